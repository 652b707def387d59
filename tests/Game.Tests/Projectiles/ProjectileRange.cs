using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Projectiles;

/// <summary>The kinds of projectile the firing code makes, by their flags and own tag.</summary>
public enum ProjectileKind
{
    Bullet,
    BlastGrenade,
    StunGrenade,
    SisMuhafiziGrenade,
}

/// <summary>Which two-sided bools a target's animator has on.</summary>
public enum Facing
{
    Right,
    Left,
    RightWalking,
    LeftWalking,
    Nothing,
}

/// <summary>
/// A level without level code: a stand-in player (its controller switched off so only the projectile
/// touches its fields), dummies with health bars where the game keeps them, walls, a gun to aim, and
/// projectile templates with the child layout the projectile reads. Projectiles are fired the way
/// the firing code does it: cloned, fields written, first frame on the next frame.
/// </summary>
internal sealed class ProjectileRange : IDisposable
{
    public const int PlayerLayer = 3, EnemyLayer = 4, WallLayer = 6, PlayerBulletLayer = 7, BossLayer = 12;
    public const float BlastRadius = 1.5f;

    private static readonly AnimatorController CharacterAnimator = new AnimatorControllerBuilder("Character")
        .Bool(AnimatorParams.RightIdleBool).Bool(AnimatorParams.LeftIdleBool)
        .Bool(AnimatorParams.RightWalkingBool).Bool(AnimatorParams.LeftWalkingBool)
        .Bool(AnimatorParams.RightHitBool).Bool(AnimatorParams.LeftHitBool)
        .Bool(AnimatorParams.RightDeathBool).Bool(AnimatorParams.LeftDeathBool)
        .State("Idle").Build();

    private static readonly AnimatorController GrenadeAnimator = new AnimatorControllerBuilder("Grenade")
        .Trigger(AnimatorParams.GoBoom).State("Armed").State("Boom")
        .Transition("Armed", "Boom", when: [AnimatorParams.GoBoom]).Build();

    private int _dummies;

    /// <param name="healthBarObject">Whether the player's health bar is the scene object named "HealthBar_slider".</param>
    public ProjectileRange(bool healthBarObject = true)
    {
        Test.Load(new SceneDef("Range"));
        PlayerHealth = BuildSlider(HealthBar(healthBarObject ? ObjectNames.HealthBarSlider : "PlayerHealth"));
        Gun = Scene.CreateObject("Gun").Transform;
        GunBullet = BulletTemplate("GunBullet");
        EnemyBullet = BulletTemplate("EnemyBullet");
    }

    public GameTestEngine Test { get; } = new();

    public Scene Scene => Test.Scene;

    /// <summary>The player's health bar (on "HealthBar_slider" unless the range was made without it).</summary>
    public Slider PlayerHealth { get; }

    /// <summary>The weapon every projectile is fired from; it points along +x until a test turns it.</summary>
    public Transform Gun { get; }

    public Template GunBullet { get; }

    /// <summary>A bullet of another template: walls do not stop it.</summary>
    public Template EnemyBullet { get; }

    public IEnumerable<string> Warnings =>
        Test.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>A stand-in player at <paramref name="at"/>: a 0.6-wide dynamic body whose controller stays switched off.</summary>
    public SceneObject AddPlayer(Vector2 at, Facing facing = Facing.Right)
    {
        var def = new ObjectDef("Player") { Tag = Tags.Player, Layer = PlayerLayer }.At(at.X, at.Y)
            .With<RigidBody>(b => b.Constraints = BodyConstraints.FreezeRotation)
            .With<CircleCollider>(c => c.Radius = 0.3f)
            .With<Animator>(a => a.Controller = CharacterAnimator)
            .With<CharacterController>(c =>
            {
                c.Enabled = false;
                c.healthSlider = PlayerHealth;
            });
        return Face(Build(def), facing);
    }

