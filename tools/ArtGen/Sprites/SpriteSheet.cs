using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>
/// Collects sprites and packs them row by row in the order they were added, so the frames of one
/// animation sit side by side. Each sprite gets a one-pixel border copied from its own edge and a
/// clear pixel beyond, so nearest filtering at fractional positions never picks up a neighbour.
/// </summary>
internal sealed class SpriteSheet
{
    private const int Border = 1;
    private const int Gap = 1;

    private readonly List<SpriteEntry> _entries = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public SpriteSheet(string image, int width)
    {
        Image = image;
        Width = width;
    }

    /// <summary>Path of the sheet's PNG, relative to the content folder.</summary>
    public string Image { get; }

    public int Width { get; }

    public IReadOnlyList<SpriteEntry> Entries => _entries;

    /// <summary>Adds a sprite with its pivot given in [0, 1], y up.</summary>
    public void Add(string name, Canvas image, double pivotX = 0.5, double pivotY = 0.5)
    {
        if (!_names.Add(name)) throw new InvalidOperationException($"Sprite '{name}' is added twice.");
        if (image.Width + (2 * (Border + Gap)) > Width)
            throw new InvalidOperationException($"Sprite '{name}' is wider than its sheet.");
        _entries.Add(new SpriteEntry(name, image, pivotX, pivotY));
    }

    /// <summary>Adds a sprite whose pivot is given as a pixel position (origin top left).</summary>
    public void AddAtPixel(string name, Canvas image, double pixelX, double pixelY) =>
        Add(name, image, pixelX / image.Width, 1 - (pixelY / image.Height));

    /// <summary>Places every sprite and paints the sheet.</summary>
    public (Canvas Sheet, List<PackedSprite> Sprites) Pack()
    {
        const int pad = Border + Gap;
        var placed = new List<PackedSprite>();
        int x = pad, y = pad, rowHeight = 0;
        foreach (var e in _entries)
        {
            if (x + e.Image.Width + pad > Width)
            {
                x = pad;
                y += rowHeight + (2 * pad);
                rowHeight = 0;
            }

            placed.Add(new PackedSprite(e.Name, x, y, e.Image.Width, e.Image.Height, e.PivotX, e.PivotY));
            x += e.Image.Width + (2 * pad);
            rowHeight = Math.Max(rowHeight, e.Image.Height);
        }

        int height = y + rowHeight + pad;
        height = (height + 3) / 4 * 4;
        var sheet = new Canvas(Width, height);
        for (int i = 0; i < _entries.Count; i++)
            PaintWithBorder(sheet, _entries[i].Image, placed[i].X, placed[i].Y);
        return (sheet, placed);
    }

    private static void PaintWithBorder(Canvas sheet, Canvas image, int x0, int y0)
    {
        for (int y = -Border; y < image.Height + Border; y++)
            for (int x = -Border; x < image.Width + Border; x++)
            {
                int sx = Math.Clamp(x, 0, image.Width - 1), sy = Math.Clamp(y, 0, image.Height - 1);
                sheet[x0 + x, y0 + y] = image[sx, sy];
            }
    }
}
