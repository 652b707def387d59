using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Fixtures;

/// <summary>
/// A boss level built in code on the game's layer table (project.yaml): the player stand-in (tagged "Player", a heavy dynamic body, a circle and
/// a disabled CharacterController with a health bar), the cameras, the cinematic frames, the music, a
/// stand-in spawner and one boss with its weapon, muzzle and projectile templates. Its frame runner
/// notes which animator triggers fired and which projectile clones appeared, so tests can count them.
/// </summary>
public sealed class BossLevel : IDisposable
{
    public static readonly int PlayerLayer = GameContent.Layer("Player"), EnemyLayer = GameContent.Layer("Enemy"), WallLayer = GameContent.Layer("Wall"),
        EnemyBulletLayer = GameContent.Layer("EnemyBullet"), BossLayer = GameContent.Layer("Boss");

    /// <summary>The player is heavy, so that the stage-two shove (a force for one step) moves it slowly.</summary>
    public const float PlayerMass = 50f;

    public const string CharacterCamera = "CharacterCamera";
    public const string BossCamera = "BossCamera";
    public const string BossHealthBar = "HayusebeHealthBar";
    public const string Muzzle = "Muzzle";
    public const string Weapon = "Weapon";

    /// <summary>Child 1 of the mini-boss, taken off in stage two.</summary>
    public const string ItamemChildOne = "ItamemArmour";

    public const string BulletTemplate = "GunBullet";
    public const string ItamemGrenadeTemplate = "GranadeBulletForItamem";
    public const string StunGrenadeTemplate = "StanGranadeBulletForHayusebe";
    public const string ClusterTemplate = "MultipleGranadeForHayusebe";
    public const int BombsPerCluster = 3;

    public const string LevelMusic = "levelMusic", FightMusic = "fightMusic", DieSound = "dieSound";
    public const string GunSound = "gunSound", GrenadeSound = "grenadeSound", StunSound = "stunSound", BombSound = "bombSound";

    private static readonly string[] BossTriggers =
    [
        AnimatorParams.GoHit, AnimatorParams.GoDeath, AnimatorParams.GoWave, AnimatorParams.GoBoom,
        AnimatorParams.GoUpFrame, AnimatorParams.FinishUpFrame, AnimatorParams.GoDownFrame, AnimatorParams.FinishDownFrame,
        AnimatorParams.GoHealthBarSlider, AnimatorParams.FinishHealthBarSlider,
    ];

    /// <summary>Every trigger leads (from any state, again and again) to a state of its own name.</summary>
    public static readonly AnimatorController TriggerController = BuildTriggerController();

    /// <summary>The eight two-sided bools, for the final boss.</summary>
    public static readonly AnimatorController TwoSidedController = new AnimatorControllerBuilder("TwoSided")
        .Bool(AnimatorParams.RightIdleBool).Bool(AnimatorParams.LeftIdleBool)
        .Bool(AnimatorParams.RightWalkingBool).Bool(AnimatorParams.LeftWalkingBool)
        .Bool(AnimatorParams.RightHitBool).Bool(AnimatorParams.LeftHitBool)
        .Bool(AnimatorParams.RightDeathBool).Bool(AnimatorParams.LeftDeathBool)
        .State("Idle").Build();

    private readonly SceneDef _spec = new("BossLevel");
    private readonly Dictionary<(string Animator, string Trigger), int> _fired = new();
    private readonly List<Animator> _watched = new();
    private readonly HashSet<SceneRef> _seenClones = new();
    private readonly List<(SceneObject Clone, long Frame)> _clones = new();

    private BossLevel(ulong seed)
    {
        // The game's layer table: the boss's own shots and blasts leave it alone.
        Test = new GameTestEngine(seed, content: GameContent.NewLibrary());
    }

    public GameTestEngine Test { get; }

    public Engine Engine => Test.Engine;

    public Scene Scene => Test.Scene;

    public SceneObject Player => Test.Find("Player");

    public CharacterController PlayerController => Test.Get<CharacterController>("Player");

    public RigidBody PlayerBody => Test.Get<RigidBody>("Player");

    public Slider PlayerHealth => Test.Get<Slider>(ObjectNames.HealthBarSlider);

