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
/// fight from Itamem's lane, turning on each reinforcement of its second stage as it comes near and
/// living off the guns they drop once the arena's chests are spent, and out through the passage once
/// Itamem has fallen and its body is gone. The fight must take at least a minute.
/// </summary>
public sealed class Lvl10Win : ScriptedWin
{
    /// <summary>In Itamem's lane, within the reach of the player's aim.</summary>
    private static readonly Vector2 Lane = new(0f, -7.5f);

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
        new BossFight(run, pilot, "Itamem", () => boss.amIDeath, () => boss.Transform.Position.XY(),
            () => spawner.spawnedEnemiesForItamem, "ArenaChestW_sv", "ArenaChestE_sv").Until(7f, 240f);
        var fight = (run.Frame - fightBegan) * LevelRun.Dt;
        run.Assert("the fight took at least a minute", () => fight >= 60f, () => $"it took {fight:0.0} s");

        pilot.WaitUntil("Itamem's body is gone from the passage", () => !boss.SceneObject.Exists(), 5f);
        pilot.Finish();
    }
}
