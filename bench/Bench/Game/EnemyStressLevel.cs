using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Bench.Game;

/// <summary>
/// A 40 × 40 m arena (0.25 m cells) with four pillars and a crowd of enemies of all three types that
/// chase a loud player walking a circle of 4 m around the centre. Every enemy hears the player (sight
/// radius 12) and, unless firing is off, shoots at it, so bullets and grenades are always in flight.
/// </summary>
internal sealed class EnemyStressLevel : IDisposable
{
    public const float Dt = 1f / 60f;
    private const int PlayerLayer = 3, EnemyLayer = 4, WallLayer = 6, EnemyBulletLayer = 8;
    private const float LoopRadius = 4f, PlayerSpeed = 1.5f;
    private static readonly Vector2 Centre = new(20f, 20f);
    private static readonly string[] Types = [GameStrings.VadiKoruyucusu, GameStrings.CelikPence, GameStrings.SisMuhafizi];

    private readonly Transform _player;
    private float _loopAngle;

    public EnemyStressLevel(int enemies, bool firing)
    {
        Engine = new Engine();
        Engine.Physics.Layers.SetCollision(EnemyBulletLayer, EnemyLayer, false);
        Engine.Physics.Layers.SetCollision(EnemyBulletLayer, EnemyBulletLayer, false);

        var def = new SceneDef("EnemyStress");
        def.Add(new ObjectDef("Player") { Tag = Tags.Player, Layer = PlayerLayer, Position = new Vector3(Centre.X + LoopRadius, Centre.Y, 0) }
            .With<RigidBody>(b => b.Constraints = BodyConstraints.FreezeRotation)
            .With<CircleCollider>(c => c.Radius = 0.3f)
            .With<CharacterController>(c => c.Enabled = false));
        def.Add(new ObjectDef("NavigationGrid").With<NavGrid>(g =>
        {
            g.Min = Vector2.Zero;
            g.Max = new Vector2(40f);
            g.ObstacleLayers = LayerMask.Of(WallLayer);
        }));
        Vector2[] pillars = [new(14, 14), new(26, 14), new(14, 26), new(26, 26)];
        for (var i = 0; i < pillars.Length; i++)
            def.Add(new ObjectDef($"Pillar{i}") { Tag = Tags.Wall, Layer = WallLayer, Position = new Vector3(pillars[i], 0) }
                .With<BoxCollider>(c => c.Size = Vector2.One));

        var bullet = new Template("GunBullet", Projectile("GunBullet", 0.1f));
        var granade = new Template("GranadeBulletSisMuhafizi", Projectile("GranadeBulletSisMuhafizi", 1f)
            .Child(new ObjectDef("Feedbacks").Child(new ObjectDef("BlastSound").With<FeedbackPlayer>())));
        var templates = new Template[Types.Length];
        for (var t = 0; t < Types.Length; t++) templates[t] = EnemyTemplate(Types[t], bullet, granade, firing);

        // A lattice 1.5 m apart around the centre, clear of the pillars.
        var placed = 0;
        for (var k = 0; placed < enemies; k++)
        {
            var at = new Vector2(9.25f + 1.5f * (k % 15), 9.25f + 1.5f * (k / 15));
            var clear = true;
            foreach (var pillar in pillars) clear &= Vector2.Distance(at, pillar) > 1.3f;
            if (!clear) continue;
            def.Add(ObjectDef.Instance(templates[placed % templates.Length], $"Enemy{placed}").At(at.X, at.Y));
            placed++;
        }

        Engine.Scenes.LoadNow(def);
        _player = Engine.ActiveScene.Find("Player")!.Transform;
    }

    public Engine Engine { get; }

    /// <summary>One game frame: the player walks on along its circle, then the engine runs.</summary>
    public void Frame()
    {
        _loopAngle += PlayerSpeed / LoopRadius * Dt;
        _player.Position = new Vector3(Centre + LoopRadius * new Vector2(MathF.Cos(_loopAngle), MathF.Sin(_loopAngle)), 0f);
        Engine.RunFrame(Dt);
    }

    public void Dispose() => Engine.Dispose();