    public ItamemMiniBossController Itamem => Test.Get<ItamemMiniBossController>("Itamem");

    public HayusebeFinalBossController Hayusebe => Test.Get<HayusebeFinalBossController>(ObjectNames.HayusebeFinalBoss);

    public SceneObject SpawnerObject => Test.Find(ObjectNames.SpawnManager);

    public SpawnManager Spawner => Test.Get<SpawnManager>(ObjectNames.SpawnManager);

    public bool CharacterCameraActive => Test.Find(CharacterCamera).ActiveSelf;

    public bool BossCameraActive => Test.Find(BossCamera).ActiveSelf;

    public int RunningLoops(string clip) => Engine.Audio.RunningLoopsOf(clip);

    public int Played(string clip) => Engine.Audio.PlayCount(clip);

    /// <summary>
    /// The mini-boss at the origin, its fight area 10 × 10 on the player's layer, walls on the obstacle
    /// layer, the player at <paramref name="player"/>.
    /// </summary>
    public static BossLevel ItamemLevel(Vector2 player, Action<ItamemMiniBossController>? tune = null,
        Action<SceneDef>? more = null, ulong seed = 1)
    {
        var level = new BossLevel(seed);
        var def = level._spec;
        level.AddCommon(player, spawnerActive: true);
        def.Add(Music(ObjectNames.MiniBossGroundMusic, FightMusic, loop: true));

        var bullet = ProjectileTemplate(BulletTemplate, grenade: false);
        var grenade = ProjectileTemplate(ItamemGrenadeTemplate, grenade: true);
        def.Add(new ObjectDef(ObjectNames.ItamemHealthBarSlider)
            .With<Slider>().With<Animator>(a => a.Controller = TriggerController));
        def.Add(Music("ItamemSounds", DieSound, loop: false)
            .Child(Music("ItamemGun", GunSound, loop: false))
            .Child(Music("ItamemGrenade", GrenadeSound, loop: false)));

        def.Add(new ObjectDef("Itamem") { Tag = Tags.ItamemEnemy, Layer = BossLayer, Position = Vector3.Zero }
            .With<CircleCollider>(c => c.Radius = 0.5f)
            .With<Animator>(a => a.Controller = TriggerController)
            .With<ItamemMiniBossController>((b, ctx) =>
            {
                b.characterCameraObject = ctx.Resolve(CharacterCamera);
                b.itamemCameraObject = ctx.Resolve(BossCamera);
                b.itamemAreaSize = new Vector2(10f, 10f);
                b.playerLayer = LayerMask.Of(PlayerLayer);
                b.obstacleLayer = LayerMask.Of(WallLayer);
                b.weaponTransform = ctx.Resolve($"Itamem/{Weapon}").Transform;
                b.hvmMuzzleTransform = ctx.Resolve($"Itamem/{Weapon}/{Muzzle}").Transform;
                b.hvmBulletObject = bullet;
                b.granadeBulletObject = grenade;
                b.dieSoundFeedback = ctx.Resolve("ItamemSounds").GetComponent<FeedbackPlayer>();
                b.gunSoundFeedback = ctx.Resolve("ItamemSounds/ItamemGun").GetComponent<FeedbackPlayer>();
                b.granadeSoundFeedback = ctx.Resolve("ItamemSounds/ItamemGrenade").GetComponent<FeedbackPlayer>();
                tune?.Invoke(b);
            })
            .Child(new ObjectDef(Weapon).Child(new ObjectDef(Muzzle).At(0f, 1f)))
            .Child(new ObjectDef(ItamemChildOne)));

        more?.Invoke(def);
        return level.Load();
    }

