using Tarvelin.Game.World;

namespace Tarvelin.Game.Scriptler;

/// <summary>
/// A door that swings open when the player or an enemy bumps into it while it is shut, and shuts by
/// itself three seconds later. While it stands open it ignores every bump.
/// </summary>
public sealed class DikKapi : Door
{
    // While it stands open, no bump counts: it shuts three seconds after its opening, whoever comes.
    protected override bool LetsThrough(string tag) => (tag == Tags.Player || tag == Tags.Enemy) && !isOpen;
}
