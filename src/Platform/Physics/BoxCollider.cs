using System.Numerics;
using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Physics;

/// <summary>A rectangle collider, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's frame.</summary>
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

    internal override ColliderGeometry Describe(Vector2 scale) => ColliderGeometry.Box(Offset * scale, Size * scale);
}
