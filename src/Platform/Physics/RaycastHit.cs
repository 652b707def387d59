using System.Numerics;

namespace Tarvelin.Platform.Physics;

/// <summary>The result of a ray cast: the first collider hit (or none), the hit point and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector2 Point, float Distance, Vector2 Normal)
{
    /// <summary>No collider was hit.</summary>
    public static readonly RaycastHit None = default;

    public bool Hit => Collider is not null;
}
