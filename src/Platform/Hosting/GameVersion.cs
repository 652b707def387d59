using System.Reflection;
using System.Runtime.InteropServices;

namespace Tarvelin.Platform.Hosting;

/// <summary>
/// The game's version: one number for every assembly of the game (set in Directory.Build.props),
/// printed by --version, shown on the main menu and written first in every log and crash report.
/// </summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The version with the platform it runs on, e.g. "Tarvelin 0.9.0 (linux-x64, .NET 10.0.0)".</summary>
    public static string Describe() =>
        $"Tarvelin {Current} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.FrameworkDescription})";
}
