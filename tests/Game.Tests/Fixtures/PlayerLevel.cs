using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Fixtures;

/// <summary>
/// A level for the player made of the game's own templates, placed the way the level kit places them:
/// the player (template Player), which wires itself to the level's screen (LevelUI), the camera "Main
/// Camera" with its global volume (LevelCamera) and the level's feedback players (LevelAudio); on
/// request walls, target dummies, gun pickups, ammunition chests, a level exit and a save system. The knobs are only what tests vary: the scene's name, where the player stands,
/// the guns it owns, its fields, and objects left out. Set them, add the props, then <see cref="Build"/>
/// the scene for an engine whose content is <see cref="GameContent.NewLibrary"/>. Shared by the game
/// tests and the benchmarks, so it uses no test framework.
/// </summary>
public sealed class PlayerLevel
{
    /// <summary>The names the level gives its template instances.</summary>
    public const string PlayerName = "Player";
    public const string UiName = "LevelUI";
    public const string AudioName = "LevelAudio";
    public const string MainCameraName = ObjectNames.MainCamera;

    /// <summary>Objects of the templates that tests address or leave out.</summary>
    public const string GlobalVolumeName = "PostProcessing";
    public const string ConeAnchorName = "ConeAnchor";
    public const string WeaponsName = "Weapons";
    public const string JoystickName = "Joystick";
    public const string PauseGroupName = "PauseGroup";
    public const string PausePanelName = "PausePanel";
    public const string LosePanelName = "LosePanel";
    public const string WinPanelName = "WinPanel";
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

    /// <summary>
    /// A build order for tests of the panels' loads: "TutorialScene" at 2, "lvl5" at 4 (so its next level
    /// is 5, "lvl10"). <see cref="AddBuildOrder"/> registers an empty scene for every name.
    /// </summary>
    public static readonly string[] BuildOrder =
        [SceneNames.MainMenu, "OpeningCutscene", SceneNames.TutorialScene, "lvl1", SceneNames.Lvl5, SceneNames.Lvl10, SceneNames.Lvl15];

    private readonly List<ObjectDef> _props = new();
    private readonly List<Action<CharacterController>> _playerSettings = new();
    private int _propCount;

    public PlayerLevel(string sceneName = "lvl1") => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>The player's world position at load.</summary>
    public Vector2 PlayerPosition { get; set; }

    /// <summary>The radius of the player's body, or null for the template's.</summary>
    public float? PlayerRadius { get; set; }

    /// <summary>The scene's owned flags per weapon slot (the store can add more at set-up).</summary>
    public bool[] Owned { get; } = [true, false, false, false, false];

    /// <summary>Names of objects to leave out: instances (the camera, the audio) or objects inside the templates.</summary>
    public HashSet<string> Without { get; } = new(StringComparer.Ordinal);

    /// <summary>Buttons come with the pointer-event list the game binds to; without it the player adds one.</summary>
    public bool ButtonsHavePointerEventLists { get; set; } = true;

    /// <summary>How many of the screen's damage indicators the player keeps, or null for all.</summary>
    public int? IndicatorCount { get; set; }

    /// <summary>A disabled controller stands in for the player (other classes' tests).</summary>
    public bool PlayerEnabled { get; set; } = true;

    /// <summary>When set, the level keeps its objects (template SaveSystemV1) and has this many, named "Crate0_sv", "Crate1_sv", ...</summary>
    public int? SavedObjectCount { get; set; }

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

    /// <summary>A wall (tag "Wall", on the wall layer) centred at (x, y).</summary>
    public PlayerLevel WithWall(float x, float y, float width, float height, string? name = null)
    {
        _props.Add(new ObjectDef(name ?? $"Wall{_propCount++}") { Tag = Tags.Wall, Layer = GameContent.Layer("Wall") }.At(x, y)
            .With<BoxCollider>(c => c.Size = new Vector2(width, height)));
        return this;
    }

