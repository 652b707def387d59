/*
 * Checks how one agent moves along its path: when it plans, how it speeds up, brakes and halts,
 * and which speed it reports. Most tests load a 20 m open field with the agent at (-5, 0), set a
 * destination, run frames and read the agent back. SetDestination only records the request; the
 * path is planned while a frame runs, so frames must pass before the path is read.
 */
using System.Numerics;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;

namespace Tarvelin.Platform.Tests.Navigation;

public sealed class AgentMotionTests
{
    private static NavLevel OpenField(Action<NavAgent>? configure = null) =>
        new NavLevel(new Vector2(-10, -10), new Vector2(10, 10)).Agent("Walker", -5, 0, configure).Load();

    [Fact]
    public void The_same_destination_every_frame_plans_once_and_another_cell_plans_again()
    {
        using var level = OpenField();
        var agent = level.AgentNamed("Walker");
        // Compared as a difference, because the counter belongs to the whole navigation world.
        var planned = level.Navigation.PathsPlanned;

        for (var frame = 0; frame < 30; frame++)
        {
            Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
            level.Test.Frames(1);
        }

        Assert.Equal(planned + 1, level.Navigation.PathsPlanned);

        // Within the same 0.25 m cell the path only moves its end.
        agent.SetDestination(new Vector3(5.1f, 0.1f, 7));
        level.Test.Frames(1);
        Assert.Equal(planned + 1, level.Navigation.PathsPlanned);
        Assert.Equal(new Vector2(5.1f, 0.1f), agent.Path.End);

        // Cells start at -10 and are 0.25 wide, so x = 5 and 5.1 share the cell from 5 to 5.25,
        // while 5.3 falls in the next one and needs a new plan.
        agent.SetDestination(new Vector3(5.3f, 0.1f, 0));
        Assert.True(agent.PathPending);
        level.Test.Frames(1);
        Assert.Equal(planned + 2, level.Navigation.PathsPlanned);
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void Resetting_the_path_then_asking_again_plans_again()
    {
        using var level = OpenField();
        var agent = level.AgentNamed("Walker");
        agent.SetDestination(new Vector3(5, 0, 0));
        level.Test.Frames(1);
        var planned = level.Navigation.PathsPlanned;

        // The reset must also forget the last goal. Otherwise the same destination below would
        // count as already planned and the agent would stay without a path.
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        agent.SetDestination(new Vector3(5, 0, 0));
        level.Test.Frames(1);

        Assert.Equal(planned + 1, level.Navigation.PathsPlanned);
        Assert.True(agent.HasPath);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_agent_slows_down_and_halts_within_its_stopping_distance(float stoppingDistance)
    {
        using var level = OpenField(a => a.StoppingDistance = stoppingDistance);
        var agent = level.AgentNamed("Walker");
        agent.SetDestination(new Vector3(5, 0, 0));
        level.Test.Frames(1);
        // The way is 10 m long, from x = -5 to 5; the margin below allows for the first frame's
        // movement.
        Assert.InRange(agent.RemainingDistance, 9.9f, 10f);

        level.Run(5);

        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        // Halting is measured on the real position too: with 1.5 m the agent must stand at about x
        // = 3.5, neither short of it nor coasting past.
        Assert.InRange(5 - agent.Transform.Position.X, stoppingDistance - 0.01f, stoppingDistance + 0.01f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void The_agent_speeds_up_at_its_acceleration_up_to_its_speed()
    {
        using var level = OpenField();
        var agent = level.AgentNamed("Walker");
        agent.SetDestination(new Vector3(9, 0, 0));

        level.Test.Seconds(0.25f);
        // Speed after a quarter second shows the acceleration: 1.8 to 2.1 means about 8 m/s per
        // second. Half a second later that rate would give 6 m/s, so the 3.5 reached is the speed
        // limit.
        Assert.InRange(agent.Velocity.X, 1.8f, 2.1f);
        level.Test.Seconds(0.5f);
        Assert.Equal(3.5f, agent.Velocity.X, 0.001f);
        Assert.Equal(0f, agent.Velocity.Y, 0.001f);
    }

    [Fact]
    public void A_stopped_agent_brakes_to_a_standstill_keeps_its_path_and_walks_on_when_released()
    {
        using var level = OpenField();
        var agent = level.AgentNamed("Walker");
        agent.SetDestination(new Vector3(5, 0, 0));
        level.Test.Seconds(1);
        Assert.True(agent.Velocity.X > 3f);

        agent.IsStopped = true;
        level.Test.Frames(1);
        // One frame after stopping the agent must be slower but still moving, which tells braking
        // from an instant halt.
        Assert.InRange(agent.Velocity.X, 0.1f, 3.49f);
        level.Test.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var halted = agent.Transform.Position;
        level.Test.Seconds(1);
        Assert.Equal(halted, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        level.Test.Seconds(4);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_shove_does_not_become_the_agents_own_speed()
    {
        // A solid box (off the grid's layers) switched on around the walking body, as a door shutting
        // on it: the contact shoves the body out ahead, several times faster than it walks.
        using var level = new NavLevel(new Vector2(-10, -10), new Vector2(10, 10))
            .Wall(0, 0, 0.6f, 2f, layer: 0)
            .Agent("Walker", -5, 0)
            .Load();
        // The box is off while the agent walks up, as the grid ignores its layer and the path
        // leads straight through it. It covers x = -0.3 to 0.3, so an agent past 0.2 is nearer its
        // far side and gets pushed forwards.
        var box = level.Test.Scene.Find("Wall0")!.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        var agent = level.AgentNamed("Walker");
        agent.SceneObject.AddComponent<CircleCollider>().Radius = 0.3f;
        agent.SetDestination(new Vector3(5, 0, 0));
        while (agent.Transform.Position.X < 0.2f) level.Test.Frames(1);

        box.Enabled = true;
        var before = agent.Transform.Position.X;
        level.Test.Frames(1);
        // Walking at 3.5 m/s covers about 0.06 m in a frame, so more than 0.15 m can only come
        // from the contact.
        Assert.True(agent.Transform.Position.X - before > 0.15f, "the box shoved the body on");
        level.Test.Frames(2);

        Assert.InRange(agent.Velocity.X, 3.4f, 3.5f);
    }

    [Fact]
    public void The_velocity_reports_how_the_body_really_moved()
    {
        using var level = OpenField();
        var agent = level.AgentNamed("Walker");
        var body = agent.GetComponent<RigidBody>()!;
        // The agent still has a path and wants to walk, but its body cannot move. Velocity must
        // therefore come from the distance covered, not from the speed asked for.
        body.Constraints = BodyConstraints.FreezePositionAndRotation;

        agent.SetDestination(new Vector3(5, 0, 0));
        level.Test.Seconds(1);

        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(-5f, agent.Transform.Position.X);
    }

    [Fact]
    public void Disabling_the_agent_stops_its_body()
    {
        using var level = OpenField();
        var agent = level.AgentNamed("Walker");
        agent.SetDestination(new Vector3(5, 0, 0));
        level.Test.Seconds(1);

        agent.Enabled = false;
        var there = agent.Transform.Position;
        level.Test.Seconds(0.5f);

        Assert.Equal(Vector2.Zero, agent.GetComponent<RigidBody>()!.Velocity);
        Assert.Equal(there, agent.Transform.Position);
        // Being on the mesh needs an enabled agent, not only walkable ground under it.
        Assert.False(agent.IsOnNavMesh);
    }
}
