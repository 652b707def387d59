using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Controls;

/// <summary>
/// A level's quick restart: the game's restart key (<see cref="PlayerControls.QuickRestartKey"/>, F5
/// unless the host binds another key to it) does what the pause panel's Retry does, panel shown or not.
/// </summary>
public sealed class QuickRestart : Behaviour
{
    protected override void OnUpdate()
    {
        if (!Engine.Input.GetKeyDown(PlayerControls.QuickRestartKey)) return;
        Scene.FindFirst<CharacterController>()?.pauseRetryButton?.OnClick.Invoke();
    }
}
