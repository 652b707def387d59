using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Audio;

/// <summary>The ears of the game, on the main camera's object: while none is enabled, nothing is heard.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Engine.Audio.AddListener();

    protected internal override void OnDisable() => Engine.Audio.RemoveListener();
}
