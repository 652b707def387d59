using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Fixtures;

/// <summary>
/// A level for the player, built in code the way content will build it: the on-screen controls and
/// bars, the pause, lose and win panels with their button rows, the player with its child layout and
/// five weapons, the projectile and pickup templates, and on request walls, target dummies, gun
/// pickups, ammunition chests, a level exit and a save system. Set the options, add the props, then
/// <see cref="Build"/>. Shared by the game tests and the benchmarks, so it uses no test framework.
/// </summary>
/// <remarks>
/// Layout the player expects: child 0 of the player carries the cone, child 1 ("Weapons") holds the
/// five weapons in slot order with the knife's trigger capsule on its child 0, the guns have a muzzle
/// child. Each panel holds its buttons as the children of its child 0. The pause button sits in a
/// group ("ControlsGroup") that is hidden while a panel is open.
/// </remarks>
public sealed class PlayerLevel
{
    public const int PlayerLayer = 3;
    public const int EnemyLayer = 4;
    public const int WallLayer = 6;
    public const int PlayerBulletLayer = 7;
    public const int PickupLayer = 9;
    public const int TriggerLayer = 11;

    public const string PlayerName = "Player";
    public const string CanvasName = "Canvas";
    public const string ControlsGroupName = "ControlsGroup";
    public const string JoystickName = "Joystick";
    public const string PausePanelName = "PausePanel";
    public const string LosePanelName = "LosePanel";
    public const string WinPanelName = "WinPanel";
    public const string MainCameraName = ObjectNames.MainCamera;
    public const string GlobalVolumeName = "GlobalVolume";

    /// <summary>The player's children, by index.</summary>
    public const string ConeAnchorName = "ConeAnchor";
    public const string WeaponsName = "Weapons";

    /// <summary>The weapon objects under "Weapons", in slot order.</summary>
    public static readonly string[] WeaponNames = ["Knife", "Pistol", "Sbm", "Hvm", "GranadeLauncher"];

    public const string PauseHomeButton = "PauseHomeButton";
    public const string PauseRetryButton = "PauseRetryButton";
    public const string PauseContinueButton = "PauseContinueButton";
    public const string LoseHomeButton = "LoseHomeButton";
    public const string LoseRetryButton = "LoseRetryButton";
    public const string WinHomeButton = "WinHomeButton";
    public const string WinRetryButton = "WinRetryButton";
    public const string WinNextLevelButton = "WinNextLevelButton";

    /// <summary>The pause panel's state while it is open (closing is <see cref="AnimatorStates.PausePanelClosing"/>).</summary>
    public const string PausePanelOpenState = "PausePanelAndLosePanel1_anim";

    /// <summary>Seconds of each pause panel animation.</summary>
    public const float PanelAnimationLength = 0.25f;

    /// <summary>
    /// A build order for tests of the panels' loads: "TutorialScene" at 2, "lvl5" at 4 (so its next level
    /// is 5, "lvl10"). <see cref="AddBuildOrder"/> registers an empty scene for every name.
    /// </summary>
    public static readonly string[] BuildOrder =
        [SceneNames.MainMenu, "OpeningCutscene", SceneNames.TutorialScene, "lvl1", SceneNames.Lvl5, SceneNames.Lvl10, SceneNames.Lvl15];

    public static readonly Sprite OpenEyesSprite = TestSprite("open_eyes");
    public static readonly Sprite CloseEyesSprite = TestSprite("close_eyes");
    public static readonly Sprite OpenAmmoChestSprite = TestSprite("ammo_chest_open");
    public static readonly Sprite ClosedAmmoChestSprite = TestSprite("ammo_chest_closed");

    private readonly List<ObjectDef> _props = new();
    private readonly List<Action<CharacterController>> _playerSettings = new();
    private int _propCount;

