using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// Patrol and chase: the enemy moves only through its navigation agent. Distances are measured in the
// ground plane. The stopped flag belongs to the chase (and the death): the patrol never touches it, so
// an enemy that stopped next to the player stands until it sees the player again farther away.
public sealed partial class EnemyManager
{
    /// <summary>While the player is unknown, walks the patrol points in order and back to the first.</summary>
    internal void PathTrackingEnemy()
    {
        if (isPlayerDetected) return;
        var count = m_Targets.Count;
        if (count == 0) return;
        if (currentPoint >= count || currentPoint < 0) currentPoint = 0;
        if (agent is null || !agent.IsOnNavMesh) return;

        var distance = MathUtil.PlanarDistance(Transform.Position, m_Targets[currentPoint].Position);
        if (distance < targetDistanceForNextTarget)
        {
            currentPoint++;
            if (currentPoint >= count) currentPoint = 0;
        }

        // Asked every frame; the agent keeps its path while the point stays in the same cell.
        agent.SetDestination(m_Targets[currentPoint].Position);
    }

    /// <summary>Walks toward the detected player and stands once within the type's distance.</summary>
    internal void ChasePlayer()
    {
        if (!playerTransform.Exists() || agent is null || !agent.Enabled) return;
        var distance = MathUtil.PlanarDistance(Transform.Position, playerTransform.Position);
        if (distance > currentMinDistanceToPlayer)
        {
            agent.IsStopped = false;
            agent.SetDestination(playerTransform.Position);
        }
        else
        {
            // Close enough to fire from here.
            agent.IsStopped = true;
            agent.ResetPath();
        }
    }
}
