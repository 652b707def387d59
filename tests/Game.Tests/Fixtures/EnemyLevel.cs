using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Fixtures;

/// <summary>
/// A level built in code for enemy tests, on the game's layer table (project.yaml): a navigation grid, walls, patrol paths, a stand-in player
/// (tagged, on the player layer, with a disabled CharacterController whose flags the tests set) and
/// enemies cloned from templates of the three types with the child layout an enemy addresses: child 0
/// → child 0 the health slider (0..100), child 1 the weapon with its muzzle, child 2 the gun, death and
/// (for a "SisMuhafizi") grenade sound players. Bullets, grenades and dropped guns come from templates
/// too; <see cref="Run"/> records in which frame each projectile clone appeared.
/// </summary>
internal sealed class EnemyLevel : IDisposable
{
    public static readonly int PlayerLayer = GameContent.Layer("Player");
    public static readonly int EnemyLayer = GameContent.Layer("Enemy");
    public static readonly int WallLayer = GameContent.Layer("Wall");
    public static readonly int EnemyBulletLayer = GameContent.Layer("EnemyBullet");
    public static readonly int PickupLayer = GameContent.Layer("Pickup");

    public const string GunClip = "enemyGun";
    public const string DieClip = "enemyDie";
    public const string GrenadeClip = "enemyGrenade";

    private readonly SceneDef _spec = new("EnemyLevel");
    private readonly ObjectDef _player;
    private readonly List<(string Enemy, string Path)> _paths = new();
    private readonly HashSet<SceneRef> _seenProjectiles = new();
    private int _walls;

    public EnemyLevel(float size = 12f)
    {
        // The player comes first: enemies look it up by its tag while the scene's objects are created.
        _player = _spec.Add(new ObjectDef("Player") { Tag = Tags.Player, Layer = PlayerLayer, Position = new Vector3(0f, 11f, 0f) }
            .With<RigidBody>(b => b.Constraints = BodyConstraints.FreezeRotation)
            .With<CircleCollider>(c => c.Radius = 0.3f)
            .With<CharacterController>(c => c.Enabled = false));
        _spec.Add(new ObjectDef("NavigationGrid").With<NavGrid>(g =>
        {
            g.Min = new Vector2(-size);
            g.Max = new Vector2(size);
            g.CellSize = 0.25f;
            g.AgentRadius = 0.3f;
            g.ObstacleLayers = LayerMask.Of(WallLayer);
        }));

        Bullet = new Template("GunBullet", Projectile("GunBullet", 0.1f).With<BulletOrGranadeControl>());
        Granade = new Template("GranadeBulletSisMuhafizi", Projectile("GranadeBulletSisMuhafizi", 1f)
            .With<BulletOrGranadeControl>()
            .Child(new ObjectDef("Feedbacks").Child(Feedback("BlastSound", "grenadeBlast"))));
        Pistol = Collectable("CollectablePistol", Tags.PistolGun);
        Sbm = Collectable("CollectableSbm", Tags.SbmGun);
        Hvm = Collectable("CollectableHvm", Tags.HvmGun);
        GranadeGun = Collectable("CollectableGranade", Tags.GranadeGun);
    }

    public GameTestEngine Test { get; } = new(content: GameContent.NewLibrary());

    public Template Bullet { get; }

    public Template Granade { get; }

    public Template Pistol { get; }

    public Template Sbm { get; }

    public Template Hvm { get; }

    public Template GranadeGun { get; }

    /// <summary>Projectile clones in the order they appeared, with the frame of their appearance.</summary>
    public List<(long Frame, SceneObject Clone)> Projectiles { get; } = new();

    public CharacterController Player => Test.Get<CharacterController>("Player");

    public long Frame => Test.Engine.Time.FrameCount;

    /// <summary>Where the player starts (the default is far from everyone).</summary>
    public EnemyLevel PlayerAt(float x, float y)
    {
        _player.Position = new Vector3(x, y, 0f);
        return this;
    }

    /// <summary>A static solid box on the wall layer, named Wall0, Wall1, ...; a trigger box stops rays but no bodies.</summary>
    public EnemyLevel Wall(float x, float y, float width, float height, bool trigger = false)
    {
        _spec.Add(new ObjectDef($"Wall{_walls++}") { Tag = Tags.Wall, Layer = WallLayer, Position = new Vector3(x, y, 0f) }
            .With<BoxCollider>(c =>
            {
                c.Size = new Vector2(width, height);
                c.IsTrigger = trigger;
            }));
        return this;
    }

