using BenchmarkDotNet.Attributes;
using Tarvelin.Platform;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Bench.Core;

/// <summary>
/// One frame of a scene of 500 objects: 200 turn and drift every frame, 150 run timed sequences
/// (waits of frames, game seconds and real seconds), the rest stand still, a fifth of all as children.
/// A steady-state frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CoreFrameBenchmark
{
    private const float Dt = 1f / 60f;
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var scene = new SceneDef("Bench");
        for (var i = 0; i < 100; i++)
        {
            var root = new ObjectDef($"Group{i}") { Position = new System.Numerics.Vector3(i % 10, i / 10, 0) };
            for (var j = 0; j < 4; j++)
            {
                var index = i * 5 + j;
                var child = new ObjectDef($"Item{index}");
                if (index % 5 < 2) child.With<Spinner>();
                else if (index % 5 < 3) child.With<Ticker>();
                root.Child(child);
            }

            if (i % 2 == 0) root.With<Spinner>();
            else root.With<Ticker>();
            scene.Add(root);
        }

        _engine.Scenes.LoadNow(scene);
        for (var i = 0; i < 120; i++) _engine.RunFrame(Dt);
    }

    [Benchmark]
    public void Frame() => _engine.RunFrame(Dt);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
