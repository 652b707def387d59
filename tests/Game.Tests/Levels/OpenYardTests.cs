using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl8's own rule, on the real content: the yard's open ground is watched, so a player who sneaks
/// straight across along the cart track, gap to gap without waiting for a window, is found. A copy of
/// the level whose guards stand still, lost their loops or left the open ground fails here while the
/// level checks still pass.
/// </summary>
public sealed class OpenYardTests
{
    private static readonly Vector2[] Track =
        [new(-38.5f, 1f), new(-24.5f, 7.5f), new(-8.5f, -7.5f), new(7.5f, 7.5f), new(23.5f, -7.5f), new(43.5f, 1f)];

    [Fact]
    public void Sneaking_straight_across_the_yard_is_seen_before_the_east_gate()
    {
        using var run = new LevelRun("lvl8");
        string? seenBy = null;
        run.AfterFrame += () =>
        {
            foreach (var obj in run.Scene.Objects)
                if (seenBy is null && obj.GetComponent<EnemyManager>() is { isPlayerDetected: true }) seenBy = obj.Name;
        };

        foreach (var point in Track)
        {
            run.Pilot.SneakTo(point, "the next gap");
            if (seenBy is not null) break;
        }

        Assert.NotNull(seenBy);
        Assert.True(run.Player.Transform.Position.X < 36f, $"found only at {run.Player.Transform.Position.X:0.0}, past the gate court");
    }
}
