using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// The debug overlay: the patrol path, the weapon's orbit, the point walked to, the sight radius and
// the edges of the cone. It shows the patrol points as the enemy holds them; the list is filled from
// the path object on the first frame only.
public sealed partial class EnemyManager : IDebugDrawn
{
    public void OnDrawDebug(DebugDraw debug)
    {
        for (var i = 0; i + 1 < m_Targets.Count; i++)
            if (m_Targets[i].Exists() && m_Targets[i + 1].Exists())
                debug.Line(m_Targets[i].Position, m_Targets[i + 1].Position, pathGizmosColor);

        var position = Transform.Position;
        debug.WireCircle(position, orbitRadius, Color.Red);
        if (currentPoint >= 0 && currentPoint < m_Targets.Count && m_Targets[currentPoint].Exists())
            debug.Sphere(m_Targets[currentPoint].Position, 0.5f, Color.Blue);
        debug.WireCircle(position, detectionRadius, Color.Green);
        debug.Ray(position, MathUtil.RotationZ(-angleThreshold / 2f).Rotate(movementDirection) * detectionRadius, Color.Yellow);
        debug.Ray(position, MathUtil.RotationZ(angleThreshold / 2f).Rotate(movementDirection) * detectionRadius, Color.Yellow);
    }
}
