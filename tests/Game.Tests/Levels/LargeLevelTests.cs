using System.Numerics;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Platform.Navigation;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// The campaign's large levels are larger than lvl1 in walkable area: the ground an agent can stand
/// on and reach from the player's start, on each level's navigation grid, counted in its cells.
/// </summary>
public sealed class LargeLevelTests
{
    [Theory]
    [InlineData("lvl8")]
    [InlineData("lvl9")]
    public void A_large_level_has_more_walkable_ground_than_lvl1(string level)
    {
        var lvl1 = WalkableArea("lvl1");
        var area = WalkableArea(level);
        Assert.True(area > lvl1 * 1.05f, $"{level} has {area:0} square units of walkable ground, lvl1 {lvl1:0}");
    }

    /// <summary>The walkable ground reachable from the player's start, in square units.</summary>
    public static float WalkableArea(string level)
    {
        using var run = new LevelRun(level);
        var grid = run.Scene.FindFirst<NavGrid>()!;
        var survey = grid.Survey()!;
        var start = new Vector2(run.Player.Transform.Position.X, run.Player.Transform.Position.Y);
        var cells = 0;
        for (var x = grid.Min.X + grid.CellSize / 2; x < grid.Max.X; x += grid.CellSize)
            for (var y = grid.Min.Y + grid.CellSize / 2; y < grid.Max.Y; y += grid.CellSize)
                if (survey.Connects(start, new Vector2(x, y))) cells++;
        return cells * grid.CellSize * grid.CellSize;
    }
}
