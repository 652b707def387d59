using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tarvelin.Platform.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvelin.Platform.Physics;

/// <summary>
/// One Aether body and the scene transform it follows: a <see cref="RigidBody"/>'s, or the own static
/// body of a collider that has no rigid body above it. Invariant: every collider in
/// <see cref="Colliders"/> has its fixtures on <see cref="Body"/>; the synced pose is where the body
/// and the transform last agreed, and <see cref="SyncedVersion"/> the transform's pose version then.
/// </summary>
internal sealed class BodyLink
{
    /// <summary>A body frozen in place weighs this many times its mass, so that nothing can push it.</summary>
    private const float FrozenMassFactor = 1e6f;

    public BodyLink(Body body, Transform transform, RigidBody? rigid)
    {
        Body = body;
        Transform = transform;
        Rigid = rigid;
    }

    public Body Body { get; }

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

    public bool Frozen => Rigid is { Constraints: BodyConstraints.FreezePositionAndRotation };

    /// <summary>Moves the body to where its transform is now (after game code moved the transform).</summary>
    public void MoveToTransform()
    {
        var pose = Pose2.Of(Transform);
        SyncedPosition = pose.Position;
        SyncedAngle = pose.Angle;
        SyncedVersion = Transform.PoseVersion;
        Body.SetTransform(pose.Position.ToAether(), pose.Angle);
    }

    /// <summary>Copies the rigid body's settings onto the Aether body.</summary>
    public void ApplySettings()
    {
        if (Rigid is null) return;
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
        if (Rigid is null || Body.BodyType != AetherBodyType.Dynamic) return;
        Body.ResetMassData();
        var areaMass = Body.Mass;
        var areaInertia = Body.Inertia;
        var mass = Frozen ? Rigid.Mass * FrozenMassFactor : Rigid.Mass;
        Body.Mass = mass;
        if (!Body.FixedRotation && areaMass > 0f && areaInertia > 0f) Body.Inertia = areaInertia * mass / areaMass;
    }

    public override string ToString() => Transform.SceneObject.Name;
}
