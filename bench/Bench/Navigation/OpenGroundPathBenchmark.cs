using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarvelin.Platform;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Bench.Navigation;

/// <summary>
/// One path search over open ground: a field 6 m wide and <see cref="Length"/> long (0.25 m cells)
/// with a wall along its middle open at the far end, walked from one side of the wall near the start
/// to the other, so the path runs the field's length there and back (twice <see cref="Length"/>) with
/// two corners. The search and the smoothing of its cell chain are measured together; both should grow
/// in step with the length.
/// </summary>
[MemoryDiagnoser]
public class OpenGroundPathBenchmark
{
    private const int WallLayer = 6;
    private Engine _engine = null!;
    private NavPath _path = null!;

    [Params(27, 225)]
    public int Length { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var def = new SceneDef("OpenGround");
        def.Add(new ObjectDef("NavigationGrid").With<NavGrid>(g =>
        {
            g.Min = Vector2.Zero;
            g.Max = new Vector2(Length, 6f);
            g.ObstacleLayers = LayerMask.Of(WallLayer);
        }));
        def.Add(new ObjectDef("Wall") { Layer = WallLayer, Position = new Vector3((Length - 2f) * 0.5f, 3f, 0f) }
            .With<BoxCollider>(b => b.Size = new Vector2(Length - 2f, 0.5f)));
        _engine.Scenes.LoadNow(def);
        _engine.RunFrame(1f / 60f);
        _path = new NavPath();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public bool Plan() => _engine.Navigation.Plan(new Vector2(1f, 1f), new Vector2(1f, 5f), _path);
}
