using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl2, the quiet way: walks the Quiet Corridor to its end so that the ward's guard follows along the
/// wall, stands still once it listens there and sneaks back through the ward; walks up each of the
/// Dispensary's vents to draw its two guards to the side walls and sneaks up the middle through the
/// gate; slips into the Vestry behind the Cloister's warden, stops it at the far end of its beat the same
/// way and sneaks back round to the Chapel's gate.
/// </summary>
public sealed class Lvl2Win : ScriptedWin
{
    public override string Level => "lvl2";

    public override void Play(LevelRun run, Pilot pilot)
    {
        var wardGuard = run.Get<EnemyManager>("WardGuard");
        var dispensaryGuard = run.Get<EnemyManager>("DispensaryGuard");
        var dispensaryClaw = run.Get<EnemyManager>("DispensaryClaw");
        var warden = run.Get<EnemyManager>("CloisterWarden");

        // The Quiet Corridor: walked loud to its end; the ward's guard comes to the wall across from it.
        pilot.WalkTo(new Vector2(-4f, -12.5f), "the Quiet Corridor's end");
        pilot.WaitUntil("the ward's guard paces to the east end of its beat", () => wardGuard.Transform.Position.X > -7.5f, 20f);
        DrawToTheWall(run, pilot, wardGuard, new Vector2(-4.8f, -12.5f), new Vector2(-3.8f, -12.5f));
        pilot.SneakTo(new Vector2(-11.5f, -12.8f), "below the ward's door");
        pilot.SneakTo(new Vector2(-11f, -3f), "the ward's north-west, away from its guard");
        pilot.SneakTo(new Vector2(1.5f, 1f), "the Night Corridor, through the ward's north door");

        // The Dispensary: its west guard drawn up the west vent, its claw up the east vent.
        pilot.SneakTo(new Vector2(-14.5f, 8f), "up the west vent");
        pilot.WaitUntil("the Dispensary's west guard walks west", () => dispensaryGuard.Transform.Position.X < -10f, 20f);
        DrawToTheWall(run, pilot, dispensaryGuard, new Vector2(-14.5f, 9f), new Vector2(-14.5f, 10.5f));
        pilot.SneakTo(new Vector2(-14.5f, 1f), "down the west vent");
        pilot.SneakTo(new Vector2(2.5f, 8f), "up the east vent");
        pilot.WaitUntil("the Dispensary's claw walks east", () => dispensaryClaw.Transform.Position.X > -2f, 30f);
        DrawToTheWall(run, pilot, dispensaryClaw, new Vector2(2.5f, 7f), new Vector2(2.5f, 8.5f));
        pilot.SneakTo(new Vector2(2.5f, 1f), "down the east vent");
        pilot.SneakTo(new Vector2(-6f, 14f), "the North Passage, up the middle and through the gate");

        // The Cloister: into the Vestry behind the warden's back, the warden stopped at the south end of its
        // beat from there, then out and down the ring's east side to the Chapel's gate.
        pilot.SneakTo(new Vector2(16f, 13.5f), "the ring's north side");
        pilot.WaitUntil("the warden walks away south along the ring's east side",
            () => warden.Transform.Position.Y < 9f && warden.agent!.Velocity.Y < 0f, 40f);
        pilot.SneakTo(new Vector2(25.5f, 1.5f), "the Vestry's far end, behind the warden's back");
        pilot.WaitUntil("the warden comes to the south end of its beat", () => warden.Transform.Position.Y < 2.5f, 20f);
        DrawToTheWall(run, pilot, warden, new Vector2(25.5f, 2.3f), new Vector2(25.5f, 1.2f));
        pilot.SneakTo(new Vector2(22.5f, 13f), "out of the Vestry");
        pilot.SneakTo(new Vector2(19f, 7f), "the Chapel, through its gate");
        pilot.Finish();
    }

    /// <summary>
    /// Walks to and fro between <paramref name="a"/> and <paramref name="b"/> beside a wall, heard through it,
    /// until <paramref name="guard"/> has come to the wall and stands there; then stands still, so it stays.
    /// </summary>
    private static void DrawToTheWall(LevelRun run, Pilot pilot, EnemyManager guard, Vector2 a, Vector2 b) =>
        run.Do($"draw {guard.SceneObject.Name} to the wall", () =>
        {
            for (var paces = 0; !guard.agent!.IsStopped; paces++)
            {
                if (paces == 30) throw new Xunit.Sdk.XunitException($"{guard.SceneObject.Name} did not come to stand at the wall");
                pilot.WalkTo(a);
                pilot.WalkTo(b);
            }
        });
}
