using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvelin.Platform.Physics;

/// <summary>
/// Exact overlap tests between placed shapes, without allocating: circles and boxes through Aether's
/// manifold functions (its general TestOverlap allocates), capsules (a segment widened by a radius)
/// by their distance to the other shape.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>True when two circle or polygon shapes, placed by their transforms, overlap or touch.</summary>
    public static bool Test(Shape a, ref AetherTransform xa, Shape b, ref AetherTransform xb)
    {
        if (a.ShapeType == ShapeType.Circle && b.ShapeType == ShapeType.Circle)
        {
            // Two circles touch when their centres lie no farther apart than their radii together.
            var pa = Unsafe.As<CircleShape>(a).Position;
            var pb = Unsafe.As<CircleShape>(b).Position;
            var ca = AetherTransform.Multiply(ref pa, ref xa);
            var cb = AetherTransform.Multiply(ref pb, ref xb);
            var reach = a.Radius + b.Radius;
            return (ca - cb).LengthSquared() <= reach * reach;
        }

        var manifold = new Manifold();
        switch (a.ShapeType, b.ShapeType)
        {
            case (ShapeType.Polygon, ShapeType.Circle):
                AetherCollision.CollidePolygonAndCircle(ref manifold, Unsafe.As<PolygonShape>(a), ref xa, Unsafe.As<CircleShape>(b), ref xb);
                break;
            case (ShapeType.Circle, ShapeType.Polygon):
                AetherCollision.CollidePolygonAndCircle(ref manifold, Unsafe.As<PolygonShape>(b), ref xb, Unsafe.As<CircleShape>(a), ref xa);
                break;
            case (ShapeType.Polygon, ShapeType.Polygon):
                AetherCollision.CollidePolygons(ref manifold, Unsafe.As<PolygonShape>(a), ref xa, Unsafe.As<PolygonShape>(b), ref xb);
                break;
            default:
                return false;
        }

        return manifold.PointCount > 0;
    }

    /// <summary>
    /// True when the capsule from <paramref name="p1"/> to <paramref name="p2"/> (world points) with
    /// <paramref name="radius"/> overlaps a circle or polygon shape placed by <paramref name="xf"/>.
    /// </summary>
    public static bool TestCapsule(AetherVector2 p1, AetherVector2 p2, float radius, Shape shape, ref AetherTransform xf)
    {
        // Work in the shape's own frame.
        var a = AetherTransform.Divide(ref p1, ref xf).ToNumerics();
        var b = AetherTransform.Divide(ref p2, ref xf).ToNumerics();
        var reach = radius + shape.Radius;
        var reachSquared = reach * reach;

        if (shape.ShapeType == ShapeType.Circle)
            return DistanceSquaredToSegment(Unsafe.As<CircleShape>(shape).Position.ToNumerics(), a, b) <= reachSquared;
        if (shape.ShapeType != ShapeType.Polygon) return false;

        var polygon = Unsafe.As<PolygonShape>(shape);
        if (SegmentEntersPolygon(a, b, polygon)) return true;

        // Apart: the closest points of two segments that do not cross include an end of one of them.
        var vertices = polygon.Vertices;
        var count = vertices.Count;
        for (var i = 0; i < count; i++)
        {
            var v1 = vertices[i].ToNumerics();
            var v2 = vertices[i + 1 < count ? i + 1 : 0].ToNumerics();
            if (DistanceSquaredToSegment(v1, a, b) <= reachSquared
                || DistanceSquaredToSegment(a, v1, v2) <= reachSquared
                || DistanceSquaredToSegment(b, v1, v2) <= reachSquared)
                return true;
        }

        return false;
    }

    /// <summary>Clips the segment against every side of the convex polygon; something left means it enters.</summary>
    private static bool SegmentEntersPolygon(Vector2 a, Vector2 b, PolygonShape polygon)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var d = b - a;
        float lower = 0f, upper = 1f;
        for (var i = 0; i < vertices.Count; i++)
        {
            var normal = normals[i].ToNumerics();
            var numerator = Vector2.Dot(normal, vertices[i].ToNumerics() - a);
            var denominator = Vector2.Dot(normal, d);
            if (denominator == 0f)
            {
                if (numerator < 0f) return false;
                continue;
            }

            var t = numerator / denominator;
            if (denominator < 0f) lower = MathF.Max(lower, t);
            else upper = MathF.Min(upper, t);
            if (lower > upper) return false;
        }

        return true;
    }

    private static float DistanceSquaredToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(point, a + ab * t);
    }
}
