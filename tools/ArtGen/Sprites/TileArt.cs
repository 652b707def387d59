/*
 * Paints floor and wall tiles by working out one colour per pixel: locate the slab, plate or
 * brick, return mortar on its joint, then vary the tone with noise and shade the edges. Cracks are
 * drawn in a second pass because they darken pixels that already exist. Joints lie on the right
 * and bottom of a piece, so neighbouring pieces, and neighbouring tiles, share a single line. Size
 * and Scale also serve PropArt.
 */
using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>
/// Floor and wall tiles, 32 × 32, that repeat without seams: slabs and bricks end on the tile's
/// edges and the texture noise wraps with the tile.
/// </summary>
internal static class TileArt
{
    /// <summary>
    /// The 16-pixel plates and bricks and the 8-pixel courses below divide this evenly, and the
    /// slab tables are written for it.
    /// </summary>
    public const int Size = 32;

    private static readonly Rgba Stone = Rgba.Hex(0x2e303c);
    private static readonly Rgba Mortar = Rgba.Hex(0x14141c);
    private static readonly Rgba Moss = Rgba.Hex(0x2c4030);
    private static readonly Rgba Metal = Rgba.Hex(0x3a4048);
    private static readonly Rgba WallStone = Rgba.Hex(0x3c3a48);
    private static readonly Rgba WallTop = Rgba.Hex(0x22222c);

    /// <summary>Stone flags: each variant cuts the tile into slabs differently; the last is cracked and mossy.</summary>
    public static Canvas StoneFloor(int variant)
    {
        (int X, int Y, int W, int H)[] slabs = variant switch
        {
            0 => [(0, 0, 16, 16), (16, 0, 16, 16), (0, 16, 16, 16), (16, 16, 16, 16)],
            1 => [(0, 0, 32, 16), (0, 16, 12, 16), (12, 16, 20, 16)],
            _ => [(0, 0, 20, 20), (20, 0, 12, 20), (0, 20, 32, 12)],
        };
        var canvas = new Canvas(Size, Size);
        canvas.Apply((x, y, _) =>
        {
            int s = SlabAt(slabs, x, y);
            var (sx, sy, sw, sh) = slabs[s];
            if (x == sx + sw - 1 || y == sy + sh - 1) return Mortar;
            double grain = Noise.Fractal(x / 5.0, y / 5.0, 3 + variant, 3, Size / 5) - 0.5;
            // The hash depends on slab and variant, giving a slab one overall tone, while the
            // grain varies from pixel to pixel.
            double tone = 1 + (((Noise.Hash(s, variant, 7) - 0.5) * 0.16) + (grain * 0.22));
            var c = Scale(Stone, tone);
            // Light comes from the upper left: the first row and column of a slab are raised, and
            // the last ones before the mortar lowered.
            if (x == sx || y == sy) c = Scale(c, 1.18);
            else if (x == sx + sw - 2 || y == sy + sh - 2) c = Scale(c, 0.82);
            // The table's default case accepts any other variant, but moss and the crack need
            // exactly 2.
            if (variant == 2 && Noise.Fractal(x / 4.0, y / 4.0, 41, 2, 8) > 0.64) c = c.Mix(Moss, 0.6);
            return c;
        });
        if (variant == 2) Crack(canvas, 5, 4, 21, 99);
        return canvas;
    }

    /// <summary>Metal deck: riveted plates, one variant with a tread pattern and one with a drain grate.</summary>
    public static Canvas MetalFloor(int variant)
    {
        var canvas = new Canvas(Size, Size);
        canvas.Apply((x, y, _) =>
        {
            // Position within one of the four 16-pixel plates; column and row 15 are the seam.
            int px = x % 16, py = y % 16;
            if (px == 15 || py == 15) return Mortar;
            double grain = Noise.Fractal(x / 8.0, y / 3.0, 17 + variant, 2, 4) - 0.5;
            var c = Scale(Metal, 1 + (grain * 0.12) + ((Noise.Hash(x / 16, y / 16, 5 + variant) - 0.5) * 0.1));
            if (px == 0 || py == 0) c = Scale(c, 1.22);
            else if (px == 14 || py == 14) c = Scale(c, 0.78);
            // Four rivets per plate, each a bright pixel with a dark one diagonally below right as
            // its shadow, such as (2, 2) and (3, 3).
            if ((px is 2 or 12) && (py is 2 or 12)) return Scale(Metal, 1.55);
            if ((px is 3 or 13) && (py is 3 or 13)) return Scale(Metal, 0.6);
            // Raised pixels where px + py divides by 4 form diagonal lines, kept to 4 to 11 so
            // they clear the rivets.
            if (variant == 0 && px is > 3 and < 12 && py is > 3 and < 12 && (px + py) % 4 == 0) return Scale(c, 1.28);
            // The grate replaces the middle of the lower right plate alone, in alternating metal
            // and near-black columns.
            if (variant == 1 && x / 16 == 1 && y / 16 == 1 && px is > 3 and < 12 && py is > 3 and < 12)
                return px % 2 == 0 ? Scale(Metal, 0.7) : Rgba.Hex(0x0a0a10);
            return c;
        });
        return canvas;
    }

