/*
 * Checks that agents steer around each other, and that steering leaves a lone agent on its line.
 * Both tests walk solid bodies at 2 m/s with NavLevel.Run, which also fails if an agent comes too
 * close to a wall in some frame.
 */
using System.Numerics;

namespace Tarvelin.Platform.Tests.Navigation;

public sealed class AvoidanceTests
{
    [Fact]
    public void Two_agents_meeting_head_on_in_a_corridor_slip_past_each_other()
    {
        // A corridor 2 m wide between two walls, agents of 0.3 m walking at each other along its middle.
        using var level = new NavLevel(new Vector2(-8, -3), new Vector2(8, 3))
            .Wall(0, 1.2f, 16, 0.4f)
            .Wall(0, -1.2f, 16, 0.4f)
            .Agent("East", -5, 0, a => a.Speed = 2f, bodyRadius: 0.3f)
            .Agent("West", 5, 0, a => a.Speed = 2f, bodyRadius: 0.3f)
            .Load();
        var east = level.AgentNamed("East");
        var west = level.AgentNamed("West");
        east.SetDestination(new Vector3(6, 0, 0));
        west.SetDestination(new Vector3(-6, 0, 0));

        // Each agent has 11 m to go, 5.5 s at full speed, which leaves 1.5 s for slipping past.
        level.Run(7f);

        Assert.True(east.Transform.Position.X > 5.5f, $"East stopped at {east.Transform.Position}");
        Assert.True(west.Transform.Position.X < -5.5f, $"West stopped at {west.Transform.Position}");
    }

    [Fact]
    public void An_agent_alone_walks_the_straight_line()
    {
        using var level = new NavLevel(new Vector2(-8, -3), new Vector2(8, 3))
            .Agent("East", -5, 0, a => a.Speed = 2f, bodyRadius: 0.3f)
            .Load();
        var east = level.AgentNamed("East");
        east.SetDestination(new Vector3(5, 0, 0));

        level.Run(7f);

        Assert.Equal(5f, east.Transform.Position.X, 1);
        // Checked to three decimals, so even a slight sideways drift with nobody near would fail.
        Assert.Equal(0f, east.Transform.Position.Y, 3);
    }
}
