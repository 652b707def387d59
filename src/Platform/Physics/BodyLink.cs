using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tarvelin.Platform.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvelin.Platform.Physics;

/// <summary>
/// A body of the physics world and the scene transform it follows: a <see cref="RigidBody"/>'s, or the
/// own static body of a collider that has no rigid body above it. Most are Aether bodies; a moving body
/// whose colliders are all triggers is flown by the adapter instead (see PhysicsWorld.Flight.cs) and
/// keeps its pose and velocity here. Invariant: every collider in <see cref="Colliders"/> has its
/// pieces on this body (fixtures on <see cref="Body"/>, or its own shapes when flown); the synced pose
/// is where the body and the transform last agreed, and <see cref="SyncedVersion"/> the transform's
/// pose version then.
/// </summary>
internal sealed class BodyLink
{
    /// <summary>A body frozen in place weighs this many times its mass, so that nothing can push it.</summary>
    private const float FrozenMassFactor = 1e6f;

    private Body? _body;

    public BodyLink(Body? body, Transform transform, RigidBody? rigid)
    {
        _body = body;
        Transform = transform;
        Rigid = rigid;
    }

    /// <summary>The Aether body; only for links that are not flown.</summary>
    public Body Body => _body ?? throw new InvalidOperationException($"'{this}' is flown by the adapter and has no Aether body.");

    /// <summary>Flown by the adapter: no Aether body, the pose and velocity below.</summary>
    public bool Flown => _body is null;

    /// <summary>A flown body's pose, velocity and the forces added for its next step.</summary>
    public Vector2 FlightPosition { get; set; }

    public float FlightAngle { get; set; }

    public Vector2 FlightVelocity { get; set; }

    public Vector2 FlightForce { get; set; }

    /// <summary>Dynamic or kinematic, as Aether would pair it (a flown body is never static).</summary>
    public bool IsDynamic => _body is null ? Rigid!.BodyType == BodyType.Dynamic : _body.BodyType == AetherBodyType.Dynamic;

    public bool IsStatic => _body is not null && _body.BodyType == AetherBodyType.Static;

    /// <summary>Where the body stands now, as Aether's transform type.</summary>
    public void GetTransform(out AetherTransform transform)
    {
        if (_body is null) transform = new AetherTransform(FlightPosition.ToAether(), FlightAngle);
        else _body.GetTransform(out transform);
    }

    /// <summary>Gives a flown link its Aether body (it joins the solver).</summary>
    public void Ground(Body body) => _body = body;

    public Transform Transform { get; }

    /// <summary>The rigid body this link serves, or null for a collider's own static body.</summary>
    public RigidBody? Rigid { get; }

    public List<Collider> Colliders { get; } = new(1);

    /// <summary>Place in the world's list of links.</summary>
    public int Index { get; set; } = -1;

    public int SyncedVersion { get; set; }

    public Vector2 SyncedPosition { get; set; }

    public float SyncedAngle { get; set; }

    /// <summary>Where the body stood when the current step began (fast bodies sweep from here).</summary>
    public AetherVector2 StepStart { get; set; }

    /// <summary>Place in the world's list of flown bodies, or -1.</summary>
    public int FlightIndex { get; set; } = -1;

    public bool Frozen => Rigid is { Constraints: BodyConstraints.FreezePositionAndRotation };

    /// <summary>Moves the body to where its transform is now (after game code moved the transform).</summary>
    public void MoveToTransform()
    {
        var pose = Pose2.Of(Transform);
        SyncedPosition = pose.Position;
        SyncedAngle = pose.Angle;
        SyncedVersion = Transform.PoseVersion;
        if (_body is null)
        {
            FlightPosition = pose.Position;
            FlightAngle = pose.Angle;
        }
        else
        {
            _body.SetTransform(pose.Position.ToAether(), pose.Angle);
        }
    }

    /// <summary>Copies the rigid body's settings onto the Aether body.</summary>
    public void ApplySettings()
    {
        if (Rigid is null || _body is null) return;
        Body.BodyType = Rigid.BodyType switch
        {
            BodyType.Static => AetherBodyType.Static,
            BodyType.Kinematic => AetherBodyType.Kinematic,
            _ => AetherBodyType.Dynamic,
        };
        Body.LinearDamping = Rigid.LinearDamping;
        Body.FixedRotation = Rigid.Constraints != BodyConstraints.None;
        ApplyMass();
    }

    /// <summary>
    /// Gives a dynamic body the rigid body's mass, keeping the shape of its rotational inertia. Aether
    /// derives mass from fixture areas whenever fixtures or rotation settings change, so this runs after
    /// each such change.
    /// </summary>
    public void ApplyMass()
    {
        if (Rigid is null || _body is null || _body.BodyType != AetherBodyType.Dynamic) return;
        Body.ResetMassData();
        var areaMass = Body.Mass;
        var areaInertia = Body.Inertia;
        var mass = Frozen ? Rigid.Mass * FrozenMassFactor : Rigid.Mass;
        Body.Mass = mass;
        if (!Body.FixedRotation && areaMass > 0f && areaInertia > 0f) Body.Inertia = areaInertia * mass / areaMass;
    }

    public override string ToString() => Transform.SceneObject.Name;
}
