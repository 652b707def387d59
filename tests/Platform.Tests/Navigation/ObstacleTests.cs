/*
 * Checks how doors, which are NavObstacle components, change paths while the level runs, and how a
 * survey of the grid differs from the running grid. The door tests share a level of two rooms,
 * switch a door through Enabled and compare PathsPlanned before and after. Switching marks an
 * affected path as pending at once, and the next frame plans it again. The survey test needs no
 * agent, as it asks the survey directly.
 */
using System.Numerics;

namespace Tarvelin.Platform.Tests.Navigation;

public sealed class ObstacleTests
{
    /// <summary>Two rooms joined by one doorway at (0, 0) in a wall along x = 0; far away a second, unrelated door.</summary>
    private static NavLevel TwoRooms() =>
        new NavLevel(new Vector2(-8, -4), new Vector2(8, 4))
            .Wall(0, 2.5f, 0.5f, 3).Wall(0, -2.5f, 0.5f, 3)
            .Door("Door", 0, 0, 0.5f, 2)
            .Door("FarDoor", -6, 3, 1, 1)
            .Agent("Walker", -5, 0)
            .Load();

    [Fact]
    public void A_shut_door_gives_a_partial_path_and_switching_it_off_and_on_replans_through_and_back()
    {
        using var level = TwoRooms();
        var agent = level.AgentNamed("Walker");
        var door = level.DoorNamed("Door");
        var goal = new Vector3(5, 0, 0);

        agent.SetDestination(goal);
        level.Run(3);
        Assert.False(agent.PathComplete);
        // Remaining distance runs to the end of the partial path, not to the goal, so it is zero
        // here although the goal is 5 m beyond the door.
        Assert.Equal(0f, agent.RemainingDistance);
        // The shut door's near face is at x = -0.25. The agent radius of 0.3 keeps the centre at
        // or before -0.55, and grid rounding may cost one more cell, down to -0.8.
        Assert.InRange(agent.Transform.Position.X, -0.25f - level.AgentRadius - 0.25f, -0.25f - level.AgentRadius);
        var planned = level.Navigation.PathsPlanned;

        // Opened by a bump: the way through is planned at the next physics step.
        door.Enabled = false;
        Assert.True(agent.PathPending);
        level.Test.Frames(1);
        Assert.Equal(planned + 1, level.Navigation.PathsPlanned);
        Assert.True(agent.PathComplete);

        level.Test.Frames(5);
        // Five frames are too few to enter the doorway, so shutting the door below blocks the way
        // ahead instead of trapping the agent.
        Assert.True(agent.Transform.Position.X < -0.55f, "still in front of the doorway");

        // Shut again before the agent is through: the path crosses it, so it plans again and falls short.
        door.Enabled = true;
        Assert.True(agent.PathPending);
        level.Run(2);
        // Just one more plan over two seconds: a partial path is not searched again while nothing
        // changes.
        Assert.Equal(planned + 2, level.Navigation.PathsPlanned);
        Assert.False(agent.PathComplete);
        Assert.Equal(0f, agent.RemainingDistance);

        door.Enabled = false;
        level.Run(4);
        Assert.True(agent.PathComplete);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(5f, agent.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Switching_a_door_that_is_nowhere_near_the_way_does_not_replan()
    {
        using var level = TwoRooms();
        var agent = level.AgentNamed("Walker");
        // With the near door open the path is complete and runs straight along y = 0, while the
        // far door covers only y = 2.5 to 3.5.
        level.DoorNamed("Door").Enabled = false;
        agent.SetDestination(new Vector3(5, 0, 0));
        level.Test.Frames(1);
        var planned = level.Navigation.PathsPlanned;

        var far = level.DoorNamed("FarDoor");
        far.Enabled = false;
        far.Enabled = true;

        Assert.False(agent.PathPending);
        level.Test.Frames(1);
        Assert.Equal(planned, level.Navigation.PathsPlanned);
    }

    [Fact]
    public void A_door_shut_on_an_agent_in_the_doorway_lets_it_step_out_and_wait()
    {
        using var level = TwoRooms();
        var agent = level.AgentNamed("Walker");
        var door = level.DoorNamed("Door");
        door.Enabled = false;
        agent.SetDestination(new Vector3(5, 0, 0));
        while (agent.Transform.Position.X < -0.1f) level.Test.Frames(1);

        // The agent now stands inside the door's blocked cells, just past x = -0.1. Free ground is
        // nearer on the west side, away from the goal, so it steps back and its path stays
        // partial.
        door.Enabled = true;
        Assert.True(agent.IsOnNavMesh, "near enough a free cell to step onto it");
        level.Test.Seconds(2);

        Assert.False(agent.PathComplete);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(level.Grid.IsWalkable(NavLevel.Flat(agent.Transform.Position)));
    }
    [Fact]
    public void A_survey_sees_through_shut_doors_and_removed_walls_but_not_through_the_walls_that_stay()
    {
        // A third room east of x = 4, shut off by a wall across its doorway (Wall2) that a survey may take away.
        using var level = new NavLevel(new Vector2(-8, -4), new Vector2(8, 4))
            .Wall(0, 2.5f, 0.5f, 3).Wall(0, -2.5f, 0.5f, 3)
            .Wall(4, 0, 0.5f, 8)
            .Door("Door", 0, 0, 0.5f, 2)
            .Load();
        Vector2 west = new(-5, 0), middle = new(2, 0), east = new(6, 0);

        // Without a filter the survey leaves out door obstacles but keeps the wall colliders, so
        // only Wall2 still separates the rooms.
        var survey = level.Grid.Survey()!;
        Assert.True(survey.Connects(west, middle), "the shut door counts as open");
        Assert.False(survey.Connects(west, east));
        // These points lie in Wall2, in Wall0 and outside the area.
        Assert.False(survey.IsWalkable(new Vector2(4.1f, 0)) || survey.IsWalkable(new Vector2(0.2f, 2)) || survey.IsWalkable(new Vector2(9, 0)));
        Assert.False(survey.Connects(new Vector2(0.2f, 2), new Vector2(0.2f, 2)), "a point in a wall connects nowhere");
        Assert.False(level.Grid.IsWalkable(new Vector2(0, 0)), "the running grid keeps its door shut");

        // Its way goes through the doorway; to the shut-off room it ends at the nearest reachable point.
        var corners = new List<Vector2>();
        Assert.True(survey.FindPath(new Vector2(-5, 3), new Vector2(2, 3), corners));
        Assert.Equal(new Vector2(2, 3), corners[^1]);
        // Both ends are at y = 3 with Wall0 between them, so the way has to bend down to the
        // doorway around (0, 0).
        Assert.Contains(corners, c => MathF.Abs(c.X) < 1f && MathF.Abs(c.Y) < 1f);
        Assert.False(survey.FindPath(west, east, corners));
        Assert.InRange(corners[^1].X, 3f, 3.75f);

        // The filter names the colliders to leave out. NavLevel numbers its walls in the order
        // they were added, so Wall2 is the one at x = 4.
        var opened = level.Grid.Survey(c => c.SceneObject.Name == "Wall2")!;
        Assert.True(opened.Connects(west, east));
        // The answer is a cell centre: (4.4, 0.1) lies in the cell from (4.25, 0) to (4.5, 0.25).
        Assert.Equal(new Vector2(4.375f, 0.125f), opened.NearestWalkable(new Vector2(4.4f, 0.1f)));
    }
}

