/*
 * Checks that ray and overlap queries stay correct while colliders move, resize, switch on or off,
 * or change layer or body type. The tests start from Crowd, which queries the wall and enemy
 * layers once, so later changes meet a query structure already in use. RayEast then gives the name
 * of the collider met, or null. Whether a frame runs between a change and the next query is part
 * of what is tested: a moved Transform shows after a step, while switching, resizing and
 * relayering show at once.
 */
using System.Numerics;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Physics;

/// <summary>
/// Queries whose layers hold only static colliders walk a tree of static fixtures alone; they must
/// answer exactly as a walk of the whole world would, however the colliders change. Each change below
/// moves a collider out of the box it had, so a stale tree would miss it.
/// </summary>
public sealed class StaticQueryTests
{
    private const int Wall = 6, Enemy = 4, Player = 3;
    private static readonly LayerMask Walls = LayerMask.Of(Wall);

    /// <summary>A static wall east of the origin and a crowd of moving bodies on the enemy layer north of it; one query has run.</summary>
    private static TestEngine Crowd(out Scene scene)
    {
        var test = new TestEngine();
        scene = test.LoadEmpty();
        scene.Box("Wall", new Vector2(5, 0), new Vector2(1, 4), Wall);
        // Centres run from x = -6 to 5.4 in steps of 0.6, twice the radius, so the circles form a
        // touching row at y = 4, clear of the wall's top at y = 2.
        for (var i = 0; i < 20; i++) scene.Circle($"Enemy{i}", new Vector2(-6 + i * 0.6f, 4), 0.3f, Enemy).Body();
        test.Frames(1);
        Assert.Equal("Wall", RayEast(test, Walls));
        // Starting at x = -10 puts the whole row ahead of the ray, so Enemy0, with its left edge
        // at -6.3, is met first.
        Assert.Equal("Enemy0", RayEast(test, LayerMask.Of(Enemy), y: 4f, x: -10f));
        return test;
    }

    private static string? RayEast(TestEngine test, LayerMask mask, float y = 0f, float x = 0f) =>
        test.Engine.Physics.Raycast(new Vector2(x, y), Vector2.UnitX, 10f, mask).Collider?.Name;

    [Fact]
    public void A_wall_moved_by_game_code_is_met_at_its_new_place_after_the_next_step()
    {
        using var test = Crowd(out var scene);
        scene.Find("Wall")!.Transform.Position = new Vector3(5, 8, 0);
        // No step has run yet, so the query still answers with the old place.
        Assert.Equal("Wall", RayEast(test, Walls));
        test.Frames(1);

        Assert.Null(RayEast(test, Walls));
        Assert.Equal("Wall", RayEast(test, Walls, y: 8f));
    }

    [Fact]
    public void Walls_switched_on_off_or_resized_are_met_at_once()
    {
        using var test = Crowd(out var scene);
        var wall = scene.Find("Wall")!;
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Null(RayEast(test, Walls));

        // This box covers y from 1 to 2, so a ray along y = 0 passes under it. At height 4 it
        // covers -0.5 to 3.5 and blocks the ray.
        var near = scene.Box("Near", new Vector2(2, 1.5f), new Vector2(0.5f, 1), Wall);
        Assert.Null(RayEast(test, Walls));
        near.GetComponent<BoxCollider>()!.Size = new Vector2(0.5f, 4f);
        Assert.Equal("Near", RayEast(test, Walls));

        near.SetActive(false);
        wall.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal("Wall", RayEast(test, Walls));
        var results = new List<Collider>();
        Assert.Equal(1, test.Engine.Physics.OverlapCircle(new Vector2(5, 0), 1f, Walls, results));
    }

    [Fact]
    public void A_body_that_starts_moving_leaves_the_static_tree()
    {
        using var test = Crowd(out var scene);
        var mask = LayerMask.Of(Wall, Player);
        var runner = scene.Build(new ObjectDef("Runner") { Layer = Player, Position = new Vector3(2, 1, 0) }
            .With<CircleCollider>(c => c.Radius = 0.3f)
            .With<RigidBody>(b => b.BodyType = BodyType.Static));
        var body = runner.GetComponent<RigidBody>()!;
        Assert.Equal("Runner", RayEast(test, mask, y: 1f));

        body.BodyType = BodyType.Kinematic;
        body.Velocity = new Vector2(0, 6);
        // At 6 units a second the runner climbs well above the wall's top at y = 2, so a ray at
        // its new height can meet nothing but the runner.
        test.Frames(60);
        Assert.Equal("Wall", RayEast(test, mask, y: 1f));
        Assert.Equal("Runner", RayEast(test, mask, y: runner.Transform.Position.Y));

        body.BodyType = BodyType.Static;
        // No frame runs after the switch back to Static, so the runner must be found at its
        // present position at once.
        Assert.Equal("Runner", RayEast(test, mask, y: runner.Transform.Position.Y));
    }

    [Fact]
    public void A_moving_collider_put_on_a_wall_layer_is_met_by_wall_queries()
    {
        using var test = Crowd(out var scene);
        var runner = scene.Circle("Runner", new Vector2(2, 0), 0.3f, Player);
        runner.Body(BodyType.Kinematic);
        Assert.Equal("Wall", RayEast(test, Walls));

        runner.Layer = Wall;
        Assert.Equal("Runner", RayEast(test, Walls));
        runner.Layer = Player;
        Assert.Equal("Wall", RayEast(test, Walls));
    }

    [Fact]
    public void Rays_against_static_layers_allocate_nothing_once_the_tree_is_built()
    {
        using var test = Crowd(out _);
        var physics = test.Engine.Physics;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The rays fan upwards: up to i = 44 they hit the wall (4.5 * 0.44 = 1.98, below its top
        // at 2), and steeper ones pass over it, so both hits and misses are measured.
        for (var i = 0; i < 100; i++) physics.Raycast(Vector2.Zero, new Vector2(1, i * 0.01f), 10f, Walls);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
