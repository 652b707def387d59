namespace Tarvelin.Desktop.Settings;

/// <summary>When the level's on-screen joystick and buttons are drawn.</summary>
internal enum OnScreenControlsMode
{
    /// <summary>After the pointer drags the joystick or presses one of the buttons; hidden again when keys or a gamepad are used.</summary>
    Automatic,
    Always,
    Never,
}
