using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Enemies;

/// <summary>Patrol loops and the chase that stops at the type's distance.</summary>
public sealed class PatrolAndChaseTests
{
    [Fact]
    public void An_enemy_walks_its_patrol_loop_and_back_to_point_0()
    {
        using var level = new EnemyLevel()
            .Path("Path", new(3, 0), new(3, 3), new(0, 3))
            .Enemy(GameStrings.SisMuhafizi, "Guard", 0, 0, path: "Path")
            .Load();
        var guard = level.EnemyNamed("Guard");
        var points = level.Test.Find("Path").Transform;
        var visited = new List<int> { 0 };
        level.RunUntil(() =>
        {
            if (guard.currentPoint == visited[^1]) return false;
            // The index moves on only once the point it left has been reached.
            var reached = points.GetChild(visited[^1]).Position;
            Assert.True(MathUtil.PlanarDistance(guard.Transform.Position, reached) < guard.targetDistanceForNextTarget);
            visited.Add(guard.currentPoint);
            return visited.Count == 5;
        });

        Assert.Equal([0, 1, 2, 0, 1], visited);
        Assert.Equal(3, guard.m_Targets.Count);
        Assert.Empty(level.EnemyErrors);
    }
}
