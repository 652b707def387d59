using System.Numerics;
using Raylib_cs;
using Tarvelin.Desktop.Input;
using Tarvelin.Platform.Device;

namespace Tarvelin.Desktop.Window;

/// <summary>
/// The window's keyboard, mouse and first gamepad through raylib. Keys and clicks come from
/// <see cref="GlfwEventHook"/> in the order they happened; where it cannot be installed they are read
/// from raylib's state, which still gives a key that went down and up within one frame (raylib queues
/// presses) but misses such a click. Gamepad buttons are raylib's per-frame edges.
/// </summary>
internal sealed class RaylibDevices : IDevices
{
    private const int Gamepad = 0;
    private const float StickDeadZone = 0.2f;

    private static readonly KeyboardKey[] Keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();

    private readonly GlfwEventHook? _hook;
    private readonly HashSet<KeyboardKey> _pressedThisFrame = new();
    private bool _pointerHeld;

    public RaylibDevices(Log log)
    {
        _hook = GlfwEventHook.TryInstall(out var reason);
        if (_hook is not null) log.Info("input: every key press and click is queued in order");
        else log.Info($"input: raylib's key and mouse state is read ({reason}); a click shorter than a frame may be missed");
    }

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public Vector2 LeftStick
    {
        get
        {
            if (!Raylib.IsGamepadAvailable(Gamepad)) return Vector2.Zero;
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone) return Vector2.Zero;
            return stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick;
        }
    }

    public void Drain(List<DeviceEvent> events)
    {
        if (_hook is not null) _hook.Drain(events);
        else DrainState(events);

        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        foreach (var button in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(Gamepad, button)) events.Add(new DeviceEvent(DeviceEventKind.PadDown, (int)button));
            if (Raylib.IsGamepadButtonReleased(Gamepad, button)) events.Add(new DeviceEvent(DeviceEventKind.PadUp, (int)button));
        }
    }

    /// <summary>Without the hook: raylib's queue of presses, releases from its key state, the mouse from its button state.</summary>
    private void DrainState(List<DeviceEvent> events)
    {
        _pressedThisFrame.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            events.Add(new DeviceEvent(DeviceEventKind.KeyDown, code));
            _pressedThisFrame.Add((KeyboardKey)code);
        }

        foreach (var key in Keys)
            if (Raylib.IsKeyReleased(key) || (_pressedThisFrame.Contains(key) && !Raylib.IsKeyDown(key)))
                events.Add(new DeviceEvent(DeviceEventKind.KeyUp, (int)key));

        var pointer = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held && !_pointerHeld) events.Add(new DeviceEvent(DeviceEventKind.PointerDown, 0, pointer));
        if (!held && _pointerHeld) events.Add(new DeviceEvent(DeviceEventKind.PointerUp, 0, pointer));
        _pointerHeld = held;
    }
}
