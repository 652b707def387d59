using System.Globalization;
using Raylib_cs;
using Tarvelin.Game.Controls;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Desktop.Input;

/// <summary>
/// Which key and which gamepad button do each of the game's actions: the game's own keys (Q W E R A,
/// the arrows) and a usual gamepad layout by default, changed on the Controls page and kept in the
/// store under keys of their own. A key or button does one action at most: binding it a second time
/// is refused with a message. A few keys belong to the window (F1, F2, F3, F11) or always pause and go
/// back (Esc, a gamepad's Start), so only the pause action may take Esc or Start.
/// </summary>
internal sealed class Bindings
{
    public const string StoreKeyPrefix = "controls.key.";
    public const string StorePadPrefix = "controls.pad.";

    private static readonly int ActionCount = PlayerControls.Actions.Count;

    private static readonly KeyboardKey[] DefaultKeys =
    [
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.LeftShift,
        KeyboardKey.Q, KeyboardKey.W, KeyboardKey.E, KeyboardKey.R, KeyboardKey.A, KeyboardKey.Escape, KeyboardKey.F5,
    ];

    private static readonly GamepadButton[] DefaultPads =
    [
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.LeftTrigger2, GamepadButton.LeftTrigger1, GamepadButton.RightFaceRight, GamepadButton.RightFaceDown,
        GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp, GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
    ];

    /// <summary>Keys the window keeps for itself: the debug overlay, the controls list, the quality level, fullscreen.</summary>
    public static readonly KeyboardKey[] WindowKeys = [KeyboardKey.F1, KeyboardKey.F2, KeyboardKey.F3, KeyboardKey.F11];

    private readonly KeyboardKey[] _keys = (KeyboardKey[])DefaultKeys.Clone();
    private readonly GamepadButton[] _pads = (GamepadButton[])DefaultPads.Clone();

    /// <summary>Counts changes, so what shows the bindings knows when to look again.</summary>
    public int Version { get; private set; }

    public KeyboardKey Key(PlayerAction action) => _keys[(int)action];

    public GamepadButton Pad(PlayerAction action) => _pads[(int)action];

    public static KeyboardKey DefaultKey(PlayerAction action) => DefaultKeys[(int)action];

    public static GamepadButton DefaultPad(PlayerAction action) => DefaultPads[(int)action];

    /// <summary>The action a key does, if any (either Shift, Ctrl or Alt counts as the left one).</summary>
    public PlayerAction? ActionOfKey(KeyboardKey key)
    {
        var index = Array.IndexOf(_keys, OneSide(key));
        return index < 0 ? null : (PlayerAction)index;
    }

    public PlayerAction? ActionOfPad(GamepadButton button)
    {
        var index = Array.IndexOf(_pads, button);
        return index < 0 ? null : (PlayerAction)index;
    }

    /// <summary>Binds a key to an action; null when done, else why it was refused (nothing changes then).</summary>
    public string? BindKey(PlayerAction action, KeyboardKey key)
    {
        key = OneSide(key);
        if (key == KeyboardKey.Null) return "That key cannot be bound.";
        if (Array.IndexOf(WindowKeys, key) >= 0) return $"{InputNames.Key(key)} belongs to the window; choose another key.";
        if (key == KeyboardKey.Escape && action != PlayerAction.Pause) return "Esc always pauses and goes back; choose another key.";
        if (ActionOfKey(key) is { } other && other != action)
            return $"{InputNames.Key(key)} already does {PlayerControls.Info(other).Name}; choose another key or rebind that first.";
        _keys[(int)action] = key;
        Version++;
        return null;
    }

    /// <summary>Binds a gamepad button to an action; null when done, else why it was refused.</summary>
    public string? BindPad(PlayerAction action, GamepadButton button)
    {
        if (button is GamepadButton.Unknown or GamepadButton.Middle) return "That button cannot be bound.";
        if (button == GamepadButton.MiddleRight && action != PlayerAction.Pause) return "Start always pauses and goes back; choose another button.";
        if (ActionOfPad(button) is { } other && other != action)
            return $"{InputNames.Pad(button)} already does {PlayerControls.Info(other).Name}; choose another button or rebind that first.";
        _pads[(int)action] = button;
        Version++;
        return null;
    }

    public void ResetToDefaults()
    {
        DefaultKeys.CopyTo(_keys, 0);
        DefaultPads.CopyTo(_pads, 0);
        Version++;
    }

    /// <summary>
    /// Reads the stored bindings; a missing key keeps the default. A stored binding that could not be
    /// made now (a doubled key, an unknown code) is dropped for the default and reported.
    /// </summary>
    public List<string> Load(PersistentStore store)
    {
        ResetToDefaults();
        var problems = new List<string>();
        var keys = new KeyboardKey[ActionCount];
        var pads = new GamepadButton[ActionCount];
        for (var i = 0; i < ActionCount; i++)
        {
            keys[i] = (KeyboardKey)store.GetInt(KeyStoreKey((PlayerAction)i), (int)DefaultKeys[i]);
            pads[i] = (GamepadButton)store.GetInt(PadStoreKey((PlayerAction)i), (int)DefaultPads[i]);
        }

        // Clear first, so that swapped keys (W up, Up dash) bind whatever the order.
        Array.Fill(_keys, KeyboardKey.Null);
        Array.Fill(_pads, GamepadButton.Unknown);
        for (var i = 0; i < ActionCount; i++)
        {
            var action = (PlayerAction)i;
            if (keys[i] != KeyboardKey.Null && (!Enum.IsDefined(keys[i]) || BindKey(action, keys[i]) is not null))
            {
                problems.Add($"the stored key of {PlayerControls.Info(action).Name} ({(int)keys[i]}) cannot be used");
                keys[i] = KeyboardKey.Null;
            }

            if (pads[i] != GamepadButton.Unknown && (!Enum.IsDefined(pads[i]) || BindPad(action, pads[i]) is not null))
            {
                problems.Add($"the stored gamepad button of {PlayerControls.Info(action).Name} ({(int)pads[i]}) cannot be used");
                pads[i] = GamepadButton.Unknown;
            }
        }

        // A dropped or unbound action takes its default where that is free, else stays unbound.
        for (var i = 0; i < ActionCount; i++)
        {
            if (_keys[i] == KeyboardKey.Null && ActionOfKey(DefaultKeys[i]) is null) _keys[i] = DefaultKeys[i];
            if (_pads[i] == GamepadButton.Unknown && ActionOfPad(DefaultPads[i]) is null) _pads[i] = DefaultPads[i];
        }

        Version++;
        return problems;
    }

    /// <summary>Stores every binding (and writes the store).</summary>
    public void Save(PersistentStore store)
    {
        for (var i = 0; i < ActionCount; i++)
        {
            store.SetInt(KeyStoreKey((PlayerAction)i), (int)_keys[i]);
            store.SetInt(PadStoreKey((PlayerAction)i), (int)_pads[i]);
        }

        store.Save();
    }

    public static string KeyStoreKey(PlayerAction action) => StoreKeyPrefix + Name(action);

    public static string PadStoreKey(PlayerAction action) => StorePadPrefix + Name(action);

    private static string Name(PlayerAction action) => char.ToLower(action.ToString()[0], CultureInfo.InvariantCulture) + action.ToString()[1..];

    private static KeyboardKey OneSide(KeyboardKey key) => key switch
    {
        KeyboardKey.RightShift => KeyboardKey.LeftShift,
        KeyboardKey.RightControl => KeyboardKey.LeftControl,
        KeyboardKey.RightAlt => KeyboardKey.LeftAlt,
        _ => key,
    };
}
