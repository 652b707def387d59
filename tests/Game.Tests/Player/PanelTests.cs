/*
 * Drives the pause, lose and win panels through their buttons and checks which scene is loaded and
 * what remains in the persistent store. A test seeds the store through the callback given to
 * PlayerRun, brings up a panel by touching the level exit, activating it directly or clicking the
 * pause button, then clicks and inspects the engine. Leaving a won level records progress in the
 * store, so the tests compare keys as well as scenes. The helpers write and look up the group of
 * keys belonging to one saved object, and AfterWin repeats a whole win so that two buttons can be
 * compared.
 */
using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Game.Tests.Player;

/// <summary>The pause panel's sequence, the lose and win panels' buttons, and the hand-over to the next level.</summary>
public sealed class PanelTests
{
    /// <summary>
    /// Writes the same value under each key that StoreKeys.Object yields for the index, so a saved
    /// object can be faked without playing a level that saves it.
    /// </summary>
    private static void SaveObjectKeys(PersistentStore store, int index, float value)
    {
        foreach (var key in StoreKeys.Object(index)) store.SetFloat(key, value);
    }

    /// <summary>
    /// True only if the whole group is present. Its negation would already hold with a single key
    /// missing, so a test for complete removal has to check the keys one by one.
    /// </summary>
    private static bool HasObjectKeys(PersistentStore store, int index) => StoreKeys.Object(index).All(store.HasKey);

    [Theory]
    [InlineData(Tags.Finish, true)]
    [InlineData("finish", false)]
    [InlineData(Tags.AmmoChest, false)]
    public void Walking_into_the_level_exit_freezes_the_player_and_shows_the_win_panel(string tag, bool wins)
    {
        // The exit lies 2 units to the right and a second of walking covers about 6, so the player
        // reaches it in each case. Only the tag decides, and the lower-case "finish" shows that
        // its case matters.
        using var run = new PlayerRun(new PlayerLevel().WithFinish(2f, 0f, tag: tag));
        run.Joystick = Vector2.UnitX;
        run.Seconds(1f);

        Assert.Equal(wins, run.Find(PlayerLevel.WinPanelName).ActiveSelf);
        Assert.Equal(wins, run.Player.characterFreeze);
    }

    [Fact]
    public void The_win_freeze_lapses_while_the_win_panel_stays()
    {
        // The exit sits where the player starts, so the win comes within the first frames without
        // any input.
        using var run = new PlayerRun(new PlayerLevel().WithFinish(0f, 0f));
        run.Frames(2);
        Assert.True(run.Player.characterFreeze);
        // Takes the exit from under the player, so that the two seconds pass without contact with
        // it.
        run.Find("LevelExit").SetActive(false);
        run.Seconds(2f);

        Assert.False(run.Player.characterFreeze);
        Assert.True(run.Find(PlayerLevel.WinPanelName).ActiveSelf);
    }

    [Fact]
    public void Next_level_from_the_tutorial_marks_it_won_and_touches_neither_the_objects_nor_the_resume_scene()
    {
        // The seeded object keys make an unwanted clean-up visible: leaving the tutorial must keep
        // them.
        using var run = new PlayerRun(new PlayerLevel(SceneNames.TutorialScene) { SavedObjectCount = 1 }.WithFinish(0f, 0f),
            store => SaveObjectKeys(store, 0, 1f));
        run.Frames(2);
        run.Click(PlayerLevel.WinNextLevelButton);

        var store = run.Engine.Store;
        Assert.Equal(1, store.GetInt(StoreKeys.TutorialScene));
        Assert.False(store.HasKey(StoreKeys.SavedScene));
        Assert.True(HasObjectKeys(store, 0));
        Assert.Equal("lvl1", run.Engine.ActiveScene.Name);
        // Neither key may exist, so leaving the tutorial stores no gun and no rounds for slot 1.
        Assert.False(store.HasKey(StoreKeys.PlayerGun(1)) || store.HasKey(StoreKeys.PlayerAmmo(1)));
    }

