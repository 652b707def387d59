/*
 * Checks how the spawner's regular mode and its mini-boss mode share VadiKoruyucusu. With a fight
 * area, only the mini-boss mode makes that type, using its own points, list and cap; without one,
 * both modes advance the same timer. Tests set the fields in configure, run the level for a number
 * of seconds and compare the recorded spawns. Most unset the other two templates so that only
 * VadiKoruyucusu can appear.
 */
using Tarvelin.Platform.Scenes;
using static Tarvelin.Game.World.GameStrings;

namespace Tarvelin.Game.Tests.Spawner;

public sealed class MiniBossModeTests
{
    /// <summary>
    /// A power of two, so 64 steps add up to exactly one second.
    /// </summary>
    private const float ExactDt = 1f / 64f;

    [Fact]
    public void Where_the_fight_area_exists_the_regular_mode_never_spawns_VadiKoruyucusu()
    {
        using var level = new SpawnerLevel(fightArea: true);

        level.Run(13f, ExactDt);

        // CelikPence comes due every 3 s and SisMuhafizi every 4 s, giving 3, 4, 6, 8 and 9 s. The
        // fifth fills the default cap, so the pair due at 12 s is missing.
        Assert.Equal([CelikPence, SisMuhafizi, CelikPence, SisMuhafizi, CelikPence], level.Spawns.Select(s => s.Type));
        Assert.Equal(level.FightArea, level.Spawner.fightAreaForItamem);
        Assert.Equal(0f, level.Spawner.vadiKoruyucusuTimer);
    }

    [Fact]
    public void The_mini_boss_mode_spawns_VadiKoruyucusu_at_its_own_points_patrolling_the_fight_area_up_to_its_own_cap()
    {
        using var level = new SpawnerLevel(fightArea: true, itamemPoints: 2, configure: s =>
        {
            s.forItamem = true;
            s.maxEnemiesNumberForItamem = 3;
            s.celikPenceObject = null;
            s.sisMuhafizicusuObject = null;
        });

        level.Run(10f, ExactDt);

        // Ten seconds would leave room for spawns at 8 and 10 s as well, which the cap of 3 keeps
        // out.
        Assert.Equal([2.0, 4.0, 6.0], level.Spawns.Select(s => s.At));
        Assert.All(level.Spawns, s =>
        {
            Assert.True(s.ForItamem);
            Assert.Equal(VadiKoruyucusu, s.Type);
            Assert.Equal(10f, s.Enemy.Transform.Position.Y);
            Assert.Same(level.FightArea, s.Enemy.GetComponent<EnemyProbe>()!.PathAtFirstFrame);
        });
        Assert.Empty(level.Spawner.spawnedEnemies);
        Assert.Equal(0f, level.Spawner.vadiKoruyucusuTimer);
    }

    [Fact]
    public void Without_the_fight_area_both_modes_advance_the_shared_timer_and_the_mini_boss_mode_hands_out_no_path()
    {
        using var level = new SpawnerLevel(configure: s =>
        {
            s.forItamem = true;
            s.celikPenceObject = null;
            s.sisMuhafizicusuObject = null;
        });

        level.Run(4.5f);

        // The two-second timer fills twice as fast: a VadiKoruyucusu about every second, from either mode.
        Assert.Equal(4, level.Spawns.Count);
        for (var i = 0; i < level.Spawns.Count; i++) Assert.Equal(i + 1, level.Spawns[i].At, 0.05);
        Assert.Contains(level.Spawns, s => s.ForItamem);
        // Null marks the clones of the mini-boss mode, which has no fight area to hand over; the
        // regular mode draws from the level's only path.
        Assert.All(level.Spawns, s => Assert.Equal(
            s.ForItamem ? null : level.Path(0),
            s.Enemy.GetComponent<EnemyProbe>()!.PathAtFirstFrame));
    }

    [Fact]
    public void A_full_regular_list_keeps_the_mini_boss_mode_from_spawning()
    {
        using var level = new SpawnerLevel(fightArea: true, configure: s =>
        {
            s.forItamem = true;
            s.maxEnemiesNumber = 1;
            s.celikPenceInterval = 1f;
            s.sisMuhafizicusuObject = null;
        });

        // CelikPence fills the single place at 1 s, before VadiKoruyucusu first comes due at 2 s.
        level.Run(8f, ExactDt);

        Assert.Equal([CelikPence], level.Spawns.Select(s => s.Type));
        Assert.Empty(level.Spawner.spawnedEnemiesForItamem);
    }

    [Fact]
    public void Switching_the_mini_boss_mode_off_leaves_its_enemies_fighting_and_stops_replacing_them()
    {
        using var level = new SpawnerLevel(fightArea: true, configure: s =>
        {
            s.forItamem = true;
            s.celikPenceObject = null;
            s.sisMuhafizicusuObject = null;
        });
        level.Run(4f, ExactDt);
        Assert.Equal(2, level.Spawner.spawnedEnemiesForItamem.Count);

        level.Spawner.forItamem = false;
        // Six seconds span three intervals, enough to show a spawn if the mode were still running.
        level.Run(6f, ExactDt);
        Assert.Equal(2, level.Spawns.Count);
        Assert.All(level.Spawns, s => Assert.True(s.Enemy.Exists()));

        // Spawns keeps its record of the destroyed clone, so a count still at 2 means no
        // replacement, while the spawner's own list shrinks to one.
        level.Test.Scene.DestroyImmediate(level.Spawns[0].Enemy);
        level.Run(6f, ExactDt);
        Assert.Equal(2, level.Spawns.Count);
        Assert.Single(level.Spawner.spawnedEnemiesForItamem);
    }
}
