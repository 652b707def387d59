/*
 * Checks the menu's UIManager: which value wins at start between the store and the scene, how
 * later changes reach mixer, renderer and store, and how buttons switch panels, start the game or
 * quit. StartMenu loads the menu and runs one frame, and widgets can be read only after it. The
 * store outlives a load, so a test fills it before StartMenu to play a returning user, or calls
 * StartMenu twice to play a second launch. Where a stored 0 matters, reads pass -1 as the default
 * to tell it from an absent key.
 */
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Flow;

[Collection(AllocationCollection.Name)]
public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// Minimum, maximum and starting value of a slider. With a minimum just above zero the decibel
    /// formula stays finite: 20 * log10(0.0001) = -80.
    /// </summary>
    private static readonly (float, float, float) MusicRange = (0.0001f, 1f, 0.5f);
    private static readonly (float, float, float) SfxRange = (0.0001f, 1f, 0.25f);

    private readonly FlowGame _game = new();

    public void Dispose() => _game.Dispose();

    private AudioMixer Mixer => _game.Engine.Audio.Mixer;

    /// <summary>
    /// Looked up at each use, because a second StartMenu builds a new scene and an instance kept
    /// from the first would be stale.
    /// </summary>
    private UIManager Menu => _game.Test.Get<UIManager>("Menu");

    private Dropdown Quality => _game.Test.Get<Dropdown>("QualityDropdown");

    private Toggle Toggle(string name) => _game.Test.Get<Toggle>(name);

    // Loads the menu and runs its first frame.
    private void StartMenu((float, float, float)? music = null, (float, float, float)? sfx = null, bool widgets = true)
    {
        // Ranges left null fall back to the two above. The store and the engine are those of the
        // same FlowGame, so what an earlier call stored is still there.
        _game.Load(MenuScene.Build(music ?? MusicRange, sfx ?? SfxRange, widgets));
        _game.Frames(1);
    }

    private float MixerDecibels(string parameter)
    {
        // Fails on a parameter the mixer does not know, so that a mistyped name is not mistaken
        // for a level.
        Assert.True(Mixer.GetFloat(parameter, out var decibels));
        return decibels;
    }

    /// <summary>
    /// With an empty store the scene's slider values and the quality in force are kept. The
    /// dropdown lists the levels from high to low, so the mapping [2, 1, 0] turns entry into level:
    /// level 0 is shown by entry 2, "LOW". The volumes 0.5 and 0.25 come out near -6.02 and -12.04
    /// dB.
    /// </summary>
    [Theory]
    [InlineData(0, "LOW")]
    [InlineData(1, "MEDIUM")]
    [InlineData(2, "HIGH")]
    public void First_launch_keeps_the_scene_settings_and_stores_them(int qualityInForce, string shown)
    {
        _game.Engine.Render.QualityLevel = qualityInForce;

        StartMenu();

        Assert.Equal(0.5f, _game.Test.Get<Slider>("MusicSlider").Value);
        Assert.Equal(0.25f, _game.Test.Get<Slider>("SfxSlider").Value);
        Assert.Equal(20f * MathF.Log10(0.5f), MixerDecibels("music"), 4);
        Assert.Equal(20f * MathF.Log10(0.25f), MixerDecibels("SFX"), 4);
        Assert.Equal(0.5f, _game.Store.GetFloat(StoreKeys.MusicVolume));
        Assert.Equal(0.25f, _game.Store.GetFloat(StoreKeys.SfxVolume));
        Assert.True(Toggle("PostProcessingToggle").IsOn);
        Assert.True(Toggle("VibrationToggle").IsOn);
        Assert.True(_game.Test.Get<PostProcessVolume>("GlobalVolume").Enabled);
        Assert.Equal(qualityInForce, _game.Engine.Render.QualityLevel);
        Assert.Equal(["HIGH", "MEDIUM", "LOW"], Quality.Options);
        Assert.Equal(shown, Quality.ShownText);
        Assert.Equal([2, 1, 0], Menu.qualityLevelMapping!);
        Assert.Equal(1, _game.Store.GetInt(StoreKeys.PostProcessing));
        Assert.Equal(1, _game.Store.GetInt(StoreKeys.Vibration));
        Assert.Equal(0, _game.Test.Errors);
    }

    /// <summary>
    /// The range here starts at 0, and log10(0) is minus infinity. The mixer must take that as
    /// silence for the music group alone, and the store must keep the plain 0 of the slider, not
    /// the decibels.
    /// </summary>
    [Fact]
    public void A_slider_at_zero_silences_its_group_rather_than_giving_the_mixer_no_number()
    {
        StartMenu(music: (0f, 1f, 0f));

        Assert.Equal(float.NegativeInfinity, MixerDecibels("music"));
        Assert.Equal(0f, Mixer.GroupVolume(AudioGroup.Music));
        Assert.True(Mixer.GroupVolume(AudioGroup.SFX) > 0f);
        Assert.Equal(0f, _game.Store.GetFloat(StoreKeys.MusicVolume, -1f));
    }

    /// <summary>
    /// The store wins over the scene's 0.5 and 0.25. A value of 0.1 gives 20 * log10(0.1) = -20 dB,
    /// and 1 gives 0 dB.
    /// </summary>
    [Fact]
    public void Stored_volumes_come_back_into_the_sliders_and_the_mixer()
    {
        _game.Store.SetFloat(StoreKeys.MusicVolume, 0.1f);
        _game.Store.SetFloat(StoreKeys.SfxVolume, 1f);

        StartMenu();

        Assert.Equal(0.1f, _game.Test.Get<Slider>("MusicSlider").Value);
        Assert.Equal(-20f, MixerDecibels("music"), 4);
        Assert.Equal(0f, MixerDecibels("SFX"), 4);
    }

    /// <summary>
    /// A stored music volume is enough for the menu to treat both volumes as stored. The effects
    /// slider then ends at its minimum of 0.0001, or -80 dB, and not at the scene's 0.25, and that
    /// minimum is written to the store.
    /// </summary>
    [Fact]
    public void With_only_the_music_volume_stored_the_effects_slider_drops_to_its_minimum()
    {
        _game.Store.SetFloat(StoreKeys.MusicVolume, 0.5f);

        StartMenu();

        Assert.Equal(0.0001f, _game.Test.Get<Slider>("SfxSlider").Value);
        Assert.Equal(-80f, MixerDecibels("SFX"), 3);
        Assert.Equal(0.0001f, _game.Store.GetFloat(StoreKeys.SfxVolume));
    }

    [Fact]
    public void Moving_a_slider_bound_to_its_handler_changes_the_mixer_and_the_store()
    {
        StartMenu();
        var music = _game.Test.Get<Slider>("MusicSlider");
        // The listener is added after the start, so only the change below goes through it. It
        // ignores the event's argument because SetMusicVolume takes none and gets the value by
        // itself.
        music.OnValueChanged.AddListener(_ => Menu.SetMusicVolume());

        music.Value = 0.1f;

        Assert.Equal(-20f, MixerDecibels("music"), 4);
        Assert.Equal(0.1f, _game.Store.GetFloat(StoreKeys.MusicVolume));
    }

    /// <summary>
    /// Entry 2 maps to level 0. The test binds no handler to the dropdown, so the menu must have
    /// done so at start. Before the second start the engine is put at level 2, so a result of 0 can
    /// only come from the store.
    /// </summary>
    [Fact]
    public void Choosing_low_sets_quality_zero_and_the_next_start_shows_low()
    {
        StartMenu();

        Quality.Value = 2;

        Assert.Equal(0, _game.Engine.Render.QualityLevel);
        Assert.Equal(0, _game.Store.GetInt(StoreKeys.RenderQuality, -1));

        _game.Engine.Render.QualityLevel = 2;
        StartMenu();

        Assert.Equal(0, _game.Engine.Render.QualityLevel);
        Assert.Equal(2, Quality.Value);
        Assert.Equal("LOW", Quality.ShownText);
    }

    /// <summary>
    /// None of these levels occurs in the mapping, so no entry can show them. The engine still gets
    /// the stored number, the dropdown stays at entry 0, and the store is not overwritten with what
    /// the dropdown shows.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_stored_quality_outside_the_entries_is_applied_and_leaves_the_dropdown_alone(int stored)
    {
        _game.Store.SetInt(StoreKeys.RenderQuality, stored);

        StartMenu();

        Assert.Equal(stored, _game.Engine.Render.QualityLevel);
        Assert.Equal(0, Quality.Value);
        Assert.Equal("HIGH", Quality.ShownText);
        Assert.Equal(stored, _game.Store.GetInt(StoreKeys.RenderQuality));
    }

    /// <summary>
    /// The mapping has three entries, so -1 and 3 lie just outside either end. The absent key also
    /// shows that starting the menu does not store a quality, unlike the volumes and toggles.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_quality_choice_outside_the_mapping_changes_nothing(int index)
    {
        StartMenu();
        _game.Engine.Render.QualityLevel = 1;

        Menu.OnRenderQualityChanged(index);

        Assert.Equal(1, _game.Engine.Render.QualityLevel);
        Assert.False(_game.Store.HasKey(StoreKeys.RenderQuality));
    }

    [Fact]
    public void Stored_toggles_off_come_back_off_with_the_volume_disabled()
    {
        _game.Store.SetInt(StoreKeys.PostProcessing, 0);
        _game.Store.SetInt(StoreKeys.Vibration, 0);

        StartMenu();

        Assert.False(Toggle("PostProcessingToggle").IsOn);
        Assert.False(Toggle("VibrationToggle").IsOn);
        Assert.False(_game.Test.Get<PostProcessVolume>("GlobalVolume").Enabled);
        // The menu copies the toggles to the store frame by frame, so two more frames would reveal
        // a 1 written back over the stored 0.
        _game.Frames(2);
        Assert.Equal(0, _game.Store.GetInt(StoreKeys.PostProcessing, -1));
        Assert.Equal(0, _game.Store.GetInt(StoreKeys.Vibration, -1));
    }

    [Theory]
    [InlineData("VibrationToggle", StoreKeys.Vibration)]
    [InlineData("PostProcessingToggle", StoreKeys.PostProcessing)]
    public void Switching_a_toggle_off_is_stored_within_the_same_frame(string toggle, string key)
    {
        StartMenu();

        // The scene binds nothing to the toggles' change events: the per-frame step carries the state.
        _game.Click(toggle);

        Assert.False(Toggle(toggle).IsOn);
        Assert.Equal(0, _game.Store.GetInt(key, -1));
        // Only the post-processing toggle governs the volume: with vibration switched off the
        // volume has to stay enabled.
        Assert.Equal(key != StoreKeys.PostProcessing, _game.Test.Get<PostProcessVolume>("GlobalVolume").Enabled);

        _game.Click(toggle);

        Assert.Equal(1, _game.Store.GetInt(key, -1));
        Assert.True(_game.Test.Get<PostProcessVolume>("GlobalVolume").Enabled);
    }

    /// <summary>
    /// The start plays one click sound, the settings button the second and the tested button the
    /// third. Going to the settings first means that the back button has a panel to leave, since
    /// the main menu is shown from the start.
    /// </summary>
    [Theory]
    [InlineData("BackButton", "MainMenu")]
    [InlineData("CreditsButton", "Credits")]
    [InlineData("SettingsButton", "Settings")]
    [InlineData("MerchantButton", "Merchant")]
    [InlineData("MarketBuyItemButton", "MarketBuyItem")]
    [InlineData("MoneyBuyItemButton", "MoneyBuyItem")]
    [InlineData("MoneyBuyMarketButton", "MoneyBuyMarket")]
    public void Each_panel_button_shows_exactly_its_panel_with_one_click_sound(string button, string panel)
    {
        StartMenu();
        Assert.Equal(1, _game.Engine.Audio.PlayCount(MenuScene.ClickSound));
        AssertOnlyShown("MainMenu");
        _game.Click("SettingsButton");

        _game.Click(button);

        AssertOnlyShown(panel);
        Assert.Equal(3, _game.Engine.Audio.PlayCount(MenuScene.ClickSound));
    }

    private void AssertOnlyShown(string panel)
    {
        foreach (var name in MenuScene.Panels)
            Assert.True(_game.Test.Find(name).ActiveSelf == (name == panel), $"{name} should be {(name == panel ? "shown" : "hidden")}");
    }

    /// <summary>
    /// Without a recorded scene, play stores 1 and loads the intro; the next test shows that a
    /// stored 3 leads to the first level and stays as it is.
    /// </summary>
    [Fact]
    public void Play_on_a_first_launch_records_and_loads_the_scene_after_the_menu()
    {
        StartMenu();

        _game.Click("PlayButton");

        Assert.Equal(1, _game.Store.GetInt(StoreKeys.SavedScene, -1));
        Assert.Equal(FlowGame.Intro, _game.SceneName);
    }

    [Fact]
    public void Play_resumes_the_recorded_scene()
    {
        _game.Store.SetInt(StoreKeys.SavedScene, 3);
        StartMenu();

        _game.Click("PlayButton");

        Assert.Equal(FlowGame.Lvl1, _game.SceneName);
        Assert.Equal(3, _game.Store.GetInt(StoreKeys.SavedScene));
    }

    [Fact]
    public void The_quit_button_asks_the_application_to_quit()
    {
        StartMenu();
        // Checked before the click, so that the request can only come from the button.
        Assert.False(_game.Engine.Device.QuitRequested);

        _game.Click("QuitButton");

        Assert.True(_game.Engine.Device.QuitRequested);
    }

    /// <summary>
    /// Covers the per-frame copying of the toggles, which runs even when nothing has changed.
    /// </summary>
    [Fact]
    public void The_menu_frames_allocate_nothing()
    {
        StartMenu();
        _game.Frames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Frames(100);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Each absent widget costs one warning over 31 frames, so the per-frame step must not repeat
    /// it. Settings that do not need the widget still work: the stored quality 1 is applied and the
    /// volume stays enabled. No music volume is stored, since there is no slider to take it from.
    /// </summary>
    [Fact]
    public void A_menu_without_its_setting_widgets_still_starts_warns_once_each_and_never_throws()
    {
        _game.Store.SetInt(StoreKeys.RenderQuality, 1);

        StartMenu(widgets: false);
        _game.Frames(30);

        Assert.Equal(0, _game.Engine.ExceptionCount);
        Assert.Equal(0, _game.Test.Errors);
        foreach (var field in new[] { "musicSlider", "sfxSlider", "renderQualityDropdown", "postProcessingToggle", "vibrationToggle" })
            Assert.Equal(1, _game.WarningsAbout($"{field} is not set"));
        AssertOnlyShown("MainMenu");
        Assert.Equal(1, _game.Engine.Render.QualityLevel);
        Assert.True(_game.Test.Get<PostProcessVolume>("GlobalVolume").Enabled);
        Assert.False(_game.Store.HasKey(StoreKeys.MusicVolume));

        _game.Click("PlayButton");
        Assert.Equal(FlowGame.Intro, _game.SceneName);
    }
}
