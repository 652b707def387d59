using Tarvelin.Game.World;

namespace Tarvelin.Game.Scriptler;

/// <summary>
/// A door that swings open when the player or an enemy bumps into it while it is shut, and shuts by
/// itself three seconds after each opening. The player's bump opens it again while it stands open.
/// </summary>
public sealed class GozukenKapi : Door
{
    // The player's bump counts even while it stands open (a new close sequence starts); an enemy's only while it is shut.
    protected override bool LetsThrough(string tag) => tag == Tags.Player || (tag == Tags.Enemy && !isOpen);
}
