using System.Numerics;
using Raylib_cs;
using Tarvelin.Platform;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;
using Key = Tarvelin.Platform.Input.Key;

namespace Tarvelin.Desktop.Window;

/// <summary>
/// The window's keyboard, mouse, touch and first gamepad as an input source. Key presses are drained
/// from raylib's queue, so a key that goes down and up within one frame still gives both edges. The
/// arrow keys and the left stick steer the virtual stick; gamepad buttons press and release the
/// on-screen buttons by name (a release is also the button's click); Escape clicks the scene's
/// pause button. Mouse clicks are read from raylib's button state, which misses a click that goes
/// down and up within one frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    public const string PauseButton = "PauseButton";
    private const float StickDeadZone = 0.2f;

    /// <summary>How far Shift pushes the stick: 0.35 × the walking speed 6 is 2.1, below the sneaking limit 2.5.</summary>
    private const float SneakPush = 0.35f;
    private const int Gamepad = 0;

    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton Button, string Widget)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, "AttackButton"),
        (GamepadButton.RightFaceRight, "DashButton"),
        (GamepadButton.RightFaceLeft, "InteractButton"),
        (GamepadButton.RightFaceUp, "ChangeButton"),
        (GamepadButton.LeftTrigger1, "SprintButton"),
        (GamepadButton.RightTrigger1, "SprintButton"),
        (GamepadButton.MiddleRight, PauseButton),
    ];

    private readonly bool[] _pressedThisFrame = new bool[Enum.GetValues<Key>().Length];
    private bool _pointerHeld;

    /// <summary>The engine whose scene the widget commands look in; set once the session exists.</summary>
    public Engine? Engine { get; set; }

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

        if (input.GetKeyDown(Key.Escape)) Command(input, WidgetCommandKind.Click, PauseButton);

        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PollPointer(input);
        PollSticks(input);
        PollPadButtons(input);
    }

    /// <summary>The mouse, or the first touch where there is one, as the one pointer.</summary>
    private void PollPointer(InputState input)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var pointer = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.PointerPosition = pointer;
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || (held && !_pointerHeld)) input.PressPointer(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) || (!held && _pointerHeld)) input.ReleasePointer(pointer);
        _pointerHeld = held;
    }

    /// <summary>The left stick where it is deflected, else the arrow keys.</summary>
    private static void PollSticks(InputState input)
    {
        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone) stick = Vector2.Zero;
        }

        if (stick == Vector2.Zero)
        {
            stick = new Vector2(
                (Raylib.IsKeyDown(KeyboardKey.Right) ? 1 : 0) - (Raylib.IsKeyDown(KeyboardKey.Left) ? 1 : 0),
                (Raylib.IsKeyDown(KeyboardKey.Up) ? 1 : 0) - (Raylib.IsKeyDown(KeyboardKey.Down) ? 1 : 0));
            stick = MathUtil.Normalize(stick);

            // Arrow keys give a full push; Shift walks at a sneaking pace, as half a stick would.
            if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) stick *= SneakPush;
        }
        else if (stick.LengthSquared() > 1f)
        {
            stick = Vector2.Normalize(stick);
        }

        input.VirtualStick = stick;
    }

    private void PollPadButtons(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        foreach (var (button, widget) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(Gamepad, button)) Command(input, WidgetCommandKind.Press, widget);
            if (!Raylib.IsGamepadButtonReleased(Gamepad, button)) continue;
            Command(input, WidgetCommandKind.Release, widget);
            Command(input, WidgetCommandKind.Click, widget);
        }
    }

    /// <summary>A widget command, when the scene has an active object of that name (levels without the button ignore it).</summary>
    private void Command(InputState input, WidgetCommandKind kind, string widget)
    {
        if (Engine?.ActiveScene.Find(widget) is not null) input.AddCommand(new WidgetCommand(kind, widget));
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
