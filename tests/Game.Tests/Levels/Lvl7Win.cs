using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl7, the quiet way: each basin's guards lured into their lock by walking to and fro on the towpath in
/// line with the lock's doors, held there once the inner door has shut behind them, then each empty basin
/// crossed sneaking; the weir is passed behind its warden's back. Before the finish it checks that every
/// basin guard is still held in its lock.
/// </summary>
public sealed class Lvl7Win : ScriptedWin
{
    /// <summary>The guards of the first basin, held in the first lock.</summary>
    public static readonly string[] FirstBasin = ["FirstGuardA_sv", "FirstGuardB_sv", "FirstClaw_sv"];

    private static readonly string[] SecondBasin = ["SecondClaw_sv", "SecondGuard_sv"];
    private static readonly string[] ThirdBasin = ["ThirdGuardA_sv", "ThirdGuardB_sv", "ThirdGuardC_sv", "ThirdClaw_sv"];

    public override string Level => "lvl7";

    public override void Play(LevelRun run, Pilot pilot)
    {
        var warden = run.Get<EnemyManager>("WeirWarden");

        LureIntoFirstLock(run, pilot);
        pilot.SneakTo(new Vector2(-14f, -9f), "out of the first towpath");
        pilot.SneakTo(new Vector2(-30.5f, -5f), "into the first basin");
        pilot.SneakTo(new Vector2(-27.5f, 4.5f), "below the weir door");
        pilot.WaitUntil("the weir's warden has just passed, walking east", () => warden.agent!.Velocity.X > 0.1f && warden.Transform.Position.X > -20f && warden.Transform.Position.X < -12f, 60f);
        pilot.SneakTo(new Vector2(-27.5f, 9.5f), "the weir");
        pilot.SneakTo(new Vector2(-5.5f, 5f), "the second towpath, through its door");

        pilot.WalkTo(new Vector2(-4f, 2f), "the second lock's line");
        Lure(run, pilot, "SecondLockInnerDoor", new Vector2(-3.6f, 0f), new Vector2(-3.6f, 1f), SecondBasin, InSecondLock);
        pilot.SneakTo(new Vector2(-5.5f, 5f), "below the towpath door");
        pilot.WaitUntil("the weir's warden has just passed, walking west", () => warden.agent!.Velocity.X < -0.1f && warden.Transform.Position.X < -12f && warden.Transform.Position.X > -20f, 60f);
        pilot.SneakTo(new Vector2(-5.5f, 9.5f), "the weir");
        pilot.SneakTo(new Vector2(8.5f, 5f), "the second basin, through its north door");
        pilot.SneakTo(new Vector2(13.5f, -10.5f), "the culvert");

        pilot.WalkTo(new Vector2(27f, -12f), "below the third lock");
        Lure(run, pilot, "ThirdLockInnerGate", new Vector2(27f, -10.6f), new Vector2(28f, -10.6f), ThirdBasin, InThirdLock);
        pilot.SneakTo(new Vector2(13.5f, -10.5f), "back along the culvert");
        pilot.SneakTo(new Vector2(14f, 0.5f), "across the second basin");
        pilot.SneakTo(new Vector2(22f, 1f), "the third basin, through its gate");
        pilot.SneakTo(new Vector2(27.5f, 9f), "the exit room");

        var free = FirstBasin.Where(g => !InFirstLock(run.Get<EnemyManager>(g)))
            .Concat(SecondBasin.Where(g => !InSecondLock(run.Get<EnemyManager>(g))))
            .Concat(ThirdBasin.Where(g => !InThirdLock(run.Get<EnemyManager>(g)))).ToList();
        run.Assert("every basin guard is still held in its lock", () => free.Count == 0,
            () => string.Join(", ", free.Select(g => $"{g} at {run.Get<EnemyManager>(g).Transform.Position.XY()}")));
        pilot.Finish();
    }

    /// <summary>From the start: the first towpath, and both guards of the first basin lured into the first lock (they stay when the player then sneaks off).</summary>
    public static void LureIntoFirstLock(LevelRun run, Pilot pilot)
    {
        pilot.WalkTo(new Vector2(-14f, -5f), "the first towpath");
        Lure(run, pilot, "FirstLockInnerGate", new Vector2(-15.5f, -0.6f), new Vector2(-15.5f, 0.6f), FirstBasin, InFirstLock);
    }

    public static bool InFirstLock(EnemyManager guard) => Inside(guard, -20f, -17f, -6f, 6f);

    private static bool InSecondLock(EnemyManager guard) => Inside(guard, -2f, 1f, -8f, 6f);

    private static bool InThirdLock(EnemyManager guard) => Inside(guard, 21f, 34f, -9f, -7f);

    private static bool Inside(EnemyManager guard, float x0, float x1, float y0, float y1)
    {
        var p = guard.Transform.Position;
        return p.X > x0 && p.X < x1 && p.Y > y0 && p.Y < y1;
    }

    /// <summary>
    /// Walks to and fro between <paramref name="a"/> and <paramref name="b"/>, on the line of a lock's doors,
    /// heard through the walls, until every one of <paramref name="guards"/> has come into the lock and the
    /// lock's inner door, opened for them, has shut behind the last.
    /// </summary>
    private static void Lure(LevelRun run, Pilot pilot, string innerDoor, Vector2 a, Vector2 b, string[] guards, Func<EnemyManager, bool> inLock) =>
        run.Do($"lure {string.Join(" and ", guards)} through {innerDoor}", () =>
        {
            var inner = run.Get<Door>(innerDoor);
            var lured = guards.Select(run.Get<EnemyManager>).ToList();
            var opened = false;
            var deadline = run.Frame + (long)(120f / LevelRun.Dt);
            for (var i = 0; run.Frame < deadline; i++)
            {
                opened |= inner.isOpen;
                if (opened && !inner.isOpen && lured.TrueForAll(g => inLock(g))) return;
                pilot.WalkTo(i % 2 == 0 ? a : b);
            }

            throw new Xunit.Sdk.XunitException($"within 120 s only {lured.Count(g => inLock(g))} of them were held in the lock");
        });
}
