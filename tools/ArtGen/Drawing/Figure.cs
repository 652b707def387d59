using System.Numerics;

namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// An ordered stack of shapes drawn back to front; rendering samples each pixel centre, so the figure
/// comes out crisp at any placement. The light comes from the top left of the screen, a little in
/// front of it.
/// </summary>
internal sealed class Figure
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.55f, -0.7f, 0.55f));

    private readonly List<Shape> _shapes = [];

    public Figure Add(Shape shape)
    {
        _shapes.Add(shape);
        return this;
    }

    /// <summary>Paints the figure onto the canvas, each pixel taking the frontmost shape covering it.</summary>
    public void Render(Canvas canvas, FigurePlacement placement)
    {
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
            {
                var local = placement.ToLocal(new Vector2(x + 0.5f, y + 0.5f));
                for (int i = _shapes.Count - 1; i >= 0; i--)
                {
                    var shape = _shapes[i];
                    if (!shape.Covers(local, x, y, placement, out var normal)) continue;
                    canvas[x, y] = Tone(shape, placement.NormalToWorld(normal));
                    break;
                }
            }
    }

    private static Rgba Tone(Shape shape, Vector2 normal)
    {
        switch (shape.Shading)
        {
            case Shading.Flat:
                return shape.Ramp.Base;
            case Shading.Glow:
                return shape.Ramp.Highlight;
            default:
                float z = MathF.Sqrt(MathF.Max(0, 1 - normal.LengthSquared()));
                float intensity = Vector3.Dot(new Vector3(normal, z), LightDirection);
                return shape.Ramp.Pick(intensity);
        }
    }
}
