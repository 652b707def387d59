/*
 * Draws floor pickups as pictures with pivots. Gun takes a finished weapon picture, puts a halo on
 * a larger canvas using DistanceToArt, and then draws the weapon on top. AmmoChest stacks boxes
 * from back to front in an open or closed version and has Drawn.Figure render and outline them.
 */
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Sprites.Characters.Limbs;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>Things lying on the floor to pick up: guns in a soft glow and the ammunition chest.</summary>
internal static class PickupArt
{
    /// <summary>
    /// Sets both the margin added on each side and the range of the distance search, so the halo
    /// fits the canvas.
    /// </summary>
    private const int GlowReach = 4;
    private static readonly Rgba GlowColor = Rgba.Hex(0xfff0b0);
    private static readonly Ramp Wood = Ramp.Of(0x2a1408, 0x5e3416, 0x824a22, 0xa86430);
    private static readonly Ramp Band = Ramp.Of(0x101014, 0x2e3038, 0x4c505c, 0x767c8a);
    private static readonly Ramp Brass = Ramp.Of(0x5a3a0a, 0xb08020, 0xe0b040, 0xfff0a0);
    private static readonly Ramp Hollow = Ramp.Of(0x060406, 0x0e0a0c, 0x161014, 0x1e161a);
    private static readonly Ramp Ammo = Ramp.Of(0x7a5010, 0xd09a28, 0xf4c850, 0xfff4b0);

    /// <summary>A gun drawn over a halo that fades out over a few pixels from its outline.</summary>
    public static Drawn Gun(Drawn weapon)
    {
        var image = weapon.Image;
        var canvas = new Canvas(image.Width + (2 * GlowReach), image.Height + (2 * GlowReach));
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
            {
                double d = DistanceToArt(image, x - GlowReach, y - GlowReach);
                // Skips the art itself, which is drawn later, and the search square's corners,
                // where the distance can reach about 5.7.
                if (d <= 0 || d > GlowReach) continue;
                // Dividing by GlowReach + 1 keeps the outermost ring visible: alpha is 120 at
                // distance 1 and 20 at distance 4.
                canvas[x, y] = GlowColor.WithAlpha((int)(Math.Round(Math.Pow(1 - (d / (GlowReach + 1)), 1.6) * 8) * 20));
            }

        canvas.Draw(image, GlowReach, GlowReach);
        return new Drawn(canvas, canvas.Width / 2f, canvas.Height / 2f);
    }

    public static Drawn AmmoChest(bool open)
    {
        var f = new Figure();
        if (open)
        {
            // The raised lid goes in first, so it stands behind the box.
            f.Add(Polygon.Box(-12, -17, 12, -10, Wood.Darker()));
            f.Add(Polygon.Box(-12, -17, 12, -15.5f, Band));
        }

        f.Add(Polygon.Box(-12, -10, 12, 4, Wood));
        f.Add(Polygon.Box(-12, -4, 12, -2.5f, Band));
        f.Add(Polygon.Box(-9, -10, -7, 4, Band));
        f.Add(Polygon.Box(7, -10, 9, 4, Band));
        if (open)
        {
            f.Add(Polygon.Box(-11, -10, 11, -5, Hollow, Shading.Flat));
            // Six rounds spaced 3.4 apart run from x -8.5 to 8.5, inside the hollow.
            for (int i = 0; i < 6; i++)
                f.Add(new Capsule(V(-8.5f + (i * 3.4f), -8.8f), V(-8.5f + (i * 3.4f), -6), 1.1f, Ammo));
            for (int i = 0; i < 6; i++)
                f.Add(new Dot(-8.5f + (i * 3.4f), -9, Ammo));
        }
        else
        {
            // The shut lid is half a pixel wider on each side and covers the top of the box and
            // its bands.
            f.Add(Polygon.Box(-12.5f, -11, 12.5f, -5, Wood));
            f.Add(Polygon.Box(-12.5f, -11, 12.5f, -9.8f, Band));
            f.Add(Polygon.Box(-9, -11, -7, -5, Band));
            f.Add(Polygon.Box(7, -11, 9, -5, Band));
            f.Add(Polygon.Box(-1.5f, -6, 1.5f, -3, Brass));
        }

        // The pivot leaves 19 pixels above the origin and 5 below; the open lid reaches -17 and
        // the base 4, so the outline has room.
        return Drawn.Figure(f, 28, 24, 14, 19, Rgba.Hex(0x0a0604));
    }

    /// <summary>
    /// Gives 0 on the art, the distance to the nearest visible pixel within the search square, or
    /// double.MaxValue if there is none. Callers pass positions in the margin, so it relies on the
    /// canvas accepting reads beyond its edges.
    /// </summary>
    private static double DistanceToArt(Canvas image, int x, int y)
    {
        if (image[x, y].A > 0) return 0;
        double best = double.MaxValue;
        for (int j = -GlowReach; j <= GlowReach; j++)
            for (int i = -GlowReach; i <= GlowReach; i++)
                if (image[x + i, y + j].A > 0) best = Math.Min(best, Math.Sqrt((i * i) + (j * j)));
        return best;
    }
}