    public PlayerLevel(string sceneName = "lvl1")
    {
        SceneName = sceneName;
        GunBullet = new Template("GunBullet", ProjectileDef("GunBullet", 0.1f, Tags.Bullet));
        GranadeBullet = new Template("GranadeBullet", ProjectileDef("GranadeBullet", 1.5f, SceneObject.Untagged)
            .Child(new ObjectDef("GranadeSprite").With<SpriteRenderer>())
            .Child(new ObjectDef("GranadeFeedbacks").Child(FeedbackDef("GranadeBoomFeedback"))));
        CollectablePistol = new Template("CollectablePistol", PickupDef("CollectablePistol", Tags.PistolGun, "60"));
        CollectableSbm = new Template("CollectableSbm", PickupDef("CollectableSbm", Tags.SbmGun, "60"));
        CollectableHvm = new Template("CollectableHvm", PickupDef("CollectableHvm", Tags.HvmGun, "60"));
        CollectableGranade = new Template("CollectableGranade", PickupDef("CollectableGranade", Tags.GranadeGun, "3"));
    }

    public string SceneName { get; }

    /// <summary>The player's world position at load.</summary>
    public Vector2 PlayerPosition { get; set; }

    /// <summary>Radius of the player's body.</summary>
    public float PlayerRadius { get; set; } = 0.4f;

    /// <summary>The scene's owned flags per weapon slot (the store can add more at set-up).</summary>
    public bool[] Owned { get; } = [true, false, false, false, false];

    /// <summary>Names of objects to leave out: widgets, panels, the joystick, or the player's children.</summary>
    public HashSet<string> Without { get; } = new(StringComparer.Ordinal);

    /// <summary>Buttons come with the pointer-event list the game binds to; without it the player adds one.</summary>
    public bool ButtonsHavePointerEventLists { get; set; } = true;

    /// <summary>The ten named feedback players; each plays a short camera shake, so tests can see it played.</summary>
    public bool FeedbackPlayers { get; set; } = true;

    /// <summary>Damage indicators in the list of the player (at most three: a, b and c).</summary>
    public int IndicatorCount { get; set; } = 3;

    /// <summary>A disabled controller stands in for the player (other classes' tests).</summary>
    public bool PlayerEnabled { get; set; } = true;

    /// <summary>When set, a "SaveSystemV1" lists this many objects, named "Crate0", "Crate1", ...</summary>
    public int? SavedObjectCount { get; set; }

    public Template GunBullet { get; }
    public Template GranadeBullet { get; }
    public Template CollectablePistol { get; }
    public Template CollectableSbm { get; }
    public Template CollectableHvm { get; }
    public Template CollectableGranade { get; }

    public static LayerMask EnemyMask => new(1 << EnemyLayer);
    public static LayerMask WallMask => new(1 << WallLayer);

    /// <summary>Owns the given weapon slots in the scene (the knife always is).</summary>
    public PlayerLevel Owning(params int[] slots)
    {
        foreach (var slot in slots) Owned[slot] = true;
        return this;
    }

    /// <summary>Leaves out the named objects.</summary>
    public PlayerLevel Omitting(params string[] names)
    {
        foreach (var name in names) Without.Add(name);
        return this;
    }

    /// <summary>Changes fields of the player's controller after the level's own settings.</summary>
    public PlayerLevel WithPlayer(Action<CharacterController> configure)
    {
        _playerSettings.Add(configure);
        return this;
    }

    /// <summary>Any other object, added after everything else.</summary>
    public PlayerLevel WithObject(ObjectDef def)
    {
        _props.Add(def);
        return this;
    }

    /// <summary>A wall (tag "Wall", wall layer) centred at (x, y).</summary>
    public PlayerLevel WithWall(float x, float y, float width, float height, string? name = null)
    {
        _props.Add(new ObjectDef(name ?? $"Wall{_propCount++}") { Tag = Tags.Wall, Layer = WallLayer }.At(x, y)
            .With<BoxCollider>(c => c.Size = new Vector2(width, height)));
        return this;
    }

