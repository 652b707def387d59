using Tarvelin.Game.World;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

/// <summary>
/// The main menu: switches between its seven panels, starts or resumes the game, and owns the settings
/// (music and effects volume, render quality, post-processing, vibration), which it keeps in the
/// persistent store for the levels to read. The menu's buttons call its public operations from the
/// scene; the menu itself binds only the quality dropdown. Fields are in declaration order.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    public SceneObject? MainMenu;
    public SceneObject? Credits;
    public SceneObject? Settings;
    public SceneObject? Merchant;
    public SceneObject? MarketBuyItem;
    public SceneObject? MoneyBuyItem;
    public SceneObject? MoneyBuyMarket;

    /// <summary>The mixer the volumes feed; the engine's own when the scene sets none.</summary>
    public AudioMixer? myMixer;

    public Slider? musicSlider;
    public Slider? sfxSlider;
    public Dropdown? renderQualityDropdown;
    public Toggle? postProcessingToggle;
    public Toggle? vibrationToggle;
    public PostProcessVolume? globalVolume;
    public FeedbackPlayer? buttonFeedback;

    /// <summary>Dropdown entry to quality level; built on the first frame.</summary>
    public int[]? qualityLevelMapping;

    protected override void OnStart()
    {
        myMixer ??= Engine.Audio.Mixer;
        WarnAboutMissingWidgets();

        // A stored volume means the player has been here before; otherwise the scene's slider values
        // become the first settings.
        if (Engine.Store.HasKey(StoreKeys.MusicVolume) || Engine.Store.HasKey(StoreKeys.SfxVolume))
        {
            LoadVolume();
        }
        else
        {
            SetMusicVolume();
            SetSFXVolume();
        }

        SetupRenderQualityDropdown();
        OpenPanel(MainMenu);
        LoadSettings();
    }

    protected override void OnUpdate()
    {
        // The toggles reach the store on the frame they change, whether or not the scene binds their
        // change events. The store only writes to disk when a value really changed.
        if (postProcessingToggle is not null) OnPostProcessingToggleChanged(postProcessingToggle.IsOn);
        if (vibrationToggle is not null) OnVibrationToggleChanged(vibrationToggle.IsOn);
    }

    /// <summary>Resumes the recorded scene, or starts the game at the scene after the menu.</summary>
    public void Play()
    {
        var store = Engine.Store;
        if (store.HasKey(StoreKeys.SavedScene))
        {
            Engine.Scenes.Load(store.GetInt(StoreKeys.SavedScene));
            return;
        }

        var first = Engine.ActiveScene.BuildIndex + 1;
        store.SetInt(StoreKeys.SavedScene, first);
        Engine.Scenes.Load(first);
    }

    public void GameExit() => Engine.Quit();

    // A missing widget leaves its setting inert instead of failing the menu's start (or every frame,
    // for the toggles); one warning each says what the scene lacks.
    private void WarnAboutMissingWidgets()
    {
        WarnIfMissing(MainMenu, nameof(MainMenu));
        WarnIfMissing(Credits, nameof(Credits));
        WarnIfMissing(Settings, nameof(Settings));
        WarnIfMissing(Merchant, nameof(Merchant));
        WarnIfMissing(MarketBuyItem, nameof(MarketBuyItem));
        WarnIfMissing(MoneyBuyItem, nameof(MoneyBuyItem));
        WarnIfMissing(MoneyBuyMarket, nameof(MoneyBuyMarket));
        WarnIfMissing(musicSlider, nameof(musicSlider));
        WarnIfMissing(sfxSlider, nameof(sfxSlider));
        WarnIfMissing(renderQualityDropdown, nameof(renderQualityDropdown));
        WarnIfMissing(postProcessingToggle, nameof(postProcessingToggle));
        WarnIfMissing(vibrationToggle, nameof(vibrationToggle));
    }

    private void WarnIfMissing(object? reference, string field)
    {
        if (reference is null)
            Engine.Log.Warning($"{nameof(UIManager)} on '{Scene.PathOf(SceneObject)}': {field} is not set; the menu works without it.");
    }
}
