/*
 * Checks what raycasts and overlap queries report: which colliders, in what order, at what
 * distance, and without allocating. The ray tests share the scene from RayScene, with one object
 * in each direction from the origin. The shape tests describe query and collider as short strings,
 * which Parse splits up, AddShape turns into a collider and RunQuery into an overlap call. Queries
 * run without stepping the engine first, so they must see colliders as soon as these are created
 * or changed.
 */
using System.Globalization;
using System.Numerics;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, not in parallel.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class QueryTests
{
    /// <summary>
    /// These are layer numbers, while the masks below hold one bit per layer: WallOnly is 1
    /// &lt;&lt; 6 = 64, Everything is -1 with all 32 bits set, and DefaultLayers clears just the
    /// bit of the ignored layer.
    /// </summary>
    private const int Wall = 6, Enemy = 4, Trigger = 11, Ignored = LayerMask.IgnoreQueriesLayer;
    private const int Everything = -1, WallOnly = 1 << Wall, DefaultLayers = ~(1 << Ignored);

    /// <summary>A wall east, an enemy north, a trigger zone west and an object on the ignored layer south of the origin.</summary>
    private static TestEngine RayScene()
    {
        // The engine is handed over undisposed, so the caller has to hold it in a using
        // declaration.
        var test = new TestEngine();
        var scene = test.LoadEmpty();
        scene.Box("Wall", new Vector2(5, 0), new Vector2(1, 4), Wall);
        scene.Circle("Enemy", new Vector2(0, 5), 1f, Enemy);
        scene.Box("Zone", new Vector2(-5, 0), new Vector2(2, 2), Trigger, trigger: true);
        scene.Circle("Hidden", new Vector2(0, -5), 1f, Ignored);
        return test;
    }

    /// <summary>
    /// The distances follow from the scene: the wall's near face is at 5 - 0.5 = 4.5, the enemy's
    /// edge at 5 - 1 = 4 and the zone's at 4. Distance is in world units whatever the length of the
    /// direction, as the row with (3, 0) shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 10, Everything, "Wall", 4.5f, 4.5f, 0)]
    [InlineData(0, 0, 3, 0, 10, Everything, "Wall", 4.5f, 4.5f, 0)] // direction need not be unit
    [InlineData(0, 0, 1, 0, 4, Everything, null, 0, 0, 0)] // too short
    [InlineData(0, 0, 0, 1, 10, Everything, "Enemy", 4f, 0, 4)]
    [InlineData(0, 0, 0, 1, 10, WallOnly, null, 0, 0, 0)]
    [InlineData(0, 0, -1, 0, 10, Everything, "Zone", 4f, -4, 0)] // triggers count by default
    [InlineData(5, 0, 1, 0, 10, Everything, "Wall", 0f, 5, 0)] // origin inside: distance 0 at the origin
    [InlineData(5, 1, 0, 0, 10, Everything, "Wall", 0f, 5, 1)] // zero direction, origin inside
    [InlineData(0, 0, 0, 0, 10, Everything, null, 0, 0, 0)] // zero direction hits nothing else
    [InlineData(0, -5, 0, -1, 10, DefaultLayers, null, 0, 0, 0)] // the default layers leave out layer 2
    [InlineData(0, -5, 0, -1, 10, Everything, "Hidden", 0f, 0, -5)]
    public void A_ray_reports_the_first_collider_of_its_mask(float ox, float oy, float dx, float dy, float distance, int mask,
        string? expected, float expectedDistance, float px, float py)
    {
        using var test = RayScene();
        var hit = test.Engine.Physics.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance, new LayerMask(mask));

        Assert.Equal(expected, hit.Collider?.Name);
        // In rows that expect a miss, the remaining expected values are mere fillers and must not
        // be compared.
        if (expected is null) return;
        Assert.Equal(expectedDistance, hit.Distance, 3);
        Assert.Equal(px, hit.Point.X, 3);
        Assert.Equal(py, hit.Point.Y, 3);
    }

    [Fact]
    public void A_ray_hit_carries_the_surface_normal()
    {
        using var test = RayScene();
        var hit = test.Engine.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything);
        // The ray travels towards +x and meets the wall's west face, whose normal points back at
        // the origin of the ray.
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Equal(0f, hit.Normal.Y, 3);
    }

    [Fact]
    public void Queries_leave_triggers_out_when_asked_to()
    {
        using var test = RayScene();
        var physics = test.Engine.Physics;
        // The same ray reports the zone in the table above, where this setting keeps its default,
        // so the miss below is due to the setting.
        physics.QueriesHitTriggers = false;
        var results = new List<Collider>();

        Assert.False(physics.Raycast(Vector2.Zero, -Vector2.UnitX, 10f, LayerMask.Everything).Hit);
        Assert.Equal(0, physics.OverlapCircle(new Vector2(-5, 0), 1f, LayerMask.Everything, results));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Of_colliders_that_all_hold_the_origin_the_one_created_first_is_reported(float dx, float dy)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        // Earlier spans x from -1.5 to 0.5 and Later from -0.5 to 1.5. Both hold the origin and
        // tie at distance 0, so creation order has to decide.
        scene.Box("Earlier", new Vector2(-0.5f, 0), new Vector2(2, 2));
        scene.Box("Later", new Vector2(0.5f, 0), new Vector2(2, 2));

        var hit = test.Engine.Physics.Raycast(Vector2.Zero, new Vector2(dx, dy), 5f, LayerMask.Everything);
        Assert.Equal("Earlier", hit.Collider?.Name);
        Assert.Equal(0f, hit.Distance);
    }

    /// <summary>
    /// Near misses here have overlapping bounding boxes in several rows, so a test of bounds alone
    /// would fail. The box at (1.3, 1.3) has its near corner at (0.8, 0.8), 1.13 from the centre of
    /// a circle of radius 1. Capsule sizes include the round ends, and positive angles turn
    /// counter-clockwise: the capsule at 45 degrees passes 0.28 from (-0.5, 0.9) and 0.49 from
    /// (-0.5, 1.2), against a combined radius of 0.45.
    /// </summary>
    [Theory]
    [InlineData("circle 0 0 1", "circle 1.4 0 0.5", true)]
    [InlineData("circle 0 0 1", "circle 1.6 0 0.5", false)]
    [InlineData("circle 0 0 1", "box 1.45 0 1 1 0", true)]
    [InlineData("circle 0 0 1", "box 1.3 1.3 1 1 0", false)] // the box's corner stays out of reach
    [InlineData("circle 0 0 1", "box 1.4 0 1 0.2 0", true)]
    [InlineData("circle 0 0 1", "box 1.4 0 1 0.2 90", false)] // the same box turned
    [InlineData("box 0 0 2 2 0", "circle 0 0 0.2", true)] // inside
    [InlineData("box 0 0 0.2 0.2 0", "box 0 0 4 4 0", true)] // query inside the collider
    [InlineData("box 0 0 4 4 0", "box 0.5 0.5 0.2 0.2 0", true)] // collider inside the query
    [InlineData("box 0 0 2 1 0", "box 0 1.2 1 1 0", false)]
    [InlineData("box 0 0 2 1 90", "box 0 1.2 1 1 0", true)] // the query turned
    [InlineData("capsule 0 0 0.5 4 V 0", "box 0 2.4 1 1 0", true)]
    [InlineData("capsule 0 0 0.5 4 V 90", "box 0 2.4 1 1 0", false)] // a turned capsule lies along x
    [InlineData("capsule 0 0 0.5 4 V 90", "box 2.4 0 1 1 0", true)]
    [InlineData("capsule 0 0 4 0.5 H 0", "box 2.4 0 1 1 0", true)]
    [InlineData("capsule 0 0 0.5 4 V 90", "box 2.05 0.35 0.2 0.2 0", false)] // beside the round end, not under it
    [InlineData("capsule 0 0 0.5 4 V 45", "circle -0.5 0.9 0.2", true)]
    [InlineData("capsule 0 0 0.5 4 V 45", "circle -0.5 1.2 0.2", false)]
    [InlineData("capsule 0 0 0.5 4 V 0", "capsule 0.45 0 0.5 2 V 0", true)]
    [InlineData("capsule 0 0 0.5 4 V 0", "capsule 0.6 0 0.5 2 V 0", false)]
    [InlineData("circle 0 1.58 0.1", "capsule 0 0 1 3 V 0", true)] // the round end of a capsule collider
    [InlineData("circle 0.45 1.45 0.05", "capsule 0 0 1 3 V 0", false)] // its corner is cut off
    [InlineData("box 0 0 1 1 0", "capsule 1.3 0 2 1 H 0", true)]
    [InlineData("box 0 0 1 1 0", "capsule 1.3 0 2 1 H 90", false)] // a turned capsule collider
    public void An_overlap_query_finds_exactly_the_shapes_it_touches(string query, string target, bool expected)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        AddShape(scene, target);
        var results = new List<Collider>();

        var count = RunQuery(test.Engine.Physics, query, results);

        // The returned count and the filled list are checked separately, since a caller may rely
        // on either.
        Assert.Equal(expected ? 1 : 0, count);
        Assert.Equal(expected ? ["Target"] : [], results.Select(c => c.Name));
    }

    [Fact]
    public void Overlap_results_are_cleared_first_and_come_in_creation_order()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        for (var i = 0; i < 12; i++)
            scene.Circle($"C{i}", new Vector2(MathF.Cos(i * 2.4f), MathF.Sin(i * 2.4f)) * (i * 0.1f), 0.1f, i % 2 == 0 ? Enemy : Wall);
        // The list starts with a collider that the query will find as well, so without clearing C0
        // would appear twice.
        var results = new List<Collider> { scene.Find("C0")!.GetComponent<Collider>()! };

        // Even indices are on the Enemy layer and odd ones on Wall, so the mask leaves six of the
        // twelve circles.
        test.Engine.Physics.OverlapCircle(Vector2.Zero, 5f, LayerMask.Of(Enemy), results);

        Assert.Equal(["C0", "C2", "C4", "C6", "C8", "C10"], results.Select(c => c.Name));
    }

    [Theory]
    [InlineData(150, 0)] // creation indices close together
    [InlineData(40, 200)] // far apart: other components were created between the colliders
    public void A_crowd_overlapped_at_once_comes_in_creation_order(int count, int componentsBetween)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var created = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // Scattered over the circle, so the broad phase hands them over in no particular order.
            var k = i * 37 % count;
            // 37 shares no factor with 150 or 40, so k takes each value below count once and no
            // two circles share a cell. For i = 1, k is 37, which is column 11 and row 2, at (3.3,
            // 0.6). The grid stays within 10 units of (2, 2), so the query finds all circles.
            created.Add(scene.Circle($"C{i}", new Vector2(k % 13, k / 13) * 0.3f, 0.1f, Enemy).Name);
            var filler = scene.CreateObject($"Filler{i}");
            // Fillers have no collider and cannot turn up in the results. They just widen the gap
            // between the creation indices of neighbouring circles, by at least 200 in the second
            // row.
            for (var j = 0; j < componentsBetween; j++) filler.AddComponent<Marker>();
        }

        var results = new List<Collider>();
        test.Engine.Physics.OverlapCircle(new Vector2(2f), 10f, LayerMask.Of(Enemy), results);

        Assert.Equal(created, results.Select(c => c.Name));
    }

    [Fact]
    public void A_close_crowd_then_a_scattered_one_in_the_same_world_both_come_in_creation_order()
    {
        // The two orderings share scratch space; the first grows it, the second must still fit.
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var close = new List<string>();
        var scattered = new List<string>();
        for (var i = 0; i < 150; i++)
        {
            var k = i * 37 % 150;
            close.Add(scene.Circle($"A{i}", new Vector2(k % 13, k / 13) * 0.3f, 0.1f, Enemy).Name);
        }

        for (var i = 0; i < 100; i++)
        {
            var k = i * 37 % 100;
            // This group starts at x = 50, out of reach of the first query, which ends at x = 12.
            // The second query in turn starts at x = 41.5, beyond the first group.
            scattered.Add(scene.Circle($"B{i}", new Vector2(50f, 0f) + new Vector2(k % 10, k / 10) * 0.3f, 0.1f, Enemy).Name);
            var filler = scene.CreateObject($"Filler{i}");
            for (var j = 0; j < 200; j++) filler.AddComponent<Marker>();
        }

        var results = new List<Collider>();
        // The order of the two queries matters: the larger, close crowd has to come first to grow
        // the scratch space that the scattered one then uses. The result list is reused too, so
        // the second query must clear it.
        test.Engine.Physics.OverlapCircle(new Vector2(2f), 10f, LayerMask.Of(Enemy), results);
        Assert.Equal(close, results.Select(c => c.Name));
        test.Engine.Physics.OverlapCircle(new Vector2(51.5f, 1.5f), 10f, LayerMask.Of(Enemy), results);
        Assert.Equal(scattered, results.Select(c => c.Name));
    }

    /// <summary>
    /// Has no behaviour, as the tests need it just to be created.
    /// </summary>
    private sealed class Marker : Component;

    [Fact]
    public void A_capsule_collider_is_reported_once_although_it_is_three_fixtures()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        AddShape(scene, "capsule 0 0 1 3 V 0");
        var results = new List<Collider>();

        // The 4 by 4 box covers the whole capsule, so all its fixtures match at once and must be
        // merged into one result.
        Assert.Equal(1, test.Engine.Physics.OverlapBox(Vector2.Zero, new Vector2(4, 4), 0f, LayerMask.Everything, results));
    }

    [Fact]
    public void A_switched_off_collider_is_not_found_and_a_switched_on_one_is_found_at_once()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var box = scene.Box("Box", Vector2.Zero, Vector2.One).GetComponent<BoxCollider>()!;
        var physics = test.Engine.Physics;

        // No frame runs between a switch and the ray after it, so the change must reach the
        // physics world at once.
        box.Enabled = false;
        Assert.False(physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 5f, LayerMask.Everything).Hit);
        box.Enabled = true;
        Assert.True(physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 5f, LayerMask.Everything).Hit);
    }

    /// <summary>
    /// A turned shape gets a larger upright box: a square of side 2 at 45 degrees is 2 * 1.414 =
    /// 2.828 wide. Sizes are compared to two decimals and centres to three.
    /// </summary>
    [Theory]
    [InlineData("box 1 2 2 1 0", 1, 2, 2, 1)]
    [InlineData("box 0 0 2 2 45", 0, 0, 2.828f, 2.828f)]
    [InlineData("circle 3 0 0.5", 3, 0, 1, 1)]
    [InlineData("capsule 0 0 1 3 V 90", 0, 0, 3, 1)]
    public void Bounds_are_the_world_box_around_the_turned_shape(string shape, float cx, float cy, float w, float h)
    {
        using var test = new TestEngine();
        var bounds = AddShape(test.LoadEmpty(), shape).Bounds;
        Assert.Equal(cx, bounds.Center.X, 3);
        Assert.Equal(cy, bounds.Center.Y, 3);
        Assert.Equal(w, bounds.Size.X, 2);
        Assert.Equal(h, bounds.Size.Y, 2);
    }

    [Fact]
    public void Bounds_follow_the_offset_and_the_scale_of_the_object()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var obj = scene.Place("Scaled", new Vector2(1, 1));
        obj.Transform.LocalScale = new Vector3(2, 3, 1);
        var box = obj.AddComponent<BoxCollider>();
        box.Offset = new Vector2(0.5f, 0);

        // The offset is scaled with the object: 0.5 * 2 = 1, added to x = 1, gives a centre at x =
        // 2. The box spans x from 1 to 3 and y from -0.5 to 2.5. The ray below has no direction or
        // length, so it tests the single point (2.9, 2.4), which an unscaled unit box would miss.
        Assert.Equal(new Bounds2(new Vector2(2, 1), new Vector2(2, 3)), box.Bounds);
        // and the fixture is scaled as well
        Assert.True(test.Engine.Physics.Raycast(new Vector2(2.9f, 2.4f), Vector2.Zero, 0f, LayerMask.Everything).Hit);
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        using var test = RayScene();
        var physics = test.Engine.Physics;
        // The capacity is set up front, so the list itself does not have to grow during the
        // measured runs.
        var results = new List<Collider>(8);
        void Run()
        {
            physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything);
            physics.Raycast(new Vector2(5, 0), Vector2.Zero, 1f, LayerMask.Everything);
            physics.OverlapCircle(new Vector2(4, 0), 1f, LayerMask.Everything, results);
            physics.OverlapBox(new Vector2(4, 0), Vector2.One, 30f, LayerMask.Everything, results);
            physics.OverlapCapsule(new Vector2(4, 0), new Vector2(0.5f, 2), CapsuleDirection.Vertical, 30f, LayerMask.Everything, results);
        }

        // A first run outside the measurement lets one-time costs, such as buffers made on first
        // use, happen before the counter is read.
        Run();
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result. A hundred runs make a rare allocation more likely to show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Adds the object "Target" described as "circle x y r", "box x y w h angle" or "capsule x y w h V|H angle".</summary>
    private static Collider AddShape(Scene scene, string description)
    {
        var (kind, v, direction) = Parse(description);
        // The last value is the angle for boxes and capsules, but the radius for circles, which
        // therefore get 0.
        var obj = scene.Place("Target", new Vector2(v[0], v[1]), angleDegrees: kind == "circle" ? 0f : v[^1]);
        Collider collider = kind switch
        {
            "circle" => obj.AddComponent<CircleCollider>(),
            "box" => obj.AddComponent<BoxCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        switch (collider)
        {
            case CircleCollider circle: circle.Radius = v[2]; break;
            case BoxCollider box: box.Size = new Vector2(v[2], v[3]); break;
            case CapsuleCollider capsule:
                capsule.Size = new Vector2(v[2], v[3]);
                capsule.Direction = direction;
                break;
        }

        return collider;
    }

    /// <summary>
    /// Passes the angle as an argument of the query, where AddShape turns the object instead, so
    /// the two ways of turning a shape are checked against each other.
    /// </summary>
    private static int RunQuery(PhysicsWorld physics, string description, List<Collider> results)
    {
        var (kind, v, direction) = Parse(description);
        var center = new Vector2(v[0], v[1]);
        return kind switch
        {
            "circle" => physics.OverlapCircle(center, v[2], LayerMask.Everything, results),
            "box" => physics.OverlapBox(center, new Vector2(v[2], v[3]), v[4], LayerMask.Everything, results),
            _ => physics.OverlapCapsule(center, new Vector2(v[2], v[3]), direction, v[4], LayerMask.Everything, results),
        };
    }

    private static (string Kind, float[] Values, CapsuleDirection Direction) Parse(string description)
    {
        var words = description.Split(' ');
        var direction = words.Contains("H") ? CapsuleDirection.Horizontal : CapsuleDirection.Vertical;
        // Dropping the direction letter puts the angle at index 4 for boxes and capsules alike:
        // "capsule 0 0 0.5 4 V 90" gives 0, 0, 0.5, 4, 90. Without an H the direction is Vertical,
        // which circles and boxes ignore. The invariant culture keeps the point a decimal
        // separator on any machine.
        var values = words.Skip(1).Where(w => w is not ("V" or "H")).Select(w => float.Parse(w, CultureInfo.InvariantCulture)).ToArray();
        return (words[0], values, direction);
    }
}
