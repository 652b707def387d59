using Tarvelin.Game.World;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// The pause, lose and win panels, and handing the game over to the next level. Two things differ from
// a panel that only covers the game: the pause panel stops game time while it is open (a pause under
// which guards shoot the player is no pause), and "Main menu" on the win panel keeps the win the way
// "Next level" does (a won level is never thrown away).
public sealed partial class CharacterController
{
    /// <summary>The pause panel holds game time; the player takes no input and does not move.</summary>
    private bool _paused;

    /// <summary>The time scale to go back to when the pause ends.</summary>
    private float _timeScaleBeforePause = 1f;

    /// <summary>The group of on-screen controls around the pause button, hidden while a panel is open.</summary>
    private SceneObject PauseButtonGroup => pauseButton!.Transform.Parent!.SceneObject;

    private void PauseAndLosePanelActivate()
    {
        PauseButtonGroup.SetActive(false);
        pausePanelAnimator!.SceneObject.SetActive(true);
        pausePanelAnimator.SetTrigger(AnimatorParams.GoPauseAndLoseMenu);
        HoldGameTime();
    }

    /// <summary>Game time stands still under the pause panel; the panel's own animation runs on real time.</summary>
    private void HoldGameTime()
    {
        if (_paused) return;
        _paused = true;
        pausePanelAnimator!.UnscaledTime = true;
        _timeScaleBeforePause = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
    }

    /// <summary>Game time runs again: the panel has closed, or a button leaves the level.</summary>
    private void ReleaseGameTime()
    {
        if (!_paused) return;
        _paused = false;
        Engine.Time.TimeScale = _timeScaleBeforePause;
    }

    private void PauseAndLosePanelContinue1() => pausePanelAnimator!.SetTrigger(AnimatorParams.FinishPauseAndLoseMenu);

    /// <summary>Closes the pause panel once its closing animation has played.</summary>
    public void PauseAndLosePanelContinue2()
    {
        pausePanelAnimator!.SetTrigger(AnimatorParams.ExitPauseAndLoseMenu);
        PauseButtonGroup.SetActive(true);
        pausePanelAnimator.SceneObject.SetActive(false);
        ReleaseGameTime();
    }

    private void PauseAndLosePanelHome() => Engine.Scenes.Load(SceneNames.MainMenu);

    /// <summary>A full restart of the level; a level outside the build order (a test level) restarts by name.</summary>
    private void PauseAndLosePanelRetry()
    {
        var active = Engine.ActiveScene;
        if (active.BuildIndex >= 0) Engine.Scenes.Load(active.BuildIndex);
        else Engine.Scenes.Load(active.Name);
    }

    private void ReachLevelExit(Collider other)
    {
        if (other.Tag != Tags.Finish) return;
        characterFreeze = true;
        winPanel!.SetActive(true);
    }

    /// <summary>The level is done: its win is recorded and the next scene in the build order loads.</summary>
    private void WinPanelNextLevel()
    {
        var active = Engine.ActiveScene;
        if (!RecordWin())
        {
            Engine.Log.Warning($"'{active.Name}' is outside the build order; there is no next level to load.");
            return;
        }

        Engine.Scenes.Load(active.BuildIndex + 1);
    }

    /// <summary>"Main menu" after a win records the win exactly as "Next level" does, then goes to the menu.</summary>
    private void WinPanelHome()
    {
        RecordWin();
        PauseAndLosePanelHome();
    }

    /// <summary>
    /// The tutorial marks itself won, any other level forgets its saved objects and becomes the scene to
    /// resume at. A level outside the build order has no next level, and writing its neighbour's index
    /// would point the menu's resume at the wrong scene, so nothing is recorded there (false).
    /// </summary>
    private bool RecordWin()
    {
        var active = Engine.ActiveScene;
        if (active.BuildIndex < 0) return false;

        var store = Engine.Store;
        if (active.Name == SceneNames.TutorialScene)
        {
            store.SetInt(StoreKeys.TutorialScene, 1);
        }
        else
        {
            if (saveSystem.Exists() && saveSystem.objectsToSaved is { Count: > 0 } saved)
            {
                // Every place of the list is forgotten, that of an object removed during the level too:
                // the keys carry no level's name, so left behind they would move the next level's
                // object of the same place.
                for (var i = 0; i < saved.Count; i++)
                    foreach (var key in StoreKeys.Object(i)) store.DeleteKey(key);
            }

            store.SetInt(StoreKeys.SavedScene, active.BuildIndex + 1);
        }

        return true;
    }
}
