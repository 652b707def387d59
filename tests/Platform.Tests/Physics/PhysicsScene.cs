/*
 * Builds the objects that the physics tests work with, as extension methods on Scene and
 * SceneObject. Box and Circle go through Place, which sets name, layer and pose before the
 * collider is added, and Body and Log then add to the object returned. A test usually calls Body
 * after the shape.
 */
using System.Numerics;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Physics;

/// <summary>Short ways to put physics objects into a test scene.</summary>
internal static class PhysicsScene
{
    public static SceneObject Place(this Scene scene, string name, Vector2 position, int layer = 0, float angleDegrees = 0f)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        // Tests work in the XY plane, so z stays 0 and the angle, in degrees, turns the object
        // about the z axis.
        obj.Transform.Position = new Vector3(position, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, angleDegrees);
        return obj;
    }

    public static SceneObject Box(this Scene scene, string name, Vector2 position, Vector2 size, int layer = 0,
        bool trigger = false, float angleDegrees = 0f)
    {
        var obj = scene.Place(name, position, layer, angleDegrees);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static SceneObject Circle(this Scene scene, string name, Vector2 position, float radius, int layer = 0, bool trigger = false)
    {
        var obj = scene.Place(name, position, layer);
        var circle = obj.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return obj;
    }

    /// <summary>Adds a rigid body (after the colliders, so it adopts them).</summary>
    public static RigidBody Body(this SceneObject obj, BodyType type = BodyType.Dynamic, Vector2 velocity = default)
    {
        var body = obj.AddComponent<RigidBody>();
        body.BodyType = type;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// Replaces the logger's own list with the given one, so several objects can write to one
    /// journal in the order of their calls. The logger is returned so that a test can set Then.
    /// </summary>
    public static ContactLog Log(this SceneObject obj, List<string> journal)
    {
        var log = obj.AddComponent<ContactLog>();
        log.Journal = journal;
        return log;
    }

    public static Vector2 XY(this SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);
}
