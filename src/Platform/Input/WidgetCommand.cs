namespace Tarvelin.Platform.Input;

/// <summary>A pointer action aimed at a widget by its object's name (scripted input, gamepad buttons).</summary>
public readonly record struct WidgetCommand(WidgetCommandKind Kind, string ObjectName);

public enum WidgetCommandKind
{
    /// <summary>Pointer down on the widget.</summary>
    Press,

    /// <summary>Pointer up on the widget; a press followed by a release on a button is also a click.</summary>
    Release,

    /// <summary>Press and release in one go: the button's click.</summary>
    Click,
}
