using System.Numerics;
using Tarvelin.Platform.Physics;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// The camera's orthographic view as a mapping from world units (y up) to pixels of the picture being
/// drawn (origin top left, y down): the camera's centre lands in the middle, and the picture's height
/// spans twice the orthographic size.
/// </summary>
internal readonly record struct Projection(Vector2 Center, float PixelsPerUnit, Vector2 Size)
{
    public static Projection For(Vector2 center, float orthographicSize, Vector2 size) =>
        new(center, orthographicSize > 0f ? size.Y / (2f * orthographicSize) : 1f, size);

    public Vector2 ToScreen(Vector2 world) =>
        new(Size.X * 0.5f + (world.X - Center.X) * PixelsPerUnit, Size.Y * 0.5f - (world.Y - Center.Y) * PixelsPerUnit);

    public Vector2 ToScreen(Vector3 world) => ToScreen(new Vector2(world.X, world.Y));

    /// <summary>The world point under a pixel.</summary>
    public Vector2 ToWorld(Vector2 screen) =>
        new(Center.X + (screen.X - Size.X * 0.5f) / PixelsPerUnit, Center.Y - (screen.Y - Size.Y * 0.5f) / PixelsPerUnit);

    /// <summary>Whether any of <paramref name="bounds"/> (world units) lies in the picture.</summary>
    public bool Sees(Bounds2 bounds)
    {
        var halfView = Size * (0.5f / PixelsPerUnit);
        var apart = Vector2.Abs(bounds.Center - Center);
        return apart.X <= halfView.X + bounds.Size.X * 0.5f && apart.Y <= halfView.Y + bounds.Size.Y * 0.5f;
    }

    /// <summary>The same view for a picture of another size (a lower render scale), covering the same part of the world.</summary>
    public Projection Resized(Vector2 size) => this with { PixelsPerUnit = PixelsPerUnit * size.Y / Size.Y, Size = size };
}
