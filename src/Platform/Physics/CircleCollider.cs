using System.Numerics;
using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Physics;

/// <summary>A circle collider; its radius grows with the larger of its object's x and y scales.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    [ContentRange(0, MinExclusive = true)]
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override ColliderGeometry Describe(Vector2 scale) =>
        ColliderGeometry.Circle(Offset * scale, Radius * MathF.Max(scale.X, scale.Y));
}
