using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// The tutorial, done as the instructor asks: listen, stab the yard's guard from behind and take its
/// sub-machine gun, listen, take the launcher and open the chest in the armory, listen, shoot the
/// arena's two guards from afar, listen, and step onto the finish.
/// </summary>
public sealed class TutorialSceneWin : ScriptedWin
{
    public override string Level => SceneNames.TutorialScene;

    public override void Play(LevelRun run, Pilot pilot)
    {
        var guard = run.Get<EnemyManager>("Enemy1");
        pilot.WaitUntil("the first texts are over", () => !run.Player.characterFreeze, 40f);

        // The yard's guard walks north and south along x = 15.5: behind it as it walks south, and stab.
        pilot.SneakTo(new Vector2(10f, 10.5f), "the yard's north-west, out of the guard's way");
        pilot.WaitUntil("the guard turns south", () => guard.Transform.Position.Y < 10f && guard.agent!.Velocity.Y < 0f, 20f);
        pilot.Stab("Enemy1");
        pilot.PickUp("CollectableSbm(Clone)");
        pilot.WaitUntil("the yard's fence is down and the texts are over", () => !run.Find("Barrier0").ActiveSelf && !run.Player.characterFreeze, 70f);

        // The armory: the launcher and the chest.
        pilot.PickUp("CollectableGranade");
        pilot.OpenChest("AmmoChest");
        pilot.WaitUntil("the armory's fence is down and the texts are over", () => !run.Find("Barrier1").ActiveSelf && !run.Player.characterFreeze, 15f);

        // The arena: both guards from afar, the claw first (it walks the west side), then the warden.
        pilot.WalkTo(new Vector2(4.5f, 25f), "the arena's south-west");
        pilot.FireAt("Enemy2", 6f, 20f, WeaponSlot.Sbm);
        pilot.FireAt("Enemy3", 6f, 20f, WeaponSlot.Sbm);
        pilot.WaitUntil("the last fence is down and the texts are over", () => !run.Find("Barrier2").ActiveSelf && !run.Player.characterFreeze, 25f);
        pilot.Finish();
    }
}
