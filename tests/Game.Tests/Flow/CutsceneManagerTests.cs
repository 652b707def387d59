/*
 * Tests the cutscene manager on its own, in a scene built in code over a short build order whose
 * other scenes are empty. StartIntro loads that scene and runs one frame; the tests then wait or
 * click the skip button and read which scene is active and what was stored. Store values and the
 * time scale are set before StartIntro, so they hold from the cutscene's first frame.
 */
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Flow;

public sealed class CutsceneManagerTests : IDisposable
{
    /// <summary>
    /// Serves both as the manager's length and as the time the tests wait, so the two cannot drift
    /// apart.
    /// </summary>
    private const float Length = 2f;

    private readonly FlowGame _game = new();

    public void Dispose() => _game.Dispose();

    // The intro cutscene (build index 1) with its manager and a skip button bound by name.
    private void StartIntro(bool firstOrSecondScene)
    {
        var def = new SceneDef(FlowGame.Intro);
        def.Add(new ObjectDef("Cutscene").With<CutsceneManager>(c =>
        {
            c.whenINextScene = Length;
            c.amIFirstSceneOrSecondScene = firstOrSecondScene;
        }));
        // The click reaches the manager through a call bound by object and method name, so the
        // test covers that binding as well as the method.
        def.Add(new ObjectDef("SkipButton").With<Button>((b, ctx) =>
            b.OnClickCalls = [new UiCall { Target = ctx.Resolve("Cutscene"), Method = nameof(CutsceneManager.SkipButton) }]));
        _game.Load(def);
        _game.Frames(1);
    }

    /// <summary>
    /// With the flag set, the menu follows whatever the tutorial's state; without it, a won
    /// tutorial leads to "lvl1" and an open one to the tutorial. Skipping must not change the
    /// choice, hence eight rows.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> HandOvers()
    {
        var data = new TheoryData<bool, bool, bool, string>();
        foreach (var skip in new[] { false, true })
        {
            data.Add(true, false, skip, SceneNames.MainMenu);
            data.Add(true, true, skip, SceneNames.MainMenu);
            data.Add(false, false, skip, SceneNames.TutorialScene);
            data.Add(false, true, skip, FlowGame.Lvl1);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void Hands_over_by_time_or_skip_to_the_scene_its_flag_and_the_tutorial_choose(
        bool firstOrSecondScene, bool tutorialWon, bool skip, string expected)
    {
        if (tutorialWon) _game.Store.SetInt(StoreKeys.TutorialScene, 1);
        StartIntro(firstOrSecondScene);

        if (skip) _game.Click("SkipButton");
        else _game.Seconds(Length);

        Assert.Equal(expected, _game.SceneName);
        // Only the flagged cutscene stores a resume point, index 1; otherwise the key stays
        // missing and the fallback of -1 comes back.
        Assert.Equal(firstOrSecondScene ? 1 : -1, _game.Store.GetInt(StoreKeys.SavedScene, -1));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Waits_its_length_in_real_time_whatever_the_time_scale(float timeScale)
    {
        _game.Engine.Time.TimeScale = timeScale;
        StartIntro(firstOrSecondScene: false);

        // Checks at 1.9 s and again at 2.05 s, leaving room for frame rounding on both sides of
        // the 2 s length. At time scale 0 a wait in scaled time would never end.
        _game.Seconds(Length - 0.1f);
        Assert.Equal(FlowGame.Intro, _game.SceneName);

        _game.Seconds(0.15f);
        Assert.Equal(SceneNames.TutorialScene, _game.SceneName);
    }
}
