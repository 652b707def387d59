using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl12, a fight from range and from under the ledges: the launcher, then the lower terrace's two
/// grenadiers, each heard below its ledge, come to its edge and stand there, and take two grenades over
/// it (the landing's chest refills the launcher between them); their pistols, then every other
/// grenadier shot at range as it walks away along the line of fire, the middle and upper terraces
/// climbed behind their backs, the upper chest, one of the nest's four drawn to the parapet and blown
/// up, the other three shot down, and the summit's warden shot in its stair.
/// </summary>
public sealed class Lvl12Win : ScriptedWin
{
    public override string Level => "lvl12";

    public override void Play(LevelRun run, Pilot pilot)
    {
        pilot.PickUp("CollectableGranade");

        // The lower terrace: heard through the ledge, a grenadier comes to its edge above the player and stands
        // there (it cannot shoot down through it); two grenades over the ledge, twice.
        var lower = Guards(run, "LowerGrenadierWest", "LowerGrenadierEast");
        LureOverTheLedge(run, pilot, lower, new Vector2(-8f, -20.6f), new Vector2(-6f, -20.6f), "the lower ledge");
        pilot.OpenChest("LandingChest_sv");
        LureOverTheLedge(run, pilot, lower, new Vector2(-3f, -20.6f), new Vector2(-1f, -20.6f), "the lower ledge");
        pilot.PickUp("CollectablePistol(Clone)");

        // The middle terrace: up the ramp behind the east grenadier's back, and each shot as it walks away.
        var middleEast = run.Get<EnemyManager>("MiddleEastGrenadier");
        var middleWest = run.Get<EnemyManager>("MiddleWestGrenadier");
        pilot.SneakTo(new Vector2(7f, -12.8f), "below the middle ledge, east of its ramp");
        pilot.WaitUntil("the middle east grenadier walks away east along its south lane", () =>
            middleEast.Transform.Position.Y < -9f && middleEast.agent!.Velocity.X > 0f && middleEast.Transform.Position.X is > 6f and < 10f, 60f);
        pilot.SneakTo(new Vector2(3f, -10.3f), "the top of the middle ramp");
        pilot.FireAt("MiddleEastGrenadier", 8f, 20f, WeaponSlot.Pistol);
        pilot.SneakTo(new Vector2(-1f, -5.5f), "east of the middle west grenadier's north lane");
        pilot.WaitUntil("the middle west grenadier walks away west along its north lane", () =>
            middleWest.Transform.Position.Y > -6f && middleWest.agent!.Velocity.X < 0f && middleWest.Transform.Position.X is > -14f and < -8f, 60f);
        pilot.FireAt("MiddleWestGrenadier", 8f, 20f, WeaponSlot.Pistol);

        // The upper terrace: up the west ramp once its west grenadier walks away east, then the east one
        // from the passage north of the middle block as it comes west, the chest, and up the east ramp.
        var upperWest = run.Get<EnemyManager>("UpperWestGrenadier");
        var upperEast = run.Get<EnemyManager>("UpperEastGrenadier");
        pilot.SneakTo(new Vector2(-14f, -4.7f), "below the upper ledge, east of its west ramp");
        pilot.WaitUntil("the upper west grenadier sets off east along its south lane", () =>
            upperWest.Transform.Position.Y < -1f && upperWest.agent!.Velocity.X > 0f && upperWest.Transform.Position.X is > -16f and < -12f, 40f);
        pilot.FireAt("UpperWestGrenadier", 7f, 20f, WeaponSlot.Pistol);
        pilot.SneakTo(new Vector2(-3f, 3.5f), "the passage north of the middle block");
        pilot.WaitUntil("the upper east grenadier comes west along its north lane", () =>
            upperEast.Transform.Position.Y > 2f && upperEast.agent!.Velocity.X < 0f && upperEast.Transform.Position.X < 14f, 40f);
        pilot.FireAt("UpperEastGrenadier", 7f, 20f, WeaponSlot.Pistol);
        pilot.OpenChest("UpperChest_sv");
        pilot.SneakTo(new Vector2(20f, 6.2f), "the nest's terrace, up the east ramp");

        // The nest: one drawn to the east parapet and blown up over it, then the others from the east end of
        // their north lane as each walks it away west, in the line of fire.
        var nest = Guards(run, "NestSouthWest", "NestSouthEast", "NestNorthEast", "NestNorthWest");
        LureOverTheLedge(run, pilot, nest, new Vector2(12.8f, 7.5f), new Vector2(12.8f, 9.5f), "the east parapet");
        pilot.SneakTo(new Vector2(13.5f, 10.8f), "the east end of the nest's north lane");
        bool WalksAway(EnemyManager e) => Alive(e) && e.Transform.Position.Y > 10f && e.agent!.Velocity.X < 0f && e.Transform.Position.X is > 3f and < 9f;
        while (nest.Any(Alive))
        {
            pilot.WaitUntil("a nest grenadier walks the north lane away west", () => nest.Any(WalksAway), 40f);
            pilot.FireAt(nest.First(WalksAway).SceneObject.Name, 8f, 20f, WeaponSlot.Pistol);
        }

        // The summit stair's warden, met head-on in the stair, and the finish.
        pilot.FireAt("SummitWarden", 6f, 30f, WeaponSlot.Pistol);
        pilot.Finish();
    }

    private static List<EnemyManager> Guards(LevelRun run, params string[] names) => names.Select(run.Get<EnemyManager>).ToList();

    private static bool Alive(EnemyManager guard) => guard.SceneObject.Exists() && !guard.amIDeath;

    /// <summary>
    /// Walks to and fro between <paramref name="from"/> and <paramref name="to"/> below a ledge (or behind a
    /// parapet) until one of <paramref name="guards"/> has heard the player and stopped on the far side,
    /// steps back to a grenade's reach of it, quietly, so that it loses the player and stands where it is,
    /// and lobs two grenades over at it.
    /// </summary>
    private static void LureOverTheLedge(LevelRun run, Pilot pilot, List<EnemyManager> guards, Vector2 from, Vector2 to, string ledge)
    {
        EnemyManager? Lured() => guards.FirstOrDefault(e => Alive(e) && e.isPlayerDetected && e.agent!.IsStopped);
        pilot.SneakTo(from, $"below {ledge}");
        for (var i = 0; i < 40 && Lured() is null; i++)
        {
            pilot.WalkTo(to, $"along {ledge}");
            if (Lured() is null) pilot.WalkTo(from, $"back along {ledge}");
        }

        var lured = Lured();
        run.Assert($"a grenadier has come to {ledge}", () => lured is not null);
        var at = lured!.Transform.Position.XY();
        var player = run.Player.Transform.Position.XY();
        pilot.SneakTo(at + Vector2.Normalize(player - at) * 4.8f, $"a grenade's reach from {lured.SceneObject.Name}");
        pilot.Lob(lured.SceneObject.Name, () => lured.Transform.Position.XY(), 2);
        run.WaitUntil($"{lured.SceneObject.Name} falls", () => !Alive(lured), 6f);
    }
}
