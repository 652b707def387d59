using System.Numerics;
using Tarvelin.Platform.Input;

namespace Tarvelin.Game.Controls;

/// <summary>
/// One action of the game as a host offers it: its name in the settings, its word in the controls
/// legend, and how it reaches the game: a push of the movement stick, the key the game reads
/// (<see cref="Key.None"/> for actions without one), or a click on an on-screen widget.
/// </summary>
public sealed record ActionInfo(PlayerAction Action, string Name, string Legend, Vector2 Direction = default,
    Key GameKey = Key.None, string? Widget = null)
{
    /// <summary>One of the four movement directions.</summary>
    public bool IsMove => Direction != Vector2.Zero;
}
