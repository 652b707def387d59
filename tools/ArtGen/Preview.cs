using Tarvelin.ArtGen.Drawing;
using Tarvelin.ArtGen.Sprites;

namespace Tarvelin.ArtGen;

/// <summary>
/// Contact sheets for looking at the art: sprites enlarged in a grid over a dark checkerboard like
/// the game's floors, so outlines and shading can be judged. Written outside the content folder.
/// </summary>
internal static class Preview
{
    /// <summary>Sprites in rows, each enlarged and placed in a cell of the size of the largest.</summary>
    public static Canvas Grid(IReadOnlyList<SpriteEntry> sprites, int scale, int columns)
    {
        int cellW = 0, cellH = 0;
        foreach (var s in sprites)
        {
            cellW = Math.Max(cellW, s.Image.Width * scale);
            cellH = Math.Max(cellH, s.Image.Height * scale);
        }

        cellW += 4;
        cellH += 4;
        int rows = (sprites.Count + columns - 1) / columns;
        var view = new Canvas(cellW * Math.Min(columns, sprites.Count), cellH * rows);
        view.Apply((x, y, _) => ((x / 16) + (y / 16)) % 2 == 0 ? Rgba.Hex(0x23232c) : Rgba.Hex(0x2c2c36));
        for (int i = 0; i < sprites.Count; i++)
            view.Draw(sprites[i].Image.Enlarged(scale), ((i % columns) * cellW) + 2, ((i / columns) * cellH) + 2);
        return view;
    }

    /// <summary>Splits a long list into pages of at most <paramref name="perPage"/> sprites.</summary>
    public static IEnumerable<IReadOnlyList<SpriteEntry>> Pages(IReadOnlyList<SpriteEntry> sprites, int perPage)
    {
        for (int i = 0; i < sprites.Count; i += perPage)
            yield return sprites.Skip(i).Take(perPage).ToList();
    }
}
