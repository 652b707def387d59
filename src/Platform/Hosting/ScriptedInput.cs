using Tarvelin.Platform.Device;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Platform.Hosting;

/// <summary>
/// Plays an input script (or a recording) into the frames: each event is applied in the input step of
/// its frame, in file order. Keys go to <see cref="InputState.PressKey"/>/<see cref="InputState.ReleaseKey"/>,
/// the joystick to <see cref="InputState.ScriptedJoystick"/> (held until changed; [0, 0] rests it at
/// zero for that frame and then lets go), widget events become <see cref="WidgetCommand"/>s by
/// object name. Once the last event has been applied, one line in the log says so, so a person
/// watching a script in the window (or a test driving it) knows the script is over.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly IReadOnlyList<InputEvent> _events;
    private readonly GameClock _clock;
    private readonly Log? _log;
    private int _next;
    private bool _letGoOfJoystick;

    public ScriptedInput(IReadOnlyList<InputEvent> events, GameClock clock, Log? log = null)
    {
        _events = events;
        _clock = clock;
        _log = log;
        foreach (var e in events)
        {
            if (e.Kind == InputEventKind.End) EndFrame = e.Frame;
            LastEventFrame = Math.Max(LastEventFrame, e.Frame);
        }
    }

    /// <summary>The frame a recording ended on, or null for a script without an end line.</summary>
    public long? EndFrame { get; }

    /// <summary>The frame of the script's last event (0 for an empty script).</summary>
    public long LastEventFrame { get; }

    public void Poll(InputState input)
    {
        if (_letGoOfJoystick)
        {
            input.ScriptedJoystick = null;
            _letGoOfJoystick = false;
        }

        var frame = _clock.FrameCount;
        if (_next == _events.Count) return;
        while (_next < _events.Count && _events[_next].Frame <= frame)
            Apply(_events[_next++], input);
        if (_next == _events.Count) _log?.Info($"The input script has played its last event (frame {frame})");
    }

    private void Apply(InputEvent e, InputState input)
    {
        switch (e.Kind)
        {
            case InputEventKind.Key when e.Down:
                input.PressKey(e.Key);
                break;
            case InputEventKind.Key:
                input.ReleaseKey(e.Key);
                break;
            case InputEventKind.Joystick:
                input.ScriptedJoystick = e.Joystick;
                _letGoOfJoystick = e.Joystick == default;
                break;
            case InputEventKind.Press:
                input.AddCommand(new WidgetCommand(WidgetCommandKind.Press, e.Widget!));
                break;
            case InputEventKind.Release:
                input.AddCommand(new WidgetCommand(WidgetCommandKind.Release, e.Widget!));
                break;
            case InputEventKind.Click:
                input.AddCommand(new WidgetCommand(WidgetCommandKind.Click, e.Widget!));
                break;
        }
    }
}
