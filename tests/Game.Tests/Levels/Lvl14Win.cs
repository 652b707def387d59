using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl14, every skill in turn: the causeway sneaked by its refuges between its two guards, the guns of
/// the barbican, the porter lured to the wall by walking beside it and left standing there, the outer
/// bailey sneaked behind the stables' guard to the inner gate, then a fight round the keep through the
/// spawner's ward to the keep's door.
/// </summary>
public sealed class Lvl14Win : ScriptedWin
{
    public override string Level => "lvl14";

    public override void Play(LevelRun run, Pilot pilot)
    {
        var wardA = run.Get<EnemyManager>("CausewayWardA");
        var wardB = run.Get<EnemyManager>("CausewayWardB");
        var porter = run.Get<EnemyManager>("Porter");
        var stables = run.Get<EnemyManager>("StablesWard");
        var warden = run.Get<EnemyManager>("GateWarden");
        static Vector2 At(EnemyManager enemy) => enemy.Transform.Position.XY();
        static bool TurnsUpTheEastLane(EnemyManager ward) => At(ward).X > 1f && At(ward).Y is < -20f and > -26f;

        pilot.PickUp("CollectableSbm");
        pilot.SneakTo(new Vector2(-6f, -29.5f), "the landing's west side");

        // The causeway: up behind the guard in its east lane, into the lower east refuge while the other
        // comes down the west lane, on behind the first, into the upper east refuge while it comes back down.
        pilot.WaitUntil("a guard turns up the east lane", () => TurnsUpTheEastLane(wardA) || TurnsUpTheEastLane(wardB), 60f);
        var ahead = TurnsUpTheEastLane(wardA) ? wardA : wardB;
        var behind = ahead == wardA ? wardB : wardA;
        pilot.SneakTo(new Vector2(4f, -20.5f), "the lower east refuge");
        pilot.WaitUntil("the other guard has come down past it", () => At(behind).X < 0f && At(behind).Y < -23f, 40f);
        pilot.WaitUntil("the first is well ahead", () => At(ahead).Y > -14f || At(ahead).X < 0f, 40f);
        pilot.SneakTo(new Vector2(4f, -11.5f), "the upper east refuge");
        pilot.WaitUntil("it has come back down past it", () => At(ahead).X < 0f && At(ahead).Y < -14f, 40f);
        pilot.SneakTo(new Vector2(0f, -5.5f), "the barbican, through its gate");
        pilot.PickUp("CollectableHvm");
        pilot.PickUp("CollectableGranade");

        // The porter: heard walking to and fro by the wall at the east end of its beat, it comes to the
        // wall, stops there and stays; the buttress hides the door from it.
        pilot.SneakTo(new Vector2(5.5f, -0.7f), "the barbican's wall, east of the door");
        pilot.WaitUntil("the porter paces to its east end", () => At(porter).X > 4.5f, 30f);
        for (var i = 0; i < 6; i++) pilot.WalkTo(new Vector2(i % 2 == 0 ? 3.5f : 5.5f, -0.7f), "along the wall, heard");
        pilot.WaitUntil("the porter stands at the wall", () => At(porter).Y < 2.6f && porter.agent!.IsStopped, 10f);
        pilot.SneakTo(new Vector2(-0.5f, -1.2f), "the barbican's door");
        pilot.SneakTo(new Vector2(-0.5f, 2.5f), "the outer bailey");

        // The bailey: west along its south wall, up its west side behind the stables' guard, to the inner
        // gate in the curtain's west end while the warden before it walks away.
        pilot.WaitUntil("the stables' guard is off its south side", () => At(stables).Y > 9f, 90f);
        pilot.SneakTo(new Vector2(-28f, 1.6f), "along the bailey's south wall");
        pilot.WaitUntil("the stables' guard goes up the west side", () => At(stables).X < -30f && At(stables).Y is > 9f and < 18f, 90f);
        pilot.SneakTo(new Vector2(-32f, 12f), "up the west side behind it");
        pilot.WaitUntil("it walks away east along the curtain", () => At(stables).Y > 19f && At(stables).X > -22f, 30f);
        pilot.WaitUntil("the warden walks away east", () => At(warden).X > -14f && warden.agent!.Velocity.X > 0f, 40f);
        pilot.SneakTo(new Vector2(-25f, 22.3f), "the inner gate");
        pilot.Resupply("GateChest_sv");

        // The ward: round the keep's south side to its door, fighting.
        int[] guns = [WeaponSlot.Hvm, WeaponSlot.Sbm, WeaponSlot.Pistol, WeaponSlot.Granade];
        pilot.FightTo(new Vector2(-25f, 25.5f), "the inner ward", heal: 60f, slots: guns);
        pilot.FightTo(new Vector2(18f, 26f), "its south-east", heal: 60f, slots: guns);
        pilot.FightTo(new Vector2(18f, 30.5f), "the keep's east face", heal: 60f, slots: guns);
        pilot.Finish();
    }
}
