using System.Numerics;

namespace Tarvelin.Platform.Rendering;

/// <summary>
/// A picture to draw: a rectangle of an image file under content/, with its pivot and its size in
/// world units. Platform code never opens the image; the desktop host does.
/// </summary>
[Scenes.Shareable]
public sealed class Sprite
{
    public Sprite(string name, string imageFile, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit)
    {
        Name = name;
        ImageFile = imageFile;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>Path of the image, relative to the content folder.</summary>
    public string ImageFile { get; }

    /// <summary>Source rectangle in the image, in pixels (origin top left).</summary>
    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pivot in [0, 1] of the rectangle (0.5, 0.5 is the centre; y grows upwards).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