    /// <summary>
    /// The final boss at <paramref name="boss"/> on a navigation grid from (-12, -12) to (12, 12), its
    /// arena centred on the origin (size from <paramref name="tune"/>, 20 × 20 unless set), the player
    /// at <paramref name="player"/>, patrol points at <paramref name="patrol"/>.
    /// </summary>
    public static BossLevel HayusebeLevel(Vector2 boss, Vector2 player, Action<HayusebeFinalBossController>? tune = null,
        Action<SceneDef>? more = null, Vector2[]? patrol = null, ulong seed = 1)
    {
        var level = new BossLevel(seed);
        var def = level._spec;
        def.Add(new ObjectDef("NavigationGrid").With<NavGrid>(g =>
        {
            g.Min = new Vector2(-12f, -12f);
            g.Max = new Vector2(12f, 12f);
            g.ObstacleLayers = LayerMask.Of(WallLayer);
        }));
        level.AddCommon(player, spawnerActive: false);
        def.Add(Music(ObjectNames.FinalBossGroundMusic, FightMusic, loop: true));
        def.Add(new ObjectDef(BossHealthBar).With<Slider>().With<Animator>(a => a.Controller = TriggerController));
        def.Add(new ObjectDef(ObjectNames.HayusebeElevatorCollider).At(11f, -11f).With<BoxCollider>());
        def.Add(new ObjectDef("HayusebeArea"));
        var path = new ObjectDef("HayusebePath");
        foreach (var point in patrol ?? [])
            path.Child(new ObjectDef($"Point{path.Children.Count}").At(point.X, point.Y));
        def.Add(path);
        def.Add(Music("HayusebeSounds", DieSound, loop: false)
            .Child(Music("HayusebeGun", GunSound, loop: false))
            .Child(Music("HayusebeStun", StunSound, loop: false))
            .Child(Music("HayusebeCluster", GrenadeSound, loop: false)));

        var bullet = ProjectileTemplate(BulletTemplate, grenade: false);
        var stun = ProjectileTemplate(StunGrenadeTemplate, grenade: true);
        var cluster = ClusterTemplateDef();
        def.Add(new ObjectDef(ObjectNames.HayusebeFinalBoss) { Tag = Tags.HayusebeEnemy, Layer = BossLayer }
            .At(boss.X, boss.Y)
            .With<RigidBody>()
            .With<CircleCollider>(c => c.Radius = 0.4f)
            .With<NavAgent>()
            .With<Animator>(a => a.Controller = TwoSidedController)
            .With<HayusebeFinalBossController>((b, ctx) =>
            {
                b.hayusebeHealthBarSlider = ctx.Resolve(BossHealthBar).GetComponent<Slider>();
                b.healthBarSliderAnimator = ctx.Resolve(BossHealthBar).GetComponent<Animator>();
                b.upFrameAnimator = ctx.Resolve(ObjectNames.UpFrame).GetComponent<Animator>();
                b.downFrameAnimator = ctx.Resolve(ObjectNames.DownFrame).GetComponent<Animator>();
                b.characterCameraObject = ctx.Resolve(CharacterCamera);
                b.hayusebeCameraObject = ctx.Resolve(BossCamera);
                b.spawnManagerObject = ctx.Resolve(ObjectNames.SpawnManager);
                b.hayusebeAreaTransform = ctx.Resolve("HayusebeArea").Transform;
                b.hayusebeAreaSize = new Vector2(20f, 20f);
                b.parentTargetsObject = ctx.Resolve("HayusebePath").Transform;
                b.playerLayer = LayerMask.Of(PlayerLayer);
                b.obstacleLayer = LayerMask.Of(WallLayer);
                b.selectedWeapon = ctx.Resolve($"{ObjectNames.HayusebeFinalBoss}/{Weapon}").Transform;
                b.hvmMuzzleTransform = ctx.Resolve($"{ObjectNames.HayusebeFinalBoss}/{Weapon}/{Muzzle}").Transform;
                b.hvmBulletObject = bullet;
                b.stanGrenadeBulletObject = stun;
                b.grenadeBulletObject = cluster;
                b.dieSoundFeedback = ctx.Resolve("HayusebeSounds").GetComponent<FeedbackPlayer>();
                b.akSoundFeedback = ctx.Resolve("HayusebeSounds/HayusebeGun").GetComponent<FeedbackPlayer>();
                b.stanGrenadeFeedback = ctx.Resolve("HayusebeSounds/HayusebeStun").GetComponent<FeedbackPlayer>();
                b.grenadeSoundFeedback = ctx.Resolve("HayusebeSounds/HayusebeCluster").GetComponent<FeedbackPlayer>();
                tune?.Invoke(b);
            })
            .Child(new ObjectDef(Weapon).Child(new ObjectDef(Muzzle).At(0f, 1f))));

        more?.Invoke(def);
        return level.Load();
    }

