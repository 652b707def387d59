namespace Tarvelin.Game.Presentation;

/// <summary>The colours the game shows its states in: the usual ones, or a set told apart without red and green.</summary>
public enum Palette
{
    Standard,

    /// <summary>Blue, yellow and magenta instead of green and red, for red-green colour blindness.</summary>
    RedGreenSafe,
}
