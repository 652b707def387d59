using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;

namespace Tarvelin.Game.Scripts;

// Walking on the navigation grid: the patrol, the chase and the sidestep from incoming bullets. Every
// destination is first clamped into the arena, so the boss never aims for a point outside it.
public sealed partial class HayusebeFinalBossController
{
    /// <summary><paramref name="position"/> moved, per axis, onto the nearest point of the arena; z passes through.</summary>
    internal Vector3 ClampPositionToArea(Vector3 position)
    {
        var center = hayusebeAreaTransform!.Position;
        var halfWidth = hayusebeAreaSize.X * 0.5f;
        var halfHeight = hayusebeAreaSize.Y * 0.5f;
        var x = position.X < center.X - halfWidth ? center.X - halfWidth
            : position.X > center.X + halfWidth ? center.X + halfWidth
            : position.X;
        var y = position.Y < center.Y - halfHeight ? center.Y - halfHeight
            : position.Y > center.Y + halfHeight ? center.Y + halfHeight
            : position.Y;
        return new Vector3(x, y, position.Z);
    }

    /// <summary>Walks the loop of patrol points (their images in the arena), moving on within reach of each.</summary>
    internal void PathTrackingEnemy()
    {
        if (amIDeath) return;
        var count = m_Targets.Count;
        if (count == 0) return;
        if (currentPoint >= count) currentPoint = 0;
        if (agent is null || !agent.IsOnNavMesh) return;

        var target = ClampPositionToArea(m_Targets[currentPoint].Position);
        if (MathUtil.PlanarDistance(target, Transform.Position) < targetDistanceForNextTarget)
        {
            currentPoint++;
            if (currentPoint == count) currentPoint = 0;
            target = ClampPositionToArea(m_Targets[currentPoint].Position);
        }

        agent.SetDestination(target);
    }

    /// <summary>Walks towards the player and stops at <see cref="currentMinDistanceToPlayer"/> (at it, not only inside it).</summary>
    internal void ChasePlayer()
    {
        if (playerTransform is null || agent is null || amIDeath || !agent.Enabled) return;
        var distance = MathUtil.PlanarDistance(Transform.Position, playerTransform.Position);
        if (distance > currentMinDistanceToPlayer)
        {
            agent.IsStopped = false;
            agent.SetDestination(ClampPositionToArea(playerTransform.Position));
        }
        else
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
    }

    /// <summary>
    /// Sidesteps the first bullet (or charging player) that heads for the boss, at right angles to its
    /// flight and to a random side, unless a dodge is under way or the last one began too recently.
    /// </summary>
    internal void DetectAndDodgeBullets()
    {
        if (!isPlayerInside || amIDeath || isDodging) return;
        if (Engine.Time.Time < (double)lastDodgeTime + dodgeCooldown) return;

        var position = Transform.Position.XY();
        Engine.Physics.OverlapCircle(position, detectionRadius, LayerMask.DefaultQueryLayers, _dodgeHits);
        foreach (var collider in _dodgeHits)
        {
            var incoming = collider.SceneObject;
            if (incoming.Tag != Tags.Bullet && incoming.Tag != Tags.Player) continue;
            var body = incoming.GetComponent<RigidBody>();
            if (body is null) continue;

            var velocity = body.Velocity;
            var speed = velocity.Length();
            var heading = MathUtil.Normalize(velocity);
            var toBoss = position - body.Position;
            var distance = toBoss.Length();
            var closingSpeed = speed * Vector2.Dot(heading, MathUtil.Normalize(toBoss));
            if (closingSpeed <= 0f) continue;

            // Only the approach counts, not how far beside the boss the object will pass.
            var timeToReach = distance / closingSpeed;
            if (!(timeToReach > 0f && timeToReach <= dodgePredictionTime)) continue;

            var side = new Vector2(-velocity.Y / speed, velocity.X / speed);
            if (Engine.Random.Value() > 0.5f) side = -side;
            dodgeDestination = ClampPositionToArea(new Vector3(position + side * dodgeDistance, 0f));
            agent!.Speed = dodgeSpeed;
            agent.SetDestination(dodgeDestination);
            isDodging = true;
            lastDodgeTime = (float)Engine.Time.Time;
            isInvulnerable = true;
            break;
        }
    }

    /// <summary>Ends a dodge once the agent has its path and stands at its end, and takes up the chase again.</summary>
    internal void CheckDodgeCompletion()
    {
        if (agent!.PathPending) return;
        if (agent.RemainingDistance > agent.StoppingDistance) return;
        isDodging = false;
        isInvulnerable = false;
        agent.Speed = ckAgentSpeed;
        ChasePlayer();
    }
}
