using System.Numerics;

namespace Tarvelin.Platform.Input;

/// <summary>
/// What the player did this frame: keys that went down or up (a key may do both within one frame),
/// keys held, one pointer (mouse or first touch) in screen pixels, a virtual stick from arrow keys or
/// a gamepad, and widget commands by name. Sources fill it in the input step; the frame reads it.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly List<WidgetCommand> _commands = new();

    /// <summary>The sources polled at the start of every input step, in order.</summary>
    public List<IInputSource> Sources { get; } = new();

    /// <summary>Size of the screen the UI is laid out on, in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Pointer position in screen pixels (origin top left).</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>A movement direction from arrow keys or a gamepad stick, length at most 1; zero when unused.</summary>
    public Vector2 VirtualStick { get; set; }

    /// <summary>A direction a script holds the on-screen joystick at (null: the script leaves it alone).</summary>
    public Vector2? ScriptedJoystick { get; set; }

    /// <summary>Widget commands of this frame, in the order they were given.</summary>
    public IReadOnlyList<WidgetCommand> Commands => _commands;

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>The key is held at the end of this frame's input.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    public void PressKey(Key key)
    {
        _down[(int)key] = true;
        _held[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        _up[(int)key] = true;
        _held[(int)key] = false;
    }

    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerDown = true;
        PointerHeld = true;
    }

    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        PointerUp = true;
        PointerHeld = false;
    }

    public void AddCommand(WidgetCommand command) => _commands.Add(command);

    /// <summary>Start of the input step: forgets this frame's edges, then polls every source.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        PointerDown = false;
        PointerUp = false;
        _commands.Clear();
        foreach (var source in Sources) source.Poll(this);
    }

    /// <summary>Forgets everything held (a scene change, a lost window focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        PointerHeld = false;
        VirtualStick = Vector2.Zero;
    }
}