    /// <summary>
    /// A target dummy of radius 0.5 at (x, y). Tag "Enemy" carries its health slider on child 0 of child
    /// 0; the boss tags carry their controller (disabled) with the slider on a child.
    /// </summary>
    public PlayerLevel WithDummy(string name, float x, float y, string tag = Tags.Enemy, float health = 100f)
    {
        var dummy = new ObjectDef(name) { Tag = tag, Layer = EnemyLayer }.At(x, y).With<CircleCollider>(c => c.Radius = 0.5f);
        var bar = new ObjectDef(tag == Tags.ItamemEnemy ? ObjectNames.ItamemHealthBarSlider : name + "Health")
            .With<Slider>(s => Bar(s, 100f, health));
        dummy.Child(new ObjectDef(name + "Canvas").Child(bar));
        var barPath = $"{name}/{name}Canvas/{bar.Name}";
        switch (tag)
        {
            case Tags.ItamemEnemy:
                dummy.With<ItamemMiniBossController>((c, ctx) =>
                {
                    c.itamemHealthBarSlider = ctx.Resolve(barPath).GetComponent<Slider>();
                    c.Enabled = false;
                });
                break;
            case Tags.HayusebeEnemy:
                dummy.With<HayusebeFinalBossController>((c, ctx) =>
                {
                    c.hayusebeHealthBarSlider = ctx.Resolve(barPath).GetComponent<Slider>();
                    c.Enabled = false;
                });
                break;
        }

        _props.Add(dummy);
        return this;
    }

    /// <summary>A gun on the ground for <paramref name="slot"/> (1 to 4) carrying <paramref name="rounds"/> as its child 0's name.</summary>
    public PlayerLevel WithGunPickup(int slot, float x, float y, string rounds, string? name = null)
    {
        var tag = slot switch
        {
            WeaponSlot.Pistol => Tags.PistolGun,
            WeaponSlot.Sbm => Tags.SbmGun,
            WeaponSlot.Hvm => Tags.HvmGun,
            WeaponSlot.Granade => Tags.GranadeGun,
            _ => throw new ArgumentOutOfRangeException(nameof(slot), "Only slots 1 to 4 lie on the ground."),
        };
        _props.Add(PickupDef(name ?? $"GunPickup{_propCount++}", tag, rounds).At(x, y));
        return this;
    }

    /// <summary>An ammunition chest (tag "ammoChest", a trigger and a sprite renderer).</summary>
    public PlayerLevel WithAmmoChest(float x, float y, string name = "AmmoChest")
    {
        _props.Add(new ObjectDef(name) { Tag = Tags.AmmoChest, Layer = PickupLayer }.At(x, y)
            .With<BoxCollider>(c =>
            {
                c.Size = new Vector2(1f, 1f);
                c.IsTrigger = true;
            })
            .With<SpriteRenderer>(r => r.Sprite = ClosedAmmoChestSprite));
        return this;
    }

    /// <summary>The level exit: a trigger tagged "Finish".</summary>
    public PlayerLevel WithFinish(float x, float y, string name = "LevelExit", string tag = Tags.Finish)
    {
        _props.Add(new ObjectDef(name) { Tag = tag, Layer = TriggerLayer }.At(x, y)
            .With<BoxCollider>(c =>
            {
                c.Size = new Vector2(1f, 1f);
                c.IsTrigger = true;
            }));
        return this;
    }

    /// <summary>The scene. The player comes first, so its look-ups at creation reach objects built after it.</summary>
    public SceneDef Build()
    {
        var scene = new SceneDef(SceneName);
        scene.Add(PlayerDef());
        scene.Add(CanvasDef());
        if (Keep(MainCameraName)) scene.Add(new ObjectDef(MainCameraName).With<Camera>().With<AudioListener>());
        if (Keep(GlobalVolumeName)) scene.Add(new ObjectDef(GlobalVolumeName).With<PostProcessVolume>());
        if (FeedbackPlayers)
        {
            foreach (var name in FeedbackNames)
                if (Keep(name)) scene.Add(FeedbackDef(name));
        }

        if (SavedObjectCount is { } count)
        {
            var save = new ObjectDef(ObjectNames.SaveSystem);
            save.With<SaveSystemV1>((s, ctx) =>
            {
                for (var i = 0; i < count; i++) s.objectsToSaved.Add(ctx.Resolve($"Crate{i}"));
            });
            scene.Add(save);
            for (var i = 0; i < count; i++) scene.Add(new ObjectDef($"Crate{i}").At(-5f, i));
        }

        foreach (var prop in _props) scene.Add(prop);
        return scene;
    }

