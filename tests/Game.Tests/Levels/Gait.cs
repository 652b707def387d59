namespace Tarvelin.Game.Tests.Levels;

/// <summary>How the pilot moves: the joystick's deflection and the sprint key.</summary>
public enum Gait
{
    /// <summary>The joystick pushed all the way: the walking speed, heard by guards through walls.</summary>
    Walk,

    /// <summary>The joystick pushed about a third of the way, as Shift does in the window: slow enough to be stealthy.</summary>
    Sneak,

    /// <summary>All the way with the sprint key (Q) held while stamina lasts.</summary>
    Sprint,
}
