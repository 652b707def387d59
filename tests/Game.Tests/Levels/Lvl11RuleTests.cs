using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl11's own rules on the shipped content: every guard is one of the slow CelikPence, and the gate
/// line in front of the keep cannot be slipped past: with the ground within sight of its three beats
/// taken away, the finish cannot be reached from the start, though it can with that ground given back.
/// A copy that drops a guard from the line, shortens a beat or opens another way to the keep fails.
/// </summary>
public sealed class Lvl11RuleTests
{
    private static readonly string[] GateLine = ["GateWest", "GateMiddle", "GateEast"];

    [Fact]
    public void Every_guard_of_the_heavy_line_is_a_CelikPence()
    {
        using var run = new LevelRun("lvl11");
        run.RunFrame();
        var guards = new List<EnemyManager>();
        run.Scene.FindAll(guards);

        Assert.Equal(8, guards.Count);
        Assert.All(guards, guard => Assert.Equal("CelikPence", guard.chooseEnemyType));
    }

    [Fact]
    public void The_gate_line_holds_the_only_way_to_the_keep()
    {
        using var run = new LevelRun("lvl11");
        run.RunFrame();
        var map = run.Scene.FindFirst<TileMap>()!;
        var start = run.Player.Transform.Position.XY();
        var finish = run.Scene.Objects.First(o => o.Tag == Tags.Finish).Transform.Position.XY();
        var beats = GateLine.Select(name => run.Get<EnemyManager>(name)).Select(guard =>
        {
            var points = guard.m_Targets;
            Assert.Equal(2, points.Count);
            return (From: points[0].Position.XY(), To: points[1].Position.XY(), Sight: guard.detectionRadius);
        }).ToList();

        Assert.True(Reaches(map, start, finish, _ => false), "the keep cannot be reached at all");
        Assert.False(Reaches(map, start, finish, cell => beats.Any(beat => DistanceToSegment(cell, beat.From, beat.To) <= beat.Sight)),
            "there is a way to the keep that stays out of the gate line's sight");
    }

    /// <summary>Whether the finish's cell is reached from the start's over floor cells (doors are floor) that are not <paramref name="watched"/>.</summary>
    private static bool Reaches(TileMap map, Vector2 start, Vector2 finish, Func<Vector2, bool> watched)
    {
        var solid = map.Palette.Where(kind => kind.Solid).Select(kind => kind.Symbol[0]).ToHashSet();
        bool Open(int x, int y) => y >= 0 && y < map.Rows.Count && x >= 0 && x < map.Rows[y].Length &&
            !solid.Contains(map.Rows[y][x]) && map.Rows[y][x] != ' ' && !watched(map.CellCenter(x, y));
        (int X, int Y) CellOf(Vector2 point) =>
            ((int)MathF.Floor(point.X - map.Transform.Position.X), (int)MathF.Floor(map.Transform.Position.Y - point.Y));

        var goal = CellOf(finish);
        var seen = new HashSet<(int, int)> { CellOf(start) };
        var open = new Queue<(int X, int Y)>(seen);
        while (open.TryDequeue(out var cell))
        {
            if (cell == goal) return true;
            foreach (var next in new[] { (cell.X + 1, cell.Y), (cell.X - 1, cell.Y), (cell.X, cell.Y + 1), (cell.X, cell.Y - 1) })
                if (Open(next.Item1, next.Item2) && seen.Add(next)) open.Enqueue(next);
        }

        return false;
    }

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var t = Math.Clamp(Vector2.Dot(point - a, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, a + along * t);
    }
}