    /// <summary>
    /// A target dummy (template TargetDummy) at (x, y) whose health bar holds <paramref name="health"/>
    /// of 100. A boss tag puts it on the boss layer with that boss's controller, disabled, and its bar
    /// where the boss has it (see <see cref="HealthBarOf"/>).
    /// </summary>
    public PlayerLevel WithDummy(string name, float x, float y, string tag = Tags.Enemy, float health = 100f)
    {
        var template = GameContent.Template("TargetDummy");
        var dummy = ObjectDef.Instance(template, name).At(x, y);
        var canvas = template.Root.Children[0];
        var ownBar = $"{canvas.Name}/{canvas.Children[0].Name}"; // where hits look for an enemy's bar
        switch (tag)
        {
            case Tags.ItamemEnemy:
                // The mini-boss finds its bar on the screen by name when it is created.
                _props.Add(ObjectDef.Instance(GameContent.Template("BossHealthBar"), ObjectNames.ItamemHealthBarSlider)
                    .Override<Slider>(s => Fill(s, health)));
                dummy.With<ItamemMiniBossController>(c => c.Enabled = false);
                break;
            case Tags.HayusebeEnemy:
                dummy.Override<Slider>(s => Fill(s, health), ownBar);
                dummy.With<HayusebeFinalBossController>((c, ctx) =>
                {
                    c.hayusebeHealthBarSlider = ctx.Resolve($"{name}/{ownBar}").GetComponent<Slider>();
                    c.Enabled = false;
                });
                break;
            default:
                dummy.Override<Slider>(s => Fill(s, health), ownBar);
                break;
        }

        if (tag != dummy.Template!.Root.Tag)
        {
            dummy.Tag = tag;
            if (tag is Tags.ItamemEnemy or Tags.HayusebeEnemy) dummy.Layer = GameContent.Layer("Boss");
        }

        _props.Add(dummy);
        return this;
    }

    /// <summary>The health bar a hit on a dummy of <see cref="WithDummy"/> takes from.</summary>
    public static Slider HealthBarOf(SceneObject dummy) =>
        dummy.GetComponent<ItamemMiniBossController>()?.itamemHealthBarSlider
        ?? dummy.GetComponent<HayusebeFinalBossController>()?.hayusebeHealthBarSlider
        ?? dummy.Transform.GetChild(0).GetChild(0).GetComponent<Slider>()!;

    /// <summary>The gun pickup of <paramref name="slot"/> (1 to 4) carrying <paramref name="rounds"/> as its child 0's name.</summary>
    public PlayerLevel WithGunPickup(int slot, float x, float y, string rounds, string? name = null)
    {
        var template = GameContent.Template(slot switch
        {
            WeaponSlot.Pistol => "CollectablePistol",
            WeaponSlot.Sbm => "CollectableSbm",
            WeaponSlot.Hvm => "CollectableHvm",
            WeaponSlot.Granade => "CollectableGranade",
            _ => throw new ArgumentOutOfRangeException(nameof(slot), "Only slots 1 to 4 lie on the ground."),
        });
        var rounded = template.Root.Children[0].Name == rounds
            ? template
            : new Template(template.Name, Copy(template.Root, renameFirstChild: rounds), template.SourceFile);
        _props.Add(ObjectDef.Instance(rounded, name ?? $"GunPickup{_propCount++}").At(x, y));
        return this;
    }

    /// <summary>An ammunition chest (template AmmoChest).</summary>
    public PlayerLevel WithAmmoChest(float x, float y, string name = "AmmoChest")
    {
        _props.Add(ObjectDef.Instance(GameContent.Template("AmmoChest"), name).At(x, y));
        return this;
    }

    /// <summary>The level exit (template Finish), or a trigger like it with another tag.</summary>
    public PlayerLevel WithFinish(float x, float y, string name = "LevelExit", string tag = Tags.Finish)
    {
        _props.Add(new ObjectDef(name) { Template = GameContent.Template("Finish"), Tag = tag }.At(x, y));
        return this;
    }

    /// <summary>The scene. The player comes first, so its look-ups at creation reach objects built after it.</summary>
    public SceneDef Build()
    {
        var scene = new SceneDef(SceneName);
        scene.Add(PlayerDef());
        scene.Add(Placed("LevelUI", UiName));
        foreach (var (template, name) in new[] { ("LevelCamera", MainCameraName), ("LevelAudio", AudioName) })
            if (Keep(name)) scene.Add(Placed(template, name));

        if (SavedObjectCount is { } count)
        {
            scene.Add(Placed("SaveSystemV1", ObjectNames.SaveSystem));
            for (var i = 0; i < count; i++) scene.Add(new ObjectDef($"Crate{i}{ObjectNames.SavedSuffix}").At(-5f, i));
        }

        foreach (var prop in _props) scene.Add(prop);
        return scene;
    }

