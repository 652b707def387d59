/*
 * Drives the shipped menu, intro and ending headlessly and checks what a player would see, hear
 * and find stored afterwards. A test seeds the store if it needs to, starts a scene, which also
 * runs its first frame, then sends clicks that take one frame apiece. Seeding comes first because
 * the scenes read the store as they run. After a hand-over one more frame runs before the new
 * scene is checked. The results are read from the engine's store, mixer, renderer and active scene
 * rather than from the scripts' internals.
 */
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Flow;

/// <summary>
/// The scenes from launch on, as content/ makes them: the main menu, the intro and the ending, from a
/// fresh store, driven by clicks on widgets by name the way scripted input drives the window.
/// </summary>
public sealed class ContentFlowTests : IDisposable
{
    /// <summary>
    /// VisiblePanels reports names in this order and looks at nothing else, so a menu panel missing
    /// from this list could be left open without a test noticing.
    /// </summary>
    private static readonly string[] MenuPanels =
        ["MainMenu", "Credits", "Settings", "Merchant", "MarketBuyItem", "MoneyBuyItem", "MoneyBuyMarket"];

    /// <summary>
    /// xUnit creates a new instance of this class for each test case, theory rows included, so
    /// stored settings and resume points never carry over from one case to the next.
    /// </summary>
    private readonly ContentGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_build_order_runs_from_the_menu_through_the_intro_the_tutorial_and_the_levels_to_the_ending()
    {
        // The store keeps a resume point as an index into this order (1 is the intro), so moving a
        // scene changes what an already stored number leads to.
        Assert.Equal(ContentGame.BuildOrder, _game.Engine.Content.BuildOrder);
    }

    [Fact]
    public void The_menu_starts_with_every_setting_wired_its_main_panel_shown_and_its_music_playing()
    {
        _game.Start(SceneNames.MainMenu);

        // No warning or error may have been logged during the load and the first frame; this
        // catches broken wiring that the checks below do not name.
        Assert.Empty(_game.Problems());
        var menu = _game.Get<UIManager>("UIManager");
        Assert.NotNull(menu.musicSlider);
        Assert.NotNull(menu.sfxSlider);
        Assert.NotNull(menu.postProcessingToggle);
        Assert.NotNull(menu.vibrationToggle);
        Assert.NotNull(menu.buttonFeedback);
        Assert.Same(_game.Engine.Render.ActivePostProcess, menu.globalVolume);
        Assert.Equal(["HIGH", "MEDIUM", "LOW"], menu.renderQualityDropdown!.Options);
        Assert.Equal(["MainMenu"], VisiblePanels());

        // The sliders' scene values (0.8) are the first settings, heard through the mixer.
        Assert.Equal(0.8f, _game.Store.GetFloat(StoreKeys.MusicVolume, 0f));
        Assert.Equal(0.8f, _game.Store.GetFloat(StoreKeys.SfxVolume, 0f));
        // The volume is compared to four decimals because the mixer works in decibels, and the way
        // there and back need not give exactly 0.8.
        Assert.Equal(0.8f, _game.Engine.Audio.Mixer.GroupVolume(AudioGroup.Music), 4);
        Assert.Equal(1, _game.Engine.Audio.RunningLoopsOf("music_menu"));
        Assert.True(_game.Engine.Audio.IsAudible);
    }

    /// <summary>
    /// Once one volume is stored, the scene's 0.8 no longer serves as the first value for the
    /// other: the effects slider ends at 0.0001, and 20 * log10(0.0001) is -80 dB. The fallback of
    /// -1 tells a written value from a missing key.
    /// </summary>
    [Fact]
    public void With_only_the_music_volume_stored_the_effects_slider_on_the_closed_settings_panel_applies_and_stores_its_minimum()
    {
        _game.Store.SetFloat(StoreKeys.MusicVolume, 0.5f);

        _game.Start(SceneNames.MainMenu);

        Assert.Equal(0.0001f, _game.Store.GetFloat(StoreKeys.SfxVolume, -1f));
        Assert.True(_game.Engine.Audio.Mixer.GetFloat("SFX", out var decibels));
        Assert.Equal(-80f, decibels, 3);
        _game.Click("SettingsButton");
        Assert.Equal(0.0001f, _game.Get<Slider>("SfxSlider").Value);
    }

