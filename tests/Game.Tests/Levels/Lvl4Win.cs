using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl4, by force: the sub-machine gun and the chest of the armory, then a stand in the gatehouse
/// hall against the attackers the barracks send through its doors (taking up the guns they drop, and
/// falling back behind the inner door to heal when hurt), and once enough have fallen a fighting
/// crossing of the courtyard along its south side, hop by hop when the stretch ahead is clear, to
/// the keep gate, whose three guards are shot from beyond their sight.
/// </summary>
public sealed class Lvl4Win : ScriptedWin
{
    /// <summary>Where the stand is made: the hall's west side, level with the north door's crate.</summary>
    private static readonly Vector2 HallPost = new(-12.2f, 2.5f);

    /// <summary>Behind the inner door, off its line, where chasers wait at the wall and the player heals.</summary>
    private static readonly Vector2 HealSpot = new(-17f, 3f);

    private static readonly (Vector2 At, string What)[] Crossing =
    [
        (new Vector2(-5f, -1f), "the courtyard, out of the gate"),
        (new Vector2(2f, -9f), "the courtyard's south-west"),
        (new Vector2(7f, -9f), "in front of the keep gate"),
    ];

    /// <summary>The keep gate's guards, who stand at their posts and are shot from beyond their sight at the end.</summary>
    private static readonly string[] KeepGuards = ["KeepSentry", "KeepGuard", "KeepWarden"];

    public override string Level => "lvl4";

