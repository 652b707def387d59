/*
 * Runs a guard along patrol points and toward the player, and checks its patrol index, position
 * and stopped flag. Patrol and chase drive the same navigation agent: the patrol index moves on
 * when a point is reached, and sighting the player hands the agent to the chase. The chase sets
 * the stopped flag at the type's distance, and that flag outlasts the sighting, so whether a
 * patrol resumes depends on how far the chase got.
 */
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
        // The condition doubles as an observer: it looks at the index between frames, records each
        // change and ends the run at the fifth entry.
        level.RunUntil(() =>
        {
            if (guard.currentPoint == visited[^1]) return false;
            // The index moves on only once the point it left has been reached.
            var reached = points.GetChild(visited[^1]).Position;
            Assert.True(MathUtil.PlanarDistance(guard.Transform.Position, reached) < guard.targetDistanceForNextTarget);
            visited.Add(guard.currentPoint);
            return visited.Count == 5;
        });

        // Five entries cover a full loop of three points and one step more, so the wrap from 2 to
        // 0 is seen to carry on.
        Assert.Equal([0, 1, 2, 0, 1], visited);
        Assert.Equal(3, guard.m_Targets.Count);
        Assert.Empty(level.EnemyErrors);
    }

    [Fact]
    public void With_a_single_point_the_enemy_walks_to_it_and_stays()
    {
        using var level = new EnemyLevel()
            .Path("Path", new Vector2(2, 1))
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0, path: "Path")
            .Load();
        var guard = level.EnemyNamed("Guard");
        level.RunSeconds(5f);

        Assert.Equal(0, guard.currentPoint);
        Assert.True(MathUtil.PlanarDistance(guard.Transform.Position, new Vector3(2, 1, 0)) < 0.1f);
    }

    [Fact]
    public void Without_patrol_points_the_enemy_stands_where_it_is()
    {
        using var level = new EnemyLevel().Enemy(GameStrings.SisMuhafizi, "Guard", 1, 2).Load();
        var guard = level.EnemyNamed("Guard");
        level.RunSeconds(2f);

        Assert.Empty(guard.m_Targets);
        // Compared without a tolerance: a guard with no points must not drift at all.
        Assert.Equal(new Vector3(1, 2, 0), guard.Transform.Position);
    }

    [Fact]
    public void A_point_reached_right_after_the_index_wrapped_moves_the_index_on_at_once()
    {
        // Index 7 is out of range for two points. In one frame it wraps to 0, the guard already
        // stands on point 0, and the index goes on to 1.
        using var level = new EnemyLevel()
            .Path("Path", new(0, 0), new(3, 0))
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0, e => e.currentPoint = 7, path: "Path")
            .Load();
        level.Run(1);

        Assert.Equal(1, level.EnemyNamed("Guard").currentPoint);
    }

    [Theory]
    [InlineData(GameStrings.VadiKoruyucusu, 3f)]
    [InlineData(GameStrings.CelikPence, 3f)]
    [InlineData(GameStrings.SisMuhafizi, 5f)]
    public void The_chase_stops_at_the_types_distance_and_stays_stopped_when_the_player_leaves(string type, float stopDistance)
    {
        // The patrol point lies on the far side from the player, so ending up near the player can
        // only come from the chase. Radius 10 covers the starting distance of 7.
        using var level = new EnemyLevel()
            .PlayerAt(7, 0)
            .Path("Path", new Vector2(-6, 0))
            .Enemy(type, "Guard", 0, 0, e => e.detectionRadius = 10f, path: "Path")
            .Load();
        var guard = level.EnemyNamed("Guard");
        level.Player.stealthMode = false;
        level.RunSeconds(10f);

        var distance = MathUtil.PlanarDistance(guard.Transform.Position, new Vector3(7, 0, 0));
        // The guard stops in the first frame at or inside the distance, so it may end slightly
        // nearer but not farther: 2.65 to 3 for a distance of 3.
        Assert.InRange(distance, stopDistance - 0.35f, stopDistance);
        Assert.Equal(stopDistance, guard.currentMinDistanceToPlayer);
        Assert.True(guard.agent!.IsStopped);

        // Out of sight: the patrol asks for its point again, but only the chase clears the stopped flag.
        level.MovePlayer(0, 11);
        var standing = guard.Transform.Position;
        level.RunSeconds(2f);
        Assert.False(guard.isPlayerDetected);
        Assert.True(guard.agent.IsStopped);
        Assert.True(MathUtil.PlanarDistance(guard.Transform.Position, standing) < 0.05f);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    public void The_player_exactly_at_the_stop_distance_stops_the_enemy(float playerX, bool stopped)
    {
        using var level = new EnemyLevel()
            .PlayerAt(playerX, 0)
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0)
            .Load();
        level.Player.stealthMode = false;
        level.Run(1);

        var agent = level.EnemyNamed("Guard").agent!;
        Assert.Equal(stopped, agent.IsStopped);
        // After a single frame the path may still be pending, so either state counts as having
        // been sent off.
        Assert.Equal(!stopped, agent.HasPath || agent.PathPending);
    }

    [Fact]
    public void The_patrol_rests_while_the_player_is_chased_and_resumes_toward_the_same_point()
    {
        // The shorter distance is essential. At this type's usual 5 the guard would stop at x = 2,
        // short of the patrol point at 3, and stay stopped. With 0.8 it keeps going until x = 6.2.
        using var level = new EnemyLevel()
            .PlayerAt(7, 0)
            .Path("Path", new(3, 0), new(-3, 0))
            .Enemy(GameStrings.SisMuhafizi, "Guard", 0, 0, e => e.smMinDistanceToPlayer = 0.8f, path: "Path")
            .Load();
        var guard = level.EnemyNamed("Guard");
        level.Player.stealthMode = false;

        // The chase runs over patrol point 0 without counting it as reached.
        level.RunUntil(() => guard.Transform.Position.X > 5f);
        Assert.True(guard.isPlayerDetected);
        Assert.Equal(0, guard.currentPoint);

        level.MovePlayer(0, 11);
        // Coming back to (3, 0) and not going on to (-3, 0) first shows the index survived the
        // chase; 600 frames are about ten seconds.
        level.RunUntil(() => MathUtil.PlanarDistance(guard.Transform.Position, new Vector3(3, 0, 0)) < 0.3f, 600);
    }
}