    [Fact]
    public void Next_level_from_build_index_4_forgets_every_saved_object_and_resumes_at_5()
    {
        using var run = new PlayerRun(new PlayerLevel(SceneNames.Lvl5) { SavedObjectCount = 3 }.WithFinish(0f, 0f), store =>
        {
            // Object 0 is saved with the value 0, so the clean-up has to go by whether a key
            // exists and not by what it holds.
            for (var i = 0; i < 3; i++) SaveObjectKeys(store, i, i);
        });
        run.Frames(2);
        run.Scene.Destroy(run.Find("Crate1" + ObjectNames.SavedSuffix)); // gone during the level: its keys go too
        run.Frames(1);
        run.Click(PlayerLevel.WinNextLevelButton);

        var store = run.Engine.Store;
        Assert.Equal(5, store.GetInt(StoreKeys.SavedScene));
        // Flattens the key groups of the three objects and requires each key to be gone, including
        // those of the destroyed crate.
        Assert.DoesNotContain(Enumerable.Range(0, 3).SelectMany(StoreKeys.Object), store.HasKey);
        Assert.Equal(SceneNames.Lvl10, run.Engine.ActiveScene.Name);
        Assert.Equal(5, run.Engine.ActiveScene.BuildIndex);
        Assert.True(store.HasKey(StoreKeys.PlayerAmmo(1))); // the player stored its guns on the way out
    }

    [Fact]
    public void Next_level_without_a_save_system_still_resumes_at_the_next_scene()
    {
        // SavedObjectCount is left unset here. The level's build index is 3, so the resume scene
        // becomes 4, which is Lvl5.
        using var run = new PlayerRun(new PlayerLevel("lvl1").WithFinish(0f, 0f));
        run.Frames(2);
        run.Click(PlayerLevel.WinNextLevelButton);

        Assert.Equal(4, run.Engine.Store.GetInt(StoreKeys.SavedScene));
        Assert.Equal(SceneNames.Lvl5, run.Engine.ActiveScene.Name);
    }