    [Fact]
    public void The_menu_shows_the_games_version_in_its_corner()
    {
        _game.Start(SceneNames.MainMenu);
        Assert.Equal($"v{GameVersion.Current}", _game.Get<Text>("Version").Value);
    }

    [Fact]
    public void Play_on_a_fresh_store_records_and_loads_the_intro()
    {
        _game.Start(SceneNames.MainMenu);

        _game.Click("PlayButton");
        _game.Frames(1);

        Assert.Equal(FlowGame.Intro, _game.SceneName);
        // 1 is the intro's place in the build order. The fallback is -1 because 0 is itself a
        // valid index, the menu's.
        Assert.Equal(1, _game.Store.GetInt(StoreKeys.SavedScene, -1));
        Assert.Equal(1, _game.Engine.Audio.RunningLoopsOf("music_menu")); // the menu's loop stopped, the intro's runs
    }

    [Theory]
    [InlineData("SettingsButton", "Settings", "BackButtonSettings")]
    [InlineData("CreditsButton", "Credits", "BackButtonCredits")]
    public void A_sub_panel_opens_alone_and_its_back_button_returns_to_the_main_panel(string open, string panel, string back)
    {
        _game.Start(SceneNames.MainMenu);
        // Counted after the start, so that the difference below holds only the opening click and
        // the back click.
        var clicks = _game.Engine.Audio.PlayCount("button_click");

        _game.Click(open);
        Assert.Equal([panel], VisiblePanels());

        _game.Click(back);
        Assert.Equal(["MainMenu"], VisiblePanels());
        Assert.Equal(clicks + 2, _game.Engine.Audio.PlayCount("button_click"));
    }

    [Fact]
    public void The_settings_panel_sets_volume_quality_post_processing_and_vibration_at_once()
    {
        _game.Start(SceneNames.MainMenu);
        _game.Click("SettingsButton");
        var mixer = _game.Engine.Audio.Mixer;

        _game.Press("MusicSlider"); // the middle of the track: half volume, about -6 dB
        Assert.Equal(0.5f, _game.Store.GetFloat(StoreKeys.MusicVolume, 0f), 3);
        Assert.True(mixer.GetFloat("music", out var musicDecibels));
        Assert.Equal(-6.02f, musicDecibels, 1);
        // The effects group keeps its starting 0.8, which shows that the music slider moves its
        // own group only.
        Assert.Equal(0.8f, mixer.GroupVolume(AudioGroup.SFX), 4);

        _game.Click("QualityDropdown"); // opens the list; an entry is then chosen by code, as the list's click would
        // The options run HIGH, MEDIUM, LOW while quality levels count upwards from the lowest, so
        // entry 2 must give level 0.
        _game.Get<Dropdown>("QualityDropdown").Value = 2;
        Assert.Equal(0, _game.Engine.Render.QualityLevel);
        Assert.Equal(0, _game.Store.GetInt(StoreKeys.RenderQuality, -1));

        _game.Click("PostProcessingToggle");
        _game.Click("VibrationToggle");
        // Both clicks turn their toggle off, which is stored as 0; the fallback of -1 proves that
        // the 0 was written and is not just a missing key.
        Assert.Null(_game.Engine.Render.ActivePostProcess);
        Assert.Equal(0, _game.Store.GetInt(StoreKeys.PostProcessing, -1));
        Assert.Equal(0, _game.Store.GetInt(StoreKeys.Vibration, -1));
    }

    [Fact]
    public void Quit_asks_the_application_to_end()
    {
        _game.Start(SceneNames.MainMenu);

        _game.Click("QuitButton");

        // The request only sets a flag on the headless device, so the test run itself goes on.
        Assert.True(_game.Engine.Device.QuitRequested);
    }

