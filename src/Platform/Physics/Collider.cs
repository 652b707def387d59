using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the rigid body of its object or of the nearest
/// ancestor and moves with it; without a body above it, it is static but follows its transform when
/// game code moves it. A trigger reports overlaps (begin, persist, end) and never pushes; a solid
/// collider blocks and reports collision begins. Switching it off removes it from contacts and queries.
/// </summary>
public abstract class Collider : Component
{
    private Vector2 _offset;
    [KeepOnReuse]
    private Action<SceneObject>? _layerChanged;
    private bool _isTrigger;

    /// <summary>Centre of the shape in its object's frame (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps and lets everything through.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // A body of triggers alone is flown without the solver; one solid collider brings it back.
            if (Host is not null) Engine.Physics.Reconsider(Host);
        }
    }

    /// <summary>World axis-aligned bounds of the shape where its transform is now.</summary>
    public Bounds2 Bounds
    {
        get
        {
            var pose = Pose2.Of(Transform);
            var geometry = Describe(PhysicsWorld.PlanarScale(Transform));
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < geometry.Count; i++)
            {
                var part = geometry[i];
                var center = pose.Apply(part.Center);
                var extents = part.Extents(pose.Angle);
                min = Vector2.Min(min, center - extents);
                max = Vector2.Max(max, center + extents);
            }

            return new Bounds2((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The rigid body this collider moves with: its object's or the nearest ancestor's; null when static.</summary>
    public RigidBody? AttachedBody => Host is not null ? Host.Rigid : PhysicsWorld.FindBody(this);

    /// <summary>Stable identity for ordering: creation order in the scene.</summary>
    internal long Id => CreationIndex;

    /// <summary>The Aether body carrying this collider's fixtures; null while switched off.</summary>
    [field: KeepOnReuse]
    internal BodyLink? Host { get; set; }

    /// <summary>The Aether fixtures of the pieces (none while the body is flown).</summary>
    [field: KeepOnReuse]
    internal Fixture?[] Fixtures { get; } = new Fixture?[3];

    /// <summary>The shapes of the pieces in the body's frame: the fixtures' shapes, or a flown body's own.</summary>
    [field: KeepOnReuse]
    internal Shape?[] Shapes { get; } = new Shape?[3];

    /// <summary>How many pieces (fixtures or own shapes) the collider has in the world.</summary>
    internal int FixtureCount { get; set; }

    /// <summary>The colliders a collider of a flown body touches now (the flight's own contact list).</summary>
    [field: KeepOnReuse]
    internal List<Collider>? FlightContacts { get; set; }

    /// <summary>How many colliders of flown bodies touch this one (an Aether-hosted collider).</summary>
    internal int FlightPartners { get; set; }

    /// <summary>Grows each time the collider joins or leaves the world; queued contacts carry it.</summary>
    [field: KeepOnReuse]
    internal int Version { get; set; }

    /// <summary>Pose version of this collider's transform when its fixtures were last placed.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>This collider's frame in its body's frame, and the scale its fixtures were built with.</summary>
    internal Pose2 Placement { get; set; }

    internal Vector2 BuiltScale { get; set; }

    /// <summary>Centre in the body's frame and the sweep radii, for fast-moving bodies.</summary>
    internal Vector2 LocalCenter { get; set; }

    internal float OuterRadius { get; set; }

    internal float InnerRadius { get; set; }

    /// <summary>The layer the collider is counted under as a moving body's collider, or -1 (static or off).</summary>
    internal int MovingLayer { get; set; } = -1;

    /// <summary>Marks the collider as already reported by the query running now.</summary>
    internal int QueryStamp { get; set; }

    /// <summary>This collider's pieces in its own frame, with <paramref name="scale"/> applied.</summary>
    internal abstract ColliderGeometry Describe(Vector2 scale);

    /// <summary>Call after a change of size or offset: a live collider rebuilds its fixtures.</summary>
    protected void ShapeChanged()
    {
        if (Host is not null) Engine.Physics.RebuildFixtures(this);
    }

    protected internal override void OnEnable()
    {
        SceneObject.LayerChanged += _layerChanged ??= OnLayerChanged;
        Engine.Physics.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        SceneObject.LayerChanged -= _layerChanged;
        Engine.Physics.RemoveCollider(this);
    }

    private void OnLayerChanged(SceneObject _)
    {
        if (Host is not null) Engine.Physics.Refilter(this);
    }
}
