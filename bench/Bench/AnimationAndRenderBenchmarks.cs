/*
 * Measures three per-frame costs apart from a full engine frame. Setup loads a scene of Characters
 * objects, each an animated sprite with a DetectionArea child, and separately builds the geometry
 * of one cone. AdvanceAnimators and SortedDrawList work on that scene, while ReplaceConeMesh
 * refills a standalone mesh, so its work does not grow with Characters. The engine, mesh and lists
 * are kept between calls, so animator state carries over from one measured call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarvelin.Platform;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Bench;

/// <summary>
/// The per-frame costs of animation and render data in a busy level: every character's animator
/// advancing, the detection cones rebuilt, and the host's sorted draw list.
/// </summary>
[MemoryDiagnoser]
public class AnimationAndRenderBenchmarks
{
    private readonly List<Vector3> _cone = new();
    private readonly List<int> _coneTriangles = new();
    private readonly List<Renderer> _drawList = new();
    private Engine _engine = null!;
    private Mesh _mesh = null!;

    [Params(50, 200)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var sprite = new Sprite("frame", "sprites/bench.png", 0, 0, 16, 16, new Vector2(0.5f), 16f);
        Sprite[] frames = [sprite, sprite, sprite, sprite];
        // One controller serves every character. Nothing here sets rightHitBool, so Hit adds a
        // condition to test but is not played.
        var controller = new AnimatorControllerBuilder("Character")
            .Bool("rightIdleBool").Bool("rightWalkingBool").Bool("rightHitBool")
            .State("Idle", new AnimationClip("Idle", frames, frameRate: 4f, loop: true))
            .State("Walk", new AnimationClip("Walk", frames, frameRate: 10f, loop: true))
            .State("Hit", new AnimationClip("Hit", frames, tracks: [AnimationTrack.Alpha("", (0f, 1f), (0.1f, 0.3f), (0.3f, 1f))]))
            .AnyStateTransition("Hit", when: ["rightHitBool"])
            .Transition("Hit", "Idle", exitTime: 1f)
            .Transition("Idle", "Walk", when: ["rightWalkingBool"])
            .Transition("Walk", "Idle", when: ["not rightWalkingBool"])
            .Build();

        var scene = new SceneDef("Bench");
        for (var i = 0; i < Characters; i++)
        {
            // Even indices walk and odd ones idle, so 50 characters give 25 of each and both
            // looping clips are exercised.
            var walking = i % 2 == 0;
            scene.Add(new ObjectDef($"Character{i}") { Position = new Vector3(i, 0, 0) }
                .With<SpriteRenderer>(s => s.SortingOrder = i % 3)
                .With<Animator>(a =>
                {
                    a.Controller = controller;
                    a.SetBool("rightWalkingBool", walking);
                })
                .Child(new ObjectDef("DetectionArea").With<MeshFilter>().With<MeshRenderer>(r => r.SortingOrder = 100)));
        }

        _engine.Scenes.LoadNow(scene);
        _mesh = new Mesh();
        _cone.Add(Vector3.Zero);
        // Vertex 0 is the apex; these 21 rim points, at radius 8, span 0 to 1.6 radians and take
        // indices 1 to 21.
        for (var i = 0; i <= 20; i++) _cone.Add(new Vector3(MathF.Cos(i * 0.08f), MathF.Sin(i * 0.08f), 0f) * 8f);
        // Fans 20 triangles from the apex. The last is (0, 20, 21), so j must stop at 20 to stay
        // within the 22 vertices.
        for (var j = 1; j < 21; j++) _coneTriangles.AddRange([0, j, j + 1]);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Frame step 6 for every character.</summary>
    [Benchmark]
    public void AdvanceAnimators() => _engine.Animation.Advance(1f / 60f, 1f / 60f);

    /// <summary>One detection cone replaced, as each character does every frame.</summary>
    [Benchmark]
    public void ReplaceConeMesh()
    {
        _mesh.Clear();
        _mesh.SetVertices(_cone);
        _mesh.SetTriangles(_coneTriangles);
    }

    /// <summary>The host's sorted list of every sprite and cone.</summary>
    [Benchmark]
    public int SortedDrawList()
    {
        _engine.Render.GetDrawList(_drawList);
        // Returning the count hands BenchmarkDotNet a result to consume.
        return _drawList.Count;
    }
}
