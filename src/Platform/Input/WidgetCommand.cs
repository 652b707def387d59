namespace Tarvelin.Platform.Input;

/// <summary>
/// A pointer event aimed at a widget by its object's name (scripted input, gamepad buttons), delivered
/// wherever the widget is. Each kind is one event, so a run's recorded events replay exactly.
/// </summary>
public readonly record struct WidgetCommand(WidgetCommandKind Kind, string ObjectName);

public enum WidgetCommandKind
{
    /// <summary>Pointer down on the widget: press entries, the pressed look, the start of a joystick or slider drag.</summary>
    Press,

    /// <summary>Pointer up on the widget: release entries; a joystick lets go.</summary>
    Release,

    /// <summary>The widget's click: a button's click listeners (while interactable), a toggle flips, a dropdown opens.</summary>
    Click,
}
