using System.Numerics;
using Raylib_cs;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;
using Key = Tarvelin.Platform.Input.Key;

namespace Tarvelin.Desktop.Window;

/// <summary>
/// The window's keyboard and mouse as an input source. Presses are drained from raylib's queue, so a
/// key that goes down and up within one frame still counts as both; the arrow keys also steer the
/// virtual stick.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap = BuildKeyMap();
    private readonly bool[] _pressedThisFrame = new bool[Enum.GetValues<Key>().Length];

    public void Poll(InputState input)
    {
        Array.Clear(_pressedThisFrame);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = ToGame((KeyboardKey)code);
            if (key == Key.None) continue;
            input.PressKey(key);
            _pressedThisFrame[(int)key] = true;
        }

        foreach (var (raylibKey, key) in KeyMap)
            if (Raylib.IsKeyReleased(raylibKey) || (_pressedThisFrame[(int)key] && !Raylib.IsKeyDown(raylibKey)))
                input.ReleaseKey(key);

        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var pointer = Raylib.GetMousePosition();
        input.PointerPosition = pointer;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(pointer);

        var stick = new Vector2(
            (Raylib.IsKeyDown(KeyboardKey.Right) ? 1 : 0) - (Raylib.IsKeyDown(KeyboardKey.Left) ? 1 : 0),
            (Raylib.IsKeyDown(KeyboardKey.Up) ? 1 : 0) - (Raylib.IsKeyDown(KeyboardKey.Down) ? 1 : 0));
        input.VirtualStick = MathUtil.Normalize(stick);
    }

    private static Key ToGame(KeyboardKey raylibKey)
    {
        foreach (var (r, game) in KeyMap)
            if (r == raylibKey)
                return game;
        return Key.None;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var map = new List<(KeyboardKey, Key)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            if (name.StartsWith("Digit", StringComparison.Ordinal)) name = digits[name[5] - '0'];
            if (Enum.TryParse<KeyboardKey>(name, out var raylibKey)) map.Add((raylibKey, key));
        }

        return map.ToArray();
    }
}
