/*
 * Turns raylib key and gamepad button codes into short labels for display. Both lookups are pure
 * switches with a fallback, so a code without an entry still yields text. Keys without an entry
 * fall back to their enum name, split into words by Spaced, while such buttons all become a dash.
 */
using System.Text;
using Raylib_cs;

namespace Tarvelin.Desktop.Input;

/// <summary>Short names of keys and gamepad buttons for the settings, the legend and messages.</summary>
internal static class InputNames
{
    /// <summary>
    /// Left and right modifiers share one label, so a label can't be turned back into a key. The
    /// digit keys have their ASCII codes as values, so the cast gives "7" where the enum name would
    /// read "Seven".
    /// </summary>
    public static string Key(KeyboardKey key) => key switch
    {
        KeyboardKey.Null => "—",
        KeyboardKey.Up => "↑",
        KeyboardKey.Down => "↓",
        KeyboardKey.Left => "←",
        KeyboardKey.Right => "→",
        KeyboardKey.Escape => "Esc",
        KeyboardKey.LeftShift or KeyboardKey.RightShift => "Shift",
        KeyboardKey.LeftControl or KeyboardKey.RightControl => "Ctrl",
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => "Alt",
        KeyboardKey.Apostrophe => "'",
        KeyboardKey.Comma => ",",
        KeyboardKey.Minus => "-",
        KeyboardKey.Period => ".",
        KeyboardKey.Slash => "/",
        KeyboardKey.Semicolon => ";",
        KeyboardKey.Equal => "=",
        KeyboardKey.LeftBracket => "[",
        KeyboardKey.Backslash => "\\",
        KeyboardKey.RightBracket => "]",
        KeyboardKey.Grave => "`",
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)key).ToString(),
        _ => Spaced(key.ToString()),
    };

    /// <summary>
    /// ControlsLegend tests for the "D-pad" prefix to merge the four directions into one word, so
    /// the prefix must stay the same on all four.
    /// </summary>
    public static string Pad(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => "A",
        GamepadButton.RightFaceRight => "B",
        GamepadButton.RightFaceLeft => "X",
        GamepadButton.RightFaceUp => "Y",
        GamepadButton.LeftTrigger1 => "LB",
        GamepadButton.RightTrigger1 => "RB",
        GamepadButton.LeftTrigger2 => "LT",
        GamepadButton.RightTrigger2 => "RT",
        GamepadButton.LeftFaceUp => "D-pad ↑",
        GamepadButton.LeftFaceDown => "D-pad ↓",
        GamepadButton.LeftFaceLeft => "D-pad ←",
        GamepadButton.LeftFaceRight => "D-pad →",
        GamepadButton.MiddleLeft => "Back",
        GamepadButton.MiddleRight => "Start",
        GamepadButton.Middle => "Guide",
        GamepadButton.LeftThumb => "Left stick press",
        GamepadButton.RightThumb => "Right stick press",
        _ => "—",
    };

    /// <summary>"PageDown" as "Page Down", "KpAdd" as "Kp Add".</summary>
    private static string Spaced(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // Only a capital after a non-capital gets a space, so "F11" and single letters stay
            // whole; i > 0 guards the look back.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }

        return text.ToString();
    }
}
