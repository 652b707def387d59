namespace Tarvelin.ArtGen.Sprites;

/// <summary>A sprite's place on its sheet: rectangle in pixels from the top left and pivot (y up).</summary>
internal sealed record PackedSprite(string Name, int X, int Y, int Width, int Height, double PivotX, double PivotY);