    public override void Play(LevelRun run, Pilot pilot)
    {
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        var spawner = run.Get<SpawnManager>(ObjectNames.SpawnManager);
        var fallen = 0;
        var known = new HashSet<SceneObject>();
        run.AfterFrame += () =>
        {
            foreach (var enemy in spawner.spawnedEnemies) known.Add(enemy);
            fallen = known.Count(e => !e.Exists());
        };

        pilot.PickUp("CollectableSbm");
        pilot.OpenChest("ArmoryChest_sv");
        pilot.WalkTo(HallPost, "the hall's post");

        // The stand: six of the barracks' attackers down and the player whole again.
        var chestOpened = false;
        for (var round = 0; fallen < 6 || health.Value < 90f; round++)
        {
            if (round > 40) throw new Xunit.Sdk.XunitException($"the stand has not ended after {round} rounds ({fallen} fallen)");
            pilot.FireUntil("the attackers at the hall's doors",
                () => (fallen >= 6 && health.Value >= 90f) || health.Value < 45f || (NearestInSight(run, 8f) is null && UsefulDrop(run) is not null)
                      || (!chestOpened && Rounds(run) < 25f),
                () => NearestInSight(run, 8f), 8f, 120f, WeaponSlot.Hvm, WeaponSlot.Sbm);
            if (health.Value < 45f)
            {
                pilot.WalkTo(HealSpot, "behind the inner door");
                pilot.FireUntil("whoever follows, while healing", () => health.Value >= 95f && HallClear(run), () => NearestInSight(run, 8f), 8f, 90f,
                    WeaponSlot.Hvm, WeaponSlot.Sbm);
            }
            else if (!chestOpened && Rounds(run) < 25f)
            {
                pilot.OpenChest("HallChest_sv");
                chestOpened = true;
            }
            else if (UsefulDrop(run) is { } gun)
            {
                pilot.PickUp(gun, gun.Name);
            }

            pilot.WalkTo(HallPost, "the hall's post");
        }

        // Full chambers for the crossing: the hall chest if the stand did not need it, else the guns the fallen left.
        if (!chestOpened) pilot.OpenChest("HallChest_sv");
        while (UsefulDrop(run, 60f) is { } gun) pilot.PickUp(gun, gun.Name);
        pilot.WalkTo(HallPost, "the hall's post");

        foreach (var (at, what) in Crossing)
        {
            // Before each hop: whatever is in sight is fought, and the hop waits until its stretch is clear.
            var from = run.Player.Transform.Position.XY();
            pilot.FireUntil($"the way to {what} clear", () => StretchClear(run, from, at) && health.Value >= 70f,
                () => NearestInSight(run, 8f), 8f, 90f, WeaponSlot.Hvm, WeaponSlot.Sbm);
            pilot.WalkTo(at, what);
        }

        foreach (var guard in KeepGuards)
            if (run.Scene.Find(guard) is not null) pilot.FireAt(guard, 7f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.Finish();
    }

    /// <summary>The enemies of the level that are alive, where the player sees them on the screen.</summary>
    private static IEnumerable<(string Name, Vector2 At)> Living(LevelRun run)
    {
        var enemies = new List<EnemyManager>();
        run.Scene.FindAll(enemies);
        return enemies.Where(e => !e.amIDeath).Select(e => (e.Name, e.Transform.Position.XY()));
    }

    /// <summary>No living enemy within <paramref name="distance"/> of <paramref name="point"/>.</summary>
    private static bool NoAttackerNear(LevelRun run, Vector2 point, float distance) =>
        Living(run).All(e => Vector2.Distance(e.At, point) > distance);

    /// <summary>No living attacker inside the hall, which the player sees on the screen from behind the inner door.</summary>
    private static bool HallClear(LevelRun run) => Living(run).All(e => e.At.X < -13f || e.At.X > -8f);

    /// <summary>Whether other guns lie within a step of <paramref name="gun"/> (where several fell in a doorway): a press there takes whichever fell first.</summary>
    private static bool InAHeap(LevelRun run, SceneObject gun)
    {
        var at = gun.Transform.Position.XY();
        foreach (var obj in run.Scene.Objects)
            if (obj != gun && !obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name.StartsWith("Collectable", StringComparison.Ordinal)
                && Vector2.Distance(obj.Transform.Position.XY(), at) < 1.2f)
                return true;
        return false;
    }

    private static float Rounds(LevelRun run) => run.Player.hvmBulletChamber + run.Player.sbmBulletChamber;

    /// <summary>A machine gun a fallen attacker dropped in or by the hall, with no attacker near it, that would refill a chamber below <paramref name="below"/> rounds, or null.</summary>
    private static SceneObject? UsefulDrop(LevelRun run, float below = 30f)
    {
        var player = run.Player;
        foreach (var obj in run.Scene.Objects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var useful = obj.Name switch
            {
                "CollectableHvm(Clone)" => !player.theWeaponsIHave[WeaponSlot.Hvm] || player.hvmBulletChamber < below,
                "CollectableSbm(Clone)" => player.sbmBulletChamber < below,
                _ => false,
            };
            var at = obj.Transform.Position.XY();
            if (useful && at.X > -13f && at.X < -5f && MathF.Abs(at.Y) < 8f && NoAttackerNear(run, at, 7f) && !InAHeap(run, obj)) return obj;
        }

        return null;
    }

    /// <summary>No living enemy but the keep gate's guards within 6 of the stretch from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static bool StretchClear(LevelRun run, Vector2 from, Vector2 to)
    {
        var along = to - from;
        return Living(run).All(e =>
        {
            var t = Math.Clamp(Vector2.Dot(e.At - from, along) / along.LengthSquared(), 0f, 1f);
            return KeepGuards.Contains(e.Name) || Vector2.Distance(e.At, from + along * t) >= 6f;
        });
    }

    /// <summary>The nearest living enemy within <paramref name="range"/> that the player has a clear line to, or null.</summary>
    private static Vector2? NearestInSight(LevelRun run, float range)
    {
        var player = run.Player.Transform.Position.XY();
        Vector2? best = null;
        foreach (var (_, at) in Living(run))
        {
            var offset = at - player;
            if (offset.Length() > range || run.Engine.Physics.Raycast(player, offset, offset.Length(), run.Player.obstacleLayer).Hit) continue;
            if (best is null || offset.Length() < Vector2.Distance(best.Value, player)) best = at;
        }

        return best;
    }
}
