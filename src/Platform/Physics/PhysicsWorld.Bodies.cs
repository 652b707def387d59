using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Tarvelin.Platform.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Tarvelin.Platform.Physics;

// Bodies and colliders joining and leaving the world. A collider's fixtures sit on the body of the
// nearest rigid body at or above its object, placed by the collider's transform relative to that
// body's; a collider with no rigid body above it gets a static body of its own. Rigid bodies switched
// on adopt the colliders below them; switched off, they hand them on to the next body up (or to own
// static bodies). Bodies and colliders join and leave only outside a step (its contact callbacks come
// after it), and the contacts they end are dropped silently.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The collider behind a fixture: every fixture of the world is made here and tagged with its collider,
    /// so the tag is read without a type check (the queries and sweeps read it for every candidate).
    /// </summary>
    private static Collider ColliderOf(Fixture fixture) => Unsafe.As<Collider>(fixture.Tag);

    /// <summary>The nearest switched-on rigid body at or above the collider's object.</summary>
    internal static RigidBody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
                if (components[i] is RigidBody { Link: not null } body)
                    return body;
        }

        return null;
    }

    /// <summary>The object's scale in the plane, signs dropped (a mirrored collider keeps its size).</summary>
    internal static Vector2 PlanarScale(Transform transform)
    {
        var scale = transform.LossyScale;
        return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    internal void AddBody(RigidBody rigid)
    {
        if (rigid.Link is not null) return;
        RefuseDuringStep(rigid, "join the physics world");
        var velocity = rigid.Velocity;
        var pose = Pose2.Of(rigid.Transform);
        if (rigid.BodyType != BodyType.Static)
        {
            // Flown until a solid collider joins it (then it is grounded on an Aether body).
            var flight = rigid.SpareLink ?? new BodyLink(null, rigid.Transform, rigid);
            rigid.SpareLink = null;
            flight.SyncedPosition = pose.Position;
            flight.SyncedAngle = pose.Angle;
            flight.SyncedVersion = rigid.Transform.PoseVersion;
            flight.FlightPosition = pose.Position;
            flight.FlightAngle = pose.Angle;
            flight.FlightVelocity = velocity;
            flight.FlightForce = default;
            rigid.Link = flight;
            RegisterFlight(flight);
            AdoptColliders(rigid.SceneObject, flight);
            return;
        }

        var body = _world.CreateBody(pose.Position.ToAether(), pose.Angle, AetherBodyType.Dynamic);
        // Sleeping bodies stop updating their contacts, so triggers would miss them.
        body.SleepingAllowed = false;
        var link = new BodyLink(body, rigid.Transform, rigid)
        {
            SyncedPosition = pose.Position,
            SyncedAngle = pose.Angle,
            SyncedVersion = rigid.Transform.PoseVersion,
        };
        rigid.Link = link;
        link.ApplySettings();
        body.LinearVelocity = velocity.ToAether();
        Register(link);
        AdoptColliders(rigid.SceneObject, link);
    }

    internal void RemoveBody(RigidBody rigid)
    {
        var link = rigid.Link;
        if (link is null) return;
        RefuseDuringStep(rigid, "leave the physics world");
        rigid.Link = null;
        while (link.Colliders.Count > 0)
        {
            var collider = link.Colliders[^1];
            Detach(collider);
            // A collider that stays live (its body was switched off) becomes static; one that goes
            // with its object is about to leave the world itself.
            if (collider.IsActiveAndEnabled) AddCollider(collider);
        }

        DestroyLink(link);
        if (link.Flown) rigid.SpareLink = link;
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Host is not null) return;
        RefuseDuringStep(collider, "join the physics world");
        var host = FindBody(collider)?.Link ?? CreateStaticLink(collider);
        Attach(collider, host);
    }

    internal void RemoveCollider(Collider collider)
    {
        var host = collider.Host;
        if (host is null) return;
        RefuseDuringStep(collider, "leave the physics world");
        Detach(collider);
        if (host.Rigid is null) DestroyLink(host);
    }

    /// <summary>Rebuilds a live collider's fixtures after its size or offset changed.</summary>
    internal void RebuildFixtures(Collider collider)
    {
        var host = collider.Host!;
        PlaceFixtures(collider);
        host.ApplyMass();
        RefreshProxies(host);
    }

    /// <summary>Applies the collider's layer to its fixtures (after its object changed layer).</summary>
    internal void Refilter(Collider collider)
    {
        UncountCollider(collider);
        CountCollider(collider);
        ApplyFilter(collider);
        RefreshProxies(collider.Host!);
    }

    private void RefilterAll()
    {
        foreach (var link in _links)
            foreach (var collider in link.Colliders)
                ApplyFilter(collider);
        if (_links.Count > 0) RefreshProxies(_links[0]);
    }

    private void ApplyFilter(Collider collider)
    {
        if (collider.Host!.Flown) return; // a flight reads the layers as it goes
        var layer = collider.SceneObject.Layer;
        for (var i = 0; i < collider.FixtureCount; i++) SetFilter(collider.Fixtures[i]!, layer);
    }

    private void SetFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)Layers.CollisionMask(layer).Value;
    }

    private BodyLink CreateStaticLink(Collider collider)
    {
        var pose = Pose2.Of(collider.Transform);
        var body = _world.CreateBody(pose.Position.ToAether(), pose.Angle, AetherBodyType.Static);
        var link = new BodyLink(body, collider.Transform, null)
        {
            SyncedPosition = pose.Position,
            SyncedAngle = pose.Angle,
            SyncedVersion = collider.Transform.PoseVersion,
        };
        Register(link);
        return link;
    }

    private void DestroyLink(BodyLink link)
    {
        if (link.Flown)
        {
            UnregisterFlight(link);
            return;
        }

        var last = _links[^1];
        _links[link.Index] = last;
        last.Index = link.Index;
        _links.RemoveAt(_links.Count - 1);
        link.Index = -1;
        _world.Remove(link.Body);
    }

    private void Register(BodyLink link)
    {
        link.Index = _links.Count;
        _links.Add(link);
    }

    /// <summary>Moves the colliders at and below <paramref name="obj"/> that now belong to <paramref name="link"/>'s body onto it.</summary>
    private void AdoptColliders(SceneObject obj, BodyLink link)
    {
        var components = obj.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
        {
            if (components[i] is not Collider { Host: { } host } collider || host == link) continue;
            Detach(collider);
            if (host.Rigid is null) DestroyLink(host);
            Attach(collider, link);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.GetComponent<RigidBody>() is not { Link: not null })
                AdoptColliders(children[i].SceneObject, link);
    }

    private void Attach(Collider collider, BodyLink host)
    {
        if (host.Flown && !collider.IsTrigger) Ground(host);
        collider.Host = host;
        collider.Version++;
        collider.SyncedVersion = collider.Transform.PoseVersion;
        host.Colliders.Add(collider);
        PlaceFixtures(collider);
        host.ApplyMass();
        CountCollider(collider);
    }

    private void Detach(Collider collider)
    {
        var host = collider.Host!;
        UncountCollider(collider);
        DropFlightContacts(collider);
        RemoveFixtures(collider);
        host.Colliders.Remove(collider);
        collider.Host = null;
        collider.Version++;
        host.ApplyMass();
    }

    /// <summary>
    /// Places the collider's fixtures on its host body where the collider's transform sits relative to
    /// the body's, at its current scale; existing fixtures of the same kinds are reshaped in place, so
    /// their contacts go on without new begin calls (the caller then refreshes the broad phase).
    /// </summary>
    private void PlaceFixtures(Collider collider)
    {
        var host = collider.Host!;
        if (host.IsStatic) StaticChanged();
        var scale = PlanarScale(collider.Transform);
        var placement = PlacementOf(collider);
        var geometry = collider.Describe(scale);
        collider.Placement = placement;
        collider.BuiltScale = scale;
        collider.LocalCenter = placement.Apply(geometry.Center);
        collider.OuterRadius = geometry.OuterRadius;
        collider.InnerRadius = geometry.InnerRadius;

        if (host.Flown)
        {
            PlaceOwnShapes(collider, geometry, placement);
            return;
        }

        if (!SameKinds(collider, geometry))
        {
            RemoveFixtures(collider);
            for (var i = 0; i < geometry.Count; i++)
            {
                var part = geometry[i];
                Shape shape = part.IsBox
                    ? new PolygonShape(PolygonTools.CreateRectangle(part.HalfSize.X, part.HalfSize.Y), 1f)
                    : new CircleShape(part.Radius, 1f);

                // Placed before it joins the body: the broad phase takes a new fixture's bounds now, and a
                // static body never moves to bring them up to date.
                Reshape(shape, part, placement);
                var fixture = host.Body.CreateFixture(shape);
                fixture.Tag = collider;
                fixture.Friction = 0f; // characters slide along walls
                fixture.Restitution = 0f;
                SetFilter(fixture, collider.SceneObject.Layer);
                collider.Fixtures[i] = fixture;
                collider.Shapes[i] = fixture.Shape;
            }

            collider.FixtureCount = geometry.Count;
            return;
        }

        for (var i = 0; i < geometry.Count; i++) Reshape(collider.Fixtures[i]!.Shape, geometry[i], placement);
    }

    private static void Reshape(Shape shape, in ShapePart part, Pose2 placement)
    {
        if (part.IsBox) ReshapeBox((PolygonShape)shape, part, placement);
        else ReshapeCircle((CircleShape)shape, part, placement);
    }

    /// <summary>Where the collider's frame sits in its body's frame.</summary>
    private static Pose2 PlacementOf(Collider collider)
    {
        var host = collider.Host!;
        return ReferenceEquals(collider.Transform, host.Transform)
            ? Pose2.Identity
            : Pose2.Of(host.Transform).Relative(Pose2.Of(collider.Transform));
    }

    private static bool SameKinds(Collider collider, in ColliderGeometry geometry)
    {
        if (collider.FixtureCount != geometry.Count) return false;
        for (var i = 0; i < geometry.Count; i++)
            if ((collider.Fixtures[i]!.Shape.ShapeType == ShapeType.Polygon) != geometry[i].IsBox)
                return false;
        return true;
    }

    private static void RemoveFixtures(Collider collider)
    {
        // A flown collider keeps its own shapes for the next time it joins a flight.
        if (!collider.Host!.Flown)
        {
            var body = collider.Host.Body;
            for (var i = 0; i < collider.FixtureCount; i++)
            {
                body.Remove(collider.Fixtures[i]!);
                collider.Fixtures[i] = null;
                collider.Shapes[i] = null;
            }
        }

        collider.FixtureCount = 0;
    }

    /// <summary>A flown collider's pieces as shapes of its own, reshaped in place when their kinds stay.</summary>
    private static void PlaceOwnShapes(Collider collider, in ColliderGeometry geometry, Pose2 placement)
    {
        for (var i = 0; i < geometry.Count; i++)
        {
            var part = geometry[i];
            var shape = collider.Shapes[i];
            if (shape is null || (shape.ShapeType == ShapeType.Polygon) != part.IsBox)
                collider.Shapes[i] = shape = part.IsBox
                    ? new PolygonShape(PolygonTools.CreateRectangle(part.HalfSize.X, part.HalfSize.Y), 1f)
                    : new CircleShape(part.Radius, 1f);
            Reshape(shape, part, placement);
        }

        collider.FixtureCount = geometry.Count;
    }

    // Box corners and side normals in the order Aether's rectangles have them: side i runs from corner i to i + 1.
    private static readonly Vector2[] BoxCorners = [new(1, -1), new(1, 1), new(-1, 1), new(-1, -1)];
    private static readonly Vector2[] BoxNormals = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1)];

    private static void ReshapeBox(PolygonShape shape, in ShapePart part, Pose2 placement)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        for (var i = 0; i < 4; i++)
        {
            vertices[i] = placement.Apply(part.Center + BoxCorners[i] * part.HalfSize).ToAether();
            normals[i] = Pose2.Rotate(BoxNormals[i], placement.Angle).ToAether();
        }

        shape.Density = shape.Density; // recomputes area, centroid and inertia from the new corners
    }

    private static void ReshapeCircle(CircleShape shape, in ShapePart part, Pose2 placement)
    {
        if (shape.Radius != part.Radius) shape.Radius = part.Radius;
        shape.Position = placement.Apply(part.Center).ToAether();
    }

    /// <summary>
    /// Brings the broad phase up to date with reshaped or refiltered fixtures and pairs them now, so
    /// their contacts begin on the next step. Setting a body's transform is Aether's public way to run
    /// its pairing; it pairs every proxy waiting, not only this body's.
    /// </summary>
    private static void RefreshProxies(BodyLink link)
    {
        if (link.Flown) return;
        var body = link.Body;
        body.SetTransform(body.Position, body.Rotation);
    }
}
