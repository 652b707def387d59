using System.Numerics;
using BenchmarkDotNet.Attributes;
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
/// An overlap circle of 3 m in the middle of a crowd: 144 characters (circles of 0.15 m on a 12 × 12
/// lattice 0.35 m apart, all within the circle), through the adapter beside the same query on a bare
/// Aether world. The adapter's extra work is ordering the 144 results by creation.
/// </summary>
[MemoryDiagnoser]
public class CrowdOverlapBenchmark
{
    private const int Side = 12;
    private const float Spacing = 0.35f, Radius = 0.15f, QueryRadius = 3f;
    private static readonly Vector2 Centre = new(10f, 10f);

    private readonly List<Collider> _results = new(256);
    private readonly List<Fixture> _fixtures = new(256);
    private readonly CircleShape _query = new(QueryRadius, 0f);
    private Engine _engine = null!;
    private World _raw = null!;
    private QueryReportFixtureDelegate _collect = null!;
    private AetherTransform _queryTransform;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = _engine.Scenes.LoadNow(new SceneDef("Crowd"));
        _raw = new World(AetherVector2.Zero);
        // Created in a shuffled order, as a crowd that gathered from everywhere: the broad phase hands
        // them over in no order the adapter can keep.
        var order = Enumerable.Range(0, Side * Side).OrderBy(i => (i * 7919) % 144).ToArray();
        foreach (var i in order)
        {
            var at = Centre + (new Vector2(i % Side, i / Side) - new Vector2((Side - 1) * 0.5f)) * Spacing;
            var character = scene.CreateObject($"Character{i}");
            character.Transform.Position = new Vector3(at, 0f);
            character.AddComponent<CircleCollider>().Radius = Radius;
            character.AddComponent<RigidBody>().Constraints = BodyConstraints.FreezeRotation;

            var body = _raw.CreateBody(at.ToAether(), 0f, AetherBodyType.Dynamic);
            body.CreateCircle(Radius, 1f);
            body.FixedRotation = true;
        }

        _raw.Step(1f / 60f);
        _engine.RunFrame(1f / 60f);
        _queryTransform = new AetherTransform(Centre.ToAether(), 0f);
        _collect = Collect;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public int AetherOverlapCircle()
    {
        _fixtures.Clear();
        var bounds = new AABB(_queryTransform.p, 2f * QueryRadius, 2f * QueryRadius);
        _raw.QueryAABB(_collect, ref bounds);
        return _fixtures.Count;
    }

    [Benchmark]
    public int AdapterOverlapCircle() => _engine.Physics.OverlapCircle(Centre, QueryRadius, LayerMask.Everything, _results);

    private bool Collect(Fixture fixture)
    {
        var manifold = new Manifold();
        fixture.Body.GetTransform(out var transform);
        AetherCollision.CollideCircles(ref manifold, _query, ref _queryTransform, (CircleShape)fixture.Shape, ref transform);
        if (manifold.PointCount > 0) _fixtures.Add(fixture);
        return true;
    }
}
