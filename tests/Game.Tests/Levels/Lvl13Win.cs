using System.Numerics;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>lvl13: draft.</summary>
public sealed class Lvl13Win : ScriptedWin
{
    public override string Level => "lvl13";

    public override void Play(LevelRun run, Pilot pilot)
    {
        int[] guns = [WeaponSlot.Hvm, WeaponSlot.Sbm, WeaponSlot.Pistol, WeaponSlot.Granade];
        pilot.PickUp("CollectableHvm");
        pilot.PickUp("CollectableGranade");
        foreach (var (point, what) in new (Vector2, string)[]
        {
            (new(-32.5f, -22.5f), "the first parallel"),
            (new(-40.5f, -19.5f), "its south-west bastion"),
            (new(-37.5f, 24.5f), "its north-west bastion"),
            (new(15.5f, 28.5f), "the bunker's outer door"),
        })
            pilot.FightTo(point, what, heal: 90f, slots: guns);
        pilot.Resupply("BunkerChest_sv");
        pilot.HoldUntil("health is back in the bunker", () => run.Player.healthSlider!.Value >= run.Player.maxHealth, slots: guns);
        foreach (var (point, what) in new (Vector2, string)[]
        {
            (new(28.5f, 18.5f), "the second parallel"),
            (new(-31.5f, 18.5f), "its north-west corner"),
            (new(-31.5f, -10.5f), "its south-west corner"),
            (new(-15f, -9.5f), "below the sap head's gate"),
            (new(-15f, -5f), "the passage, through the gate"),
        })
            pilot.FightTo(point, what, heal: 90f, slots: guns);
        pilot.Resupply("PassageChest_sv");
        pilot.HoldUntil("health is back behind the gate", () => run.Player.healthSlider!.Value >= run.Player.maxHealth, slots: guns);
        foreach (var (point, what) in new (Vector2, string)[]
        {
            (new(-14.5f, -1f), "the sap head, through its door"),
            (new(22.5f, -0.5f), "the east end of its south lane"),
            (new(22.5f, 3.5f), "its middle lane"),
            (new(-23f, 3.5f), "the west end of its middle lane"),
            (new(-23f, 8f), "its north lane"),
            (new(20f, 8f), "the breach"),
        })
            pilot.FightTo(point, what, heal: 90f, slots: guns);
        pilot.Finish();
    }
}
