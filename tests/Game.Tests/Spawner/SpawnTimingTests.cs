/*
 * Checks when the spawner's three type timers come due and what the shared cap does to them. By
 * default VadiKoruyucusu is due every 2 s, CelikPence every 3 s and SisMuhafizi every 4 s, tested
 * in that order within a frame. A due timer returns to zero whether or not an enemy was made, and
 * at the cap the timers rest at zero until a place is free.
 */
using Tarvelin.Game.Tests.Fixtures;
using static Tarvelin.Game.World.GameStrings;

namespace Tarvelin.Game.Tests.Spawner;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SpawnTimingTests
{
    /// <summary>Frames of 1/64 s add up exactly in float, so due times fall on exact frames.</summary>
    private const float ExactDt = 1f / 64f;

    [Fact]
    public void With_the_defaults_the_level_fills_up_in_type_order_then_holds_at_the_cap_with_its_timers_at_zero()
    {
        using var level = new SpawnerLevel();

        level.Run(6f, ExactDt);

        Assert.Equal(
            [(VadiKoruyucusu, 2.0), (CelikPence, 3.0), (VadiKoruyucusu, 4.0), (SisMuhafizi, 4.0), (VadiKoruyucusu, 6.0)],
            level.Spawns.Select(s => (s.Type, s.At)));

        // CelikPence came due in the same frame as the fifth enemy: refused by the cap, its timer zeroed all
        // the same, while SisMuhafizi, not due, kept counting.
        var spawner = level.Spawner;
        Assert.Equal(0f, spawner.celikPenceTimer);
        // SisMuhafizi last spawned at 4 s, so at 6 s its timer reads 2.
        Assert.Equal(2f, spawner.sisMuhafiziTimer);

        level.Run(10f, ExactDt);
        Assert.Equal(5, level.Spawns.Count);
        Assert.Equal(5, spawner.spawnedEnemies.Count);
        Assert.Equal((0f, 0f, 0f), (spawner.vadiKoruyucusuTimer, spawner.celikPenceTimer, spawner.sisMuhafiziTimer));
    }

    [Theory]
    [InlineData(1, new[] { VadiKoruyucusu })]
    [InlineData(2, new[] { VadiKoruyucusu, CelikPence })]
    [InlineData(3, new[] { VadiKoruyucusu, CelikPence, SisMuhafizi })]
    [InlineData(5, new[] { VadiKoruyucusu, CelikPence, SisMuhafizi })]
    public void Types_due_in_one_frame_spawn_in_type_order_and_each_spawn_tests_the_cap_again(int cap, string[] expected)
    {
        using var level = new SpawnerLevel(configure: s =>
        {
            s.maxEnemiesNumber = cap;
            s.vadiKoruyucusuInterval = s.celikPenceInterval = s.sisMuhafiziInterval = 1f;
        });

        // All three types come due once, on the 64th frame, so even a cap of 5 yields three
        // enemies.
        level.Run(1f, ExactDt);

        Assert.Equal(expected, level.Spawner.spawnedEnemies.Select(SpawnerLevel.TypeOf));
        Assert.All(level.Spawns, s => Assert.Equal(1.0, s.At));
        Assert.Equal((0f, 0f, 0f), (level.Spawner.vadiKoruyucusuTimer, level.Spawner.celikPenceTimer, level.Spawner.sisMuhafiziTimer));
    }

    [Fact]
    public void A_frame_longer_than_the_intervals_spawns_one_enemy_per_type_and_the_excess_time_is_lost()
    {
        using var level = new SpawnerLevel(configure: s =>
        {
            s.maxEnemiesNumber = 20;
            s.vadiKoruyucusuInterval = s.celikPenceInterval = s.sisMuhafiziInterval = 0.1f;
        });

        // 0.25 s covers two intervals of 0.1 s, yet each type spawns once and the remaining 0.15 s
        // is dropped.
        level.Frame(0.25f);
        Assert.Equal([VadiKoruyucusu, CelikPence, SisMuhafizi], level.Spawns.Select(s => s.Type));
        Assert.Equal((0f, 0f, 0f), (level.Spawner.vadiKoruyucusuTimer, level.Spawner.celikPenceTimer, level.Spawner.sisMuhafiziTimer));

        level.Frame(0.25f);
        Assert.Equal(6, level.Spawns.Count);
    }

    [Fact]
    public void A_template_that_is_not_set_never_spawns_yet_its_timer_is_zeroed_at_each_due_time()
    {
        using var level = new SpawnerLevel(configure: s => s.celikPenceObject = null);
        var spawner = level.Spawner;

        // Stops one frame short of 3 s, so the next frame is exactly the one in which CelikPence
        // comes due.
        level.Run(3f - ExactDt, ExactDt);
        Assert.True(spawner.celikPenceTimer > 2.9f);
        level.Frame(ExactDt);
        Assert.Equal(0f, spawner.celikPenceTimer);

        // Runs on to 6 s, the second due time of CelikPence; four enemies stay below the cap, so
        // the zero comes from the timer falling due.
        level.Run(3f, ExactDt);
        Assert.Equal(0f, spawner.celikPenceTimer);
        Assert.Equal([VadiKoruyucusu, VadiKoruyucusu, SisMuhafizi, VadiKoruyucusu], level.Spawns.Select(s => s.Type));
        Assert.Equal(0, level.Test.Errors);
    }

    [Fact]
    public void A_removed_enemy_frees_its_place_on_the_next_frame_step_and_each_type_waits_its_full_interval_again()
    {
        using var level = new SpawnerLevel();
        var spawner = level.Spawner;
        level.Run(10f, ExactDt);
        Assert.Equal(5, spawner.spawnedEnemies.Count);

        for (var i = 0; i < 3; i++) level.Test.Scene.DestroyImmediate(spawner.spawnedEnemies[i]);
        var removedAt = level.Test.Engine.Time.Time;
        level.Frame(ExactDt);
        Assert.Equal(2, spawner.spawnedEnemies.Count);
        // The same frame that drops the destroyed entries already counts time, so the timer holds
        // one step.
        Assert.Equal(ExactDt, spawner.vadiKoruyucusuTimer);

        level.Run(6f, ExactDt);
        // Times are measured from the removal. The third replacement fills the cap at 4 s, so
        // SisMuhafizi, due in that same frame, is refused.
        Assert.Equal(
            [(VadiKoruyucusu, 2.0), (CelikPence, 3.0), (VadiKoruyucusu, 4.0)],
            level.Spawns.Skip(5).Select(s => (s.Type, s.At - removedAt)));
        Assert.Equal(5, spawner.spawnedEnemies.Count);
    }

    [Fact]
    public void A_spawner_holding_at_the_cap_allocates_nothing_per_frame()
    {
        using var level = new SpawnerLevel();
        // The cap is reached at 6 s, so the measured frames contain no spawns.
        level.Run(8f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Test.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
