using System.Numerics;
using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>A finished picture with its pivot as a pixel position (origin top left).</summary>
internal sealed record Drawn(Canvas Image, float PivotX, float PivotY)
{
    /// <summary>
    /// Renders a figure built around its pivot onto a canvas of the given size, the pivot at
    /// (<paramref name="pivotX"/>, <paramref name="pivotY"/>), and outlines it.
    /// </summary>
    public static Drawn Figure(Figure figure, int width, int height, float pivotX, float pivotY, Rgba outline)
    {
        var canvas = new Canvas(width, height);
        figure.Render(canvas, new FigurePlacement(new Vector2(pivotX, pivotY)));
        canvas.Outline(outline);
        return new Drawn(canvas, pivotX, pivotY);
    }

    public void AddTo(SpriteSheet sheet, string name) => sheet.AddAtPixel(name, Image, PivotX, PivotY);
}
