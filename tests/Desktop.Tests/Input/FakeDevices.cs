using System.Numerics;
using Raylib_cs;
using Tarvelin.Desktop.Input;

namespace Tarvelin.Desktop.Tests.Input;

/// <summary>A keyboard, mouse and gamepad that a test works: events queued as they would come from the window, all at once.</summary>
internal sealed class FakeDevices : IDevices
{
    private readonly List<DeviceEvent> _queued = new();

    public Vector2 PointerPosition { get; set; } = new(5f, 715f);

    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public Vector2 LeftStick { get; set; }

    public void Drain(List<DeviceEvent> events)
    {
        events.AddRange(_queued);
        _queued.Clear();
    }

    public void KeyDown(KeyboardKey key) => _queued.Add(new DeviceEvent(DeviceEventKind.KeyDown, (int)key));

    public void KeyUp(KeyboardKey key) => _queued.Add(new DeviceEvent(DeviceEventKind.KeyUp, (int)key));

    /// <summary>A press and its release within one frame of the window.</summary>
    public void Tap(KeyboardKey key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void Tap(GamepadButton button)
    {
        _queued.Add(new DeviceEvent(DeviceEventKind.PadDown, (int)button));
        _queued.Add(new DeviceEvent(DeviceEventKind.PadUp, (int)button));
    }

    /// <summary>A mouse click at a point, press and release within one frame.</summary>
    public void Click(Vector2 at)
    {
        PointerPosition = at;
        _queued.Add(new DeviceEvent(DeviceEventKind.PointerDown, 0, at));
        _queued.Add(new DeviceEvent(DeviceEventKind.PointerUp, 0, at));
    }

    public void PointerDown(Vector2 at)
    {
        PointerPosition = at;
        _queued.Add(new DeviceEvent(DeviceEventKind.PointerDown, 0, at));
    }
}