    /// <summary>A regular enemy: a 0.6-wide static dummy with its health bar on child 0 of its child 0.</summary>
    public SceneObject AddEnemy(Vector2 at, Facing facing = Facing.Right, string tag = Tags.Enemy, bool withHealthBar = true,
        bool withAnimator = true, float health = 100f, float minimum = 0f)
    {
        var def = Dummy("Enemy", tag, EnemyLayer, at, withAnimator);
        var canvas = new ObjectDef("Canvas");
        if (withHealthBar) canvas.Child(HealthBar("EnemyHealth", health, minimum));
        def.Child(canvas);
        return Face(Build(def), facing);
    }

    // The bosses stand in as targets only: their controllers are switched off, and the health bar is
    // handed over after creation, since the mini-boss looks its own up by name when it is created.
    public SceneObject AddItamem(Vector2 at, Slider? health)
    {
        var boss = Build(Dummy("Itamem", Tags.ItamemEnemy, BossLayer, at, withAnimator: true)
            .With<ItamemMiniBossController>(b => b.Enabled = false));
        boss.GetComponent<ItamemMiniBossController>()!.itamemHealthBarSlider = health;
        return Face(boss, Facing.Right);
    }

    public SceneObject AddHayusebe(Vector2 at, Slider? health)
    {
        var boss = Build(Dummy("Hayusebe", Tags.HayusebeEnemy, BossLayer, at, withAnimator: true)
            .With<HayusebeFinalBossController>(b => b.Enabled = false));
        boss.GetComponent<HayusebeFinalBossController>()!.hayusebeHealthBarSlider = health;
        return Face(boss, Facing.Right);
    }

    /// <summary>A boss's health bar, somewhere on the screen.</summary>
    public Slider AddBossHealthBar(string name) => BuildSlider(HealthBar(name));

    public SceneObject AddWall(Vector2 at, Vector2 size) =>
        Scene.Build(new ObjectDef("Wall") { Tag = Tags.Wall, Layer = WallLayer }.At(at.X, at.Y)
            .With<BoxCollider>(b => b.Size = size));

    /// <summary>
    /// A grenade template named <paramref name="name"/>: a trigger of the blast radius, an animator with
    /// "goBoom", and feedback players on child 0 of child 0 and child 0 of child 1, whose clips are named
    /// "{name}/0/0" and "{name}/1/0".
    /// </summary>
    public static Template GrenadeTemplate(string name) =>
        new(name, new ObjectDef(name) { Layer = PlayerBulletLayer }
            .With<RigidBody>()
            .With<CircleCollider>(c =>
            {
                c.Radius = BlastRadius;
                c.IsTrigger = true;
            })
            .With<Animator>(a => a.Controller = GrenadeAnimator)
            .With<BulletOrGranadeControl>()
            .Child(new ObjectDef("Fx0").Child(Sound($"{name}/0/0")))
            .Child(new ObjectDef("Fx1").Child(Sound($"{name}/1/0"))));

    public static Template BulletTemplate(string name, float radius = 0.05f) =>
        new(name, new ObjectDef(name) { Tag = Tags.Bullet, Layer = PlayerBulletLayer }
            .With<RigidBody>()
            .With<CircleCollider>(c =>
            {
                c.Radius = radius;
                c.IsTrigger = true;
            })
            .With<BulletOrGranadeControl>());

