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
/// chase a loud player walking a circle of 4 m around the centre. Every enemy within 12 m hears the
/// player and, unless firing is off, shoots at it, so bullets and grenades are always in flight.
/// In one arena a bigger crowd is a denser one (more bodies pressing on each other and around the
/// player; beyond some 300, the lattice they start on runs past the arena's far edge, off the
/// navigation grid). Spread out, every hundred enemies get an arena and a player of their own, side
/// by side in the same world, farther apart than a bullet flies: each enemy then has the same
/// neighbourhood whatever the crowd's size, and the engine's own growth shows.
/// </summary>
internal sealed class EnemyStressLevel : IDisposable
{
    public const float Dt = 1f / 60f;
    private const int PlayerLayer = 3, EnemyLayer = 4, WallLayer = 6, EnemyBulletLayer = 8;
    private const float LoopRadius = 4f, PlayerSpeed = 1.5f;
    private const float ArenaSize = 40f, ArenaPitch = 70f;
    private const int EnemiesPerArena = 100;
    private static readonly Vector2 Centre = new(20f, 20f);
    private static readonly string[] Types = [GameStrings.VadiKoruyucusu, GameStrings.CelikPence, GameStrings.SisMuhafizi];

    private readonly List<Transform> _players = new();
    private readonly List<Vector2> _centres = new();
    private float _loopAngle;

    public EnemyStressLevel(int enemies, bool firing, bool spread = false)
    {
        Engine = new Engine();
        Engine.Physics.Layers.SetCollision(EnemyBulletLayer, EnemyLayer, false);
        Engine.Physics.Layers.SetCollision(EnemyBulletLayer, EnemyBulletLayer, false);

        var def = new SceneDef("EnemyStress");
        var arenas = spread ? (enemies + EnemiesPerArena - 1) / EnemiesPerArena : 1;
        var columns = (int)MathF.Ceiling(MathF.Sqrt(arenas));
        var rows = (arenas + columns - 1) / columns;

        var bullet = new Template("GunBullet", Projectile("GunBullet", 0.1f));
        var granade = new Template("GranadeBulletSisMuhafizi", Projectile("GranadeBulletSisMuhafizi", 1f)
            .Child(new ObjectDef("Feedbacks").Child(new ObjectDef("BlastSound").With<FeedbackPlayer>())));
        var templates = new Template[Types.Length];
        for (var t = 0; t < Types.Length; t++) templates[t] = EnemyTemplate(Types[t], bullet, granade, firing);

        var arenaOfEnemy = new List<int>();
        var placed = 0;
        for (var arena = 0; arena < arenas; arena++)
        {
            var origin = new Vector2(arena % columns, arena / columns) * ArenaPitch;
            var centre = origin + Centre;
            _centres.Add(centre);
            var suffix = arena == 0 ? "" : arena.ToString(System.Globalization.CultureInfo.InvariantCulture);
            def.Add(new ObjectDef("Player" + suffix) { Tag = Tags.Player, Layer = PlayerLayer, Position = new Vector3(centre.X + LoopRadius, centre.Y, 0) }
                .With<RigidBody>(b => b.Constraints = BodyConstraints.FreezeRotation)
                .With<CircleCollider>(c => c.Radius = 0.3f)
                .With<CharacterController>(c => c.Enabled = false));
            if (arena == 0)
            {
                def.Add(new ObjectDef("NavigationGrid").With<NavGrid>(g =>
                {
                    g.Min = Vector2.Zero;
                    g.Max = new Vector2((columns - 1) * ArenaPitch + ArenaSize, (rows - 1) * ArenaPitch + ArenaSize);
                    g.ObstacleLayers = LayerMask.Of(WallLayer);
                }));
            }

            Vector2[] pillars = [origin + new Vector2(14, 14), origin + new Vector2(26, 14), origin + new Vector2(14, 26), origin + new Vector2(26, 26)];
            for (var i = 0; i < pillars.Length; i++)
                def.Add(new ObjectDef($"Pillar{suffix}{i}") { Tag = Tags.Wall, Layer = WallLayer, Position = new Vector3(pillars[i], 0) }
                    .With<BoxCollider>(c => c.Size = Vector2.One));

            // A lattice 1.5 m apart around the centre, clear of the pillars.
            var here = spread ? Math.Min(EnemiesPerArena, enemies - placed) : enemies;
            for (int k = 0, local = 0; local < here; k++)
            {
                var at = origin + new Vector2(9.25f + 1.5f * (k % 15), 9.25f + 1.5f * (k / 15));
                var clear = true;
                foreach (var pillar in pillars) clear &= Vector2.Distance(at, pillar) > 1.3f;
                if (!clear) continue;
                def.Add(ObjectDef.Instance(templates[local % templates.Length], $"Enemy{placed}").At(at.X, at.Y));
                arenaOfEnemy.Add(arena);
                placed++;
                local++;
            }
        }

        Engine.Scenes.LoadNow(def);
        var scene = Engine.ActiveScene;
        for (var arena = 0; arena < arenas; arena++)
            _players.Add(scene.Find(arena == 0 ? "Player" : $"Player{arena}")!.Transform);
        // Each enemy hunts the player of its own arena (at creation every one found the first player).
        for (var i = 0; i < placed; i++)
            scene.Find($"Enemy{i}")!.GetComponent<EnemyManager>()!.playerTransform = _players[arenaOfEnemy[i]];
    }

    public Engine Engine { get; }

    /// <summary>One game frame: every player walks on along its circle, then the engine runs.</summary>
    public void Frame()
    {
        MovePlayers();
        Engine.RunFrame(Dt);
    }

    /// <summary>Every player a frame's walk further along its circle.</summary>
    public void MovePlayers()
    {
        _loopAngle += PlayerSpeed / LoopRadius * Dt;
        var onLoop = LoopRadius * new Vector2(MathF.Cos(_loopAngle), MathF.Sin(_loopAngle));
        for (var i = 0; i < _players.Count; i++) _players[i].Position = new Vector3(_centres[i] + onLoop, 0f);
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