    [Theory]
    [InlineData(FlowGame.Intro, 20f, 30f)]
    [InlineData(ContentGame.Ending, 15f, 20f)]
    public void A_cutscene_lasts_as_planned_and_its_story_is_over_before_it_hands_over(string scene, float shortest, float longest)
    {
        _game.Start(scene);

        Assert.Empty(_game.Problems());
        var length = _game.Get<CutsceneManager>("CutsceneManager").whenINextScene;
        Assert.InRange(length, shortest, longest);
        var story = _game.Get<Animator>("Story");
        // The story may end at most 1.5 s before the hand-over and never after it: for a cutscene
        // of 20 s it must last 18.5 to 20 s. A longer one would be cut off, a shorter one would
        // leave a dead scene on screen.
        Assert.InRange(story.GetCurrentStateInfo(0).Length, length - 1.5f, length);
        Assert.Equal(1, _game.Engine.Audio.RunningLoopsOf("music_menu"));
    }

    /// <summary>
    /// Gives six rows: three ways to end the intro, each with the tutorial open and won. Only the
    /// tutorial flag changes the expected scene; the way of ending must not.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> IntroHandOvers()
    {
        var data = new TheoryData<bool, bool, bool, string>();
        foreach (var tutorialWon in new[] { false, true })
        {
            var next = tutorialWon ? FlowGame.Lvl1 : SceneNames.TutorialScene;
            data.Add(tutorialWon, false, false, next); // by time
            data.Add(tutorialWon, true, false, next); // by real time while the game's clock stands still
            data.Add(tutorialWon, false, true, next); // by the skip button
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(IntroHandOvers))]
    public void The_intro_hands_over_to_the_tutorial_or_past_it_once_it_is_won(bool tutorialWon, bool clockStopped, bool skip, string expected)
    {
        if (tutorialWon) _game.Store.SetInt(StoreKeys.TutorialScene, 1);
        _game.Start(FlowGame.Intro);
        // Set after the start, so the first frame still ran at normal speed. Seconds counts frames
        // of 1/60 s, so it advances the same number of frames with the game's clock stopped.
        if (clockStopped) _game.Engine.Time.TimeScale = 0f;
        var length = _game.Get<CutsceneManager>("CutsceneManager").whenINextScene;

        if (skip)
        {
            _game.Click("SkipButton");
        }
        else
        {
            // Half a second early the intro must still be showing; the next 30 frames then bring
            // it to its full length.
            _game.Seconds(length - 0.5f);
            Assert.Equal(FlowGame.Intro, _game.SceneName);
            _game.Seconds(0.5f);
        }

        _game.Frames(1);
        Assert.Equal(expected, _game.SceneName);
        // Unlike the ending, the intro must leave no resume point. The scene was started directly,
        // so no click on Play has written one either.
        Assert.False(_game.Store.HasKey(StoreKeys.SavedScene));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ending_records_the_resume_point_and_returns_to_the_menu(bool skip)
    {
        // An older resume point, index 6 or "lvl4", which the ending has to overwrite with 1.
        _game.Store.SetInt(StoreKeys.SavedScene, 6);
        _game.Start(ContentGame.Ending);

        if (skip) _game.Click("SkipButton");
        else _game.Seconds(_game.Get<CutsceneManager>("CutsceneManager").whenINextScene);
        _game.Frames(1);

        Assert.Equal(SceneNames.MainMenu, _game.SceneName);
        Assert.Equal(1, _game.Store.GetInt(StoreKeys.SavedScene, -1));

        // The next Play resumes after the menu, at the intro.
        _game.Click("PlayButton");
        _game.Frames(1);
        Assert.Equal(FlowGame.Intro, _game.SceneName);
    }

    /// <summary>
    /// Reads the panels' own active flags. Find also sees inactive objects and throws on an unknown
    /// name, so a renamed panel fails the test instead of passing as hidden.
    /// </summary>
    private List<string> VisiblePanels()
    {
        var shown = new List<string>();
        foreach (var panel in MenuPanels)
            if (_game.Find(panel).ActiveSelf)
                shown.Add(panel);
        return shown;
    }
}
