namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// A rectangle of RGBA pixels that the generators paint into; origin top left, y down. Writes outside
/// the rectangle are ignored and reads outside it give a clear pixel, so shapes may overhang the edge.
/// </summary>
internal sealed class Canvas
{
    private readonly Rgba[] _pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public Rgba this[int x, int y]
    {
        get => Contains(x, y) ? _pixels[(y * Width) + x] : Rgba.Clear;
        set
        {
            if (Contains(x, y)) _pixels[(y * Width) + x] = value;
        }
    }

    /// <summary>Paints a colour over the pixel, respecting both alphas.</summary>
    public void Blend(int x, int y, Rgba color)
    {
        if (Contains(x, y)) _pixels[(y * Width) + x] = color.Over(_pixels[(y * Width) + x]);
    }

    /// <summary>Composites another canvas over this one with its top left at (dx, dy).</summary>
    public void Draw(Canvas source, int dx, int dy)
    {
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
                Blend(dx + x, dy + y, source[x, y]);
    }

    /// <summary>Replaces every pixel by a function of it and its position.</summary>
    public void Apply(Func<int, int, Rgba, Rgba> change)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                _pixels[(y * Width) + x] = change(x, y, _pixels[(y * Width) + x]);
    }

    /// <summary>
    /// Rings the opaque shape with a one-pixel line: each clear pixel touching an opaque one (four
    /// neighbours) takes a colour mixed from the outline colour and that neighbour, so the line
    /// picks up a little of the part it borders.
    /// </summary>
    public void Outline(Rgba outline, double neighbourShare = 0.25)
    {
        var source = Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (source[x, y].A > 0) continue;
                Rgba near = Rgba.Clear;
                foreach (var (nx, ny) in Neighbours(x, y))
                {
                    var c = source[nx, ny];
                    if (c.A > 128) { near = c; break; }
                }

                if (near.A > 0) this[x, y] = outline.Mix(near, neighbourShare);
            }
    }

    public Canvas Clone()
    {
        var copy = new Canvas(Width, Height);
        Array.Copy(_pixels, copy._pixels, _pixels.Length);
        return copy;
    }

    public Canvas MirroredX()
    {
        var copy = new Canvas(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                copy[Width - 1 - x, y] = this[x, y];
        return copy;
    }

    /// <summary>Each pixel as a block of factor × factor, for looking at small art.</summary>
    public Canvas Enlarged(int factor)
    {
        var big = new Canvas(Width * factor, Height * factor);
        for (int y = 0; y < big.Height; y++)
            for (int x = 0; x < big.Width; x++)
                big[x, y] = this[x / factor, y / factor];
        return big;
    }

    public bool IsEmpty()
    {
        foreach (var p in _pixels)
            if (p.A != 0) return false;
        return true;
    }

    /// <summary>The pixels as R, G, B, A bytes row by row, the layout image writers take.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            bytes[(i * 4) + 0] = _pixels[i].R;
            bytes[(i * 4) + 1] = _pixels[i].G;
            bytes[(i * 4) + 2] = _pixels[i].B;
            bytes[(i * 4) + 3] = _pixels[i].A;
        }

        return bytes;
    }

    private static (int, int)[] Neighbours(int x, int y) => [(x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1)];
}
