using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl10, Itamem's Arena, by force: the heavy machine gun and the sub-machine gun from the armory, the
/// guard walk's and the antechamber's guards shot on the way, the chest before the arena, then the
/// fight from the middle of Itamem's lane with the sub-machine gun: an arena chest just before its
/// second stage, each reinforcement turned on with the heavy machine gun as it comes in sight, the
/// flanks out of the lane when hurt, the guns the fallen drop and the other chest when the rounds run
/// low; out through the passage once Itamem has fallen and its body is gone. The fight must take at
/// least a minute.
/// </summary>
public sealed class Lvl10Win : ScriptedWin
{
    /// <summary>In the middle of Itamem's lane, within the reach of the player's aim and beyond its grenades.</summary>
    private static readonly Vector2 Lane = new(0f, -7.5f);

    /// <summary>Out of Itamem's lane on either side, between the pillars, where its gun does not reach.</summary>
    private static readonly Vector2[] Flanks = [new(-4f, -7.5f), new(4f, -7.5f)];

    /// <summary>Itamem is shot with the sub-machine gun, which the fallen refill, and the heavy one kept for the reinforcements.</summary>
    private static readonly int[] SubMachineGunFirst = [WeaponSlot.Sbm, WeaponSlot.Hvm, WeaponSlot.Pistol];

    public override string Level => SceneNames.Lvl10;

    public override void Play(LevelRun run, Pilot pilot)
    {
        var boss = run.Get<ItamemMiniBossController>("Itamem");
        var spawner = run.Get<SpawnManager>(ObjectNames.SpawnManager);
        pilot.PickUp("CollectableHvm");
        pilot.PickUp("CollectableSbm");
        pilot.FireAt("WalkGuard", 6f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.FireAt("AnteGuard", 6f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.FireAt("GateSentry", 6f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.OpenChest("GateChest_sv");

        pilot.WalkTo(new Vector2(-11f, -3.5f), "the arena, through its gate");
        var fightBegan = run.Frame;
        pilot.WalkTo(Lane, "Itamem's lane");
        new BossFight(run, pilot, boss, spawner, "ArenaChestW_sv", "ArenaChestE_sv")
        {
            Post = Lane,
            Shelters = Flanks,
            BossGuns = SubMachineGunFirst,
        }.Until(8f, 240f);
        var fight = (run.Frame - fightBegan) * LevelRun.Dt;
        run.Assert("the fight took at least a minute", () => fight >= 60f, () => $"it took {fight:0.0} s");

        pilot.WaitUntil("Itamem's body is gone from the passage", () => !boss.SceneObject.Exists(), 5f);
        pilot.Finish();
    }
}
