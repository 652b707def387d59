/*
 * Lays out the same sample lines once per size on one tall canvas. Render computes the height and
 * steps down the page, Draw places each character's atlas cell and turns its distances into
 * coverage, and Sample reads the atlas between pixels.
 */
using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Fonts;

/// <summary>Sets sample lines in the atlas at a few sizes, thresholded as the game's shader does, to look at the letters.</summary>
internal static class FontPreview
{
    private static readonly string[] Lines =
    [
        "ABCDEFGHIJKLMNOPQRSTUVWXYZ ÇĞİÖŞÜ",
        "abcdefghijklmnopqrstuvwxyz çğıöşü",
        "0123456789 .,:;!?'\"`-_+=*/\\|()[]{}<>^~%#$&@°·•…×←→↑↓",
        "Işık gölgede: Şövalye ığdır! Çağrı 42%",
    ];

    public static Canvas Render(SdfFont font)
    {
        int[] sizes = [14, 18, 24, 36, 72];
        var height = 8;
        // Must match the steps of y below: four lines at sizes totalling 164 give 656, plus five
        // gaps of 8 and the initial 8, so 704.
        foreach (var size in sizes) height += Lines.Length * size + 8;
        var canvas = new Canvas(1600, height);
        canvas.Apply((_, _, _) => Rgba.Hex(0x1b1f2a));
        var y = 4;
        foreach (var size in sizes)
        {
            foreach (var line in Lines)
            {
                Draw(canvas, font, line, 8, y, size);
                y += size;
            }

            y += 8;
        }

        return canvas;
    }

    private static void Draw(Canvas canvas, SdfFont font, string text, double x, int top, int size)
    {
        var scale = (double)size / SdfFont.LineHeight;
        foreach (var c in text)
        {
            // A character without a cell shows as '?', which the atlas must therefore contain, or
            // First throws.
            var cell = font.Cells.FirstOrDefault(g => g.Char == c) ?? font.Cells.First(g => g.Char == '?');
            var left = x + cell.XOffset * scale;
            for (var py = 0; py < size; py++)
                for (var px = (int)Math.Floor(left); px < left + cell.Width * scale; px++)
                {
                    var sx = (px + 0.5 - left) / scale;
                    var sy = (py + 0.5) / scale;
                    var d = Sample(font.Atlas, cell.X + sx, cell.Y + sy);
                    // An alpha of 0.5 is the letter's edge: 1 maps to -Spread (inside) and 0 to
                    // +Spread (outside).
                    var outsideUnits = (0.5 - d) * 2 * SdfFont.Spread;
                    // Converts the distance to output pixels; half a pixel inside gives 1 and half
                    // a pixel outside gives 0, so the edge stays one pixel soft at every size.
                    var a = Math.Clamp(0.5 - outsideUnits * scale * SdfFont.PixelsPerUnit, 0, 1);
                    if (a > 0) canvas.Blend(px, top + py, Rgba.Hex(0xf2ead8).WithAlpha((int)(a * 255)));
                }

            x += cell.Advance * scale;
        }
    }

    private static double Sample(Canvas atlas, double x, double y)
    {
        // Atlas values sit at pixel centres, hence the 0.5: x = 3.5 gives x0 = 3 and fx = 0,
        // exactly that pixel. Reads beyond the atlas count as alpha 0.
        int x0 = (int)Math.Floor(x - 0.5), y0 = (int)Math.Floor(y - 0.5);
        double fx = x - 0.5 - x0, fy = y - 0.5 - y0;
        double A(int ix, int iy) => atlas[ix, iy].A / 255.0;
        var top = A(x0, y0) * (1 - fx) + A(x0 + 1, y0) * fx;
        var bottom = A(x0, y0 + 1) * (1 - fx) + A(x0 + 1, y0 + 1) * fx;
        return top * (1 - fy) + bottom * fy;
    }
}