    /// <summary>The layer pairs content keeps apart: the player's bullets pass the player, each other, pickups and triggers.</summary>
    public static void ConfigureLayers(PhysicsWorld physics)
    {
        physics.Layers.SetCollision(PlayerBulletLayer, PlayerLayer, false);
        physics.Layers.SetCollision(PlayerBulletLayer, PlayerBulletLayer, false);
        physics.Layers.SetCollision(PlayerBulletLayer, PickupLayer, false);
        physics.Layers.SetCollision(PlayerBulletLayer, TriggerLayer, false);
    }

    /// <summary>Sets <see cref="BuildOrder"/> and registers an empty scene for each name a test does not load itself.</summary>
    public static void AddBuildOrder(ContentLibrary content)
    {
        content.SetBuildOrder(BuildOrder);
        foreach (var name in BuildOrder)
            if (!content.HasScene(name)) content.AddScene(new SceneDef(name));
    }

    /// <summary>The names the player looks up for its feedback players.</summary>
    public static readonly string[] FeedbackNames =
    [
        ObjectNames.BackGroundMusic, ObjectNames.KnifeSoundFeedbacks, ObjectNames.PistolSoundFeedbacks,
        ObjectNames.AkSoundFeedbacks, ObjectNames.HvmSoundFeedbacks, ObjectNames.GrenadeShootSoundFeedbacks,
        ObjectNames.GunTakeSoundFeedbacks, ObjectNames.AmmoTakeSoundFeedbacks, ObjectNames.CameraFeedback,
        ObjectNames.DieSoundFeedbacks,
    ];

    /// <summary>The player's animator: the eight two-sided bools, idle, walking, hit and death states per side.</summary>
    public static AnimatorController PlayerAnimator() => new AnimatorControllerBuilder("Tarvelin")
        .Bool(AnimatorParams.RightIdleBool).Bool(AnimatorParams.LeftIdleBool)
        .Bool(AnimatorParams.RightWalkingBool).Bool(AnimatorParams.LeftWalkingBool)
        .Bool(AnimatorParams.RightHitBool).Bool(AnimatorParams.LeftHitBool)
        .Bool(AnimatorParams.RightDeathBool).Bool(AnimatorParams.LeftDeathBool)
        .State("Tarvelin_Rightidle_anim", Loop("idle_r", 0.5f))
        .State("Tarvelin_Leftidle_anim", Loop("idle_l", 0.5f))
        .State("Tarvelin_Rightwalking_anim", Loop("walk_r", 0.4f))
        .State("Tarvelin_Leftwalking_anim", Loop("walk_l", 0.4f))
        .State(AnimatorStates.TarvelinRightHit, Once("hit_r", 0.25f))
        .State(AnimatorStates.TarvelinLeftHit, Once("hit_l", 0.25f))
        .State("Tarvelin_Rightdeath_anim", Once("death_r", 0.5f))
        .State("Tarvelin_Leftdeath_anim", Once("death_l", 0.5f))
        .AnyStateTransition("Tarvelin_Rightdeath_anim", [AnimatorParams.RightDeathBool, "not " + AnimatorParams.LeftDeathBool])
        .AnyStateTransition("Tarvelin_Leftdeath_anim", [AnimatorParams.LeftDeathBool, "not " + AnimatorParams.RightDeathBool])
        .AnyStateTransition(AnimatorStates.TarvelinRightHit, [AnimatorParams.RightHitBool, "not " + AnimatorParams.RightDeathBool, "not " + AnimatorParams.LeftDeathBool])
        .AnyStateTransition(AnimatorStates.TarvelinLeftHit, [AnimatorParams.LeftHitBool, "not " + AnimatorParams.RightDeathBool, "not " + AnimatorParams.LeftDeathBool])
        .Transition(AnimatorStates.TarvelinRightHit, "Tarvelin_Rightidle_anim", exitTime: 1f)
        .Transition(AnimatorStates.TarvelinLeftHit, "Tarvelin_Leftidle_anim", exitTime: 1f)
        .Transition("Tarvelin_Rightidle_anim", "Tarvelin_Rightwalking_anim", [AnimatorParams.RightWalkingBool])
        .Transition("Tarvelin_Rightidle_anim", "Tarvelin_Leftwalking_anim", [AnimatorParams.LeftWalkingBool])
        .Transition("Tarvelin_Rightidle_anim", "Tarvelin_Leftidle_anim", [AnimatorParams.LeftIdleBool, "not " + AnimatorParams.RightIdleBool])
        .Transition("Tarvelin_Rightwalking_anim", "Tarvelin_Leftwalking_anim", [AnimatorParams.LeftWalkingBool, "not " + AnimatorParams.RightWalkingBool])
        .Transition("Tarvelin_Rightwalking_anim", "Tarvelin_Rightidle_anim", ["not " + AnimatorParams.RightWalkingBool])
        .Transition("Tarvelin_Leftidle_anim", "Tarvelin_Leftwalking_anim", [AnimatorParams.LeftWalkingBool])
        .Transition("Tarvelin_Leftidle_anim", "Tarvelin_Rightwalking_anim", [AnimatorParams.RightWalkingBool])
        .Transition("Tarvelin_Leftidle_anim", "Tarvelin_Rightidle_anim", [AnimatorParams.RightIdleBool, "not " + AnimatorParams.LeftIdleBool])
        .Transition("Tarvelin_Leftwalking_anim", "Tarvelin_Rightwalking_anim", [AnimatorParams.RightWalkingBool, "not " + AnimatorParams.LeftWalkingBool])
        .Transition("Tarvelin_Leftwalking_anim", "Tarvelin_Leftidle_anim", ["not " + AnimatorParams.LeftWalkingBool])
        .Build();

