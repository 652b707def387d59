using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl3, armed from the fallen: the knife on the Grain Store's guard from behind for its sub-machine
/// gun, that gun on the Iron Store's claw for its heavy machine gun, the heavy gun on the Powder Room's
/// warden for its pistol, then the vault's guard, the chest, and the hall's three guards on the way to
/// the finish. A gun already carried with more rounds than the one on the floor is left lying.
/// </summary>
public sealed class Lvl3Win : ScriptedWin
{
    private static readonly int[] Guns = [WeaponSlot.Hvm, WeaponSlot.Sbm, WeaponSlot.Pistol];

    public override string Level => "lvl3";

    public override void Play(LevelRun run, Pilot pilot)
    {
        var grainGuard = run.Get<EnemyManager>("GrainGuard");

        // The Grain Store: in by the dock door, under the bottom shelf; behind the guard once it walks west.
        pilot.SneakTo(new Vector2(-17.5f, -12f), "the Grain Store, under its bottom shelf");
        pilot.WaitUntil("the Grain Store's guard walks west along the lower shelves",
            () => grainGuard.Transform.Position.Y < -6f && grainGuard.Transform.Position.X < -21f, 40f);
        pilot.SneakTo(new Vector2(-25f, -11.5f), "the Grain Store's west end");
        pilot.Stab("GrainGuard");
        TakeDropped(run, pilot, Tags.SbmGun, WeaponSlot.Sbm);

        // The Iron Store's claw with the sub-machine gun, the Powder Room's warden with the heavy gun.
        pilot.SneakTo(new Vector2(-4f, -4.5f), "the aisle, through the Grain Store's east door");
        pilot.FireAt("IronClaw", 6f, 30f, Guns);
        TakeDropped(run, pilot, Tags.HvmGun, WeaponSlot.Hvm);
        pilot.SneakTo(new Vector2(22.5f, -4f), "the Iron Store's door to the Powder Room");
        pilot.FireAt("PowderWarden", 6f, 30f, Guns);
        TakeDropped(run, pilot, Tags.PistolGun, WeaponSlot.Pistol);

        // The vault: its guard, then the chest.
        pilot.WalkTo(new Vector2(-4f, 2.5f), "below the vault's south gate");
        pilot.FireAt("VaultGuard", 6f, 30f, Guns);
        pilot.FireAt("VaultClaw", 6f, 30f, Guns);
        pilot.OpenChest("AmmoChest_sv");

        // The quartermaster's hall: the claw at the gate, the warden, the guard at the finish.
        pilot.FireAt("HallClaw", 6f, 30f, Guns);
        pilot.FireAt("HallWarden", 6f, 30f, Guns);
        pilot.FireAt("FinishGuard", 6f, 30f, Guns);
        pilot.Finish();
    }

    /// <summary>
    /// Takes the gun of <paramref name="tag"/> lying nearest (one a guard dropped as it fell), unless the player
    /// already carries that gun with at least as many rounds (taking it would swap them for fewer).
    /// </summary>
    private static void TakeDropped(LevelRun run, Pilot pilot, string tag, int slot)
    {
        var gun = Nearest(run, tag) ?? throw new Xunit.Sdk.XunitException($"no {tag} lies on the floor");
        if (run.Player.theWeaponsIHave[slot] && pilot.Rounds(slot) >= int.Parse(gun.Transform.GetChild(0).SceneObject.Name)) return;
        pilot.PickUp(gun, $"the dropped {tag}");
    }

    private static SceneObject? Nearest(LevelRun run, string tag)
    {
        SceneObject? nearest = null;
        var from = run.Player.Transform.Position.XY();
        foreach (var obj in run.Scene.Objects)
            if (obj.Tag == tag && obj.ActiveInHierarchy && !obj.IsDestroyed
                && (nearest is null || Vector2.Distance(obj.Transform.Position.XY(), from) < Vector2.Distance(nearest.Transform.Position.XY(), from)))
                nearest = obj;
        return nearest;
    }
}
