using System.Numerics;

namespace Tarvelin.Platform.Physics;

/// <summary>
/// The pieces of a collider in its own frame with its object's scale applied: one to three boxes or
/// circles (a capsule is a box between two circles), its centre, and the radii that fast-moving
/// bodies sweep with (<see cref="OuterRadius"/> encloses every piece, <see cref="InnerRadius"/> fits
/// inside the thinnest part).
/// </summary>
internal struct ColliderGeometry
{
    /// <summary>No piece is thinner than this (Aether's linear slop), so Aether never sees a degenerate shape.</summary>
    public const float MinExtent = 0.005f;

    private ShapePart _part0;
    private ShapePart _part1;
    private ShapePart _part2;

    public int Count { get; private set; }

    public Vector2 Center { get; private set; }

    public float OuterRadius { get; private set; }

    public float InnerRadius { get; private set; }

    public readonly ShapePart this[int index] => index switch
    {
        0 => _part0,
        1 => _part1,
        _ => _part2,
    };

    public static ColliderGeometry Box(Vector2 center, Vector2 size)
    {
        var half = Vector2.Max(Vector2.Abs(size) * 0.5f, new Vector2(MinExtent));
        var geometry = new ColliderGeometry { Center = center, OuterRadius = half.Length(), InnerRadius = MathF.Min(half.X, half.Y) };
        geometry.Add(ShapePart.Box(center, half));
        return geometry;
    }

    public static ColliderGeometry Circle(Vector2 center, float radius)
    {
        radius = MathF.Max(MathF.Abs(radius), MinExtent);
        var geometry = new ColliderGeometry { Center = center, OuterRadius = radius, InnerRadius = radius };
        geometry.Add(ShapePart.Circle(center, radius));
        return geometry;
    }

    /// <summary>A capsule: the segment from centre - <paramref name="halfSegment"/> to centre + it, widened by the radius.</summary>
    public static ColliderGeometry Capsule(Vector2 center, Vector2 halfSegment, float radius)
    {
        if (halfSegment.Length() <= MinExtent) return Circle(center, radius);
        radius = MathF.Max(radius, MinExtent);
        var geometry = new ColliderGeometry { Center = center, OuterRadius = halfSegment.Length() + radius, InnerRadius = radius };
        var boxHalf = halfSegment.X != 0f
            ? new Vector2(MathF.Abs(halfSegment.X), radius)
            : new Vector2(radius, MathF.Abs(halfSegment.Y));
        geometry.Add(ShapePart.Box(center, boxHalf));
        geometry.Add(ShapePart.Circle(center + halfSegment, radius));
        geometry.Add(ShapePart.Circle(center - halfSegment, radius));
        return geometry;
    }

    private void Add(ShapePart part)
    {
        switch (Count)
        {
            case 0: _part0 = part; break;
            case 1: _part1 = part; break;
            default: _part2 = part; break;
        }

        Count++;
    }
}
