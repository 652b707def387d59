using System.Numerics;
using Raylib_cs;
using Tarvelin.Desktop.Input;
using Tarvelin.Game.Controls;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;
using Transform = Tarvelin.Platform.Scenes.Transform;

namespace Tarvelin.Desktop.Settings;

/// <summary>
/// The menu's Controls page: one row per action of the game with its key and its gamepad button,
/// each a button that waits for the next key (or gamepad button) and binds it, with a message when it
/// is refused; "Reset to defaults" restores the game's keys. Bindings are stored as soon as they
/// change. The page is the scene's "Controls" panel; its rows are built here from the game's actions.
/// </summary>
internal sealed class ControlsPage
{
    public const string PanelName = "Controls";
    public const string OpenButtonName = "ControlsButton";
    public const string BackButtonName = "BackButtonControls";
    public const string ResetButtonName = "ResetControlsButton";
    public const string RowsName = "ControlsRows";
    public const string MessageName = "ControlsMessage";
    private const string ButtonTemplate = "MenuButton";
    private const string ButtonLabel = "Label";
    private const float RowHeight = 38f;

    private static readonly int ActionCount = PlayerControls.Actions.Count;

    private readonly Bindings _bindings;
    private readonly Text?[] _keyLabels = new Text?[ActionCount];
    private readonly Text?[] _padLabels = new Text?[ActionCount];
    private Scene? _scene;
    private SceneObject? _panel;
    private Text? _message;
    private (PlayerAction Action, bool Pad)? _waiting;

    public ControlsPage(Bindings bindings) => _bindings = bindings;

    public static string KeyButtonName(PlayerAction action) => $"Bind{action}Key";

    public static string PadButtonName(PlayerAction action) => $"Bind{action}Pad";

    /// <summary>Waiting for a key or a button to bind.</summary>
    public bool Waiting => _waiting is not null;

    /// <summary>Builds the rows and binds the page's buttons when the scene has the page; does nothing elsewhere.</summary>
    public void Attach(Scene scene)
    {
        _scene = scene;
        _waiting = null;
        _message = null;
        Array.Clear(_keyLabels);
        Array.Clear(_padLabels);
        _panel = scene.FindIncludingInactive(PanelName);
        var rows = scene.FindIncludingInactive(RowsName);
        if (_panel is null || rows is null) return;

        var template = scene.Engine.Content.GetTemplate(ButtonTemplate);
        for (var i = 0; i < ActionCount; i++)
        {
            var action = (PlayerAction)i;
            var row = new ObjectDef($"{action}Row").At(0f, i * RowHeight)
                .With<UiRect>(r => (r.AnchorMin, r.AnchorMax, r.Pivot, r.Size) = (Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, RowHeight)))
                .Child(new ObjectDef($"{action}Name").At(60f, 0f)
                    .With<UiRect>(r => (r.AnchorMin, r.AnchorMax, r.Pivot, r.Size) = (Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(350f, RowHeight - 4f)))
                    .With<Text>(t => (t.Value, t.FontSize, t.Align, t.Color) =
                        (PlayerControls.Info(action).Name, 22f, TextAlign.Left, Platform.Core.Color.FromHex("#f2ead8"))))
                .Child(BindButton(template, KeyButtonName(action), 420f))
                .Child(BindButton(template, PadButtonName(action), 645f));
            var built = scene.Build(row, rows.Transform);
            _keyLabels[i] = Label(built, KeyButtonName(action));
            _padLabels[i] = Label(built, PadButtonName(action));
            Listen(built.Transform.FindChild(KeyButtonName(action)), () => Wait(action, pad: false));
            Listen(built.Transform.FindChild(PadButtonName(action)), () => Wait(action, pad: true));
        }

