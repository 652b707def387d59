using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl15, the final boss: the heavy machine gun and the sub-machine gun from the armory, the hall's
/// two guards shot on the way, the chest by the corridor, then the throne room, firing at Hayusebe
/// through both stages (refilling at the room's own chest when the guns run dry), and up the
/// elevator once it has fallen.
/// </summary>
public sealed class Lvl15Win : ScriptedWin
{
    public override string Level => SceneNames.Lvl15;

    public override void Play(LevelRun run, Pilot pilot)
    {
        var boss = run.Get<HayusebeFinalBossController>(ObjectNames.HayusebeFinalBoss);
        pilot.PickUp("CollectableHvm");
        pilot.PickUp("CollectableSbm");
        pilot.FireAt("VadiKoruyucusu", 6f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.FireAt("SisMuhafizi", 6f, 30f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.OpenChest("HallAmmoChest");

        pilot.WalkTo(new Vector2(0f, -4.5f), "the throne room, through its gate");
        pilot.FireUntil("Hayusebe", () => boss.amIDeath, () => boss.Transform.Position.XY(), 5f, 150f, WeaponSlot.Hvm, WeaponSlot.Sbm);
        pilot.Finish();
    }
}
