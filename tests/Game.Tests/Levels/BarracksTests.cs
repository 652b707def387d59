using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl9's own rule, on the real content: the longer the player stays, the more guards stand in the
/// barracks ahead of it. A player who waits at the gate finds one reinforcement about when a quick one
/// crosses the drill hall, and eight half a minute later, several of them already on the way beyond
/// the drill hall. A copy whose spawner is gone, in the mini-boss's mode, without rounds to send its
/// guards to or far slower fails here while the level checks still pass.
/// </summary>
public sealed class BarracksTests
{
    /// <summary>The drill hall's east arch: the way on from the drill hall to the store, the armory and the wings above.</summary>
    private const float DrillHallEastX = 14.5f;

    [Theory]
    [MemberData(nameof(ScriptedWin.SeedData), MemberType = typeof(ScriptedWin))]
    public void Waiting_at_the_gate_fills_the_barracks_ahead(ulong seed)
    {
        using var run = new LevelRun("lvl9", seed: seed);
        run.Pilot.Wait(13f);
        Assert.Single(Reinforcements(run));

        run.Pilot.Wait(32f);
        var sent = Reinforcements(run);
        Assert.True(sent.Count >= 8, $"{sent.Count} reinforcements after 45 s");
        var ahead = sent.Count(e => e.Transform.Position.XY() is var p && (p.X > DrillHallEastX || p.Y > -8f));
        Assert.True(ahead >= 3, $"{ahead} of {sent.Count} reinforcements are past the drill hall after 45 s");
    }

    private static List<EnemyManager> Reinforcements(LevelRun run) =>
        run.Scene.FindFirst<SpawnManager>()!.spawnedEnemies.Select(o => o.GetComponent<EnemyManager>()!).ToList();
}
