using System.Numerics;
using Tarvelin.Platform.Navigation;

namespace Tarvelin.Platform.Tests.Navigation;

/// <summary>A goal that keeps moving, as a chased player does: re-aimed paths, searches only when needed.</summary>
public sealed class ChaseTests
{
    /// <summary>A wall from y = -3 to 3 at x = 0; the agent left of it, its goal right of it.</summary>
    private static NavLevel WallBetween(out NavAgent agent, float goalX = 3, float goalY = 0)
    {
        var level = new NavLevel(new Vector2(-6, -6), new Vector2(6, 6)).Wall(0, 0, 0.5f, 6).Agent("Chaser", -3, 0).Load();
        agent = level.AgentNamed("Chaser");
        agent.SetDestination(new Vector3(goalX, goalY, 0));
        level.Test.Frames(1);
        return level;
    }

    [Fact]
    public void A_goal_still_in_sight_of_the_last_corner_is_re_aimed_without_a_search()
    {
        using var level = WallBetween(out var agent);
        var (planned, searches) = (level.Navigation.PathsPlanned, level.Navigation.Searches);
        var corners = agent.Path.Count;

        agent.SetDestination(new Vector3(3, 0.6f, 0));
        level.Test.Frames(1);

        Assert.Equal(planned + 1, level.Navigation.PathsPlanned);
        Assert.Equal(searches, level.Navigation.Searches);
        Assert.Equal(corners, agent.Path.Count);
        Assert.Equal(new Vector2(3, 0.6f), agent.Path.End);
    }

    [Fact]
    public void Corners_the_moved_goal_no_longer_needs_are_dropped()
    {
        // Just past the wall's top: the way passes both corners above it.
        using var level = WallBetween(out var agent, 1.5f, 2.5f);
        var searches = level.Navigation.Searches;
        Assert.Equal(3, agent.Path.Count);

        // The goal climbs above the wall's top, in sight of the first corner: the second is not needed.
        agent.SetDestination(new Vector3(1.2f, 3.4f, 0));
        level.Test.Frames(1);

        Assert.Equal(searches, level.Navigation.Searches);
        Assert.Equal(2, agent.Path.Count);
    }

    [Fact]
    public void A_goal_out_of_sight_of_the_path_gets_a_full_search()
    {
        using var level = WallBetween(out var agent);
        var searches = level.Navigation.Searches;

        // Below the wall: no corner of the way over the top sees it.
        agent.SetDestination(new Vector3(3, -3.5f, 0));
        level.Test.Frames(1);

        Assert.Equal(searches + 1, level.Navigation.Searches);
        Assert.True(agent.Path[0].Y < -3f, "the new way passes below the wall");
    }

    [Fact]
    public void An_agent_put_somewhere_else_replans_from_there()
    {
        using var level = WallBetween(out var agent);
        level.Test.Frames(10);
        var planned = level.Navigation.PathsPlanned;

        // Moved by the game (a respawn) over the wall's top, where the next corner is still in sight but
        // walking back to it would be a detour.
        agent.Transform.Position = new Vector3(1, 3.6f, 0);
        level.Test.Frames(1);

        Assert.Equal(planned + 1, level.Navigation.PathsPlanned);
        Assert.Equal(1, agent.Path.Count);
        Assert.InRange(agent.RemainingDistance, 4.0f, 4.12f);
    }
}
