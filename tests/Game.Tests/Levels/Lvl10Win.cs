using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl10, the mini-boss: the heavy machine gun and the sub-machine gun from the armory, the two guards
/// of the halls shot on the way, the chest before the gate, then a stand in the arena, firing at
/// Itamem through both stages (and at the reinforcements that come between), and out to the finish.
/// </summary>
public sealed class Lvl10Win : ScriptedWin
{
    public override string Level => SceneNames.Lvl10;

    public override void Play(LevelRun run, Pilot pilot)
    {
        var boss = run.Get<ItamemMiniBossController>("Itamem");
        pilot.PickUp("CollectableHvm");
        pilot.PickUp("CollectableSbm");
        pilot.FireAt("VadiKoruyucusu", 6f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.FireAt("CelikPence", 6f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.OpenChest("GateAmmoChest");

        pilot.WalkTo(new Vector2(-9f, 0f), "the arena, through its gate");
        pilot.FireUntil("Itamem", () => boss.amIDeath, () => boss.Transform.Position.XY(), 7f, 120f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.Finish();
    }
}
