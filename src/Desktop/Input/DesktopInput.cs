using System.Numerics;
using Raylib_cs;
using Tarvelin.Desktop.Settings;
using Tarvelin.Game.Controls;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;
using Key = Tarvelin.Platform.Input.Key;

namespace Tarvelin.Desktop.Input;

/// <summary>
/// The desktop's keyboard, mouse and gamepad turned into the game's input, once per frame in the
/// input step. Every press and release reaches the game in order: events wait in a queue, and a
/// second event of the same key, button or pointer waits for the next frame, so a tap is a down in
/// one frame and an up in the next. While something on screen takes focus (a menu, a panel), keys and
/// gamepad buttons move and use that focus; in play they go through the <see cref="Bindings"/> to the
/// keys the game reads (Q W E R A, the restart key), a push of the movement stick, or a click on the
/// pause button. The window's own keys (F1, F2, F3, F11) pass through as themselves.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    private const float StickMenuThreshold = 0.6f;
    private const double StickFirstRepeat = 0.35, StickRepeat = 0.15;

    private static readonly int ActionCount = PlayerControls.Actions.Count;

    private readonly List<DeviceEvent> _pending = new();
    private readonly List<DeviceEvent> _now = new();
    private readonly HashSet<(int, int)> _sourcesThisFrame = new();
    private readonly bool[] _keyHeld = new bool[ActionCount];
    private readonly bool[] _padHeld = new bool[ActionCount];
    private Scene? _scene;
    private CharacterController? _player;
    private Vector2 _lastPointer;
    private Vector2 _menuStick;
    private double _nextStickMove;

    public DesktopInput(Bindings bindings, HostSettings settings)
    {
        Bindings = bindings;
        Settings = settings;
    }

    /// <summary>The engine whose scene the input acts on; set once the session exists.</summary>
    public Engine? Engine { get; set; }

    /// <summary>The window's devices; set once the window is open (until then nothing is read).</summary>
    public IDevices? Devices { get; set; }

    public Bindings Bindings { get; }

    public HostSettings Settings { get; }

    public MenuFocus Focus { get; } = new();

    /// <summary>Takes the next key or button while the Controls page waits for one; returns whether it did.</summary>
    public Func<DeviceEvent, bool>? Capture { get; set; }

    /// <summary>Runs on the first input step of every scene (the host's pages bind their widgets).</summary>
    public Action<Scene>? SceneStarted { get; set; }

    /// <summary>Whether the level's on-screen controls are drawn this frame (the setting, and in automatic mode what was used last).</summary>
    public bool OnScreenControlsShown => Settings.OnScreenControls switch
    {
        OnScreenControlsMode.Always => true,
        OnScreenControlsMode.Never => false,
        _ => _pointerPlays,
    };

    /// <summary>The pointer played last (pressed an on-screen control); keys or a gamepad clear it.</summary>
    private bool _pointerPlays;

    private bool _shiftHeld;

    public void Poll(InputState input)
    {
        if (Engine is not { } engine || Devices is not { } devices) return;
        if (engine.ActiveScene != _scene) StartScene(engine.ActiveScene);

        input.ScreenSize = devices.ScreenSize;
        var pointer = devices.PointerPosition;
        input.PointerPosition = pointer;
        devices.Drain(_pending);
        Focus.Refresh(engine);
        if (pointer != _lastPointer)
        {
            _lastPointer = pointer;
            Focus.Shown = false;
            Focus.FollowPointer(engine.UI.TargetAt(pointer));
        }

        TakeThisFramesEvents();
        foreach (var e in _now) Route(e, input, engine);
        if (Focus.Shown && Focus.Active) Focus.FocusFirstIfNone();

        var stick = devices.LeftStick;
        if (Focus.Active)
        {
            input.VirtualStick = Vector2.Zero;
            StickNavigation(stick, engine.Time.RealTime);
        }
        else
        {
            if (stick != Vector2.Zero) _pointerPlays = false;
            input.VirtualStick = PlayStick(stick);
        }
    }

    /// <summary>A new scene: its player sets the sneaking pace, and the host's pages look for their widgets.</summary>
    private void StartScene(Scene scene)
    {
        _scene = scene;
        _player = scene.FindFirst<CharacterController>();
        SceneStarted?.Invoke(scene);
    }

    /// <summary>Moves the events due this frame into <see cref="_now"/>: all of them, up to the second event of one source.</summary>
    private void TakeThisFramesEvents()
    {
        _now.Clear();
        _sourcesThisFrame.Clear();
        var taken = 0;
        while (taken < _pending.Count && _sourcesThisFrame.Add(_pending[taken].Source)) taken++;
        for (var i = 0; i < taken; i++) _now.Add(_pending[i]);
        _pending.RemoveRange(0, taken);
    }

    private void Route(DeviceEvent e, InputState input, Engine engine)
    {
        if (Capture is { } capture && capture(e)) return;
        switch (e.Kind)
        {
            case DeviceEventKind.PointerDown:
                input.PressPointer(e.Position);
                if (engine.UI.TargetAt(e.Position) is { } target && target.GetComponent<Platform.UI.Widget>() is { } widget
                                                               && PlayerControls.IsOnScreenControl(widget))
                    _pointerPlays = true;
                break;
            case DeviceEventKind.PointerUp:
                input.ReleasePointer(e.Position);
                break;
            case DeviceEventKind.KeyDown or DeviceEventKind.KeyRepeat or DeviceEventKind.KeyUp:
                RouteKey(e, input);
                break;
            default:
                RoutePad(e, input);
                break;
        }
    }

    private void RouteKey(DeviceEvent e, InputState input)
    {
        var key = (KeyboardKey)e.Code;
        if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift && e.Kind != DeviceEventKind.KeyRepeat)
            _shiftHeld = e.Kind == DeviceEventKind.KeyDown;
        if (Array.IndexOf(Bindings.WindowKeys, key) >= 0)
        {
            var windowKey = Enum.Parse<Key>(key.ToString());
            if (e.Kind == DeviceEventKind.KeyDown) input.PressKey(windowKey);
            else if (e.Kind == DeviceEventKind.KeyUp) input.ReleaseKey(windowKey);
            return;
        }

        var action = Bindings.ActionOfKey(key);
        if (e.Kind == DeviceEventKind.KeyUp)
        {
            if (action is { } released) Release(released, _keyHeld, input);
            return;
        }

        Focus.Shown = true;
        if (Focus.Active)
        {
            MenuKey(key, action, e.Kind == DeviceEventKind.KeyRepeat, input);
            return;
        }

        _pointerPlays = false;
        if (e.Kind == DeviceEventKind.KeyRepeat) return;
        if (key == KeyboardKey.Escape && action != PlayerAction.Pause) ClickPause(input);
        if (action is { } pressed) Press(pressed, _keyHeld, input);
    }

    private void MenuKey(KeyboardKey key, PlayerAction? action, bool repeat, InputState input)
    {
        var move = action is { } a && PlayerControls.Info(a).IsMove ? PlayerControls.Info(a).Direction : Vector2.Zero;
        switch (key)
        {
            case KeyboardKey.Up: move = Vector2.UnitY; break;
            case KeyboardKey.Down: move = -Vector2.UnitY; break;
            case KeyboardKey.Left: move = -Vector2.UnitX; break;
            case KeyboardKey.Right: move = Vector2.UnitX; break;
            case KeyboardKey.Tab:
                Focus.Step(_shiftHeld ? -1 : 1);
                return;
        }

        if (move != Vector2.Zero)
        {
            Focus.Move(new Vector2(move.X, -move.Y)); // the screen's y points down
            return;
        }

        if (repeat) return;
        if (key is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space) Focus.Activate(input);
        else if (key == KeyboardKey.Escape || action == PlayerAction.Pause) Focus.Back(input);
    }

    private void RoutePad(DeviceEvent e, InputState input)
    {
        var button = (GamepadButton)e.Code;
        var action = Bindings.ActionOfPad(button);
        if (e.Kind == DeviceEventKind.PadUp)
        {
            if (action is { } released) Release(released, _padHeld, input);
            return;
        }

        Focus.Shown = true;
        if (Focus.Active)
        {
            switch (button)
            {
                case GamepadButton.LeftFaceUp: Focus.Move(-Vector2.UnitY); break;
                case GamepadButton.LeftFaceDown: Focus.Move(Vector2.UnitY); break;
                case GamepadButton.LeftFaceLeft: Focus.Move(-Vector2.UnitX); break;
                case GamepadButton.LeftFaceRight: Focus.Move(Vector2.UnitX); break;
                case GamepadButton.RightFaceDown: Focus.Activate(input); break;
                case GamepadButton.RightFaceRight or GamepadButton.MiddleRight: Focus.Back(input); break;
                default:
                    if (action == PlayerAction.Pause) Focus.Back(input);
                    break;
            }

            return;
        }

        _pointerPlays = false;
        if (button == GamepadButton.MiddleRight && action != PlayerAction.Pause) ClickPause(input);
        if (action is { } pressed) Press(pressed, _padHeld, input);
    }

    /// <summary>An action starts on one device: its game key goes down unless the other device already holds it.</summary>
    private void Press(PlayerAction action, bool[] held, InputState input)
    {
        var i = (int)action;
        if (held[i]) return;
        held[i] = true;
        var info = PlayerControls.Info(action);
        if (action == PlayerAction.Pause) ClickPause(input);
        else if (info.GameKey != Key.None && !(_keyHeld[i] && _padHeld[i])) input.PressKey(info.GameKey);
    }

    private void Release(PlayerAction action, bool[] held, InputState input)
    {
        var i = (int)action;
        if (!held[i]) return;
        held[i] = false;
        var info = PlayerControls.Info(action);
        if (info.GameKey != Key.None && !_keyHeld[i] && !_padHeld[i]) input.ReleaseKey(info.GameKey);
    }

    /// <summary>The pause action: a click on the level's pause button, where one is shown.</summary>
    private void ClickPause(InputState input)
    {
        var widget = PlayerControls.Info(PlayerAction.Pause).Widget!;
        if (Engine?.ActiveScene.Find(widget) is not null) input.AddCommand(new WidgetCommand(WidgetCommandKind.Click, widget));
    }

    /// <summary>The held movement actions (or the analog stick where it is pushed), slowed below the sneaking speed while sneak is held.</summary>
    private Vector2 PlayStick(Vector2 analog)
    {
        var stick = analog;
        if (stick == Vector2.Zero)
        {
            for (var i = 0; i < ActionCount; i++)
                if (_keyHeld[i] || _padHeld[i])
                    stick += PlayerControls.Actions[i].Direction;
            stick = Platform.Core.MathUtil.Normalize(stick);
        }

        var sneak = (int)PlayerAction.Sneak;
        if (_keyHeld[sneak] || _padHeld[sneak]) stick *= PlayerControls.SneakPush(_player);
        return stick;
    }

    /// <summary>The gamepad's stick moves the focus: once when pushed, then again while it stays pushed.</summary>
    private void StickNavigation(Vector2 stick, double now)
    {
        var direction = Vector2.Zero;
        if (stick.Length() >= StickMenuThreshold)
            direction = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
        if (direction == Vector2.Zero)
        {
            _menuStick = Vector2.Zero;
            return;
        }

        if (direction == _menuStick && now < _nextStickMove) return;
        _nextStickMove = now + (direction == _menuStick ? StickRepeat : StickFirstRepeat);
        _menuStick = direction;
        Focus.Shown = true;
        Focus.Move(direction);
    }
}
