using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl15, Hayusebe's Throne, by force: the heavy machine gun and the sub-machine gun from the postern,
/// the pillared hall's two guards and the vestibule's sentry shot on the way, the vestibule's chest, then
/// the throne room: firing at Hayusebe as it closes to its distance, refilling at the throne room's
/// chest just before its second stage, turning on the spawner's enemies as they come within 5 and a
/// bullet would reach them (hurt while they are onto it, from one of two shelters on the room's south
/// side, away from the north pads where they keep appearing), taking up the guns the fallen drop, and up
/// the elevator once it has fallen.
/// </summary>
public sealed class Lvl15Win : ScriptedWin
{
    public override string Level => SceneNames.Lvl15;

    public override void Play(LevelRun run, Pilot pilot)
    {
        var boss = run.Get<HayusebeFinalBossController>(ObjectNames.HayusebeFinalBoss);
        var spawner = run.Get<SpawnManager>(ObjectNames.SpawnManager);
        pilot.PickUp("CollectableHvm");
        pilot.PickUp("CollectableSbm");
        pilot.FireAt("HallGuardW", 6f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.FireAt("HallGuardE", 6f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.FireAt("VestibuleSentry", 6f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.OpenChest("VestibuleChest_sv");

        pilot.WalkTo(new Vector2(0f, -4.5f), "the throne room, through its gate");
        new BossFight(run, pilot, boss, spawner, "ThroneChest_sv")
        {
            Reach = 5f,
            // Off the north corners' pads: a player cornered beside one meets each new enemy at arm's length.
            Shelters = [new(-3.5f, -4.5f), new(3.5f, -4.5f)],
        }.Until(6f, 240f);
        pilot.Finish();
    }
}
