using System.Numerics;

namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// One solid part of a figure in the figure's own coordinates (pixels, y down). A shape answers
/// whether a point is inside it and what its surface normal is there, so a figure can be drawn at
/// any facing, angle or lean with the light still coming from the same side of the screen.
/// </summary>
internal abstract class Shape
{
    protected Shape(Ramp ramp, Shading shading)
    {
        Ramp = ramp;
        Shading = shading;
    }

    public Ramp Ramp { get; }

    public Shading Shading { get; }

    /// <summary>
    /// Whether the local point is inside; if so, <paramref name="normal"/> is the x and y of the
    /// surface normal there (length below 1; the rest points at the viewer).
    /// </summary>
    public abstract bool Sample(Vector2 point, out Vector2 normal);

    /// <summary>Whether the shape covers the pixel whose centre maps to <paramref name="local"/>; small
    /// shapes override this to map forwards and so never vanish under rotation.</summary>
    public virtual bool Covers(Vector2 local, int pixelX, int pixelY, FigurePlacement placement, out Vector2 normal) =>
        Sample(local, out normal);
}
