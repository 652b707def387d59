using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Game.Presentation;

/// <summary>
/// The colours of what a guard knows, in one <see cref="Palette"/>: its cone while it patrols, once it
/// has detected the player and while the player is in its view; its hearing ring far and near; its
/// "!" mark. The standard set goes pale, orange, red; the red-green safe set pale, orange, magenta,
/// and grows stronger with each state, so lightness alone tells them apart too.
/// </summary>
public sealed class AwarenessPalette
{
    public static readonly AwarenessPalette Standard = new("Standard",
        patrol: "#f2e3b02a", alert: "#ff9a2e44", seen: "#ff3a2e60", ring: "#f2e3b01e", ringNear: "#ff9a2e48", mark: "#ffc03a");

    public static readonly AwarenessPalette RedGreenSafe = new("RedGreenSafe",
        patrol: "#eeeeee24", alert: "#e69f0050", seen: "#d65fc478", ring: "#eeeeee1c", ringNear: "#e69f004c", mark: "#f0e442");

    private AwarenessPalette(string name, string patrol, string alert, string seen, string ring, string ringNear, string mark)
    {
        Patrol = new Material($"EnemyCone{name}Patrol", Color.FromHex(patrol));
        Alert = new Material($"EnemyCone{name}Alert", Color.FromHex(alert));
        Seen = new Material($"EnemyCone{name}Seen", Color.FromHex(seen));
        Ring = new Material($"HearingRing{name}", Color.FromHex(ring));
        RingNear = new Material($"HearingRing{name}Near", Color.FromHex(ringNear));
        Mark = Color.FromHex(mark);
    }

    /// <summary>The cone of a guard that has not detected the player.</summary>
    public Material Patrol { get; }

    /// <summary>The cone of a guard that knows where the player is (it chases).</summary>
    public Material Alert { get; }

    /// <summary>The cone of a guard with the player inside it.</summary>
    public Material Seen { get; }

    /// <summary>A nearby guard's hearing radius.</summary>
    public Material Ring { get; }

    /// <summary>The hearing radius of a guard that hears the player now.</summary>
    public Material RingNear { get; }

    /// <summary>The tint of the "!" over a guard that has just detected the player.</summary>
    public Color Mark { get; }

    public static AwarenessPalette For(Palette palette) => palette == Palette.RedGreenSafe ? RedGreenSafe : Standard;
}
