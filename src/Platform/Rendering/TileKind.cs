using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Rendering;

/// <summary>What one character of a tile map's rows stands for: its sprites and whether it is solid.</summary>
public sealed class TileKind
{
    /// <summary>The character in the rows (a one-letter string).</summary>
    public string Symbol = "#";

    /// <summary>Sprites of the tile; a cell takes one of them by its position, so repeats do not line up.</summary>
    public List<Sprite> Sprites = new();

    /// <summary>Sprites of a solid tile whose lower neighbour is open: the wall's face seen from the front.</summary>
    public List<Sprite> FaceSprites = new();

    /// <summary>Solid tiles become wall colliders.</summary>
    public bool Solid;

    /// <summary>Tag of the wall colliders made from this kind.</summary>
    public string Tag = SceneObject.Untagged;

    /// <summary>Layer of the wall colliders made from this kind.</summary>
    public int Layer;

    /// <summary>Drawn over a floor of this kind (for walls and props with transparent parts); "" for none.</summary>
    public string Under = "";
}
