using System.Numerics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Navigation;

/// <summary>
/// A box that blocks the navigation grid while the component is enabled (a shut door, for one), with
/// the agent radius kept clear around it. Switching it on or off replans the agents it concerns. Its
/// box is read from the object's pose when it is switched on; moving it while on changes nothing.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>Centre of the box relative to the object, in its local space.</summary>
    public Vector2 Center { get; set; }

    /// <summary>Width and height of the box in the object's local space.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal bool Stamped { get; set; }

    internal Vector2 StampMin { get; set; }

    internal Vector2 StampMax { get; set; }

    /// <summary>The world box around the obstacle's (possibly turned or scaled) rectangle.</summary>
    internal (Vector2 Min, Vector2 Max) WorldBox()
    {
        var half = Size * 0.5f;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 4; corner++)
        {
            var local = Center + new Vector2((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y);
            var world = Transform.TransformPoint(new Vector3(local, 0f));
            var flat = new Vector2(world.X, world.Y);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }

        return (min, max);
    }

    protected internal override void OnEnable() => Engine.Navigation.AddObstacle(this);

    protected internal override void OnDisable() => Engine.Navigation.RemoveObstacle(this);
}