    /// <summary>The top of a wall seen from above: dark capstones with a lit rim along the front edge.</summary>
    public static Canvas WallTopTile(int variant)
    {
        var canvas = new Canvas(Size, Size);
        canvas.Apply((x, y, _) =>
        {
            // A variant slides the joints by 8 pixels: variant 0 has them at x 0 and 16, variant 1
            // at 8 and 24.
            int block = (x + (variant * 8)) / 16 % 2;
            int bx = (x + (variant * 8)) % 16;
            double grain = Noise.Fractal(x / 4.0, y / 4.0, 51 + variant, 3, 8) - 0.5;
            var c = Scale(WallTop, 1 + (grain * 0.3) + (block * 0.05));
            if (bx == 0) c = Scale(c, 0.7);
            // The last three rows replace the capstone colour, joints included, so the rim runs
            // unbroken.
            if (y >= Size - 3) c = Scale(WallStone, y == Size - 3 ? 1.35 : 1.1);
            return c;
        });
        return canvas;
    }

    /// <summary>The front face of a wall: courses of bricks lit from above, darkening towards the floor.</summary>
    public static Canvas WallFace(int variant)
    {
        var canvas = new Canvas(Size, Size);
        canvas.Apply((x, y, _) =>
        {
            // Odd courses shift by half a brick, so the vertical joints of two neighbouring
            // courses do not line up.
            int row = y / 8, offset = row % 2 * 8;
            int bx = (x + offset) % 16, by = y % 8;
            if (by == 7 || bx == 15) return Mortar;
            // A shifted course touches three bricks in the tile, so stepping by 3 per row keeps
            // the numbers distinct: row 0 has 0 and 1, row 1 has 3 to 5.
            int brick = ((x + offset) / 16) + (row * 3);
            double grain = Noise.Fractal(x / 3.0, y / 3.0, 61 + variant, 2, 8) - 0.5;
            // The last term takes away up to 0.29 at y 31, which darkens the foot of the wall.
            double tone = 1 + ((Noise.Hash(brick, row, 9 + variant) - 0.5) * 0.22) + (grain * 0.2) - (y / (double)Size * 0.3);
            var c = Scale(WallStone, tone);
            if (by == 0) c = Scale(c, 1.25);
            else if (by == 6) c = Scale(c, 0.8);
            if (variant == 1 && Noise.Fractal(x / 5.0, y / 5.0, 71, 2, 6) > 0.66 && y > 12) c = c.Mix(Moss, 0.55);
            return c;
        });
        if (variant == 1) Crack(canvas, 9, 2, 14, 55);
        return canvas;
    }

    /// <summary>
    /// Returns the index of the first slab containing the pixel. The tables in StoneFloor cover the
    /// whole tile, so the final 0 is a fallback.
    /// </summary>
    private static int SlabAt((int X, int Y, int W, int H)[] slabs, int x, int y)
    {
        for (int i = 0; i < slabs.Length; i++)
        {
            var (sx, sy, sw, sh) = slabs[i];
            if (x >= sx && x < sx + sw && y >= sy && y < sy + sh) return i;
        }

        return 0;
    }

    /// <summary>A wandering dark line, a pixel wide.</summary>
    private static void Crack(Canvas canvas, int x, int y, int length, ulong seed)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < length; i++)
        {
            // Multiplies what is there, so a pixel visited twice gets darker again. The start is
            // used before any clamping and must lie on the canvas.
            canvas[x, y] = Scale(canvas[x, y], 0.45);
            // A step goes right six times in ten, otherwise up or down, and the extra downward
            // step below makes the line drift to the lower right.
            if (rng.Next() < 0.6) x++;
            else y += rng.Next() < 0.5 ? 1 : -1;
            if (rng.Next() < 0.3) y++;
            x = Math.Clamp(x, 1, Size - 2);
            y = Math.Clamp(y, 1, Size - 2);
        }
    }

    /// <summary>
    /// Multiplies the three colour channels and leaves alpha alone; factors above 1 brighten, and
    /// ClampByte keeps results in byte range.
    /// </summary>
    public static Rgba Scale(Rgba c, double f) => new(Rgba.ClampByte(c.R * f), Rgba.ClampByte(c.G * f), Rgba.ClampByte(c.B * f), c.A);
}