    /// <summary>The pause panel's animator: idle, open, then the closing state whose end closes the panel.</summary>
    public static AnimatorController PausePanelAnimator() => new AnimatorControllerBuilder("PausePanel")
        .Trigger(AnimatorParams.GoPauseAndLoseMenu)
        .Trigger(AnimatorParams.FinishPauseAndLoseMenu)
        .Trigger(AnimatorParams.ExitPauseAndLoseMenu)
        .State("PausePanelIdle", Loop("panel_idle", 1f))
        .State(PausePanelOpenState, Once("panel_open", PanelAnimationLength))
        .State(AnimatorStates.PausePanelClosing, Once("panel_close", PanelAnimationLength))
        .Transition("PausePanelIdle", PausePanelOpenState, [AnimatorParams.GoPauseAndLoseMenu])
        .Transition(PausePanelOpenState, AnimatorStates.PausePanelClosing, [AnimatorParams.FinishPauseAndLoseMenu])
        .Transition(AnimatorStates.PausePanelClosing, "PausePanelIdle", [AnimatorParams.ExitPauseAndLoseMenu])
        .Build();

    /// <summary>A damage indicator: idle, and its shoot state while "ısIdleOrShoot" is set.</summary>
    public static AnimatorController IndicatorAnimator(string shootState) => new AnimatorControllerBuilder(shootState)
        .Bool(AnimatorParams.IsIdleOrShoot)
        .State("IndicatorIdle", Loop("indicator_idle", 1f))
        .State(shootState, Once("indicator_shoot", 0.4f))
        .Transition("IndicatorIdle", shootState, [AnimatorParams.IsIdleOrShoot])
        .Transition(shootState, "IndicatorIdle", ["not " + AnimatorParams.IsIdleOrShoot])
        .Build();

    private static readonly string[] IndicatorStates =
        [AnimatorStates.AIndicatorShoot, AnimatorStates.BIndicatorShoot, AnimatorStates.CIndicatorShoot];

    private bool Keep(string name) => !Without.Contains(name);

