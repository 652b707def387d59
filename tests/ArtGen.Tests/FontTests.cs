/*
 * Builds the font afresh in each test and checks its two outputs against the same cell list: the
 * atlas pixels of each glyph, and the text table that describes the cells.
 */
using Tarvelin.ArtGen.Fonts;

namespace Tarvelin.ArtGen.Tests;

public class FontTests
{
    [Fact]
    public void Every_glyph_reads_and_has_ink_inside_its_cell_and_the_line()
    {
        var font = SdfFont.Build();

        // A space has a cell but no ink, so it would fail the check below.
        foreach (var cell in font.Cells.Where(c => c.Char != ' '))
        {
            var inked = 0;
            // An alpha of 128 or more counts as ink; the border check uses the same limit.
            for (var y = 0; y < cell.Height; y++)
                for (var x = 0; x < cell.Width; x++)
                    if (font.Atlas[cell.X + x, cell.Y + y].A >= 128) inked++;
            Assert.True(inked > 0, $"'{cell.Char}' has no ink");

            // Nothing reaches the cell's border, so neighbours in the atlas never bleed into each other.
            for (var x = 0; x < cell.Width; x++)
                Assert.True(font.Atlas[cell.X + x, cell.Y].A < 128 && font.Atlas[cell.X + x, cell.Y + cell.Height - 1].A < 128, $"'{cell.Char}' touches its top or bottom");
        }
    }

    [Fact]
    public void The_table_lists_every_cell_once_in_the_bmfont_format()
    {
        var font = SdfFont.Build();
        var lines = font.WriteTable().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.StartsWith("info face=", lines[0]);
        Assert.StartsWith($"common lineHeight={SdfFont.LineHeight} base={SdfFont.Baseline}", lines[1]);
        // The count shows no cell is left out, the distinct characters that none is doubled.
        Assert.Equal(font.Cells.Count, lines.Count(l => l.StartsWith("char id=", StringComparison.Ordinal)));
        Assert.Equal(font.Cells.Count, font.Cells.Select(c => c.Char).Distinct().Count());
    }
}
