using System.Numerics;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Navigation;

public sealed class PathPlanningTests
{
    private static readonly Vector2 AreaMin = new(-6, -6);
    private static readonly Vector2 AreaMax = new(6, 6);

    [Fact]
    public void An_agent_walks_around_a_wall_in_few_straight_segments_and_arrives()
    {
        // A wall from y = -3 to y = 3 stands between the agent and its goal.
        using var level = new NavLevel(AreaMin, AreaMax).Wall(0, 0, 0.5f, 6).Agent("Walker", -3, 0).Load();
        var agent = level.AgentNamed("Walker");

        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        Assert.True(agent.PathPending);
        level.Test.Frames(1);

        Assert.False(agent.PathPending);
        Assert.True(agent.PathComplete);
        // The shortest way keeps the agent radius off the wall's end: no longer than passing the corners
        // (-0.55, 3.3) and (0.55, 3.3) of the wall grown by that radius, no shorter than grazing the wall.
        var grazing = 2 * Vector2.Distance(new Vector2(-3, 0), new Vector2(-0.25f, 3f)) + 0.5f;
        var aroundCorners = 2 * Vector2.Distance(new Vector2(-3, 0), new Vector2(-0.55f, 3.3f)) + 1.1f;
        Assert.InRange(agent.RemainingDistance, grazing, aroundCorners * 1.03f);
        Assert.InRange(agent.Path.Count, 2, 4);

        level.Run(6);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector2.Distance(NavLevel.Flat(agent.Transform.Position), new Vector2(3, 0)) < 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Two_walls_that_meet_at_a_corner_are_not_squeezed_through_diagonally()
    {
        // With no radius kept, only the touching corner at (0, 0) joins the two free quarters.
        using var level = new NavLevel(new Vector2(-2, -2), new Vector2(2, 2), agentRadius: 0f)
            .Wall(-0.5f, -0.5f, 1, 1).Wall(0.5f, 0.5f, 1, 1).Agent("Walker", -0.5f, 0.5f).Load();
        var agent = level.AgentNamed("Walker");

        agent.SetDestination(new Vector3(0.5f, -0.5f, 0));
        level.Test.Frames(1);

        Assert.True(agent.PathComplete);
        Assert.True(agent.RemainingDistance > 2.5f, $"went round a wall, not through the corner ({agent.RemainingDistance})");
    }

    [Fact]
    public void A_goal_walled_in_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        // A closed box from x = 1.5 to 4.5 and y = -2.5 to 2.5; its left wall is the nearest to the goal.
        using var level = new NavLevel(AreaMin, AreaMax)
            .Wall(3, 2.5f, 3, 0.25f).Wall(3, -2.5f, 3, 0.25f).Wall(1.5f, 0, 0.25f, 5).Wall(4.5f, 0, 0.25f, 5)
            .Agent("Walker", -4, 0).Load();
        var agent = level.AgentNamed("Walker");

        agent.SetDestination(new Vector3(2.8f, 0, 0));
        level.Run(5);

        Assert.True(agent.HasPath);
        Assert.False(agent.PathComplete);
        Assert.Equal(0f, agent.RemainingDistance);
        // It stands just outside the box's left wall (x = 1.375), facing the goal: the agent radius off it,
        // give or take one cell.
        var p = NavLevel.Flat(agent.Transform.Position);
        Assert.InRange(p.X, 1.375f - level.AgentRadius - 0.25f, 1.375f - level.AgentRadius);
        Assert.InRange(p.Y, -0.25f, 0.25f);
    }

    [Fact]
    public void A_goal_outside_the_area_is_approached_as_far_as_the_area_goes()
    {
        using var level = new NavLevel(AreaMin, AreaMax).Agent("Walker", 0, 0).Load();
        var agent = level.AgentNamed("Walker");

        agent.SetDestination(new Vector3(20, 0, 0));
        level.Run(4);

        Assert.False(agent.PathComplete);
        Assert.InRange(agent.Transform.Position.X, 5.5f, 6f);
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void Only_enabled_solid_static_colliders_on_the_chosen_layers_block_the_grid(
        bool otherLayer, bool trigger, bool dynamicBody, bool blocks)
    {
        using var level = new NavLevel(AreaMin, AreaMax)
            .Wall(0, 0, 1, 1, otherLayer ? 0 : NavLevel.WallLayer, s =>
            {
                s.Components[0].Setters.Add((c, _) => ((BoxCollider)c).IsTrigger = trigger);
                if (dynamicBody) s.With<RigidBody>();
            })
            .Wall(3, 3, 1, 1, NavLevel.WallLayer, s => s.Components[0].Setters.Add((c, _) => c.Enabled = false))
            .Load();

        Assert.Equal(blocks, !level.Grid.IsWalkable(Vector2.Zero));
        // Kept clear by the agent radius (0.3) around the box's edge at 0.5, so 0.7 stays walkable.
        Assert.Equal(blocks, !level.Grid.IsWalkable(new Vector2(0.65f, 0)));
        Assert.True(level.Grid.IsWalkable(new Vector2(0.9f, 0)));
        Assert.True(level.Grid.IsWalkable(new Vector2(3, 3)), "a disabled collider blocks nothing");
    }

    [Fact]
    public void A_100_by_100_cell_maze_is_crossed_corner_to_corner()
    {
        // 25 m square at 0.25 m cells; five walls alternate their gap between the top and the bottom.
        var level = new NavLevel(new Vector2(0, 0), new Vector2(25, 25));
        for (var i = 0; i < 5; i++)
        {
            var x = 4f + i * 4f;
            level.Wall(x, i % 2 == 0 ? 10.5f : 14.5f, 0.5f, 21);
        }

        using var _ = level.Agent("Walker", 1, 1, a => a.Speed = 8).Load();
        var agent = level.AgentNamed("Walker");
        Assert.Equal((100, 100), (level.Grid.Width, level.Grid.Height));

        agent.SetDestination(new Vector3(24, 24, 0));
        level.Test.Frames(1);
        Assert.True(agent.PathComplete);
        Assert.True(agent.RemainingDistance > 90, "the path winds through every gap");

        level.Run(25);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector2.Distance(NavLevel.Flat(agent.Transform.Position), new Vector2(24, 24)) < 0.01f);
    }

    [Fact]
    public void An_agent_off_the_grid_cannot_take_a_destination()
    {
        using var level = new NavLevel(AreaMin, AreaMax).Wall(0, 0, 4, 4).Agent("Inside", 0, 0).Agent("Outside", 10, 0).Load();

        Assert.False(level.AgentNamed("Inside").IsOnNavMesh);
        Assert.False(level.AgentNamed("Outside").IsOnNavMesh);
        Assert.False(level.AgentNamed("Outside").SetDestination(Vector3.Zero));
        Assert.False(level.AgentNamed("Outside").PathPending);
    }
}
