using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarvelin.Game;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Bench.Game;

/// <summary>
/// Bullets in a firefight: 10 lanes of 8 enemy dummies (health bar on child 0 of child 0, two-sided
/// animator), crossed by 200 sub-machine-gun bullets at 25 units a second; each bullet that leaves
/// the far end comes back at the near end, so every frame has bullets in flight, sweeps and hits
/// (about 26 hits a frame). A steady-state frame must allocate nothing. Firing one bullet (clone,
/// fields, first frame, removal) is measured on its own, beside the same frame without it.
/// </summary>
[MemoryDiagnoser]
public class BulletBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Lanes = 10;
    private const int TargetsPerLane = 8;
    private const int BulletsPerLane = 20;
    private const float LaneLength = 26f;

    private static readonly AnimatorController CharacterAnimator = new AnimatorControllerBuilder("Character")
        .Bool(AnimatorParams.RightIdleBool).Bool(AnimatorParams.LeftIdleBool)
        .Bool(AnimatorParams.RightWalkingBool).Bool(AnimatorParams.LeftWalkingBool)
        .Bool(AnimatorParams.RightHitBool).Bool(AnimatorParams.LeftHitBool)
        .State("Idle").Build();

    private readonly List<Transform> _flying = new();
    private Engine _engine = null!;
    private Template _bullet = null!;
    private Transform _gun = null!;

    /// <summary>The range with 200 bullets flying through it, run until every list has its size.</summary>
    [GlobalSetup(Target = nameof(BulletsFlyAndHit))]
    public void SetupFirefight()
    {
        BuildRange();
        var random = new Random(5);
        for (var lane = 0; lane < Lanes; lane++)
            for (var i = 0; i < BulletsPerLane; i++)
            {
                var at = new Vector2(LaneLength * i / BulletsPerLane, lane * 3f + (random.NextSingle() - 0.5f) * 0.4f);
                _flying.Add(Fire(at, life: 1e6f).Transform);
            }

        // Bullets that leave the far end come back at the near end, in their own lane.
        _engine.Physics.BeforeStep += _ =>
        {
            foreach (var bullet in _flying)
            {
                var position = bullet.Position;
                if (position.X > LaneLength) bullet.Position = new Vector3(position.X - LaneLength, position.Y, 0f);
            }
        };
        Warm();
    }

    /// <summary>The range without bullets.</summary>
    [GlobalSetup(Targets = [nameof(FireOneBullet), nameof(FrameWithoutBullets)])]
    public void SetupQuietRange()
    {
        BuildRange();
        Warm();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _flying.Clear();
    }

    /// <summary>One frame of the firefight.</summary>
    [Benchmark]
    public void BulletsFlyAndHit() => _engine.RunFrame(Dt);

    /// <summary>A bullet's whole short life: cloned, its fields written, its first frame, one step of flight, removed.</summary>
    [Benchmark]
    public void FireOneBullet()
    {
        Fire(new Vector2(2.5f, 0f), life: 0f);
        _engine.RunFrame(Dt);
    }

    /// <summary>The same frame without the bullet, to subtract from <see cref="FireOneBullet"/>.</summary>
    [Benchmark]
    public void FrameWithoutBullets() => _engine.RunFrame(Dt);

    private void BuildRange()
    {
        _engine = new Engine(new EngineOptions { Components = GameComponents.Register(new ComponentRegistry()) });
        var scene = new SceneDef("BulletRange");
        scene.Add(new ObjectDef("Gun"));
        for (var lane = 0; lane < Lanes; lane++)
            for (var i = 0; i < TargetsPerLane; i++)
                scene.Add(Dummy(new Vector2(2f + 3f * i, lane * 3f)));
        _engine.Scenes.LoadNow(scene);
        _gun = _engine.ActiveScene.Find("Gun")!.Transform;
        _bullet = new Template("GunBullet", new ObjectDef("GunBullet") { Tag = Tags.Bullet, Layer = 7 }
            .With<RigidBody>()
            .With<CircleCollider>(c =>
            {
                c.Radius = 0.05f;
                c.IsTrigger = true;
            })
            .With<BulletOrGranadeControl>());
    }

    /// <summary>An enemy that never dies: its health bar is deep enough for every hit of the run.</summary>
    private static ObjectDef Dummy(Vector2 at) =>
        new ObjectDef("Enemy") { Tag = Tags.Enemy, Layer = 4 }.At(at.X, at.Y)
            .With<CircleCollider>(c => c.Radius = 0.3f)
            .With<Animator>(a => a.Controller = CharacterAnimator)
            .Child(new ObjectDef("Canvas").Child(new ObjectDef("Health").With<Slider>(s =>
            {
                s.Max = 1e9f;
                s.Value = 1e9f;
            })));

    /// <summary>What the sub-machine gun does: clone at the muzzle, then write the bullet's fields.</summary>
    private SceneObject Fire(Vector2 at, float life)
    {
        var clone = _engine.ActiveScene.Instantiate(_bullet, new Vector3(at, 0f), Quaternion.Identity);
        var bullet = clone.GetComponent<BulletOrGranadeControl>()!;
        bullet.amIGranadeOrGunBullet = false;
        bullet.theWeapon = _gun;
        bullet.bulletDamage = 35f;
        bullet.bulletSpeed = 25f;
        bullet.whenBulletOwnDestroy = life;
        return clone;
    }

    private void Warm()
    {
        for (var i = 0; i < 600; i++) _engine.RunFrame(Dt);
    }

    /// <summary>A short job run in this process, as the other benchmarks here.</summary>
}