    /// <summary>A static wall on the obstacle layer: centre and size.</summary>
    public static ObjectDef Wall(string name, float x, float y, float width, float height) =>
        new ObjectDef(name) { Tag = Tags.Wall, Layer = WallLayer }.At(x, y)
            .With<BoxCollider>(c => c.Size = new Vector2(width, height));

    /// <summary>A kinematic object with a small trigger that flies at <paramref name="velocity"/>.</summary>
    public static ObjectDef Flyer(string name, string tag, Vector2 position, Vector2 velocity, bool withBody = true)
    {
        var def = new ObjectDef(name) { Tag = tag, Layer = EnemyBulletLayer }.At(position.X, position.Y);
        if (withBody) def.With<RigidBody>(b => { b.BodyType = BodyType.Kinematic; b.Velocity = velocity; });
        return def.With<CircleCollider>(c => { c.Radius = 0.1f; c.IsTrigger = true; });
    }

    /// <summary>An enemy body (tag "Enemy") that a test can walk about.</summary>
    public static ObjectDef Enemy(string name, Vector2 position) =>
        new ObjectDef(name) { Tag = Tags.Enemy, Layer = EnemyLayer }.At(position.X, position.Y)
            .With<RigidBody>(b => b.Mass = PlayerMass)
            .With<CircleCollider>(c => c.Radius = 0.4f);

    /// <summary>The number of times <paramref name="trigger"/> has fired on the animator of <paramref name="objectName"/>.</summary>
    public int Fired(string objectName, string trigger) => _fired.GetValueOrDefault((objectName, trigger));

    /// <summary>The projectile clones named <paramref name="cloneName"/> seen so far, with the frame each appeared in.</summary>
    public List<(SceneObject Clone, long Frame)> Clones(string cloneName) =>
        _clones.FindAll(c => c.Clone.Name == cloneName);

    /// <summary>Debug lines logged so far that are exactly <paramref name="line"/>.</summary>
    public int DebugLines(string line) => Test.LogLines.Lines.Count(l => l.Level == LogLevel.Debug && l.Message == line);