    /// <summary>A patrol path: an object whose children P0, P1, ... are the points in walking order.</summary>
    public EnemyLevel Path(string name, params Vector2[] points)
    {
        var path = new ObjectDef(name);
        for (var i = 0; i < points.Length; i++) path.Child(new ObjectDef($"P{i}").At(points[i].X, points[i].Y));
        _spec.Add(path);
        return this;
    }

    /// <summary>
    /// An enemy of <paramref name="type"/> (any string) cloned from the type's template; <paramref name="configure"/>
    /// runs before its creation, <paramref name="path"/> is handed over after it, as the spawner does.
    /// </summary>
    public EnemyLevel Enemy(string type, string name, float x, float y, Action<EnemyManager>? configure = null,
        string? path = null, Action<ObjectDef>? more = null)
    {
        var def = ObjectDef.Instance(EnemyTemplate(type), name).At(x, y);
        if (configure is not null) def.Override(configure);
        more?.Invoke(def);
        _spec.Add(def);
        if (path is not null) _paths.Add((name, path));
        return this;
    }

    /// <summary>Adds any object to the level.</summary>
    public EnemyLevel Add(ObjectDef def)
    {
        _spec.Add(def);
        return this;
    }

    /// <summary>Builds the level (creation calls run now) and hands the enemies their paths; the first frame has not run.</summary>
    public EnemyLevel Load()
    {
        Test.Load(_spec);
        foreach (var (enemy, path) in _paths) EnemyNamed(enemy).parentTargetsObject = Test.Find(path).Transform;
        return this;
    }

