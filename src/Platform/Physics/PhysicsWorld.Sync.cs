using System.Numerics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Tarvelin.Platform.Physics;

// Bodies and transforms agree at the edges of each step. Before it, a transform that game code moved
// (its pose version changed) moves its body, and a collider whose transform moved relative to its body
// is reshaped; frozen bodies lose their velocity. After it, bodies write their poses back and record
// the pose versions they left, so their own writes never count as moves.
public sealed partial class PhysicsWorld
{
    private void MoveBodiesToTransforms()
    {
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var reshaped = false;
            var colliders = link.Colliders;
            for (var j = 0; j < colliders.Count; j++)
            {
                var collider = colliders[j];
                var version = collider.Transform.PoseVersion;
                if (version == collider.SyncedVersion) continue;
                collider.SyncedVersion = version;
                reshaped |= ReshapeIfMoved(collider);
            }

            if (reshaped) link.ApplyMass();
            if (link.Transform.PoseVersion != link.SyncedVersion)
            {
                link.MoveToTransform();
                if (link.Body.BodyType == AetherBodyType.Static) StaticChanged();
            }
            else if (reshaped) RefreshProxies(link);

            var body = link.Body;
            if (link.Frozen)
            {
                body.LinearVelocity = default;
                body.AngularVelocity = 0f;
            }

            link.StepStart = body.Position;
        }
    }

    /// <summary>Reshapes the collider's fixtures when its place on the body or its scale changed.</summary>
    private bool ReshapeIfMoved(Collider collider)
    {
        if (PlanarScale(collider.Transform) == collider.BuiltScale && PlacementOf(collider).NearlyEquals(collider.Placement))
            return false;
        PlaceFixtures(collider);
        return true;
    }

    private void WriteBodiesToTransforms()
    {
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var body = link.Body;
            if (link.Rigid is null || body.BodyType == AetherBodyType.Static) continue;
            if (link.Frozen)
            {
                // Its huge mass keeps it nearly still; this keeps it exactly still.
                body.LinearVelocity = default;
                body.AngularVelocity = 0f;
                var start = link.StepStart;
                body.SetTransformIgnoreContacts(ref start, body.Rotation);
            }

            var position = body.Position.ToNumerics();
            var angle = body.Rotation;
            var moved = position != link.SyncedPosition;
            var turned = angle != link.SyncedAngle;
            if (!moved && !turned) continue;

            var transform = link.Transform;
            if (turned)
                transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - link.SyncedAngle) * transform.Rotation;
            if (moved) transform.Position = new Vector3(position, transform.Position.Z);
            link.SyncedPosition = position;
            link.SyncedAngle = angle;
            link.SyncedVersion = transform.PoseVersion;
            var colliders = link.Colliders;
            for (var j = 0; j < colliders.Count; j++) colliders[j].SyncedVersion = colliders[j].Transform.PoseVersion;
        }
    }
}
