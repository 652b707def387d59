using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl11, out-walking and flanking the lines: the pistol and the armoury's chest, the picket crossed
/// through its west gap while the guards on either side have their backs to it, the Sweep's south guard
/// followed and shot in the back for its heavy machine gun, the way round its north guard's back to the
/// north-west door, then the gate line shot down one by one from beyond its sight, and through the gate.
/// </summary>
public sealed class Lvl11Win : ScriptedWin
{
    public override string Level => "lvl11";

    public override void Play(LevelRun run, Pilot pilot)
    {
        var picketWest = run.Get<EnemyManager>("PicketWest");
        var picketMiddle = run.Get<EnemyManager>("PicketMiddle");
        var sweepSouth = run.Get<EnemyManager>("SweepSouth");

        pilot.PickUp("CollectablePistol");
        pilot.OpenChest("ArmouryChest_sv");

        // Hall 1: behind the south-west crate, then north through the gap once both neighbours walk away from it.
        pilot.WalkTo(new Vector2(0.5f, -20f), "the armoury door");
        pilot.SneakTo(new Vector2(-6.5f, -15.5f), "behind the picket's south-west crate");
        pilot.WaitUntil("the picket's west and middle guards turn their backs on the gap", () =>
            picketWest.agent!.Velocity.X < 0f && picketWest.Transform.Position.X < -10f &&
            picketMiddle.agent!.Velocity.X > 0f && picketMiddle.Transform.Position.X > -2f, 60f);
        pilot.SneakTo(new Vector2(-6.5f, -7.5f), "the far side of the picket");

        // Hall 2: under the gate until the Sweep's south guard has passed it going west, then after it,
        // into its back from beyond its sight; its heavy machine gun is the player's.
        pilot.SneakTo(new Vector2(0f, -6f), "below the picket gate");
        pilot.WaitUntil("the Sweep's south guard walks west past the gate", () =>
            sweepSouth.Transform.Position.Y < -1f && sweepSouth.Transform.Position.X < -5f && sweepSouth.agent!.Velocity.X < 0f, 150f);
        pilot.SneakTo(new Vector2(0f, -3f), "Hall 2, through the picket gate");
        pilot.FireAt("SweepSouth", 7f, 40f, WeaponSlot.Hvm, WeaponSlot.Pistol);
        pilot.PickUp("CollectableHvm(Clone)");

        // Round the north guard's back to the north-west door.
        pilot.SneakTo(new Vector2(-18.5f, 7f), "below the Sweep's north-west door");
        pilot.SneakTo(new Vector2(-18.5f, 10.5f), "Hall 3, through the north-west door");
        pilot.OpenChest("GateChest_sv");

        // The gate line from beyond its sight, one by one from the west.
        pilot.SneakTo(new Vector2(-11f, 11f), "the west pillar");
        pilot.FireAt("GateWest", 7f, 30f, WeaponSlot.Hvm, WeaponSlot.Pistol);
        pilot.FireAt("GateMiddle", 7f, 30f, WeaponSlot.Hvm, WeaponSlot.Pistol);
        pilot.FireAt("GateEast", 7f, 30f, WeaponSlot.Hvm, WeaponSlot.Pistol);
        pilot.WalkTo(new Vector2(0f, 21.5f), "the Keep, through its gate");
        pilot.Finish();
    }
}
