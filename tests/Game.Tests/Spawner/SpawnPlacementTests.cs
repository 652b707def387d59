/*
 * Checks where clones appear and which path they receive. The spawner gathers its paths on its
 * first frame, then draws a point and a path for each regular spawn, and the probe on the enemy
 * templates records the path present when the clone starts. A seeded random stream makes the draws
 * repeatable, and the last test leaves one list empty at a time.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Device;

namespace Tarvelin.Game.Tests.Spawner;

public sealed class SpawnPlacementTests
{
    [Fact]
    public void Each_regular_spawn_draws_its_spawn_point_then_its_path_and_the_path_is_set_before_the_enemys_first_frame()
    {
        const ulong seed = 7;
        using var level = new SpawnerLevel(spawnPoints: 3, paths: 4, seed: seed, configure: s =>
        {
            s.vadiKoruyucusuInterval = 0.5f;
            s.celikPenceObject = null;
            s.sisMuhafizicusuObject = null;
        });

        // With one type at 0.5 s intervals, 2.6 s holds five spawns and ends clear of the sixth.
        level.Run(2.6f);

        // A twin stream with the same seed replays the spawner's draws. Swapping point and path,
        // or drawing once more anywhere, would shift the results that follow.
        var stream = new GameRandom(seed);
        Assert.Equal(5, level.Spawns.Count);
        foreach (var spawn in level.Spawns)
        {
            var point = stream.Range(0, 3);
            var path = stream.Range(0, 4);
            Assert.Equal(new Vector3(point + 1, 0, 0), spawn.Enemy.Transform.Position);
            Assert.Equal(Quaternion.Identity, spawn.Enemy.Transform.Rotation);
            Assert.Same(level.Path(path), spawn.Enemy.GetComponent<EnemyManager>()!.parentTargetsObject);
            var probe = spawn.Enemy.GetComponent<EnemyProbe>()!;
            Assert.True(probe.Started);
            Assert.Same(level.Path(path), probe.PathAtFirstFrame);
        }
    }

    [Fact]
    public void The_first_frame_lists_the_paths_in_child_order_and_replaces_what_the_scene_stored()
    {
        // The spawner's own transform is planted in both fields as a stale value that the first
        // frame must replace; this level has no fight area, so that field ends as null.
        using var level = new SpawnerLevel(paths: 3, configure: s =>
        {
            s.paths.Add(s.Transform);
            s.fightAreaForItamem = s.Transform;
        });

        level.Frame();

        Assert.Equal([level.Path(0), level.Path(1), level.Path(2)], level.Spawner.paths);
        Assert.Null(level.Spawner.fightAreaForItamem);
    }

    public static TheoryData<string, int, int, bool, int, int> EmptyLists => new()
    {
        // list left empty, spawn points, paths, mini-boss mode, mini-boss points, clones expected in 10 s
        { nameof(SpawnManager.randomPoints), 0, 1, false, 1, 0 },
        { nameof(SpawnManager.paths), 1, 0, false, 1, 5 },
        { nameof(SpawnManager.randomPointsForItamem), 1, 1, true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(EmptyLists))]
    public void An_empty_list_skips_what_needs_it_and_warns_once(string empty, int spawnPoints, int paths, bool itamem, int itamemPoints, int expectedClones)
    {
        // In the mini-boss row the fight area stops the regular mode from making VadiKoruyucusu
        // and the other templates are unset, so zero clones can only come from the empty point
        // list.
        using var level = new SpawnerLevel(spawnPoints, paths, fightArea: itamem, itamemPoints, configure: s =>
        {
            s.forItamem = itamem;
            if (!itamem) return;
            s.celikPenceObject = null;
            s.sisMuhafizicusuObject = null;
        });

        level.Run(10f);

        // An empty path list does not stop spawning, so that row still fills the default cap of
        // five, with null paths.
        Assert.Equal(expectedClones, level.Spawns.Count);
        Assert.All(level.Spawns, s => Assert.Null(s.Enemy.GetComponent<EnemyProbe>()!.PathAtFirstFrame));
        // The bare enemy templates warn about their own missing parts; the spawner warns once.
        var warning = Assert.Single(level.Test.LogLines.Lines,
            l => l.Level == LogLevel.Warning && l.Message.StartsWith(nameof(SpawnManager), StringComparison.Ordinal));
        Assert.Contains(empty + " is empty", warning.Message);
        Assert.Equal(0, level.Test.Errors);
    }
}
