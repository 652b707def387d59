using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl1, the quiet way: the pistol from the cell block, through the Storage while its guard is at the far end, then across the Hall
/// behind its two guards, along the corridor behind its warden, and under the exit gate once the gate
/// guard has turned away, sneaking wherever a guard is near.
/// </summary>
public sealed class Lvl1Win : ScriptedWin
{
    public override string Level => "lvl1";

    public override void Play(LevelRun run, Pilot pilot)
    {
        var warden = run.Get<EnemyManager>("HallWarden");
        var hallGuard = run.Get<EnemyManager>("HallGuard");
        var corridorWarden = run.Get<EnemyManager>("CorridorWarden");
        var gateGuard = run.Get<EnemyManager>("GateGuard");

        // The pistol in the cell block's corner; the Storage's guard walks its far (west) side now: straight
        // through, out of the gate into the Hall.
        pilot.PickUp("CollectablePistol");
        pilot.WalkTo(new Vector2(-23.5f, -9f), "the Storage door");
        pilot.WalkTo(new Vector2(-20f, -2f), "the middle of the Storage");
        pilot.SneakTo(new Vector2(-14.2f, 0.3f), "the Hall, past the Storage gate");

        // The Hall's west guard goes down its east side and then west along the south wall, below our way.
        pilot.WaitUntil("the Hall's west guard walks south on its east side", () => warden.Transform.Position.X > -8f && warden.Transform.Position.Y < 0f, 30f);
        pilot.SneakTo(new Vector2(-7.7f, 0.3f), "the gap between the Hall's pillars");

        // The east guard walks north on its west side, past our gap; then behind it to the south-east corner.
        pilot.WaitUntil("the Hall's east guard has passed northwards", () => hallGuard.Transform.Position.Y > 1f && hallGuard.Transform.Position.X < -3f, 30f);
        pilot.SneakTo(new Vector2(4.8f, -2.2f), "the Hall's south-east corner");

        // It turns east along the north wall: up into the corridor while its back is turned.
        pilot.WaitUntil("the Hall's east guard walks its north side", () => hallGuard.Transform.Position.Y > 7.5f && hallGuard.Transform.Position.X > -3.2f, 30f);
        pilot.SneakTo(new Vector2(6f, 1.3f), "the corridor");
        pilot.WaitUntil("the corridor's warden walks east ahead", () => corridorWarden.Transform.Position.X > 9f, 20f);
        pilot.SneakTo(new Vector2(13f, 2f), "the Final hall, through the corridor door");

        // The gate guard paces under the exit gate: through once it walks away east.
        pilot.SneakTo(new Vector2(19.7f, 5f), "below the exit gate");
        pilot.WaitUntil("the gate guard walks away east", () => gateGuard.Transform.Position.X > 22f && gateGuard.agent!.Velocity.X > 0f, 30f);
        pilot.SneakTo(new Vector2(19.7f, 10f), "the Exit room, through the gate");
        pilot.Finish();
    }
}