    private static Template EnemyTemplate(string type, Template bullet, Template granade, bool firing)
    {
        var feedbacks = new ObjectDef("Feedbacks").Child(Sound("GunSound", "enemy_shot")).Child(Sound("DieSound", "enemy_death"));
        if (type == GameStrings.SisMuhafizi) feedbacks.Child(Sound("GrenadeSound", "grenade_launch"));
        var animator = TwoSidedAnimator(type);
        var root = new ObjectDef(type) { Tag = Tags.Enemy, Layer = EnemyLayer }
            .With<RigidBody>(b => b.Constraints = BodyConstraints.FreezeRotation)
            .With<CircleCollider>(c => c.Radius = 0.3f)
            .With<NavAgent>()
            .With<Animator>(a => a.Controller = animator)
            .With<EnemyManager>((e, context) =>
            {
                e.chooseEnemyType = type;
                e.detectionRadius = 12f;
                e.selectedWeapon = context.Resolve("Weapon").Transform;
                var muzzle = context.Resolve("Weapon/Muzzle").Transform;
                e.sbmMuzzleTransform = e.hvmMuzzleTransform = e.pistolMuzzleTransform = muzzle;
                e.sbmBulletObject = e.hvmBulletObject = e.pistolBulletObject = bullet;
                e.granadeBulletObject = granade;
                e.playerLayer = LayerMask.Of(PlayerLayer);
                e.obstacleLayer = LayerMask.Of(WallLayer);
                if (firing) return;
                // The timers run but never reach their period.
                e.sbmRateOfFire = e.hvmRateOfFire = e.pistolRateOfFire = e.granadeRateOfFire = float.MaxValue;
            })
            .Child(new ObjectDef("Health").Child(new ObjectDef("HealthBar").With<Slider>(s =>
            {
                s.Max = 100f;
                s.Value = 100f;
            })))
            .Child(new ObjectDef("Weapon").Child(new ObjectDef("Muzzle").At(0.3f, 0f)))
            .Child(feedbacks);
        return new Template(type, root);
    }

    private static ObjectDef Projectile(string name, float radius) =>
        new ObjectDef(name) { Tag = Tags.Bullet, Layer = EnemyBulletLayer }
            .With<RigidBody>()
            .With<CircleCollider>(c =>
            {
                c.Radius = radius;
                c.IsTrigger = true;
            })
            .With<BulletOrGranadeControl>();

    private static ObjectDef Sound(string name, string clip) =>
        new ObjectDef(name).With<FeedbackPlayer>(f => f.Effects.Add(new FeedbackEffect
        {
            Kind = FeedbackEffectKind.Sound,
            Clip = new AudioClip(clip, $"sounds/{clip}.wav"),
        }));

    private static AnimatorController TwoSidedAnimator(string type)
    {
        var builder = new AnimatorControllerBuilder(type);
        foreach (var name in new[]
                 {
                     AnimatorParams.RightIdleBool, AnimatorParams.LeftIdleBool, AnimatorParams.RightWalkingBool,
                     AnimatorParams.LeftWalkingBool, AnimatorParams.RightHitBool, AnimatorParams.LeftHitBool,
                     AnimatorParams.RightDeathBool, AnimatorParams.LeftDeathBool,
                 })
            builder.Bool(name);
        builder.State($"{type}_Rightidle_anim").State($"{type}_Leftidle_anim")
            .State($"{type}_Rightwalking_anim").State($"{type}_Leftwalking_anim")
            .Transition($"{type}_Rightidle_anim", $"{type}_Rightwalking_anim", when: ["rightWalkingBool"])
            .Transition($"{type}_Rightwalking_anim", $"{type}_Rightidle_anim", when: ["not rightWalkingBool"])
            .Transition($"{type}_Leftidle_anim", $"{type}_Leftwalking_anim", when: ["leftWalkingBool"])
            .Transition($"{type}_Leftwalking_anim", $"{type}_Leftidle_anim", when: ["not leftWalkingBool"])
            .AnyStateTransition($"{type}_Leftidle_anim", when: ["leftIdleBool", "not leftWalkingBool"])
            .AnyStateTransition($"{type}_Rightidle_anim", when: ["rightIdleBool", "not rightWalkingBool"]);
        return builder.Build();
    }
}
