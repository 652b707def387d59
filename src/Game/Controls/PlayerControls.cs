using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Controls;

/// <summary>
/// The game's controls in its own words, for a host that maps a keyboard, a mouse or a gamepad onto
/// them: the actions with the keys and widgets the game reads, the on-screen controls, the buttons
/// that go back on a panel, what makes a scene a level, and how far a stick is pushed to sneak.
/// </summary>
public static class PlayerControls
{
    /// <summary>The key of the level's quick restart (<see cref="Controls.QuickRestart"/>).</summary>
    public const Key QuickRestartKey = Key.F5;

    /// <summary>Every action, in <see cref="PlayerAction"/> order.</summary>
    public static IReadOnlyList<ActionInfo> Actions { get; } =
    [
        new(PlayerAction.MoveUp, "Move up", "move", Direction: Vector2.UnitY),
        new(PlayerAction.MoveDown, "Move down", "move", Direction: -Vector2.UnitY),
        new(PlayerAction.MoveLeft, "Move left", "move", Direction: -Vector2.UnitX),
        new(PlayerAction.MoveRight, "Move right", "move", Direction: Vector2.UnitX),
        new(PlayerAction.Sneak, "Sneak (hold)", "sneak"),
        new(PlayerAction.Sprint, "Sprint (hold)", "sprint", GameKey: Key.Q, Widget: ObjectNames.SprintButton),
        new(PlayerAction.Dash, "Dash", "dash", GameKey: Key.W, Widget: ObjectNames.DashButton),
        new(PlayerAction.Attack, "Attack", "attack", GameKey: Key.E, Widget: ObjectNames.AttackButton),
        new(PlayerAction.Interact, "Interact (hold to drop)", "interact", GameKey: Key.R, Widget: ObjectNames.InteractButton),
        new(PlayerAction.ChangeWeapon, "Change weapon", "change weapon", GameKey: Key.A, Widget: ObjectNames.ChangeButton),
        new(PlayerAction.Pause, "Pause", "pause", Widget: ObjectNames.PauseButton),
        new(PlayerAction.QuickRestart, "Quick restart", "restart", GameKey: QuickRestartKey),
    ];

    /// <summary>The level's on-screen buttons (besides its joystick): the widgets of the actions.</summary>
    private static readonly string[] OnScreenButtons = Actions.Where(a => a.Widget is not null).Select(a => a.Widget!).ToArray();

    /// <summary>
    /// Buttons that take the player back from their panel: the menu's "Back" buttons, the pause panel's
    /// "Continue" and a cutscene's "Skip". A host sends its back key (Esc, a gamepad's B) to them.
    /// </summary>
    private static readonly string[] BackButtons = ["BackButton", "PauseContinueButton", "SkipButton"];

    /// <summary>The button a panel offers first to a keyboard or a gamepad: play, continue, the next level, retry, skip.</summary>
    public static IReadOnlyList<string> DefaultFocus { get; } =
        ["PlayButton", "PauseContinueButton", "WinNextLevelButton", "LoseRetryButton", "SkipButton"];

    /// <summary>How far below the sneaking speed a sneaking stick keeps the player: 85 % of the limit.</summary>
    private const float SneakMargin = 0.85f;

    public static ActionInfo Info(PlayerAction action) => Actions[(int)action];

    /// <summary>A scene in which a player plays: it has a player character.</summary>
    public static bool IsLevel(Scene scene) => scene.FindFirst<CharacterController>() is not null;

    /// <summary>Whether the widget is part of the level's on-screen controls: the joystick, its knob or one of the buttons.</summary>
    public static bool IsOnScreenControl(Widget widget)
    {
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<Joystick>() is not null) return true;
            if (Array.IndexOf(OnScreenButtons, obj.Name) >= 0) return true;
        }

        return false;
    }

    /// <summary>Whether a widget's object is a back button: a name that starts with "BackButton", "PauseContinueButton" or "SkipButton".</summary>
    public static bool IsBackButton(string objectName)
    {
        foreach (var name in BackButtons)
            if (objectName.StartsWith(name, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>
    /// The length of the movement stick that walks the scene's player below its sneaking speed (the
    /// body moves at the walking speed times the stick's length); the constructor's speeds without a player.
    /// </summary>
    public static float SneakPush(CharacterController? player)
    {
        var stealth = player?.whichSpeedAfterStealthMode ?? Defaults.whichSpeedAfterStealthMode;
        var walking = player?.characterDefaultSpeed ?? Defaults.characterDefaultSpeed;
        return walking > 0f ? Math.Clamp(stealth / walking * SneakMargin, 0f, 1f) : 1f;
    }

    private static readonly CharacterController Defaults = new();
}
