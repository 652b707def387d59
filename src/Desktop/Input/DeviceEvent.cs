using System.Numerics;

namespace Tarvelin.Desktop.Input;

/// <summary>
/// One thing a device did, in the order it happened: a key (a raylib key code), the pointer (its
/// position in screen pixels) or a gamepad button (a raylib gamepad button).
/// </summary>
internal readonly record struct DeviceEvent(DeviceEventKind Kind, int Code = 0, Vector2 Position = default)
{
    /// <summary>Which key, button or pointer the event belongs to; two events of one source are never delivered in one frame.</summary>
    public (int Device, int Code) Source => Kind switch
    {
        DeviceEventKind.KeyDown or DeviceEventKind.KeyUp or DeviceEventKind.KeyRepeat => (0, Code),
        DeviceEventKind.PointerDown or DeviceEventKind.PointerUp => (1, 0),
        _ => (2, Code),
    };

    public bool IsKey => Kind is DeviceEventKind.KeyDown or DeviceEventKind.KeyUp or DeviceEventKind.KeyRepeat;
}

internal enum DeviceEventKind
{
    KeyDown,
    KeyUp,

    /// <summary>A key held long enough for the system to repeat it (menus move on; play ignores it).</summary>
    KeyRepeat,
    PointerDown,
    PointerUp,
    PadDown,
    PadUp,
}