        _message = scene.FindIncludingInactive(MessageName)?.GetComponent<Text>();
        Listen(scene.FindIncludingInactive(OpenButtonName)?.Transform, Open);
        Listen(scene.FindIncludingInactive(BackButtonName)?.Transform, Close);
        Listen(scene.FindIncludingInactive(ResetButtonName)?.Transform, Reset);
        ShowBindings();
    }

    /// <summary>
    /// While a row waits: the next key binds it (Esc keeps the old one), or the next gamepad button for a
    /// gamepad row; a click elsewhere gives up. Returns whether the event was taken.
    /// </summary>
    public bool Capture(DeviceEvent e)
    {
        if (_waiting is not var (action, pad)) return false;
        switch (e.Kind)
        {
            case DeviceEventKind.PointerDown:
                Finish($"{PlayerControls.Info(action).Name} is unchanged.");
                return false;
            case DeviceEventKind.KeyDown when (KeyboardKey)e.Code == KeyboardKey.Escape:
                Finish($"{PlayerControls.Info(action).Name} is unchanged.");
                return true;
            case DeviceEventKind.KeyDown when !pad:
                Bind(action, _bindings.BindKey(action, (KeyboardKey)e.Code), InputNames.Key(_bindings.Key(action)));
                return true;
            case DeviceEventKind.PadDown when pad:
                Bind(action, _bindings.BindPad(action, (GamepadButton)e.Code), InputNames.Pad(_bindings.Pad(action)));
                return true;
            case DeviceEventKind.KeyDown or DeviceEventKind.PadDown or DeviceEventKind.KeyRepeat:
                return true; // the other device's presses wait
            default:
                return false;
        }
    }

    private void Bind(PlayerAction action, string? refused, string bound)
    {
        if (refused is null) _bindings.Save(_scene!.Engine.Store);
        Finish(refused ?? $"{PlayerControls.Info(action).Name}: {bound}");
    }

    private void Wait(PlayerAction action, bool pad)
    {
        _waiting = (action, pad);
        ShowBindings();
        (pad ? _padLabels : _keyLabels)[(int)action]!.Value = pad ? "Press a button" : "Press a key";
        Say($"{(pad ? "Press a gamepad button" : "Press a key")} for {PlayerControls.Info(action).Name}; Esc keeps it.");
    }

    private void Finish(string message)
    {
        _waiting = null;
        ShowBindings();
        Say(message);
    }

    private void Reset()
    {
        _waiting = null;
        _bindings.ResetToDefaults();
        _bindings.Save(_scene!.Engine.Store);
        ShowBindings();
        Say("Every action is back on its default key and button.");
    }

    /// <summary>Shows the page in place of the menu's panels (with the menu's button sound).</summary>
    private void Open()
    {
        _scene?.FindFirst<UIManager>()?.OpenPanel(null);
        _panel?.SetActive(true);
        Say("Choose a key or a button to change it.");
    }

    private void Close()
    {
        _waiting = null;
        _panel?.SetActive(false);
        _scene?.FindFirst<UIManager>()?.GoToSettings();
    }

    private void ShowBindings()
    {
        for (var i = 0; i < ActionCount; i++)
        {
            if (_keyLabels[i] is { } key) key.Value = InputNames.Key(_bindings.Key((PlayerAction)i));
            if (_padLabels[i] is { } pad) pad.Value = InputNames.Pad(_bindings.Pad((PlayerAction)i));
        }
    }

    private void Say(string message)
    {
        if (_message is not null) _message.Value = message;
    }

    private static ObjectDef BindButton(Template template, string name, float x)
    {
        var def = ObjectDef.Instance(template, name).At(x, 0f)
            .Override<UiRect>(r => (r.AnchorMin, r.AnchorMax, r.Pivot, r.Size) = (Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(210f, RowHeight - 4f)))
            .Override<Text>(t => t.FontSize = 20f, ButtonLabel);
        return def;
    }

    private static Text? Label(SceneObject row, string button) => row.Transform.FindChild(button)?.FindChild(ButtonLabel)?.SceneObject.GetComponent<Text>();

    private static void Listen(Transform? button, Action listener) => button?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(listener);
}