    [Fact]
    public void Next_level_outside_the_build_order_warns_and_stays()
    {
        // A scene outside the build order has no next index to store or load, so the click leaves
        // the scene and the resume key alone and logs one warning.
        using var run = new PlayerRun(new PlayerLevel("Sandbox").WithFinish(0f, 0f));
        run.Frames(2);
        run.Click(PlayerLevel.WinNextLevelButton);

        Assert.Equal("Sandbox", run.Engine.ActiveScene.Name);
        Assert.False(run.Engine.Store.HasKey(StoreKeys.SavedScene));
        Assert.Single(run.Test.LogLines.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>The scene loaded by a win panel button, and what the store holds once it has loaded.</summary>
    private static (string Scene, Dictionary<string, StoreValue> Store) AfterWin(string scene, string button)
    {
        // The resume scene is seeded with 1, a value that differs from the 5 expected after Lvl5,
        // so a missing write cannot pass unnoticed.
        using var run = new PlayerRun(new PlayerLevel(scene) { SavedObjectCount = 2 }.WithFinish(0f, 0f), store =>
        {
            for (var i = 0; i < 2; i++) SaveObjectKeys(store, i, i + 1);
            store.SetInt(StoreKeys.SavedScene, 1);
        });
        run.Frames(2);
        run.Click(button);
        run.Frames(1);
        // Copies the values because the run, and the engine with it, is disposed when the method
        // returns.
        return (run.Engine.ActiveScene.Name, new Dictionary<string, StoreValue>(run.Engine.Store.Values));
    }

    [Theory]
    [InlineData(SceneNames.TutorialScene)]
    [InlineData(SceneNames.Lvl5)]
    public void Main_menu_after_a_win_stores_exactly_what_next_level_stores(string scene)
    {
        var next = AfterWin(scene, PlayerLevel.WinNextLevelButton);
        var home = AfterWin(scene, PlayerLevel.WinHomeButton);

        Assert.Equal(SceneNames.MainMenu, home.Scene);
        Assert.NotEqual(SceneNames.MainMenu, next.Scene);
        // Sorting by key makes the comparison independent of the order in which the entries are
        // enumerated.
        Assert.Equal(next.Store.OrderBy(p => p.Key), home.Store.OrderBy(p => p.Key));
        // Equal stores could both be wrong, so one known result is checked for each scene: the
        // tutorial's mark, or resume scene 5 with the first key of object 0 gone.
        if (scene == SceneNames.TutorialScene) Assert.Equal(1, home.Store[StoreKeys.TutorialScene].Int);
        else Assert.Equal((5, false), (home.Store[StoreKeys.SavedScene].Int, home.Store.ContainsKey(StoreKeys.Object(0)[0])));
    }

    [Theory]
    [InlineData(PlayerLevel.LosePanelName, PlayerLevel.LoseRetryButton, SceneNames.Lvl5)]
    [InlineData(PlayerLevel.LosePanelName, PlayerLevel.LoseHomeButton, SceneNames.MainMenu)]
    [InlineData(PlayerLevel.WinPanelName, PlayerLevel.WinRetryButton, SceneNames.Lvl5)]
    [InlineData(PlayerLevel.WinPanelName, PlayerLevel.WinHomeButton, SceneNames.MainMenu)]
    [InlineData(PlayerLevel.PausePanelName, PlayerLevel.PauseRetryButton, SceneNames.Lvl5)]
    [InlineData(PlayerLevel.PausePanelName, PlayerLevel.PauseHomeButton, SceneNames.MainMenu)]
    public void Retry_reloads_the_level_and_home_loads_the_main_menu(string panel, string button, string loaded)
    {
        using var run = new PlayerRun(new PlayerLevel(SceneNames.Lvl5));
        run.Frames(2);
        // Kept because a reloaded level has the same name as before; only the destroyed old player
        // and a different new one prove that it was loaded again.
        var before = run.PlayerObject;
        // Activating the panel directly tests its buttons without having to lose, win or pause
        // first.
        run.Find(panel).SetActive(true);
        run.Click(button);

        Assert.Equal(loaded, run.Engine.ActiveScene.Name);
        Assert.False(before.Exists());
        if (loaded == SceneNames.Lvl5) Assert.NotSame(before, run.PlayerObject);
    }

    /// <summary>
    /// Unlike the next level, a retry needs no build index: the scene is loaded again by its name
    /// and the player is a new object.
    /// </summary>
    [Fact]
    public void Retry_outside_the_build_order_reloads_the_level_by_name()
    {
        using var run = new PlayerRun(new PlayerLevel("Sandbox"));
        run.Frames(2);
        var before = run.PlayerObject;
        run.Find(PlayerLevel.LosePanelName).SetActive(true);
        run.Click(PlayerLevel.LoseRetryButton);

        Assert.Equal("Sandbox", run.Engine.ActiveScene.Name);
        Assert.NotSame(before, run.PlayerObject);
    }

    [Fact]
    public void The_pause_panel_opens_closes_through_its_animation_and_gives_the_controls_back()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Frames(2);
        var panel = run.Find(PlayerLevel.PausePanelName);
        var controls = run.Find(PlayerLevel.PauseGroupName);
        var animator = panel.GetComponent<Animator>()!;

        run.Click(ObjectNames.PauseButton);
        Assert.True(panel.ActiveSelf);
        Assert.False(controls.ActiveSelf);
        run.Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(PlayerLevel.PausePanelOpenState));
        Assert.False(run.Player.characterFreeze); // a pause holds game time; it is no freeze

        run.Seconds(1f);
        run.Click(PlayerLevel.PauseContinueButton);
        run.Frames(1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(AnimatorStates.PausePanelClosing));
        // The panel has to stay active while its closing state plays, since hiding it at once
        // would cut the animation short.
        Assert.True(panel.ActiveSelf);

        // The controls come back only with the end of the closing animation; the limit of 60
        // frames makes a panel that stays open fail the test.
        run.Test.FramesUntil(() => !panel.ActiveSelf, maxFrames: 60);
        Assert.True(controls.ActiveSelf);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(animator.Controller!.DefaultState.Name)); // back at rest
    }
}
