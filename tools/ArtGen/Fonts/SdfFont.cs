using System.Globalization;
using System.Text;
using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Fonts;

/// <summary>
/// Turns the stroke glyphs into a signed-distance atlas: white pixels whose alpha is 0.5 on the
/// stroke's edge, rising inside and falling to 0 a little outside, so the game can draw the letters
/// sharp at any size with a threshold shader. The glyph table is in the BMFont text format; every cell
/// spans the whole line (y offset 0), so only x offsets and advances vary.
/// </summary>
internal sealed class SdfFont
{
    public const string Image = "fonts/ui_sans.png";
    public const string Table = "fonts/ui_sans.fnt";

    /// <summary>Atlas pixels per glyph unit; the line is 12.5 units, 75 pixels.</summary>
    public const int PixelsPerUnit = 6;

    public const double StrokeRadius = 0.5;
    public const double LineBottom = -3.0;
    public const double LineTop = 9.5;
    /// <summary>Glyph units from the edge at which the alpha reaches 0 (outside) or 1 (inside, where the stroke is that thick).</summary>
    public const double Spread = 0.9;
    private const double SideBearing = 0.8;
    private const double SpaceAdvance = 2.9;
    private const int AtlasWidth = 1024;
    private const int Gap = 2;

    private SdfFont(Canvas atlas, IReadOnlyList<Cell> cells)
    {
        Atlas = atlas;
        Cells = cells;
    }

    public Canvas Atlas { get; }

    /// <summary>Every glyph's place in the atlas, its x offset from the pen and its advance, in atlas pixels.</summary>
    public IReadOnlyList<Cell> Cells { get; }

    public static int LineHeight => (int)Math.Round((LineTop - LineBottom) * PixelsPerUnit);

    public static int Baseline => (int)Math.Round(LineTop * PixelsPerUnit);

    public static SdfFont Build()
    {
        var glyphs = new List<(char Char, int XOffset, int Advance, Canvas Image)>
        {
            (' ', 0, (int)Math.Round(SpaceAdvance * PixelsPerUnit), new Canvas(0, 0)),
        };
        foreach (var (c, width, path) in StrokeGlyphs.All)
            glyphs.Add(Render(c, width, StrokePath.Parse(path)));

        // Rows left to right, in the order of the table.
        var cells = new List<Cell>();
        int x = Gap, y = Gap;
        foreach (var (c, xOffset, advance, image) in glyphs)
        {
            if (x + image.Width + Gap > AtlasWidth)
            {
                x = Gap;
                y += LineHeight + Gap;
            }

            cells.Add(new Cell(c, x, y, image.Width, image.Height, xOffset, advance));
            x += image.Width + Gap;
        }

        var height = 1;
        while (height < y + LineHeight + Gap) height *= 2;
        var atlas = new Canvas(AtlasWidth, height);
        for (var i = 0; i < cells.Count; i++) atlas.Draw(glyphs[i].Image, cells[i].X, cells[i].Y);
        return new SdfFont(atlas, cells);
    }

    /// <summary>The glyph table, BMFont text format.</summary>
    public string WriteTable()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"info face=\"Tarvelin Sans\" size={LineHeight} bold=0 italic=0 charset=\"\" unicode=1 stretchH=100 smooth=1 aa=1 padding=0,0,0,0 spacing={Gap},{Gap}\n");
        text.Append(CultureInfo.InvariantCulture, $"common lineHeight={LineHeight} base={Baseline} scaleW={Atlas.Width} scaleH={Atlas.Height} pages=1 packed=0\n");
        text.Append(CultureInfo.InvariantCulture, $"page id=0 file=\"{Path.GetFileName(Image)}\"\n");
        text.Append(CultureInfo.InvariantCulture, $"chars count={Cells.Count}\n");
        foreach (var c in Cells)
            text.Append(CultureInfo.InvariantCulture,
                $"char id={(int)c.Char} x={c.X} y={c.Y} width={c.Width} height={c.Height} xoffset={c.XOffset} yoffset=0 xadvance={c.Advance} page=0 chnl=15\n");
        return text.ToString();
    }

    private static (char, int, int, Canvas) Render(char c, double width, StrokePath path)
    {
        var left = (int)Math.Floor((SideBearing - StrokeRadius - Spread) * PixelsPerUnit);
        var right = (int)Math.Ceiling((SideBearing + width + StrokeRadius + Spread) * PixelsPerUnit);
        var advance = (int)Math.Round((width + 2 * SideBearing) * PixelsPerUnit);
        var image = new Canvas(right - left, LineHeight);
        for (var py = 0; py < image.Height; py++)
            for (var px = 0; px < image.Width; px++)
            {
                var ux = (left + px + 0.5) / PixelsPerUnit - SideBearing;
                var uy = LineTop - (py + 0.5) / PixelsPerUnit;
                var signed = path.DistanceTo(ux, uy) - StrokeRadius;
                var alpha = Math.Clamp(0.5 - signed / (2 * Spread), 0, 1);
                image[px, py] = Rgba.White.WithAlpha((int)Math.Round(alpha * 255));
            }

        return (c, left, advance, image);
    }

    /// <summary>One glyph of the atlas, in atlas pixels.</summary>
    public sealed record Cell(char Char, int X, int Y, int Width, int Height, int XOffset, int Advance);
}
