using System.Numerics;

namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// A single pixel (eyes, rivets, buckles). It is placed by mapping its point forwards, so it always
/// shows as exactly one pixel whatever the figure's angle.
/// </summary>
internal sealed class Dot : Shape
{
    private readonly Vector2 _point;

    public Dot(float x, float y, Ramp ramp, Shading shading = Shading.Glow)
        : base(ramp, shading)
    {
        _point = new Vector2(x, y);
    }

    public override bool Sample(Vector2 point, out Vector2 normal)
    {
        normal = Vector2.Zero;
        return Math.Abs(point.X - _point.X) < 0.5f && Math.Abs(point.Y - _point.Y) < 0.5f;
    }

    public override bool Covers(Vector2 local, int pixelX, int pixelY, FigurePlacement placement, out Vector2 normal)
    {
        normal = Vector2.Zero;
        var world = placement.ToWorld(_point);
        return (int)MathF.Floor(world.X) == pixelX && (int)MathF.Floor(world.Y) == pixelY;
    }
}
