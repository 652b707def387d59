/*
 * Paints six fixed scenes, each as a stack of layers from back to front on a new Painting. The sky
 * comes first because it overwrites every pixel, then stars, lights, land, figures and fog cover
 * what lies behind them, and the vignette comes last so that it darkens the whole stack.
 * Coordinates are pixels with y growing downwards, so a larger ridge value means lower ground.
 * Noise and random seeds are constants, which keeps each scene the same from run to run. The table
 * of scenes holds delegates, so nothing is painted until a caller invokes one.
 */
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Drawing.Sdf;

namespace Tarvelin.ArtGen.Images;

/// <summary>
/// The story told in stills at 640 × 360: the valley asleep under the moon, the guards who hold it,
/// the hero setting out, the fortress, and the shadow of its lord; and the main menu's backdrop.
/// One night palette runs through them all, warming to ember and gold as the story nears the boss.
/// </summary>
internal static class CutsceneArt
{
    /// <summary>
    /// The scenes place their shapes at literal pixel positions, so changing the size does not
    /// rescale them. The sprite manifest also reads both constants.
    /// </summary>
    public const int Width = 640;
    public const int Height = 360;

    /// <summary>Every still by file name, in story order, the menu backdrop last.</summary>
    public static IReadOnlyList<(string Name, Func<Canvas> Paint)> All { get; } =
    [
        ("cutscene_1_valley", Valley),
        ("cutscene_2_guards", Guards),
        ("cutscene_3_hero", Hero),
        ("cutscene_4_fortress", Fortress),
        ("cutscene_5_shadow", Shadow),
        ("menu_background", Menu),
    ];

    private static Canvas Valley()
    {
        var p = new Painting(Width, Height);
        p.Sky((0, 0x05060f), (0.45, 0x141a3a), (0.7, 0x3a2c58), (1, 0x4a3060));
        p.Stars(420, 220, 1);
        Moon(p, 470, 80, 26);
        p.Land(Shapes.Ridge(205, 90, 150, 11), 0x2a2e58, 0x7a80b0, 0.35);
        p.Fog(200, 26, 0x6a6a9a, 0.45, 5);
        p.Land(Shapes.Ridge(250, 70, 110, 12), 0x181c3a, 0x5a5e90, 0.3);
        p.Fog(255, 20, 0x4a4a7a, 0.5, 6);
        p.Land(x => 300 - (Math.Sin(x / 90) * 8) - (Noise.Line(x / 40, 9, 3) * 14), 0x0c0e1e);
        for (int x = 0; x < Width; x++)
        {
            // The river's middle sinks by one pixel every 30 columns while the sine swings it 14
            // up and down. Its five rows fade outwards with weights 1/3, 2/3, 1, 2/3, 1/3, and
            // noise along x varies the brightness.
            double riverY = 330 + (Math.Sin(x / 55.0) * 14) + (x / 30.0);
            for (int w = -2; w <= 2; w++)
                p.Blend(x, (int)(riverY + w), 0x8a9ad0, (1 - (Math.Abs(w) / 3.0)) * (0.3 + (0.4 * Noise.Value(x / 6.0, 1, 4))));
        }

        // The generator is drawn from in a fixed order, x then y for each light, so adding or
        // swapping a draw moves the lights that follow.
        var rng = new Rng(21);
        for (int i = 0; i < 26; i++)
        {
            double x = rng.Range(120, 520), y = rng.Range(300, 345);
            p.Glow(x, y, 2.2, 0xffa040, 0.7);
            // The core replaces its pixel outright after the glow has been added, so it keeps its
            // exact colour.
            p.Blend((int)x, (int)y, 0xffe0a0, 1);
        }

        p.Land(Shapes.Ridge(352, 40, 60, 13), 0x030308);
        p.Vignette(0.6);
        return p.ToCanvas();
    }

