using Tarvelin.Game;
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Desktop;

/// <summary>What this executable adds to the platform's host: the game's component kinds (and later its asset kinds).</summary>
internal static class DesktopGame
{
    public static GameSetup Setup { get; } = new()
    {
        RegisterComponents = registry => GameComponents.Register(registry),
    };
}
