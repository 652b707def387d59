using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl8, the quiet way across the yard, never seen: through the park behind the gap guard, the long
/// sprint down the drill ground while both wardens are in the far lobe, past the two beacons while
/// their beams look away, the store's gun and chest, a dash and a sprint across the timber aisle while
/// its warden walks to the far end, along the gate court's south wall and out behind the gate guard's
/// back. Waiting for each window makes it the longest of the wins so far (about 141 s).
/// </summary>
public sealed class Lvl8Win : ScriptedWin
{
    public override string Level => "lvl8";

    public override void Play(LevelRun run, Pilot pilot)
    {
        EnemyManager Guard(string name) => run.Get<EnemyManager>(name);
        var wagonClaw = Guard("WagonClaw");
        var gapGuard = Guard("GapGuard");
        var drillA = Guard("DrillWardenA");
        var drillB = Guard("DrillWardenB");
        var southBeacon = Guard("SouthBeacon");
        var northBeacon = Guard("NorthBeacon");
        var aisleWarden = Guard("TimberWarden");
        var southAisleGuard = Guard("TimberGuard");
        var courtWarden = Guard("CourtWarden");
        var gateGuard = Guard("GateGuard");
        var seen = new List<string>();
        void Watch()
        {
            foreach (var obj in run.Scene.Objects)
                if (obj.GetComponent<EnemyManager>() is { isPlayerDetected: true } && !seen.Exists(s => s.StartsWith(obj.Name + " ", StringComparison.Ordinal)))
                    seen.Add($"{obj.Name} at {run.Frame * LevelRun.Dt:0.0} s");
        }

        run.AfterFrame += Watch;

        // F1, the wagon park: out of the gate while the claw is on the wagon's far side, then through the
        // north gap behind the gap guard's back.
        pilot.WaitUntil("the wagon's claw walks its east side", () => wagonClaw.Transform.Position.X > -29f, 30f);
        pilot.WalkTo(new Vector2(-38.5f, 7.5f), "the park's north-west corner");
        pilot.WaitUntil("the gap guard walks east", () => gapGuard.Transform.Position.X > -28f && gapGuard.movementDirection.X > 0.5f, 40f);
        pilot.SneakTo(new Vector2(-24.5f, 7.5f), "the north gap");

        // F2, the drill ground: aside into the north-west corner while the gap guard turns back, along the
        // north wall to the stack, then the sprint down the east side to the south gap.
        pilot.SneakTo(new Vector2(-22.5f, 11.5f), "the drill ground's north-west corner");
        pilot.WaitUntil("the gap guard is back in the park", () => gapGuard.Transform.Position.X < -26f, 30f);
        pilot.SneakTo(new Vector2(-12f, 10.9f), "behind the north stack");
        pilot.WaitUntil("both drill wardens are in the west lobe", () => drillA.Transform.Position.X < -14f && drillB.Transform.Position.X < -14f, 60f);
        pilot.SprintTo(new Vector2(-9.6f, -7.5f), "the south gap");

        // F3, the beacons: under the south beacon while its beam looks away, round by the south and east
        // walls, and past the north beacon the same way.
        pilot.WaitUntil("the south beacon's beam has swept past the gap", () => BeamPast(southBeacon, new Vector2(-6.5f, -8.5f), 40f, 90f), 30f);
        pilot.SneakTo(new Vector2(-3f, -11.2f), "below the south beacon");
        pilot.WalkTo(new Vector2(6.5f, -10.5f), "the south-east corner");
        pilot.WalkTo(new Vector2(6.5f, -1.5f), "the east wall");
        pilot.WaitUntil("the north beacon's beam has swept past the east crate", () => BeamPast(northBeacon, new Vector2(6.3f, 1f), 40f, 120f), 30f);
        pilot.SneakTo(new Vector2(6.3f, 1.6f), "behind the east crate");
        pilot.WaitUntil("the north beacon's beam has swept past the east wall", () => BeamPast(northBeacon, new Vector2(6.8f, 3.5f), 40f, 90f), 30f);
        pilot.SneakTo(new Vector2(7.5f, 7.5f), "the north gap");

        // F4, the timber yard: the store's gun and chest, then across the aisle in one burst.
        pilot.SneakTo(new Vector2(9f, 9.5f), "the timber yard's north-west");
        pilot.SneakTo(new Vector2(15.5f, 9.5f), "the store's door");
        pilot.SneakTo(new Vector2(20f, 9f), "the sub-machine gun", within: 0.05f);
        pilot.PickUp("StoreSbm");
        pilot.SneakTo(new Vector2(20.8f, 10.8f), "the chest", within: 0.05f);
        pilot.OpenChest("StoreAmmoChest_sv");
        pilot.SneakTo(new Vector2(15.5f, 9.5f), "out of the store");
        pilot.SneakTo(new Vector2(15.5f, 2.9f), "the opening of the north pile");
        pilot.WaitUntil("the aisle warden walks to its east end", () => aisleWarden.movementDirection.X > 0.5f && aisleWarden.Transform.Position.X > 20f, 30f);
        pilot.DashTowards(new Vector2(14.5f, -1f), "the middle of the aisle");
        pilot.SprintTo(new Vector2(13.5f, -4.6f), "the opening of the south pile");
        pilot.WaitUntil("the south aisle's guard sets off east along the far wall",
            () => southAisleGuard.movementDirection.X > 0.5f && southAisleGuard.Transform.Position.Y < -11f && southAisleGuard.Transform.Position.X < 12f, 40f);
        pilot.SneakTo(new Vector2(22.4f, -7.5f), "the east gap");

        // F5, the gate court: along the south wall while its warden walks the far sides, then through the
        // gate behind the gate guard.
        pilot.SneakTo(new Vector2(28f, -11.6f), "the court's south-west corner");
        pilot.WaitUntil("the court warden walks west along its south side", () => courtWarden.movementDirection.X < -0.5f && courtWarden.Transform.Position.Y < -6f, 30f);
        pilot.SneakTo(new Vector2(36.5f, -11.6f), "along the south wall");
        pilot.SneakTo(new Vector2(38.5f, -8.7f), "behind the gate barrels");
        pilot.WaitUntil("the gate guard sets off north", () => gateGuard.movementDirection.Y > 0.5f && gateGuard.Transform.Position.Y < -1f, 30f);
        pilot.SneakTo(new Vector2(43.5f, 1f), "through the east gate");
        run.AfterFrame -= Watch;
        run.Assert("no guard has seen or heard the player", () => seen.Count == 0, () => "seen by " + string.Join(", ", seen));
        pilot.Finish();
    }

    /// <summary>
    /// Whether the cone of a guard turning anticlockwise on the spot has swept past <paramref name="point"/>,
    /// its facing now between <paramref name="fromDegrees"/> and <paramref name="toDegrees"/> beyond the point's bearing.
    /// </summary>
    private static bool BeamPast(EnemyManager guard, Vector2 point, float fromDegrees, float toDegrees)
    {
        var facing = guard.movementDirection.XY();
        if (facing == Vector2.Zero) return false;
        var bearing = point - guard.Transform.Position.XY();
        var past = (MathF.Atan2(facing.Y, facing.X) - MathF.Atan2(bearing.Y, bearing.X)) * 180f / MathF.PI;
        past = ((past % 360f) + 360f) % 360f;
        return past >= fromDegrees && past <= toDegrees;
    }
}
