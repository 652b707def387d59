using System.Numerics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// Where a sprite's corners lie in the world: its rectangle around the pivot, scaled by the lossy
/// scale and mirrored by the flips, then carried by the world rotation and projected onto the view
/// plane. A half turn about x or y therefore mirrors the picture (Euler (180, 0, 180) mirrors it left
/// to right) instead of turning it upside down, and a tilt foreshortens it.
/// </summary>
internal readonly record struct SpriteQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    public static SpriteQuad Of(Transform transform, Sprite sprite, bool flipX = false, bool flipY = false)
    {
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        var right = Flat(Vector3.Transform(Vector3.UnitX, rotation)) * (scale.X * (flipX ? -1f : 1f));
        var up = Flat(Vector3.Transform(Vector3.UnitY, rotation)) * (scale.Y * (flipY ? -1f : 1f));
        var origin = Flat(transform.Position);

        var size = sprite.WorldSize;
        var left = -sprite.Pivot.X * size.X;
        var rightEdge = left + size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var top = bottom + size.Y;
        return new SpriteQuad(
            origin + right * left + up * top,
            origin + right * rightEdge + up * top,
            origin + right * rightEdge + up * bottom,
            origin + right * left + up * bottom);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