    private static Canvas Guards()
    {
        var p = new Painting(Width, Height);
        p.Sky((0, 0x04080a), (0.5, 0x10202a), (0.85, 0x1e3a3a), (1, 0x284a40));
        p.Stars(260, 200, 2);
        // The beams are painted before the land, which hides their lower ends.
        foreach (var (x, angle) in new[] { (150.0, -0.5), (500.0, 0.35) })
            Searchlight(p, x, 275, angle);
        p.Land(Shapes.Ridge(230, 60, 120, 21), 0x142428, 0x4a7a70, 0.25);
        p.Fog(235, 22, 0x3a5a58, 0.5, 22);
        // Taking the smaller of two signed distances joins the shapes, here the tower's shaft and
        // its pointed roof.
        p.Fill((x, y) => Math.Min(Box(x, y, 560, 220, 9, 60), Convex(x, y, 545, 165, 560, 140, 575, 165)), 0x050808);
        p.Glow(560, 180, 5, 0xffb040, 0.8);
        p.Land(x => 285 + (Math.Sin(x / 120) * 10) + (Noise.Line(x / 30, 23, 3) * 10), 0x040606);
        (double X, int Kind, double H)[] guards = [(180, 0, 70), (270, 1, 84), (360, 2, 78), (445, 0, 66)];
        foreach (var (x, kind, h) in guards)
        {
            // Repeats the sine of the ground line above without its noise, so each guard follows
            // the swell of the hill. Keep the two formulas in step: at x = 180 the feet are near
            // 302 and the ground is near 295 plus noise.
            double feet = 292 + (Math.Sin(x / 120) * 10);
            p.Fill(Shapes.Guard(x, feet, h, kind), 0x020303);
            // Eye offsets and sizes are in 26ths of the guard's height, so they scale with it: a
            // height of 78 gives u = 3 and, for kind 2, an eye 63 pixels above the feet.
            double u = h / 26;
            uint eye = kind switch { 0 => 0xffb020, 1 => 0xff3020, _ => 0xd080ff };
            double ex = x + (kind == 1 ? 3 * u : 3 * u), ey = feet - ((kind == 2 ? 21 : kind == 1 ? 22 : 20) * u);
            p.Fill((px, py) => Box(px, py, ex, ey, kind == 2 ? 1.2 * u : 1.6 * u, 0.5 * u), eye);
            p.Glow(ex, ey, 4 * u, eye, 0.5);
        }

        // Painted over the guards to veil their legs. The band spans 290 to 350 and is strongest
        // at 320.
        p.Fog(320, 30, 0x1a3030, 0.4, 24);
        p.Vignette(0.7);
        return p.ToCanvas();
    }

    private static Canvas Hero()
    {
        var p = new Painting(Width, Height);
        p.Sky((0, 0x05060f), (0.5, 0x1a1a3e), (0.8, 0x4a2e58), (1, 0x6a3a50));
        p.Stars(320, 200, 3);
        Moon(p, 470, 95, 40);
        p.Land(Shapes.Ridge(240, 70, 170, 31), 0x25264a, 0x8a86b8, 0.3);
        p.Fill(Shapes.Fortress(505, 200, 0.28), 0x14142a);
        // Position and scale must equal those of the fortress fill above, or the lit windows drift
        // off the walls.
        foreach (var (x, y) in Shapes.FortressWindows(505, 200, 0.28, 5))
        {
            p.Blend((int)x, (int)y, 0xffa040, 1);
            p.Glow(x, y, 2, 0xff8030, 0.4);
        }

        p.Fog(240, 30, 0x6a5a8a, 0.5, 32);
        p.Land(Shapes.Ridge(300, 40, 90, 33), 0x100e20);
        p.Fog(300, 25, 0x3a3258, 0.55, 34);
        // The ledge drops 1.6 pixels per column after x = 240. From x = 300 the ridge is 400,
        // below the 360-pixel picture, so nothing is filled there.
        p.Land(x => x < 300 ? 250 + (Noise.Line(x / 25, 35, 3) * 12) + (x > 240 ? (x - 240) * 1.6 : 0) : 400, 0x040308);
        // Samples the ledge's own noise at the hero's x, with the same scale and seed, and stands
        // him 6 pixels below its top so that no gap shows under the feet.
        double feet = 256 + (Noise.Line(170 / 25.0, 35, 3) * 12);
        p.Fill(Shapes.Hero(170, feet, 78), 0x020204);
        p.Fill(Shapes.HeroScarf(170, feet, 78, 1.3), 0x30d0e0);
        p.Glow(172, feet - 62, 3, 0x60f0ff, 0.5);
        var rng = new Rng(36);
        for (int i = 0; i < 40; i++)
        {
            double y = rng.Range(40, 330), x = rng.Range(0, Width), len = rng.Range(10, 40);
            // Each streak runs left and slightly down from its start, fading from 0.12 to nothing:
            // with a length of 20 it is at 0.06 after 10 pixels. Blend ignores the parts outside
            // the picture.
            for (int k = 0; k < (int)len; k++) p.Blend((int)(x - k), (int)(y + (k * 0.15)), 0x9aa0d0, 0.12 * (1 - (k / len)));
        }

        p.Vignette(0.65);
        return p.ToCanvas();
    }

