using Tarvelin.Game.World;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// The pause, lose and win panels, and handing the game over to the next level.
public sealed partial class CharacterController
{
    /// <summary>The group of on-screen controls around the pause button, hidden while a panel is open.</summary>
    private SceneObject PauseButtonGroup => pauseButton!.Transform.Parent!.SceneObject;

    private void PauseAndLosePanelActivate()
    {
        PauseButtonGroup.SetActive(false);
        pausePanelAnimator!.SceneObject.SetActive(true);
        pausePanelAnimator.SetTrigger(AnimatorParams.GoPauseAndLoseMenu);
    }

    private void PauseAndLosePanelContinue1() => pausePanelAnimator!.SetTrigger(AnimatorParams.FinishPauseAndLoseMenu);

    /// <summary>Closes the pause panel once its closing animation has played.</summary>
    public void PauseAndLosePanelContinue2()
    {
        pausePanelAnimator!.SetTrigger(AnimatorParams.ExitPauseAndLoseMenu);
        PauseButtonGroup.SetActive(true);
        pausePanelAnimator.SceneObject.SetActive(false);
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

    /// <summary>
    /// The level is done: the tutorial marks itself won, any other level forgets its saved objects and
    /// becomes the scene to resume at. A level outside the build order has no next level, and writing
    /// its neighbour's index would point the menu's resume at the wrong scene, so nothing happens there.
    /// </summary>
    private void WinPanelNextLevel()
    {
        var active = Engine.ActiveScene;
        if (active.BuildIndex < 0)
        {
            Engine.Log.Warning($"'{active.Name}' is outside the build order; there is no next level to load.");
            return;
        }

        var store = Engine.Store;
        if (active.Name == SceneNames.TutorialScene)
        {
            store.SetInt(StoreKeys.TutorialScene, 1);
        }
        else
        {
            if (saveSystem.Exists() && saveSystem.objectsToSaved is { Count: > 0 } saved)
            {
                // An object removed during the level keeps its keys.
                for (var i = 0; i < saved.Count; i++)
                {
                    if (!saved[i].Exists()) continue;
                    foreach (var key in StoreKeys.Object(i)) store.DeleteKey(key);
                }
            }

            store.SetInt(StoreKeys.SavedScene, active.BuildIndex + 1);
        }

        Engine.Scenes.Load(active.BuildIndex + 1);
    }
}
