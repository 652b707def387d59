using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl9, by speed and force: the sub-machine gun by the gate, the guardroom's guard shot, a sprint
/// through the drill hall while its spawner has sent out one guard, the store's warden, the armory's
/// heavy machine gun, launcher and chest, then room by room along the serpentine, shooting each guard
/// that comes for the player (waiting for a pair to part rather than walking into both) and resting
/// between fights out of reach, the officers' chest, the chapel and the exit yard (about 91 s).
/// </summary>
public sealed class Lvl9Win : ScriptedWin
{
    /// <summary>The guns to fight with, the strongest first.</summary>
    private static readonly int[] Guns = [WeaponSlot.Hvm, WeaponSlot.Sbm, WeaponSlot.Pistol];

    public override string Level => "lvl9";

    public override void Play(LevelRun run, Pilot pilot)
    {
        pilot.PickUp("GateSbm");
        Push(run, pilot, (new(-29f, -16.5f), "the guardroom"), (new(-21f, -16f), "the guardroom's middle"), (new(-12.5f, -15.5f), "the drill hall's west arch"));
        pilot.SprintTo(new Vector2(16f, -12.5f), "the store, straight through the drill hall");
        Push(run, pilot, (new(31f, -19.5f), "the armory"), (new(39f, -20.3f), "the heavy machine gun"));
        pilot.PickUp("ArmoryHvm");
        Push(run, pilot, (new(41f, -21f), "the launcher"));
        pilot.PickUp("ArmoryLauncher");
        Push(run, pilot, (new(43f, -12.3f), "the armory's chest"));
        pilot.OpenChest("ArmoryChest_sv");
        Push(run, pilot, (new(39.5f, -5f), "the east dormitory"), (new(30f, 0.5f), "the east dormitory's middle"), (new(22f, 0.5f), "the mess hall"),
            (new(4.5f, 0.5f), "the mess hall's middle"), (new(-16f, 0.5f), "the west dormitory"), (new(-30f, 0.5f), "the west dormitory's middle"),
            (new(-39.5f, 10f), "the officers' hall"), (new(-42.5f, 21.7f), "the officers' chest"));
        pilot.OpenChest("OfficersChest_sv");
        Push(run, pilot, (new(-28f, 16f), "the officers' hall's middle"), (new(-14f, 16.5f), "the chapel"), (new(0f, 16f), "the chapel's middle"),
            (new(18f, 16f), "the exit yard"), (new(30f, 16f), "the exit yard's middle"));
        pilot.Finish();
    }

    /// <summary>Pushes on to each point in turn (see the other overload).</summary>
    private static void Push(LevelRun run, Pilot pilot, params (Vector2 Point, string What)[] points)
    {
        foreach (var (point, what) in points) Push(run, pilot, point, what);
    }

    /// <summary>
    /// Walks on towards <paramref name="goal"/> a few steps at a time: shoots each guard that comes for the
    /// player first, waits for the health to grow back when no guard is near, and waits a little for two
    /// guards close together ahead to part rather than walk into both.
    /// </summary>
    private static void Push(LevelRun run, Pilot pilot, Vector2 goal, string what, float seconds = 120f) =>
        run.Do($"push on to {what}", () =>
        {
            var player = run.Player;
            var way = new List<Vector2>();
            var deadline = run.Frame + (long)(seconds / LevelRun.Dt);
            while (Vector2.Distance(player.Transform.Position.XY(), goal) > 0.3f)
            {
                if (run.Frame > deadline) throw new Xunit.Sdk.XunitException($"not there after {seconds} s");
                if (Threat(run) is { } threat)
                {
                    pilot.FireUntil("the nearest guard", () => !threat.SceneObject.Exists() || threat.amIDeath,
                        () => threat.SceneObject.Exists() ? threat.Transform.Position.XY() : null, 8f, 20f, Guns);
                    continue;
                }

                if (player.healthSlider!.Value < 75f && Near(run, player.Transform.Position.XY(), 12f) == 0)
                {
                    var before = player.healthSlider.Value;
                    pilot.WaitUntil("the health grows back", () => player.healthSlider.Value > 95f || player.healthSlider.Value < before || Threat(run) is not null, 15f);
                    continue;
                }

                var survey = run.Scene.FindFirst<NavGrid>()!.Survey()!;
                survey.FindPath(player.Transform.Position.XY(), goal, way);
                var from = player.Transform.Position.XY();
                var step = goal;
                var left = 3f;
                foreach (var corner in way)
                {
                    var length = Vector2.Distance(from, corner);
                    if (length >= left) { step = from + (corner - from) * (left / length); break; }
                    left -= length;
                    from = corner;
                    step = corner;
                }

                // Two guards together ahead: wait a little where the player stands for them to part.
                if (Near(run, step, 6.5f) >= 2 && Near(run, player.Transform.Position.XY(), 6f) == 0)
                {
                    pilot.WaitUntil("the guards ahead part", () => Near(run, step, 6.5f) < 2 || Threat(run) is not null, 8f);
                    continue;
                }

                pilot.WalkTo(step, what, 10f, 0.3f);
            }

            // A player whose health has run out can still walk on; that is no win.
            if (player.amIDeath) throw new Xunit.Sdk.XunitException("the player died on the way");
        });

    /// <summary>The live guards within <paramref name="distance"/> of <paramref name="point"/>.</summary>
    private static int Near(LevelRun run, Vector2 point, float distance)
    {
        var count = 0;
        foreach (var obj in run.Scene.Objects)
            if (obj.GetComponent<EnemyManager>() is { amIDeath: false } enemy && Vector2.Distance(enemy.Transform.Position.XY(), point) < distance)
                count++;
        return count;
    }

    /// <summary>The nearest live guard that knows where the player is, or stands close by in plain sight; null when there is none.</summary>
    private static EnemyManager? Threat(LevelRun run)
    {
        var player = run.Player;
        var at = player.Transform.Position.XY();
        EnemyManager? nearest = null;
        var best = float.MaxValue;
        // Without the heavy machine gun a CelikPence is out-walked rather than fought.
        var heavy = player.theWeaponsIHave[WeaponSlot.Hvm] && player.hvmBulletChamber > 0;
        foreach (var obj in run.Scene.Objects)
        {
            if (obj.GetComponent<EnemyManager>() is not { amIDeath: false } enemy) continue;
            var fight = heavy || enemy.chooseEnemyType != GameStrings.CelikPence;
            var offset = enemy.Transform.Position.XY() - at;
            var distance = offset.Length();
            var close = distance < (fight ? 4.5f : 3.5f) && !run.Engine.Physics.Raycast(at, offset, distance, player.obstacleLayer).Hit;
            var hunting = fight && enemy.isPlayerDetected && distance < 8f;
            var shooting = fight && enemy.isPlayerDetected && enemy.isPlayerInFieldOfView && distance < 9f
                && !run.Engine.Physics.Raycast(at, offset, distance, player.obstacleLayer).Hit;
            if ((close || hunting || shooting) && distance < best)
            {
                nearest = enemy;
                best = distance;
            }
        }

        return nearest;
    }
}