    private static Canvas Fortress()
    {
        var p = new Painting(Width, Height);
        p.Sky((0, 0x080408), (0.4, 0x2a0c14), (0.75, 0x6a1e18), (1, 0x902c14));
        p.Stars(120, 120, 4);
        // Added before the ridge and the fortress, so both stand out as dark shapes against the
        // fire's light.
        p.Glow(320, 300, 160, 0xff4010, 0.35);
        p.Land(Shapes.Ridge(300, 110, 160, 41), 0x1e0a10, 0x9a3a20, 0.35);
        p.Fill(Shapes.Fortress(320, 300, 0.95), 0x07040a);
        foreach (var (x, y) in Shapes.FortressWindows(320, 300, 0.95, 42))
        {
            p.Fill((px, py) => Box(px, py, x, y, 2, 4), 0xffa040);
            p.Glow(x, y, 6, 0xff6020, 0.35);
        }

        p.Fill((x, y) => Box(x, y, 320, 283, 16, 17, 10), 0x200806);
        p.Glow(320, 290, 18, 0xff7020, 0.4);
        // The road is 40 pixels wide at y = 300, by the gate, and widens to 200 at the bottom
        // edge.
        p.Fill((x, y) => Convex(x, y, 300, 300, 340, 300, 420, 360, 220, 360), 0x0c0608);
        var rng = new Rng(43);
        for (int i = 0; i < 70; i++)
        {
            double x = rng.Range(100, 540), y = rng.Range(60, 340);
            p.Blend((int)x, (int)y, 0xffb060, rng.Range(0.4, 1));
            p.Glow(x, y, 1.4, 0xff6020, 0.3);
        }

        p.Fog(330, 34, 0x4a1a18, 0.55, 44);
        p.Vignette(0.7);
        return p.ToCanvas();
    }

    private static Canvas Shadow()
    {
        var p = new Painting(Width, Height);
        p.Sky((0, 0x0a0804), (0.5, 0x2e220c), (0.85, 0x6a4a18), (1, 0x8a6420));
        p.Glow(320, 170, 120, 0xffc050, 0.25);
        var overlord = Shapes.Overlord(320, 120, 1.35);
        // Subtracting 4 from the distance grows the outline by 4 pixels, leaving a faint gold rim
        // once the body is filled over it.
        p.Fill((x, y) => overlord(x, y) - 4, 0xffc860, 0.25);
        p.Fill(overlord, 0x2a1e0c, 0.92);
        foreach (double side in new[] { -1.0, 1.0 })
        {
            // Mirrors the eyes about x = 320, at 307 and 333.
            double ex = 320 + (side * 13), ey = 122;
            p.Fill((x, y) => Box(x, y, ex, ey, 8, 2.5, 1), 0xfff0b0);
            p.Glow(ex, ey, 9, 0xffc040, 0.9);
        }

        p.Land(Shapes.Ridge(300, 40, 120, 51), 0x140e06, 0x8a6428, 0.35);
        p.Fill(Shapes.Fortress(320, 312, 0.45), 0x0a0704);
        foreach (var (x, y) in Shapes.FortressWindows(320, 312, 0.45, 52))
            p.Blend((int)x, (int)y, 0xffd070, 1);
        p.Fog(310, 26, 0x4a3a1a, 0.6, 53);
        p.Land(x => 340 + (Noise.Line(x / 40, 54, 3) * 10), 0x050302);
        // Uses the same noise as the ground line at x = 150, plus 2 pixels, so a change to either
        // must be made to both.
        double feet = 342 + (Noise.Line(150 / 40.0, 54, 3) * 10);
        p.Fill(Shapes.Hero(150, feet, 40), 0x020101);
        p.Fill(Shapes.HeroScarf(150, feet, 40, 1.2), 0x30d0e0);
        p.Vignette(0.75);
        return p.ToCanvas();
    }

