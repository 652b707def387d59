using System.Numerics;
using Tarvelin.Platform.Input;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// What the pilot does in the next input step: the joystick it holds (null until it first acts, so a
/// script may drive the run instead), the keys it presses and lets go, the widget commands it gives.
/// A key let go and pressed again before a frame has seen it up goes up in one frame and down in the
/// next (what follows it waits with it), as a key tapped twice does: the game sees both edges.
/// </summary>
internal sealed class PilotInput : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly List<(Key Key, bool Down)> _keys = new();
    private readonly List<(Key Key, bool Down)> _later = new();
    private readonly List<WidgetCommand> _commands = new();

    /// <summary>The joystick's direction from the next frame on; null leaves it to others.</summary>
    public Vector2? Joystick { get; set; }

    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>The key goes down in the next frame and stays down until <see cref="Release"/>.</summary>
    public void Hold(Key key)
    {
        if (_held.Add(key)) _keys.Add((key, true));
    }

    public void Release(Key key)
    {
        if (_held.Remove(key)) _keys.Add((key, false));
    }

    public void ReleaseAll()
    {
        foreach (var key in _held) _keys.Add((key, false));
        _held.Clear();
    }

    public void Command(WidgetCommand command) => _commands.Add(command);

    public void Poll(InputState input)
    {
        if (Joystick is { } direction) input.ScriptedJoystick = direction;
        for (var i = 0; i < _keys.Count; i++)
        {
            var (key, down) = _keys[i];
            if (down) input.PressKey(key);
            else input.ReleaseKey(key);

            // A key that goes up here and is pressed again later in the list: the rest waits a frame.
            if (down || _keys.FindIndex(i + 1, k => k.Key == key && k.Down) < 0) continue;
            _later.AddRange(_keys.Skip(i + 1));
            break;
        }

        _keys.Clear();
        _keys.AddRange(_later);
        _later.Clear();
        foreach (var command in _commands) input.AddCommand(command);
        _commands.Clear();
    }
}
