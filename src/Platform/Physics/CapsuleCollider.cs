using System.Numerics;
using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Physics;

/// <summary>
/// A capsule collider: a rectangle with round ends. <see cref="Size"/> is its full width and height;
/// the ends are round across the short side named by <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection _direction = CapsuleDirection.Vertical;

    [ContentRange(0, MinExclusive = true)]
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>Vertical: the long axis is the object's y axis; horizontal: its x axis.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override ColliderGeometry Describe(Vector2 scale)
    {
        Measure(Size * scale, Direction, out var radius, out var halfSegment);
        return ColliderGeometry.Capsule(Offset * scale, halfSegment, radius);
    }

    /// <summary>
    /// The radius and the half of the straight middle segment of a capsule of <paramref name="size"/>;
    /// a capsule shorter than it is wide is a circle.
    /// </summary>
    internal static void Measure(Vector2 size, CapsuleDirection direction, out float radius, out Vector2 halfSegment)
    {
        size = Vector2.Abs(size);
        if (direction == CapsuleDirection.Vertical)
        {
            radius = size.X * 0.5f;
            halfSegment = new Vector2(0f, MathF.Max(0f, size.Y * 0.5f - radius));
        }
        else
        {
            radius = size.Y * 0.5f;
            halfSegment = new Vector2(MathF.Max(0f, size.X * 0.5f - radius), 0f);
        }
    }
}
