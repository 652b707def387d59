using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl13, by force: the heavy machine gun and the grenade launcher from the camp, the first parallel the
/// long way against its flood (west, then north through the battery, healing after it), the bunker's chest and a heal
/// behind its shut doors, the second parallel east and south with its flood (which keeps the way clear of
/// the west alcove's pad, where fresh enemies wait), the airlock's chest and a heal, a wait behind the sap
/// head's door while an enemy stands at it, then the sap head's three lanes to the breach: a stand short of
/// the north lane's pad until nobody waits on it, and past it without stopping to heal beside it, fighting
/// whatever comes within reach on the way.
/// </summary>
public sealed class Lvl13Win : ScriptedWin
{
    private static readonly int[] Guns = [WeaponSlot.Hvm, WeaponSlot.Sbm, WeaponSlot.Pistol, WeaponSlot.Granade];

    public override string Level => "lvl13";

    public override void Play(LevelRun run, Pilot pilot)
    {
        bool Healed() => run.Player.healthSlider!.Value >= run.Player.maxHealth;

        pilot.PickUp("CollectableHvm");
        pilot.PickUp("CollectableGranade");
        FightAlong(pilot,
            (new(-23.5f, -22.5f), "the first parallel"),
            (new(-40.5f, -19.5f), "its south-west bastion"),
            (new(-37.5f, 24.5f), "the battery in its north-west bastion"));
        pilot.HoldUntil("health is back after the battery", Healed, slots: Guns);
        FightAlong(pilot, (new(15.5f, 28.5f), "the bunker's outer door"));
        pilot.Resupply("BunkerChest_sv");
        pilot.HoldUntil("health is back in the bunker", Healed, slots: Guns);

        FightAlong(pilot,
            (new(28.5f, 18.5f), "the second parallel"),
            (new(31.5f, 18.5f), "its north-east corner"),
            (new(31.5f, -10.5f), "its south-east corner"),
            (new(-15f, -10.5f), "below the airlock's gate"),
            (new(-15f, -5f), "the airlock"));
        pilot.Resupply("PassageChest_sv");
        pilot.HoldUntil("health is back in the airlock", Healed, slots: Guns);
        HoldTillClear(run, pilot, new(-14.5f, -1f), "the sap head's door", 8f);

        FightAlong(pilot,
            (new(-14.5f, -1f), "the sap head, through its door"),
            (new(22.5f, -0.5f), "the east end of its south lane"),
            (new(22.5f, 3.5f), "its middle lane"),
            (new(-23f, 3.5f), "the west end of its middle lane"),
            (new(-23f, 8f), "its north lane"),
            (new(-19.5f, 8f), "short of the north lane's pad"));
        HoldTillClear(run, pilot, new(-12.5f, 8.5f), "the north lane's pad", 10f);
        // Past the pad without stopping to heal beside it, where a new enemy may appear at the player's back.
        pilot.FightTo(new(-5f, 8f), "past the north lane's pad", slots: Guns);
        FightAlong(pilot, (new(20f, 8f), "the breach"));
        pilot.Finish();
    }

    /// <summary>
    /// Holds its ground, fighting whatever comes within reach, until no enemy stands within a few steps of
    /// <paramref name="spot"/> (a pad where the new ones appear, a doorway they wait at), for at most <paramref name="seconds"/>.
    /// </summary>
    private static void HoldTillClear(LevelRun run, Pilot pilot, Vector2 spot, string what, float seconds)
    {
        var enemies = new List<EnemyManager>();
        var until = run.Frame + (long)(seconds / LevelRun.Dt);
        bool Clear()
        {
            enemies.Clear();
            run.Scene.FindAll(enemies);
            return !enemies.Exists(e => e.SceneObject.ActiveInHierarchy && !e.amIDeath && Vector2.Distance(e.Transform.Position.XY(), spot) < 3.5f);
        }

        pilot.HoldUntil($"nobody stands by {what}", () => run.Frame >= until || Clear(), seconds: seconds + 1f, slots: Guns);
    }

    /// <summary>Fights from one point of the way to the next, standing to heal whenever below 95 with nobody onto the player.</summary>
    private static void FightAlong(Pilot pilot, params (Vector2 Point, string What)[] way)
    {
        foreach (var (point, what) in way) pilot.FightTo(point, what, heal: 95f, slots: Guns);
    }
}
