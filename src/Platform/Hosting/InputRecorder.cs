using System.Numerics;
using Tarvelin.Platform.Input;

namespace Tarvelin.Platform.Hosting;

/// <summary>
/// Writes the inputs of a run as an input script: key edges and joystick changes seen at the end of
/// each input poll (so it must be the last input source), and every press, release and click a
/// widget received. <see cref="End"/> writes the last frame, where a replay stops.
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly Engine _engine;
    private readonly TextWriter _writer;
    private Vector2 _joystick;
    private bool _ended;

    public InputRecorder(Engine engine, TextWriter writer)
    {
        _engine = engine;
        _writer = writer;
        engine.UI.EventDelivered += OnWidgetEvent;
    }

    /// <summary>
    /// The joystick direction to record each frame. The default takes the script's joystick, else the
    /// virtual stick; a host with an on-screen joystick points it at that widget's direction.
    /// </summary>
    public Func<InputState, Vector2> JoystickSource { get; set; } = static input => input.ScriptedJoystick ?? input.VirtualStick;

    public void Poll(InputState input)
    {
        var frame = _engine.Time.FrameCount;
        foreach (var key in Keys)
        {
            bool down = input.GetKeyDown(key), up = input.GetKeyUp(key);
            if (!down && !up) continue;
            // Both edges in one frame: a key held at the end went up first, then down again.
            var upFirst = down && up && input.GetKey(key);
            if (up && upFirst) Write(new InputEvent(frame, InputEventKind.Key, key, false));
            if (down) Write(new InputEvent(frame, InputEventKind.Key, key, true));
            if (up && !upFirst) Write(new InputEvent(frame, InputEventKind.Key, key, false));
        }

        var joystick = JoystickSource(input);
        if (joystick != _joystick)
        {
            _joystick = joystick;
            Write(new InputEvent(frame, InputEventKind.Joystick, Joystick: joystick));
        }
    }

    /// <summary>Writes the end line for the frames run so far and flushes; later calls do nothing.</summary>
    public void End()
    {
        if (_ended) return;
        Write(new InputEvent(_engine.Time.FrameCount, InputEventKind.End));
        _ended = true;
        _writer.Flush();
    }

    public void Dispose()
    {
        End();
        _engine.UI.EventDelivered -= OnWidgetEvent;
        _writer.Dispose();
    }

    private void OnWidgetEvent(WidgetCommand command)
    {
        var kind = command.Kind switch
        {
            WidgetCommandKind.Press => InputEventKind.Press,
            WidgetCommandKind.Release => InputEventKind.Release,
            _ => InputEventKind.Click,
        };
        Write(new InputEvent(_engine.Time.FrameCount, kind, Widget: command.ObjectName));
    }

    private void Write(InputEvent e)
    {
        if (!_ended) _writer.WriteLine(InputScript.Format(e));
    }
}
