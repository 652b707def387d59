using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Game.Scripts;

/// <summary>
/// Ends a cutscene: after <see cref="whenINextScene"/> seconds of real time, or at once on the skip
/// button, it loads the scene that follows. The first cutscenes lead back to the main menu and set the
/// resume point; the others lead on in build order, past the tutorial once it has been won.
/// Fields are in declaration order.
/// </summary>
public sealed partial class CutsceneManager : Behaviour
{
    /// <summary>Seconds of real time from the first frame to the hand-over; should match the cutscene's length.</summary>
    public float whenINextScene = 25f;

    /// <summary>True: leads back to the main menu and records build index 1 as the scene to resume.</summary>
    public bool amIFirstSceneOrSecondScene;

    protected override void OnStart() => StartSequence(nextScenEnumerator());

    /// <summary>The skip button's handler: hands over at once.</summary>
    public void SkipButton() => NextScene();

    /// <summary>Waits the cutscene's length in real time, so a paused game clock cannot hold it, then hands over.</summary>
    public IEnumerator<Wait> nextScenEnumerator()
    {
        yield return Wait.RealSeconds(whenINextScene);
        NextScene();
    }

    private void NextScene()
    {
        if (amIFirstSceneOrSecondScene)
        {
            Engine.Store.SetInt(StoreKeys.SavedScene, 1);
            Engine.Scenes.Load(SceneNames.MainMenu);
            return;
        }

        // The tutorial follows this cutscene in build order; once it has been won it is jumped over.
        var buildIndex = Engine.ActiveScene.BuildIndex;
        Engine.Scenes.Load(Engine.Store.HasKey(StoreKeys.TutorialScene) ? buildIndex + 2 : buildIndex + 1);
    }
}