    /// <summary>Sets <see cref="BuildOrder"/> and registers an empty scene for each name a test does not load itself.</summary>
    public static void AddBuildOrder(ContentLibrary content)
    {
        content.SetBuildOrder(BuildOrder);
        foreach (var name in BuildOrder)
            if (!content.HasScene(name)) content.AddScene(new SceneDef(name));
    }

    private bool Keep(string? name) => name is null || !Without.Contains(name);

    /// <summary>The player as the level kit places it (it wires itself to the screen, the camera and the audio), with the tests' settings.</summary>
    private ObjectDef PlayerDef()
    {
        // References of the player into objects left out stay unset, as in a level that lacks them.
        var player = Placed("Player", PlayerName, copy: Without.Count > 0).At(PlayerPosition.X, PlayerPosition.Y);
        if (PlayerRadius is { } radius) player.Override<CircleCollider>(c => c.Radius = radius);

        var owned = (bool[])Owned.Clone();
        player.Override<CharacterController>(c =>
        {
            c.Enabled = PlayerEnabled;
            c.theWeaponsIHave = [.. owned];
            if (IndicatorCount is { } count) c.indicatorAnimator.RemoveRange(count, c.indicatorAnimator.Count - count);
            foreach (var configure in _playerSettings) configure(c);
        });
        return player;
    }

    /// <summary>An instance of the template, less the objects left out of it (a copy when <paramref name="copy"/> or something is left out).</summary>
    private ObjectDef Placed(string templateName, string name, bool copy = false)
    {
        var template = GameContent.Template(templateName);
        if (copy || Trims(template.Root)) template = new Template(template.Name, Copy(template.Root), template.SourceFile);
        return ObjectDef.Instance(template, name);
    }

    /// <summary>Whether <paramref name="def"/>'s tree holds an object left out, or a pointer-event list to leave out.</summary>
    private bool Trims(ObjectDef def) =>
        (!ButtonsHavePointerEventLists && def.Components.Exists(c => c.Type == typeof(PointerEventList)))
        || def.Children.Exists(child => !Keep(child.Name) || Trims(child));

    /// <summary>
    /// A copy of a template's tree without the objects left out. References to them stay unset, as in a
    /// level file that lacks them: their setters are skipped.
    /// </summary>
    private ObjectDef Copy(ObjectDef def, string? renameFirstChild = null)
    {
        var copy = new ObjectDef(def.Name)
        {
            Tag = def.Tag,
            Layer = def.Layer,
            Active = def.Active,
            Position = def.Position,
            Rotation = def.Rotation,
            Scale = def.Scale,
            Template = def.Template,
            SourceFile = def.SourceFile,
        };
        foreach (var component in def.Components)
            if (ButtonsHavePointerEventLists || component.Type != typeof(PointerEventList))
                copy.Components.Add(SkippingMissingReferences(component));
        copy.Overrides.AddRange(def.Overrides);
        for (var i = 0; i < def.Children.Count; i++)
        {
            var child = def.Children[i];
            if (i == 0 && renameFirstChild is not null)
            {
                var renamed = Copy(child);
                renamed.Name = renameFirstChild;
                copy.Children.Add(renamed);
            }
            else if (Keep(child.Name))
            {
                copy.Children.Add(Copy(child));
            }
        }

        return copy;
    }

    private static ComponentDef SkippingMissingReferences(ComponentDef def)
    {
        var copy = new ComponentDef(def.Type, def.Create) { TargetPath = def.TargetPath };
        foreach (var setter in def.Setters)
            copy.Setters.Add((component, ctx) =>
            {
                try
                {
                    setter(component, ctx);
                }
                catch (ContentException)
                {
                }
            });
        return copy;
    }

    /// <summary>A bar of 100 holding <paramref name="health"/>.</summary>
    private static void Fill(Slider slider, float health)
    {
        slider.Min = 0f;
        slider.Max = 100f;
        slider.Value = health;
    }
}
