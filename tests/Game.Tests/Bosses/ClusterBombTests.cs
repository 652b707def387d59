/*
 * Plays out how the bombs of a boss's cluster go off, hurt the player and disappear, and when the
 * cluster itself goes. Each test builds a small level, lets two frames pass, then moves the player
 * or an enemy and steps game time by frames or seconds. ClusterLevel supplies the usual setup of
 * three bombs, and SetOff performs one complete visit to a spot. The checks read player health,
 * the boss's list of live clusters, and the counts of sounds and animator triggers.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Bosses;

/// <summary>The bombs of the final boss's clusters.</summary>
public sealed class ClusterBombTests
{
    /// <summary>
    /// Far enough from the cluster that the player touches no bomb while standing here.
    /// </summary>
    private static readonly Vector2 Away = new(-8f, 5f);

    /// <summary>A cluster of three bombs at (4, 5), (5, 5) and (6, 5), listed as live by the boss, and an enemy further up.</summary>
    private static BossLevel ClusterLevel()
    {
        var level = BossLevel.HayusebeLevel(Vector2.Zero, Away, b => b.hayusebeAreaSize = Vector2.Zero, more: def =>
        {
            var cluster = new ObjectDef("Cluster").At(5f, 5f);
            // The offsets are -1, 0 and 1 from the cluster's centre at x = 5, which gives the
            // bombs x = 4, 5 and 6.
            for (var i = 0; i < BossLevel.BombsPerCluster; i++) cluster.Child(BossLevel.Bomb($"Bomb{i}", i - 1f, 0f));
            def.Add(cluster);
            def.Add(BossLevel.Enemy("Walker", new Vector2(5f, 9f)));
        });
        // The test lists the cluster itself, as no boss attack spawned it; the tests then watch
        // when it leaves this list.
        level.Hayusebe.spawnedMultipleGrenade.Add(level.Test.Find("Cluster"));
        return level;
    }

    private static MultipleGranadeSc Bomb(BossLevel level, int i) => level.Test.Get<MultipleGranadeSc>($"Bomb{i}");

    [Fact]
    public void A_player_in_a_bomb_sets_it_off_once()
    {
        using var level = ClusterLevel();
        level.Frames(2);
        var bomb = Bomb(level, 0);
        // The test sets neither reference; the bomb must have found both by the end of the first
        // two frames.
        Assert.Same(level.Hayusebe, bomb.boss);
        Assert.NotNull(bomb.bombSoundFeedback);

        level.MovePlayer(new Vector2(4f, 5f));
        level.Frames(1);
        Assert.True(bomb.characterInsideControl);
        // One bomb takes 10 of the 100 health points.
        Assert.Equal(90f, level.PlayerHealth.Value);
        Assert.Equal(1, level.Played(BossLevel.BombSound));
        Assert.Equal(1, level.Fired("Bomb0", AnimatorParams.GoBoom));

        // Standing in it, or stepping out and back in before it is gone, does nothing more.
        level.Seconds(0.3f);
        level.MovePlayer(Away);
        level.Frames(2);
        level.MovePlayer(new Vector2(4f, 5f));
        level.Frames(2);
        Assert.Equal(90f, level.PlayerHealth.Value);
        Assert.Equal(1, level.Played(BossLevel.BombSound));

        // With the 0.3 s and the four frames above, a little over 1 s has now passed since the
        // bomb went off.
        level.Seconds(0.7f); // the boss's 1 s of blast
        Assert.False(bomb.SceneObject.Exists());
        // Two bombs are left, so the cluster stays listed.
        Assert.Single(level.Hayusebe.spawnedMultipleGrenade);
    }

    [Fact]
    public void Two_bombs_set_off_in_the_same_frame_both_take_their_damage()
    {
        using var level = ClusterLevel();
        level.Frames(2);
        // Halfway between the bombs at x = 4 and x = 5 the player touches both, so the damage is 2
        // × 10 and health falls to 80.
        level.MovePlayer(new Vector2(4.5f, 5f));
        level.Frames(1);

        Assert.True(Bomb(level, 0).characterInsideControl && Bomb(level, 1).characterInsideControl);
        Assert.Equal(80f, level.PlayerHealth.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the last two go off together and end in the same frame
    public void The_cluster_leaves_the_boss_s_list_only_with_its_last_bomb_and_goes_2_s_later(bool lastTwoTogether)
    {
        using var level = ClusterLevel();
        var cluster = level.Test.Find("Cluster");
        var live = level.Hayusebe.spawnedMultipleGrenade;
        level.Frames(2);

        SetOff(level, new Vector2(4f, 5f));
        Assert.Equal(2, cluster.Transform.ChildCount);
        Assert.Single(live);
        if (lastTwoTogether)
        {
            // From x = 5.5 the player reaches the bombs at 5 and 6 together.
            SetOff(level, new Vector2(5.5f, 5f));
        }
        else
        {
            SetOff(level, new Vector2(5f, 5f));
            Assert.Single(live);
            SetOff(level, new Vector2(6f, 5f));
        }

        Assert.Equal(0, cluster.Transform.ChildCount);
        Assert.Empty(live);
        // Three bombs at 10 each leave 70, whether or not the last two went off together.
        Assert.Equal(70f, level.PlayerHealth.Value);
        // SetOff returns about 0.05 s after the last bomb has gone, so this point is near 1.95 s
        // into the 2 s delay and the next step ends near 2.15 s.
        level.Seconds(1.9f);
        Assert.True(cluster.Exists());
        level.Seconds(0.2f);
        Assert.False(cluster.Exists());
    }

    [Fact]
    public void An_enemy_walking_into_a_bomb_sets_nothing_off()
    {
        using var level = ClusterLevel();
        level.Frames(2);
        level.Test.Find("Walker").Transform.Position = new Vector3(5f, 5f, 0f);
        // Longer than the 1 s blast, so a bomb that had gone off would no longer exist at the
        // check below.
        level.Seconds(1.5f);

        Assert.False(Bomb(level, 1).characterInsideControl);
        Assert.True(Bomb(level, 1).SceneObject.Exists());
        Assert.Equal(100f, level.PlayerHealth.Value);
        Assert.Equal(0, level.Played(BossLevel.BombSound));
    }

    [Fact]
    public void Without_the_final_boss_a_bomb_says_so_once_and_stays_inert()
    {
        using var level = BossLevel.ItamemLevel(new Vector2(8f, 0f),
            more: def => def.Add(new ObjectDef("Cluster").At(-8f, 5f).Child(BossLevel.Bomb("Bomb0", 0f, 0f))));
        // This level has the other boss, so the bomb finds no final boss to work with. Seven
        // frames pass in all, yet one error is expected, so it must not be repeated each frame.
        level.Frames(2);
        level.MovePlayer(new Vector2(-8f, 5f));
        level.Frames(5);

        Assert.False(level.Test.Get<MultipleGranadeSc>("Bomb0").characterInsideControl);
        Assert.Equal(100f, level.PlayerHealth.Value);
        Assert.Equal(1, level.ErrorsFrom("MultipleGranadeSc"));
    }

    /// <summary>Walks the player onto <paramref name="at"/>, lets the bombs there blast and go, and walks it away.</summary>
    private static void SetOff(BossLevel level, Vector2 at)
    {
        level.MovePlayer(at);
        // One frame of contact is enough to set a bomb off. The player then leaves at once, and
        // the wait runs slightly past the 1 s blast so that the bombs are gone when this returns.
        level.Frames(1);
        level.MovePlayer(Away);
        level.Seconds(1.05f);
    }
}
