namespace Tarvelin.Platform.Device;

/// <summary>
/// The device around the game: vibration (counted, and passed on to whatever the host can shake) and
/// the request to quit the application.
/// </summary>
public sealed class DeviceServices
{
    /// <summary>Vibrations asked for since the engine started.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Set once the game has asked to quit; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised on each vibration, for the desktop host's gamepad rumble.</summary>
    public event Action? Vibrated;

    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }

    public void Quit() => QuitRequested = true;
}
