using System.Numerics;

namespace Tarvelin.Desktop.Input;

/// <summary>The window's keyboard, pointer and first gamepad, as events in order plus what is polled each frame.</summary>
internal interface IDevices
{
    /// <summary>Appends what happened since the last call, oldest first.</summary>
    void Drain(List<DeviceEvent> events);

    Vector2 PointerPosition { get; }

    Vector2 ScreenSize { get; }

    /// <summary>The first gamepad's left stick, y up; zero without a gamepad.</summary>
    Vector2 LeftStick { get; }
}
