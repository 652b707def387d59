namespace Tarvelin.Platform.Input;

/// <summary>Something that feeds input into a frame: the window's keyboard and mouse, a script, a replay.</summary>
public interface IInputSource
{
    /// <summary>Called once per frame, in the input step, to report what happened since the last frame.</summary>
    void Poll(InputState input);
}