    private static Canvas Menu()
    {
        var p = new Painting(Width, Height);
        p.Sky((0, 0x04050c), (0.5, 0x12163a), (0.8, 0x34284e), (1, 0x402c4a));
        p.Stars(520, 230, 6);
        Moon(p, 500, 70, 22);
        p.Land(Shapes.Ridge(215, 80, 140, 61), 0x24284e, 0x7a7eb0, 0.3);
        p.Fill(Shapes.Fortress(548, 196, 0.22), 0x141630);
        foreach (var (x, y) in Shapes.FortressWindows(548, 196, 0.22, 62))
            p.Blend((int)x, (int)y, 0xffa040, 1);
        p.Fog(215, 28, 0x5a5a8a, 0.5, 63);
        p.Land(Shapes.Ridge(265, 60, 100, 64), 0x141730, 0x4a4e80, 0.25);
        p.Fog(280, 30, 0x3a3a66, 0.55, 65);
        p.Land(Shapes.Ridge(330, 30, 70, 66), 0x06070e);
        // Darkens the left 280 columns, from 0.55 at the edge through about 0.24 at x = 140 to
        // nothing at 280.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < 280; x++)
                p.Blend(x, y, 0x03040a, 0.55 * Math.Pow(1 - (x / 280.0), 1.2));
        p.Vignette(0.5);
        return p.ToCanvas();
    }

    /// <summary>
    /// The halo goes first so the disc covers its middle. Craters are placed and sized in fractions
    /// of r, so they follow the moon's size.
    /// </summary>
    private static void Moon(Painting p, double cx, double cy, double r)
    {
        p.Glow(cx, cy, r * 3.2, 0x6a70b0, 0.35);
        p.Fill((x, y) => Circle(x, y, cx, cy, r), 0xe8e4d0);
        foreach (var (dx, dy, cr) in new[] { (-0.3, -0.2, 0.22), (0.35, 0.25, 0.16), (0.1, -0.45, 0.1), (-0.2, 0.45, 0.12) })
            p.Fill((x, y) => Circle(x, y, cx + (dx * r), cy + (dy * r), cr * r), 0xc0bcae, 0.7);
        // The larger of one distance and another negated cuts the second circle out of the first.
        // That circle is shifted up and left, so a shaded crescent remains at the lower right,
        // about 0.35 r at its thickest.
        p.Fill((x, y) => Math.Max(Circle(x, y, cx, cy, r), -Circle(x, y, cx - (r * 0.35), cy - (r * 0.2), r * 1.05)), 0x8a88a0, 0.35);
    }

    private static void Searchlight(Painting p, double x0, double y0, double angle)
    {
        // The quarter turn makes angle 0 point straight up; positive angles lean right and
        // negative ones left.
        double ca = Math.Cos(angle - (Math.PI / 2)), sa = Math.Sin(angle - (Math.PI / 2));
        for (int y = 0; y < (int)y0; y++)
            for (int x = 0; x < Width; x++)
            {
                double dx = x - x0, dy = y - y0;
                // Rotates the pixel's offset into distance along the beam and distance to its
                // side. Pixels behind the lamp are skipped.
                double along = (dx * ca) + (dy * sa), across = (-dx * sa) + (dy * ca);
                if (along <= 0) continue;
                // The half-width grows with distance, so 100 pixels out it is 16. Light falls
                // linearly from the axis to that edge and exponentially along the beam, giving
                // about 0.09 on the axis there.
                double spread = 4 + (along * 0.12);
                double f = 1 - Math.Abs(across / spread);
                if (f > 0) p.Add(x, y, 0x8ab0a0, 0.12 * f * Math.Exp(-along / 400));
            }
    }
}
