using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl2's walls hear a walking player exactly where the ward means them to, on the real content: the
/// listening places (the Quiet Corridor's end, the Dispensary's vents, the Vestry) reach the guard they
/// are for, and the ways the player must use quietly or loudly (the Quiet Corridor sneaked, the Night
/// Corridor, the Mortuary) reach none. A copy with a wall, a room or a beat moved fails here first.
/// </summary>
public sealed class Lvl2Tests
{
    [Theory]
    [InlineData("the Quiet Corridor sneaked to its end", -15f, -12.5f, -4f, -12.5f, Gait.Sneak, "WardGuard", false)]
    [InlineData("the Quiet Corridor's end walked to and fro", -6f, -12.5f, -4f, -12.5f, Gait.Walk, "WardGuard", true)]
    [InlineData("the Night Corridor walked end to end", 3.5f, 1f, -15.5f, 1f, Gait.Walk, "DispensaryGuard DispensaryClaw", false)]
    [InlineData("the west vent walked to its top", -14.5f, 2.5f, -14.5f, 10.5f, Gait.Walk, "DispensaryGuard", true)]
    [InlineData("the east vent walked to its top", 2.5f, 2.5f, 2.5f, 10.5f, Gait.Walk, "DispensaryClaw", true)]
    [InlineData("the Vestry walked to its far end", 25.5f, 13f, 25.5f, 1f, Gait.Walk, "CloisterWarden", true)]
    [InlineData("the Mortuary walked along its north wall", 8f, -5.7f, 20.5f, -5.7f, Gait.Walk, "CloisterWarden", false)]
    public void A_player_is_heard_through_the_walls_only_where_the_ward_means_it(
        string way, float fromX, float fromY, float toX, float toY, Gait gait, string listeners, bool heard)
    {
        using var run = new LevelRun("lvl2");
        var guards = listeners.Split(' ').Select(run.Get<EnemyManager>).ToArray();
        var noticed = new List<string>();
        run.AfterFrame += () =>
        {
            foreach (var guard in guards)
                if (guard.isPlayerDetected && !noticed.Contains(guard.SceneObject.Name)) noticed.Add(guard.SceneObject.Name);
        };
        run.RunFrame();
        var from = new Vector2(fromX, fromY);
        var to = new Vector2(toX, toY);
        run.MovePlayer(from);
        run.RunFrame();

        // Along the way and to and fro at its end for twenty seconds, long enough for every beat to come by.
        var back = to + Vector2.Normalize(from - to);
        run.Pilot.GoTo(to, gait, way, 30f, 0.15f);
        var end = run.Frame + (long)(20f / LevelRun.Dt);
        while (run.Frame < end && (noticed.Count == 0 || !heard))
        {
            run.Pilot.GoTo(back, gait, null, 5f, 0.15f);
            run.Pilot.GoTo(to, gait, null, 5f, 0.15f);
        }

        if (heard) Assert.NotEmpty(noticed);
        else Assert.Empty(noticed);
    }
}