    /// <summary>Errors logged so far that name <paramref name="typeName"/>.</summary>
    public int ErrorsFrom(string typeName) =>
        Test.LogLines.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains(typeName, StringComparison.Ordinal));

    /// <summary>Runs frames, noting fired triggers and new clones after each.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(GameTestEngine.Dt);
            Observe();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / GameTestEngine.Dt - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds and returns how many ran; fails after <paramref name="maxFrames"/>.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 3600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frames(1);
        }

        throw new Xunit.Sdk.XunitException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Moves the player (its body follows before the next physics step) and stops it.</summary>
    public void MovePlayer(Vector2 position)
    {
        Player.Transform.Position = new Vector3(position, 0f);
        PlayerBody.Velocity = Vector2.Zero;
    }

    public void Dispose() => Test.Dispose();

    private void AddCommon(Vector2 player, bool spawnerActive)
    {
        _spec.Add(new ObjectDef(ObjectNames.HealthBarSlider).With<Slider>(s =>
        {
            s.Max = 100f;
            s.Value = 100f;
        }));
        _spec.Add(new ObjectDef("Player") { Tag = Tags.Player, Layer = PlayerLayer }.At(player.X, player.Y)
            .With<RigidBody>(b => b.Mass = PlayerMass)
            .With<CircleCollider>(c => c.Radius = 0.4f)
            .With<CharacterController>((c, ctx) =>
            {
                c.Enabled = false;
                c.healthSlider = ctx.Resolve(ObjectNames.HealthBarSlider).GetComponent<Slider>();
            }));
        _spec.Add(new ObjectDef(CharacterCamera));
        _spec.Add(new ObjectDef(BossCamera) { Active = false });
        _spec.Add(new ObjectDef(ObjectNames.UpFrame).With<Animator>(a => a.Controller = TriggerController));
        _spec.Add(new ObjectDef(ObjectNames.DownFrame).With<Animator>(a => a.Controller = TriggerController));
        _spec.Add(Music(ObjectNames.BackGroundMusic, LevelMusic, loop: true));
        _spec.Add(new ObjectDef(ObjectNames.SpawnManager) { Active = spawnerActive }.With<SpawnManager>(s => s.Enabled = false));
    }

    private BossLevel Load()
    {
        Test.Load(_spec);

        // The level's music plays from the start, as the player's set-up would have it.
        Test.Get<FeedbackPlayer>(ObjectNames.BackGroundMusic).Play();
        foreach (var obj in Test.Scene.Objects)
            if (obj.GetComponent<Animator>() is { Controller: var c } animator && ReferenceEquals(c, TriggerController))
                _watched.Add(animator);
        return this;
    }

    private void Observe()
    {
        foreach (var animator in _watched)
        {
            if (animator.IsDestroyed) continue;
            var state = animator.GetCurrentStateInfo(0);
            if (state.NormalizedTime != 0f || state.IsName("Idle")) continue;
            var key = (animator.Name, state.Name);
            _fired[key] = _fired.GetValueOrDefault(key) + 1;
        }

        foreach (var obj in Test.Scene.Objects)
            if (obj.Transform.Parent is null && obj.Name.EndsWith(Template.CloneSuffix, StringComparison.Ordinal) && _seenClones.Add(obj.Reference))
                _clones.Add((obj, Engine.Time.FrameCount));
    }

    private static ObjectDef Music(string name, string clip, bool loop) =>
        new ObjectDef(name).With<FeedbackPlayer>(f => f.Effects.Add(new FeedbackEffect
        {
            Kind = loop ? FeedbackEffectKind.MusicLoop : FeedbackEffectKind.Sound,
            Clip = new AudioClip(clip, clip + ".wav", loop: loop),
        }));

    /// <summary>
    /// A projectile the way the game's templates are laid out: a kinematic body, a trigger, the
    /// projectile component; a grenade also has an animator with "goBoom" and its blast feedback on
    /// child 0 of child 1.
    /// </summary>
    private static Template ProjectileTemplate(string name, bool grenade)
    {
        var root = new ObjectDef(name) { Tag = grenade ? SceneObject.Untagged : Tags.Bullet, Layer = EnemyBulletLayer }
            .With<RigidBody>(b => b.BodyType = BodyType.Kinematic)
            .With<CircleCollider>(c => { c.Radius = grenade ? 1f : 0.1f; c.IsTrigger = true; })
            .With<BulletOrGranadeControl>();
        if (grenade)
        {
            root.With<Animator>(a => a.Controller = TriggerController)
                .Child(new ObjectDef("Sprite"))
                .Child(new ObjectDef("Sounds").Child(Music("Blast", BombSound, loop: false)));
        }

        return new Template(name, root);
    }

    /// <summary>A cluster: a group of bombs 1 apart, each with its trigger, its animator and its blast feedback on child 0 of child 0.</summary>
    private static Template ClusterTemplateDef()
    {
        var root = new ObjectDef(ClusterTemplate);
        for (var i = 0; i < BombsPerCluster; i++)
            root.Child(Bomb($"Bomb{i}", i - 1f, 0f));
        return new Template(ClusterTemplate, root);
    }

    /// <summary>A bomb the way the cluster template holds them.</summary>
    public static ObjectDef Bomb(string name, float x, float y) =>
        new ObjectDef(name) { Layer = EnemyBulletLayer }.At(x, y)
            .With<CircleCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; })
            .With<Animator>(a => a.Controller = TriggerController)
            .With<MultipleGranadeSc>()
            .Child(new ObjectDef("Blast").Child(Music("BlastSound", BombSound, loop: false)));

    private static AnimatorController BuildTriggerController()
    {
        var builder = new AnimatorControllerBuilder("BossTriggers");
        foreach (var trigger in BossTriggers) builder.Trigger(trigger);
        builder.State("Idle");
        foreach (var trigger in BossTriggers) builder.State(trigger);
        foreach (var trigger in BossTriggers) builder.AnyStateTransition(trigger, when: [trigger], canTransitionToSelf: true);
        return builder.Build();
    }
}
