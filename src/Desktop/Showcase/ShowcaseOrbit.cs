using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Desktop.Showcase;

/// <summary>
/// Showcase scenes only: circles its object around its parent, pointing outwards, the way a carried
/// weapon circles its owner. On the left half it turns by a half turn about x as well (Euler
/// (180, 0, -angle)), so the picture is mirrored rather than upside down.
/// </summary>
public sealed class ShowcaseOrbit : Component
{
    public float Radius { get; set; } = 0.6f;

    /// <summary>Degrees per second, anticlockwise.</summary>
    public float Speed { get; set; } = 90f;

    /// <summary>Where the circling starts, in degrees from +x.</summary>
    public float StartAngle { get; set; }

    protected override void OnUpdate()
    {
        var degrees = (StartAngle + Speed * (float)Engine.Time.Time) % 360f;
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        Transform.LocalPosition = new Vector3(direction * Radius, Transform.LocalPosition.Z);
        Transform.LocalRotation = direction.X < 0f ? MathUtil.Euler(new Vector3(180f, 0f, -degrees)) : MathUtil.Euler(new Vector3(0f, 0f, degrees));
    }
}
