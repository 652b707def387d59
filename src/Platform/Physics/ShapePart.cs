using System.Numerics;

namespace Tarvelin.Platform.Physics;

/// <summary>One convex piece of a collider in the collider's own frame: an axis-aligned box or a circle.</summary>
internal readonly record struct ShapePart(bool IsBox, Vector2 Center, Vector2 HalfSize, float Radius)
{
    public static ShapePart Box(Vector2 center, Vector2 halfSize) => new(true, center, halfSize, 0f);

    public static ShapePart Circle(Vector2 center, float radius) => new(false, center, Vector2.Zero, radius);

    /// <summary>Half the size of this piece's world bounds when its frame is turned by <paramref name="angle"/>.</summary>
    public Vector2 Extents(float angle)
    {
        if (!IsBox) return new Vector2(Radius, Radius);
        var (sin, cos) = MathF.SinCos(angle);
        sin = MathF.Abs(sin);
        cos = MathF.Abs(cos);
        return new Vector2(cos * HalfSize.X + sin * HalfSize.Y, sin * HalfSize.X + cos * HalfSize.Y);
    }
}
