using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>One named picture waiting to be packed: its pixels and its pivot in [0, 1], y up.</summary>
internal sealed record SpriteEntry(string Name, Canvas Image, double PivotX, double PivotY);
