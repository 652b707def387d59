/*
 * Measures ray casts, overlap tests and a simulation step, pairing an Aether baseline with the
 * adapter's call in each benchmark category. Setup fills an engine world with walls and moving
 * circles, builds a twin on a bare Aether world from the same seed, then prepares the origins,
 * directions and angles of the queries. The query baselines run on the engine's own Aether world,
 * so both sides of a pair search the same bodies; only AetherStep uses the twin. Aether reports
 * candidates through callbacks that write to shared fields, so each baseline resets those fields
 * before every query.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Tarvelin.Platform;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvelin.Bench.Physics;

/// <summary>
/// The physics adapter's queries beside the same query made on its Aether world directly, and one full
/// step, in a level-sized world of 500 static boxes and 200 moving bodies.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Passed as OperationsPerInvoke as well as bounding the query loops, so the reported time is
    /// for one query; the two must stay equal.
    /// </summary>
    private const int Queries = 64;
    private const int WallLayer = 6;
    private const int EnemyLayer = 4;
    private const float Area = 100f;

    private readonly Vector2[] _origins = new Vector2[Queries];
    private readonly Vector2[] _directions = new Vector2[Queries];
    private readonly float[] _angles = new float[Queries];
    private readonly List<Collider> _results = new(64);
    private readonly List<Fixture> _fixtures = new(64);
    private readonly LayerMask _rayMask = LayerMask.Of(WallLayer, EnemyLayer);

    private readonly List<Body> _rawBodies = new();
    private World _raw = null!;
    private Engine _engine = null!;
    private PhysicsWorld _physics = null!;
    private World _aether = null!;
    private RayCastReportFixtureDelegate _closestHit = null!;
    private QueryReportFixtureDelegate _collectCircle = null!;
    private QueryReportFixtureDelegate _collectBox = null!;
    private QueryReportFixtureDelegate _collectCapsule = null!;
    private Fixture? _hit;
    private float _hitFraction;
    private readonly CircleShape _circle = new(3f, 0f);
    /// <summary>
    /// CreateRectangle takes half extents, so 2 and 2 give the 4 × 4 box that AdapterOverlapBox
    /// asks for by full size.
    /// </summary>
    private readonly PolygonShape _box = new(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(2f, 2f), 0f);
    /// <summary>
    /// An edge 1 long with radius 0.25 is a capsule 0.25 + 1 + 0.25 = 1.5 tall and 0.5 wide, the
    /// size passed in AdapterOverlapCapsule.
    /// </summary>
    private readonly EdgeShape _edge = new(new AetherVector2(0f, -0.5f), new AetherVector2(0f, 0.5f)) { Radius = 0.25f };
    private AetherTransform _queryTransform;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _physics = _engine.Physics;
        _aether = _physics.AetherWorld;
        var scene = _engine.Scenes.LoadNow(new SceneDef("PhysicsBench"));
        var random = new Random(7);
        // Reads the captured variable, not a fixed generator, so assigning a new Random(7) further
        // down restarts this function too.
        Vector2 Anywhere() => new(random.NextSingle() * Area, random.NextSingle() * Area);

        for (var i = 0; i < 500; i++)
        {
            var wall = scene.CreateObject($"Wall{i}");
            wall.Layer = WallLayer;
            wall.Transform.Position = new Vector3(Anywhere(), 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector2(0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 2f);
        }

        var bodies = new List<RigidBody>();
        for (var i = 0; i < 200; i++)
        {
            var enemy = scene.CreateObject($"Enemy{i}");
            enemy.Layer = EnemyLayer;
            enemy.Transform.Position = new Vector3(Anywhere(), 0f);
            enemy.AddComponent<CircleCollider>().Radius = 0.3f;
            var body = enemy.AddComponent<RigidBody>();
            body.Constraints = BodyConstraints.FreezeRotation;
            body.Velocity = new Vector2(random.NextSingle() * 6f - 3f, random.NextSingle() * 6f - 3f);
            bodies.Add(body);
        }

        // Keeps the bodies inside the level, as navigation keeps agents on their paths.
        _physics.BeforeStep += _ =>
        {
            // Same rule as KeepInside, written for the adapter's bodies; change both together or
            // the two step benchmarks simulate different motion.
            foreach (var body in bodies)
            {
                var p = body.Position;
                var v = body.Velocity;
                if (p.X < 0 && v.X < 0 || p.X > Area && v.X > 0) v.X = -v.X;
                if (p.Y < 0 && v.Y < 0 || p.Y > Area && v.Y > 0) v.Y = -v.Y;
                if (v.LengthSquared() < 1f) v = new Vector2(2f, 1f);
                body.Velocity = v;
            }
        };

        // The same level built on a bare Aether world, stepped the way Aether's own samples do.
        random = new Random(7);
        _raw = new World(AetherVector2.Zero);
        for (var i = 0; i < 500; i++)
        {
            // The draws must come in the same order as in the engine's loops (x, y, width,
            // height), because one extra or missing draw shifts every later value and the two
            // levels stop matching.
            var wall = _raw.CreateBody(Anywhere().ToAether(), 0f, AetherBodyType.Static);
            wall.CreateRectangle(0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 2f, 1f, AetherVector2.Zero).Friction = 0f;
        }

        for (var i = 0; i < 200; i++)
        {
            var body = _raw.CreateBody(Anywhere().ToAether(), 0f, AetherBodyType.Dynamic);
            body.CreateCircle(0.3f, 1f).Friction = 0f;
            body.FixedRotation = true;
            // A sleeping body drops out of the solver, which would make later steps cheaper than
            // earlier ones.
            body.SleepingAllowed = false;
            body.LinearVelocity = new AetherVector2(random.NextSingle() * 6f - 3f, random.NextSingle() * 6f - 3f);
            _rawBodies.Add(body);
        }

        // One simulated second (60 × 1/60) gives circles that were placed on top of walls or each
        // other time to be pushed apart.
        for (var i = 0; i < 60; i++) AetherStep();

        for (var i = 0; i < Queries; i++)
        {
            _origins[i] = Anywhere();
            var angle = random.NextSingle() * MathF.Tau;
            _directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _angles[i] = angle;
        }

        _closestHit = ClosestHit;
        _collectCircle = fixture => Collect(fixture, _circle);
        _collectBox = fixture => Collect(fixture, _box);
        _collectCapsule = CollectCapsule;
        // Aether gives polygons a small skin radius; left on, it would let the query box reach
        // slightly beyond its 4 × 4 size.
        _box.Radius = 0f;
        for (var i = 0; i < 60; i++) _engine.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    [BenchmarkCategory("Raycast")]
    public int AetherRaycast()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
        {
            // Without this reset, a ray that meets nothing would be counted with the previous
            // ray's hit. Fraction 1 is the ray's far end.
            _hit = null;
            _hitFraction = 1f;
            var from = _origins[i];
            _aether.RayCast(_closestHit, from.ToAether(), (from + _directions[i] * 8f).ToAether());
            if (_hit is not null) hits++;
        }

        return hits;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    [BenchmarkCategory("Raycast")]
    public int AdapterRaycast()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
            if (_physics.Raycast(_origins[i], _directions[i], 8f, _rayMask).Hit)
                hits++;
        return hits;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    [BenchmarkCategory("OverlapCircle")]
    public int AetherOverlapCircle()
    {
        var found = 0;
        for (var i = 0; i < Queries; i++)
        {
            _fixtures.Clear();
            _queryTransform = new AetherTransform(_origins[i].ToAether(), 0f);
            // Width and height are the circle's diameter, 2 × 3 = 6. The box only finds
            // candidates; Collect then makes the exact test.
            var bounds = new AABB(_queryTransform.p, 6f, 6f);
            _aether.QueryAABB(_collectCircle, ref bounds);
            found += _fixtures.Count;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    [BenchmarkCategory("OverlapCircle")]
    public int AdapterOverlapCircle()
    {
        var found = 0;
        for (var i = 0; i < Queries; i++) found += _physics.OverlapCircle(_origins[i], 3f, LayerMask.Everything, _results);
        return found;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    [BenchmarkCategory("OverlapBox")]
    public int AetherOverlapBox()
    {
        var found = 0;
        for (var i = 0; i < Queries; i++)
        {
            _fixtures.Clear();
            _queryTransform = new AetherTransform(_origins[i].ToAether(), _angles[i]);
            // A 4 × 4 box turned by 45° spans 4 × √2 ≈ 5.66, so 5.7 encloses it at any angle
            // without working out bounds for each query.
            var bounds = new AABB(_queryTransform.p, 5.7f, 5.7f);
            _aether.QueryAABB(_collectBox, ref bounds);
            found += _fixtures.Count;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    [BenchmarkCategory("OverlapBox")]
    public int AdapterOverlapBox()
    {
        var found = 0;
        // The stored angles are radians and the adapter is given degrees: 57.29578 is 180 / π, so
        // π / 2 becomes 90.
        for (var i = 0; i < Queries; i++)
            found += _physics.OverlapBox(_origins[i], new Vector2(4f, 4f), _angles[i] * 57.29578f, LayerMask.Everything, _results);
        return found;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    [BenchmarkCategory("OverlapCapsule")]
    public int AetherOverlapCapsule()
    {
        var found = 0;
        for (var i = 0; i < Queries; i++)
        {
            _fixtures.Clear();
            _queryTransform = new AetherTransform(_origins[i].ToAether(), _angles[i]);
            // The capsule is 1.5 from tip to tip, so a 2 × 2 box holds it at any rotation.
            var bounds = new AABB(_queryTransform.p, 2f, 2f);
            _aether.QueryAABB(_collectCapsule, ref bounds);
            found += _fixtures.Count;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    [BenchmarkCategory("OverlapCapsule")]
    public int AdapterOverlapCapsule()
    {
        var found = 0;
        for (var i = 0; i < Queries; i++)
        {
            found += _physics.OverlapCapsule(_origins[i], new Vector2(0.5f, 1.5f), CapsuleDirection.Vertical, _angles[i] * 57.29578f,
                LayerMask.Everything, _results);
        }

        return found;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Step")]
    public void AetherStep()
    {
        foreach (var body in _rawBodies) KeepInside(body);
        _raw.Step(1f / 60f);
    }

    /// <summary>
    /// Steps only the physics, not a whole engine frame, to match AetherStep; on this side the
    /// turning back is left to the BeforeStep handler added in Setup.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("Step")]
    public void Simulate() => _physics.Simulate(1f / 60f);

    /// <summary>
    /// Flips a velocity component only when the body is outside and still heading out. At p.X =
    /// 100.4 with v.X = 2 it becomes -2; if the body is still outside at the next step, v.X is
    /// already negative and is not flipped back. A body slower than 1 unit per second is given (2,
    /// 1), so collisions cannot bring the crowd to rest.
    /// </summary>
    private static void KeepInside(Body body)
    {
        var p = body.Position;
        var v = body.LinearVelocity;
        if (p.X < 0 && v.X < 0 || p.X > Area && v.X > 0) v.X = -v.X;
        if (p.Y < 0 && v.Y < 0 || p.Y > Area && v.Y > 0) v.Y = -v.Y;
        if (v.LengthSquared() < 1f) v = new AetherVector2(2f, 1f);
        body.LinearVelocity = v;
    }

    /// <summary>
    /// The return value steers Aether's ray: -1 skips the fixture, while a fraction shortens the
    /// ray to this point. Fixtures do not arrive in order of distance, so the comparison keeps the
    /// nearest: hits at 0.6 and then 0.3 leave 0.3.
    /// </summary>
    private float ClosestHit(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (((int)fixture.CollisionCategories & _rayMask.Value) == 0) return -1f;
        if (fraction < _hitFraction)
        {
            _hit = fixture;
            _hitFraction = fraction;
        }

        return fraction;
    }

    /// <summary>
    /// Makes the exact test for a candidate, choosing Aether's routine by the two shapes; any
    /// manifold point means they touch. The caller must have set _queryTransform. A fixture that is
    /// not a circle is cast to a polygon, so another shape, such as an edge, would throw.
    /// </summary>
    private bool Collect(Fixture fixture, Shape query)
    {
        var manifold = new Manifold();
        fixture.Body.GetTransform(out var transform);
        if (fixture.Shape is CircleShape circle)
        {
            if (query is CircleShape queryCircle) AetherCollision.CollideCircles(ref manifold, queryCircle, ref _queryTransform, circle, ref transform);
            else AetherCollision.CollidePolygonAndCircle(ref manifold, (PolygonShape)query, ref _queryTransform, circle, ref transform);
        }
        else
        {
            var polygon = (PolygonShape)fixture.Shape;
            // The routine wants the polygon first, so here the fixture leads and the query circle
            // follows; each transform must move with its shape.
            if (query is CircleShape queryCircle) AetherCollision.CollidePolygonAndCircle(ref manifold, polygon, ref transform, queryCircle, ref _queryTransform);
            else AetherCollision.CollidePolygons(ref manifold, (PolygonShape)query, ref _queryTransform, polygon, ref transform);
        }

        if (manifold.PointCount > 0) _fixtures.Add(fixture);
        // True asks Aether to go on to the next candidate; false would end the query early.
        return true;
    }

    /// <summary>Aether's own exact capsule test: an edge with a radius through the general overlap test.</summary>
    private bool CollectCapsule(Fixture fixture)
    {
        fixture.Body.GetTransform(out var transform);
        // Child index 0 is the only one that an edge, a circle or a polygon has. The test counts
        // the edge's radius, which makes it a capsule.
        if (AetherCollision.TestOverlap(_edge, 0, fixture.Shape, 0, ref _queryTransform, ref transform)) _fixtures.Add(fixture);
        return true;
    }
}