    /// <summary>Clones <paramref name="template"/> at <paramref name="at"/> and writes its fields, as the firing code does.</summary>
    public BulletOrGranadeControl Fire(Template template, Vector2 at, Action<BulletOrGranadeControl> fields, string? tag = null)
    {
        var clone = Scene.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity);
        if (tag is not null) clone.Tag = tag;
        var projectile = clone.GetComponent<BulletOrGranadeControl>()!;
        projectile.theWeapon = Gun;
        fields(projectile);
        return projectile;
    }

    /// <summary>
    /// A projectile of <paramref name="kind"/> lying at <paramref name="at"/>: a bullet of damage 10, or a
    /// grenade of damage 30 that goes off on its third frame and stays for 10 s (a drain ticks every 10 s).
    /// </summary>
    public BulletOrGranadeControl Fire(ProjectileKind kind, Vector2 at) => kind switch
    {
        ProjectileKind.Bullet => Fire(GunBullet, at, p =>
        {
            p.bulletDamage = 10f;
            p.whenBulletOwnDestroy = 10f;
        }),
        ProjectileKind.BlastGrenade => Fire(GrenadeTemplate("GranadeBullet"), at, Grenade(sisMuhafizi: false)),
        ProjectileKind.StunGrenade => Fire(GrenadeTemplate("StanGranadeBulletForHayusebe"), at, Grenade(sisMuhafizi: false), Tags.StanGrenade),
        _ => Fire(GrenadeTemplate("GranadeBulletSisMuhafizi"), at, Grenade(sisMuhafizi: true)),
    };

    public static Action<BulletOrGranadeControl> Grenade(bool sisMuhafizi, float damage = 30f, float drag = 0f, float stop = 0f,
        float life = 10f, float speed = 0f, float drainEvery = 10f) => p =>
    {
        p.amIGranadeOrGunBullet = true;
        p.amISisMuhafiziGranadeOrGunBullet = sisMuhafizi;
        p.granadeDamage = damage;
        p.granadeSpeed = speed;
        p.whenGranadeDrag = drag;
        p.whenStopAndBoom = stop;
        p.whenGranadeOwnDestroy = life;
        p.sisMuhafiziGranadeCount = drainEvery;
    };

    /// <summary>The grenade's collider is on again after its flight and rest.</summary>
    public static bool HasExploded(BulletOrGranadeControl grenade) => grenade.myCollider is { Enabled: true };

    public static Slider HealthBarOf(SceneObject enemy) =>
        enemy.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Slider>()!;

    public static bool RightHit(SceneObject target) => target.GetComponent<Animator>()!.GetBool(AnimatorParams.RightHitBool);

    public static bool LeftHit(SceneObject target) => target.GetComponent<Animator>()!.GetBool(AnimatorParams.LeftHitBool);

    /// <summary>Moves an object; its body follows before the next physics step.</summary>
    public static void MoveTo(SceneObject obj, Vector2 at) => obj.Transform.Position = new Vector3(at, 0f);

    public void Frames(int count) => Test.Frames(count);

    public void Dispose() => Test.Dispose();

    private ObjectDef Dummy(string name, string tag, int layer, Vector2 at, bool withAnimator)
    {
        var def = new ObjectDef($"{name}{++_dummies}") { Tag = tag, Layer = layer }.At(at.X, at.Y)
            .With<CircleCollider>(c => c.Radius = 0.3f);
        return withAnimator ? def.With<Animator>(a => a.Controller = CharacterAnimator) : def;
    }

    private static ObjectDef HealthBar(string name, float value = 100f, float minimum = 0f) =>
        new ObjectDef(name).With<Slider>(s =>
        {
            s.Min = minimum;
            s.Max = 100f;
            s.Value = value;
        });

    private static ObjectDef Sound(string clip) =>
        new ObjectDef("Sound").With<FeedbackPlayer>(f =>
            f.Effects = [new FeedbackEffect { Kind = FeedbackEffectKind.Sound, Clip = new AudioClip(clip, "sounds/test.wav") }]);

    private SceneObject Build(ObjectDef def) => Scene.Build(def);

    private Slider BuildSlider(ObjectDef def) => Scene.Build(def).GetComponent<Slider>()!;

    private static SceneObject Face(SceneObject obj, Facing facing)
    {
        var animator = obj.GetComponent<Animator>();
        if (animator is null) return obj;
        switch (facing)
        {
            case Facing.Right: animator.SetBool(AnimatorParams.RightIdleBool, true); break;
            case Facing.Left: animator.SetBool(AnimatorParams.LeftIdleBool, true); break;
            case Facing.RightWalking: animator.SetBool(AnimatorParams.RightWalkingBool, true); break;
            case Facing.LeftWalking: animator.SetBool(AnimatorParams.LeftWalkingBool, true); break;
        }

        return obj;
    }
}
