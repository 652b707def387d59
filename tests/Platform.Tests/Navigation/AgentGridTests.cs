/*
 * Checks the grid that narrows a neighbour search, by brute force: 150 agents at seeded random
 * spots, 60 random query points, and a plain distance test to compare with. Near returns indices
 * into the list given to Build. It may return agents that are too far, but must miss none within
 * one cell size, except the disabled one.
 */
using System.Numerics;
using Tarvelin.Platform.Navigation;

namespace Tarvelin.Platform.Tests.Navigation;

public sealed class AgentGridTests
{
    [Theory]
    [InlineData(1.8f)]
    [InlineData(0.5f)]
    public void Every_agent_within_reach_of_a_point_is_found_in_the_agents_order(float cellSize)
    {
        var level = new NavLevel(new Vector2(-10, -10), new Vector2(10, 10));
        var random = new Random(3);
        for (var i = 0; i < 150; i++)
            level.Agent($"A{i}", random.NextSingle() * 18f - 9f, random.NextSingle() * 18f - 9f);
        using var _ = level.Load();
        var agents = new List<NavAgent>();
        level.Test.Scene.FindAll(agents);
        agents[7].Enabled = false;

        var grid = new AgentGrid();
        grid.Build(agents, cellSize);

        for (var q = 0; q < 60; q++)
        {
            var point = new Vector2(random.NextSingle() * 20f - 10f, random.NextSingle() * 20f - 10f);
            var near = grid.Near(point);
            // The indices come back ascending and without repeats, whichever cells they were
            // collected from.
            Assert.Equal(near.Order(), near);
            Assert.Equal(near.Distinct(), near);
            for (var i = 0; i < agents.Count; i++)
            {
                var within = Vector2.Distance(NavLevel.Flat(agents[i].Transform.Position), point) <= cellSize;
                if (within && i != 7) Assert.Contains(i, near);
            }

            Assert.DoesNotContain(7, near);
        }
    }
}