    private ObjectDef PlayerDef()
    {
        var player = new ObjectDef(PlayerName) { Tag = Tags.Player, Layer = PlayerLayer }.At(PlayerPosition.X, PlayerPosition.Y)
            .With<RigidBody>(b => b.BodyType = BodyType.Dynamic)
            .With<CircleCollider>(c => c.Radius = PlayerRadius)
            .With<Animator>(a => a.Controller = PlayerAnimator());

        if (Keep(ConeAnchorName)) player.Child(new ObjectDef(ConeAnchorName));
        if (Keep(WeaponsName))
        {
            var weapons = new ObjectDef(WeaponsName);
            weapons.Child(new ObjectDef(WeaponNames[0]) { Layer = PlayerLayer }.With<CapsuleCollider>(c =>
            {
                c.Size = new Vector2(0.3f, 1f);
                c.Direction = CapsuleDirection.Vertical;
                c.IsTrigger = true;
            }));
            for (var slot = 1; slot < WeaponSlot.Count; slot++)
                weapons.Child(new ObjectDef(WeaponNames[slot]).Child(new ObjectDef(WeaponNames[slot] + "Muzzle").At(0.5f, 0f)));
            player.Child(weapons);
        }

        var owned = (bool[])Owned.Clone();
        var keepWeapons = Keep(WeaponsName);
        player.With<CharacterController>((c, ctx) =>
        {
            c.Enabled = PlayerEnabled;
            c.pausePanelAnimator = Keep(PausePanelName) ? ctx.Resolve($"{CanvasName}/{PausePanelName}").GetComponent<Animator>() : null;
            c.losePanel = Keep(LosePanelName) ? ctx.Resolve($"{CanvasName}/{LosePanelName}") : null;
            c.winPanel = Keep(WinPanelName) ? ctx.Resolve($"{CanvasName}/{WinPanelName}") : null;
            c.globalVolume = Keep(GlobalVolumeName) ? ctx.Resolve(GlobalVolumeName) : null;
            c.collectablePistolObject = CollectablePistol;
            c.collectableSbmObject = CollectableSbm;
            c.collectableHvmObject = CollectableHvm;
            c.collectableGranadeObject = CollectableGranade;
            c.openEyesSprite = OpenEyesSprite;
            c.closeEyesSprite = CloseEyesSprite;
            c.openAmmoChestSprite = OpenAmmoChestSprite;
            c.theWeaponsIHave = [.. owned];
            if (keepWeapons)
            {
                Transform Weapon(int slot) => ctx.Resolve($"{PlayerName}/{WeaponsName}/{WeaponNames[slot]}").Transform;
                Transform Muzzle(int slot) => Weapon(slot).GetChild(0);
                for (var slot = 0; slot < WeaponSlot.Count; slot++) c.weapons.Add(Weapon(slot));
                c.pistolObject = Weapon(WeaponSlot.Pistol).SceneObject;
                c.pistolBulletObject = GunBullet;
                c.pistolMuzzleTransform = Muzzle(WeaponSlot.Pistol);
                c.sbmObject = Weapon(WeaponSlot.Sbm).SceneObject;
                c.sbmBulletObject = GunBullet;
                c.sbmMuzzleTransform = Muzzle(WeaponSlot.Sbm);
                c.hvmObject = Weapon(WeaponSlot.Hvm).SceneObject;
                c.hvmBulletObject = GunBullet;
                c.hvmMuzzleTransform = Muzzle(WeaponSlot.Hvm);
                c.granadeObject = Weapon(WeaponSlot.Granade).SceneObject;
                c.granadeBulletObject = GranadeBullet;
                c.granadeMuzzleTransform = Muzzle(WeaponSlot.Granade);
            }

            c.enemyLayer = EnemyMask;
            c.obstacleLayer = WallMask;
            c.detectionAreaMaterial = new Material("PlayerCone", new Color(1f, 1f, 1f, 0.25f));
            for (var i = 0; i < IndicatorCount; i++)
                c.indicatorAnimator.Add(ctx.Resolve($"{CanvasName}/Indicator{i}").GetComponent<Animator>()!);
            foreach (var configure in _playerSettings) configure(c);
        });
        return player;
    }

