using System.Numerics;
using Tarvelin.Platform.Input;

namespace Tarvelin.Platform.Hosting;

/// <summary>One line of an input script: what happens in the input step of frame <see cref="Frame"/>.</summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, Key Key = Key.None, bool Down = false,
    Vector2 Joystick = default, string? Widget = null);

public enum InputEventKind
{
    /// <summary>A key goes down or up: <c>{"frame":10,"key":"Q","down":true}</c>.</summary>
    Key,

    /// <summary>The joystick is held at a direction until the next change; [0, 0] lets go: <c>{"frame":10,"joystick":[0.5,0]}</c>.</summary>
    Joystick,

    /// <summary>Pointer down on a widget by its object's name: <c>{"frame":12,"press":"AttackButton"}</c>.</summary>
    Press,

    /// <summary>Pointer up on a widget: <c>{"frame":20,"release":"AttackButton"}</c>.</summary>
    Release,

    /// <summary>A click on a widget: <c>{"frame":30,"click":"DashButton"}</c>.</summary>
    Click,

    /// <summary>The last frame of a recording: <c>{"frame":120,"end":true}</c>; a replay stops there.</summary>
    End,
}
