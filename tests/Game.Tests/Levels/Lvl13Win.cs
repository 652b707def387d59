using System.Numerics;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl13, by force: the heavy machine gun and the grenade launcher from the camp, the first parallel the
/// long way against its flood (west, then north through the battery, healing after it), the bunker's chest and a heal
/// behind its shut doors, the second parallel westward against its flood, the airlock's chest and a
/// heal, then the sap head's three lanes to the breach, fighting whatever comes within reach on the way.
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
            (new(-31.5f, 18.5f), "its north-west corner"),
            (new(-31.5f, -10.5f), "its south-west corner"),
            (new(-15f, -9.5f), "below the airlock's gate"),
            (new(-15f, -5f), "the airlock"));
        pilot.Resupply("PassageChest_sv");
        pilot.HoldUntil("health is back in the airlock", Healed, slots: Guns);

        FightAlong(pilot,
            (new(-14.5f, -1f), "the sap head, through its door"),
            (new(22.5f, -0.5f), "the east end of its south lane"),
            (new(22.5f, 3.5f), "its middle lane"),
            (new(-23f, 3.5f), "the west end of its middle lane"),
            (new(-23f, 8f), "its north lane"),
            (new(20f, 8f), "the breach"));
        pilot.Finish();
    }

    /// <summary>Fights from one point of the way to the next, standing to heal whenever below 95 with nobody onto the player.</summary>
    private static void FightAlong(Pilot pilot, params (Vector2 Point, string What)[] way)
    {
        foreach (var (point, what) in way) pilot.FightTo(point, what, heal: 95f, slots: Guns);
    }
}