    private ObjectDef CanvasDef()
    {
        var canvas = new ObjectDef(CanvasName);
        var controls = new ObjectDef(ControlsGroupName);
        foreach (var name in new[] { ObjectNames.SprintButton, ObjectNames.DashButton, ObjectNames.AttackButton, ObjectNames.InteractButton })
            if (Keep(name)) controls.Child(ButtonDef(name, ButtonsHavePointerEventLists));
        if (Keep(ObjectNames.ChangeButton)) controls.Child(ButtonDef(ObjectNames.ChangeButton, false));
        if (Keep(ObjectNames.PauseButton)) controls.Child(ButtonDef(ObjectNames.PauseButton, false));
        canvas.Child(controls);

        if (Keep(JoystickName)) canvas.Child(new ObjectDef(JoystickName).With<Joystick>());
        if (Keep(ObjectNames.HealthBarSlider))
            canvas.Child(new ObjectDef(ObjectNames.HealthBarSlider).With<Slider>(s => Bar(s, 100f, 100f)));
        if (Keep(ObjectNames.StaminaBarSlider))
            canvas.Child(new ObjectDef(ObjectNames.StaminaBarSlider).With<Slider>(s => Bar(s, 1f, 1f)));
        if (Keep(ObjectNames.StealthModeImage)) canvas.Child(new ObjectDef(ObjectNames.StealthModeImage).With<Image>());
        if (Keep(ObjectNames.AmmoChangedText)) canvas.Child(new ObjectDef(ObjectNames.AmmoChangedText).With<Text>());
        for (var i = 0; i < IndicatorCount; i++)
        {
            var state = IndicatorStates[i];
            canvas.Child(new ObjectDef($"Indicator{i}").With<Image>().With<Animator>(a => a.Controller = IndicatorAnimator(state)));
        }

        if (Keep(PausePanelName))
            canvas.Child(PanelDef(PausePanelName, PauseHomeButton, PauseRetryButton, PauseContinueButton)
                .With<Animator>(a => a.Controller = PausePanelAnimator()));
        if (Keep(LosePanelName)) canvas.Child(PanelDef(LosePanelName, LoseHomeButton, LoseRetryButton));
        if (Keep(WinPanelName)) canvas.Child(PanelDef(WinPanelName, WinHomeButton, WinRetryButton, WinNextLevelButton));
        return canvas;
    }

    private static ObjectDef PanelDef(string name, params string[] buttons)
    {
        var row = new ObjectDef(name + "Buttons");
        foreach (var button in buttons) row.Child(ButtonDef(button, false));
        return new ObjectDef(name) { Active = false }.With<Image>().Child(row);
    }

    private static ObjectDef ButtonDef(string name, bool pointerEvents)
    {
        var button = new ObjectDef(name).With<Image>().With<Button>();
        if (pointerEvents) button.With<PointerEventList>();
        return button;
    }

    private static ObjectDef FeedbackDef(string name) => new ObjectDef(name).With<FeedbackPlayer>(f =>
        f.Effects.Add(new FeedbackEffect { Kind = FeedbackEffectKind.CameraShake, Amplitude = 0.01f, Duration = 0.05f }));

    private static ObjectDef ProjectileDef(string name, float radius, string tag) =>
        new ObjectDef(name) { Tag = tag, Layer = PlayerBulletLayer }
            .With<RigidBody>(b => b.BodyType = BodyType.Dynamic)
            .With<CircleCollider>(c =>
            {
                c.Radius = radius;
                c.IsTrigger = true;
            })
            .With<BulletOrGranadeControl>();

    private static ObjectDef PickupDef(string name, string tag, string rounds) =>
        new ObjectDef(name) { Tag = tag, Layer = PickupLayer }
            .With<BoxCollider>(c =>
            {
                c.Size = new Vector2(0.8f, 0.8f);
                c.IsTrigger = true;
            })
            .With<SpriteRenderer>()
            .Child(new ObjectDef(rounds));

    private static void Bar(Slider slider, float max, float value)
    {
        slider.Min = 0f;
        slider.Max = max;
        slider.Value = value;
    }

    private static AnimationClip Loop(string name, float length) => new(name, loop: true, length: length);

    private static AnimationClip Once(string name, float length) => new(name, loop: false, length: length);

    private static Sprite TestSprite(string name) => new(name, "sprites/ui.png", 0, 0, 16, 16, new Vector2(0.5f, 0.5f), 16f);
}