    /// <summary>Runs frames, recording every new projectile clone.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Test.Frames(1);
            foreach (var obj in Test.Scene.Objects)
                if ((obj.SourceTemplate == Bullet || obj.SourceTemplate == Granade) && _seenProjectiles.Add(obj.Reference))
                    Projectiles.Add((Frame, obj));
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / GameTestEngine.Dt - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds, recording projectiles; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Run(1);
        }

        throw new Xunit.Sdk.XunitException($"The condition did not hold within {maxFrames} frames.");
    }

    public EnemyManager EnemyNamed(string name) => Test.Get<EnemyManager>(name);

    public Slider HealthOf(string enemy) => Test.Find(enemy).Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Slider>()!;

    public void MovePlayer(float x, float y) => Test.Find("Player").Transform.Position = new Vector3(x, y, 0f);

    /// <summary>Frames in which a clone of <paramref name="template"/> appeared.</summary>
    public List<long> FramesOf(Template template) =>
        Projectiles.Where(p => p.Clone.SourceTemplate == template).Select(p => p.Frame).ToList();

    /// <summary>Live objects cloned from <paramref name="template"/>.</summary>
    public int CountOf(Template template) => Test.Scene.Objects.Count(o => !o.IsDestroyed && o.SourceTemplate == template);

    /// <summary>Error lines about enemies: exceptions in an EnemyManager call.</summary>
    public IEnumerable<string> EnemyErrors =>
        Test.LogLines.Lines.Where(l => l.Level == Platform.Device.LogLevel.Error && l.Message.Contains(nameof(EnemyManager)))
            .Select(l => l.Message);

    /// <summary>Warnings logged by enemies (they start with "Enemy '").</summary>
    public List<string> EnemyWarnings =>
        Test.LogLines.Lines.Where(l => l.Level == Platform.Device.LogLevel.Warning && l.Message.StartsWith("Enemy '", StringComparison.Ordinal))
            .Select(l => l.Message).ToList();

    public int Plays(string clip) => Test.Engine.Audio.PlayCount(clip);

    public void Dispose() => Test.Dispose();

    private Template EnemyTemplate(string type)
    {
        var grenadeThrower = type == GameStrings.SisMuhafizi;
        var feedbacks = new ObjectDef("Feedbacks").Child(Feedback("GunSound", GunClip)).Child(Feedback("DieSound", DieClip));
        if (grenadeThrower) feedbacks.Child(Feedback("GrenadeSound", GrenadeClip));

        var root = new ObjectDef(type) { Tag = Tags.Enemy, Layer = EnemyLayer }
            .With<RigidBody>(b => b.Constraints = BodyConstraints.FreezeRotation)
            .With<CircleCollider>(c => c.Radius = 0.3f)
            .With<NavAgent>(a => a.Acceleration = 8f)
            .With<Animator>(a => a.Controller = EnemyAnimator(type))
            .With<EnemyManager>((e, context) =>
            {
                e.chooseEnemyType = type;
                e.selectedWeapon = context.Resolve("Weapon").Transform;
                var muzzle = context.Resolve("Weapon/Muzzle").Transform;
                e.sbmMuzzleTransform = e.hvmMuzzleTransform = e.pistolMuzzleTransform = muzzle;
                e.sbmBulletObject = e.hvmBulletObject = e.pistolBulletObject = Bullet;
                e.granadeBulletObject = Granade;
                e.collectablePistolObject = Pistol;
                e.collectableSbmObject = Sbm;
                e.collectableHvmObject = Hvm;
                e.collectableGranadeObject = GranadeGun;
                e.playerLayer = LayerMask.Of(PlayerLayer);
                e.obstacleLayer = LayerMask.Of(WallLayer);
            })
            .Child(new ObjectDef("Health").Child(new ObjectDef("HealthBar").With<Slider>(s =>
            {
                s.Max = 100f;
                s.Value = 100f;
            })))
            .Child(new ObjectDef("Weapon").Child(new ObjectDef("Muzzle") { Position = new Vector3(0.3f, 0f, 0f) }))
            .Child(feedbacks);
        return new Template(type, root);
    }

    /// <summary>The type's animator: idle, walking, hit and death on both sides, hits and deaths from any state.</summary>
    private static AnimatorController EnemyAnimator(string type)
    {
        var builder = new AnimatorControllerBuilder(type);
        foreach (var name in new[]
                 {
                     AnimatorParams.RightIdleBool, AnimatorParams.LeftIdleBool, AnimatorParams.RightWalkingBool,
                     AnimatorParams.LeftWalkingBool, AnimatorParams.RightHitBool, AnimatorParams.LeftHitBool,
                     AnimatorParams.RightDeathBool, AnimatorParams.LeftDeathBool,
                 })
            builder.Bool(name);
        foreach (var side in new[] { "Right", "Left" })
        {
            builder.State($"{type}_{side}idle_anim").State($"{type}_{side}walking_anim")
                .State($"{type}_{side}hit_anim", new AnimationClip($"{type}_{side}hit", length: 0.25f))
                .State($"{type}_{side}death_anim");
        }

        foreach (var side in new[] { "right", "left" })
        {
            var upper = side == "right" ? "Right" : "Left";
            builder.AnyStateTransition($"{type}_{upper}death_anim", when: [$"{side}DeathBool"])
                .AnyStateTransition($"{type}_{upper}hit_anim", when: [$"{side}HitBool", $"not {side}DeathBool"])
                .Transition($"{type}_{upper}hit_anim", $"{type}_{upper}idle_anim", exitTime: 1f)
                .Transition($"{type}_{upper}idle_anim", $"{type}_{upper}walking_anim", when: [$"{side}WalkingBool"])
                .Transition($"{type}_{upper}walking_anim", $"{type}_{upper}idle_anim", when: [$"not {side}WalkingBool"]);
        }

        builder.Transition($"{type}_Rightidle_anim", $"{type}_Leftidle_anim", when: ["leftIdleBool", "not rightIdleBool"])
            .Transition($"{type}_Leftidle_anim", $"{type}_Rightidle_anim", when: ["rightIdleBool", "not leftIdleBool"]);
        return builder.Build();
    }

    private static ObjectDef Projectile(string name, float radius) =>
        new ObjectDef(name) { Tag = Tags.Bullet, Layer = EnemyBulletLayer }
            .With<RigidBody>()
            .With<CircleCollider>(c =>
            {
                c.Radius = radius;
                c.IsTrigger = true;
            });

    private static Template Collectable(string name, string tag) =>
        new(name, new ObjectDef(name) { Tag = tag, Layer = PickupLayer }.With<CircleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.IsTrigger = true;
        }));

    private static ObjectDef Feedback(string name, string clip) =>
        new ObjectDef(name).With<FeedbackPlayer>(f => f.Effects.Add(new FeedbackEffect
        {
            Kind = FeedbackEffectKind.Sound,
            Clip = new AudioClip(clip, $"sounds/{clip}.wav"),
        }));
}
