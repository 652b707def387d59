/*
 * Draws projectiles and blast frames in code, without stored images. Grenades and bombs are
 * Figures passed through Small, which renders and outlines them on a common canvas, while bullets
 * are written pixel by pixel. Explosion, GasCloud and StunRing turn a frame number into a time t
 * from 0 to 1 and work out each pixel's colour from distance and noise. Random values come from
 * generators made anew with fixed seeds, so a frame can be drawn alone and in any order.
 */
using System.Numerics;
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Sprites.Characters.Limbs;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>
/// Projectiles and blasts: bullets as bright streaks along +x, the grenades and bombs, and the
/// eight-frame fire explosion, gas cloud and stun ring, their colours stepped like the rest of the art.
/// </summary>
internal static class FxArt
{
    /// <summary>
    /// GasCloud and Sparks use 32 as the centre, half of this size, so they must change along with
    /// it.
    /// </summary>
    public const int BlastSize = 64;
    /// <summary>
    /// Frames are numbered from 0 to BlastFrames - 1; dividing by BlastFrames - 1 makes the last
    /// one land on t = 1.
    /// </summary>
    public const int BlastFrames = 8;

    private static readonly Rgba Outline = Rgba.Hex(0x08060a);
    private static readonly Ramp Olive = Ramp.Of(0x1a1e0c, 0x3e4a20, 0x5e6c30, 0x8a9a48);
    private static readonly Ramp Iron = Ramp.Of(0x0a0a0c, 0x1e1e24, 0x34343e, 0x56566a);
    private static readonly Ramp Red = Ramp.Of(0x600000, 0xd01010, 0xff4020, 0xffa080);
    private static readonly Ramp Purple = Ramp.Of(0x1e0a30, 0x4e2478, 0x7040a4, 0x9c70d0);
    private static readonly Ramp Toxic = Ramp.Of(0x2a4010, 0x6aa020, 0xa0e040, 0xe0ff90);
    private static readonly Ramp Stun = Ramp.Of(0x284070, 0x6090d0, 0xa8d0ff, 0xf0f8ff);
    private static readonly Ramp Brass = Ramp.Of(0x5a3a0a, 0xb08020, 0xe0b040, 0xfff0a0);

    /// <summary>A bullet: a white-hot head at +x fading through yellow and orange to a clear tail.</summary>
    public static Drawn Bullet(int length, int thickness, Rgba head, Rgba body, Rgba tail)
    {
        // The two extra rows leave a clear row above and below the streak.
        var canvas = new Canvas(length, thickness + 2);
        for (int x = 0; x < length; x++)
        {
            // Needs a length of at least 2, because the divisor is length - 1.
            double t = x / (double)(length - 1);
            var c = t > 0.8 ? head : t > 0.45 ? body : tail;
            // Opacity climbs in steps of 64: at length 10, x = 0 gives 0, x = 3 gives 128 and x =
            // 5 gives 256, which is why the value is capped at 255 below.
            int alpha = (int)Math.Round(Math.Min(1, t * 1.6) * 4) * 64;
            for (int y = 1; y <= thickness; y++)
            {
                // At thickness 2 both rows count as edges, so only the head keeps full strength;
                // at 3 the middle row does too.
                bool edge = thickness > 1 && (y == 1 || y == thickness) && t < 0.8;
                canvas[x, y] = (edge ? c.Mix(tail, 0.5) : c).WithAlpha(Math.Min(255, edge ? alpha / 2 : alpha));
            }
        }

        // The pivot sits near the head, not in the middle: a 10 by 2 bullet has it at (7, 2).
        return new Drawn(canvas, length - (thickness + 1), (thickness + 2) / 2f);
    }

    public static Drawn Grenade() => Small(new Figure()
        .Add(new Ellipse(0, 0, 4, 3.6f, Olive))
        .Add(Polygon.Box(-4, -0.6f, 4, 0.6f, Iron, Shading.Flat))
        .Add(Polygon.Box(-1, -5, 1.5f, -3, Iron))
        .Add(new Dot(2, -4.5f, Red)));

    public static Drawn GasGrenade() => Small(new Figure()
        .Add(new Capsule(V(0, -2.5f), V(0, 2.5f), 3.2f, Purple))
        .Add(Polygon.Box(-3.2f, -0.6f, 3.2f, 0.6f, Toxic, Shading.Glow))
        .Add(Polygon.Box(-1.2f, -6, 1.2f, -4.6f, Toxic)));

    public static Drawn StunGrenade() => Small(new Figure()
        .Add(new Ellipse(0, 0, 4, 4, Stun))
        .Add(new Ellipse(0, 0, 1.6f, 1.6f, Stun, Shading.Glow))
        .Add(Polygon.Box(-4, -0.5f, -1.6f, 0.5f, Iron, Shading.Flat))
        .Add(Polygon.Box(1.6f, -0.5f, 4, 0.5f, Iron, Shading.Flat)));

    /// <summary>A bomb of the final boss's cluster; its fuse light blinks between the two frames.</summary>
    public static Drawn Bomb(int frame) => Small(new Figure()
        .Add(new Ellipse(0, 0.5f, 4.6f, 4.4f, Iron))
        .Add(Polygon.Box(-1.5f, -5, 1.5f, -3.6f, Brass))
        .Add(new Capsule(V(0, -5), V(2, -6.5f), 0.5f, Brass, Shading.Flat))
        .Add(new Ellipse(2.2f, -6.6f, frame == 0 ? 1.4f : 0.8f, frame == 0 ? 1.4f : 0.8f, frame == 0 ? Red : Brass, Shading.Glow)));

    /// <summary>Frame of the fire explosion: a white-hot burst that swells, cools to red and leaves smoke.</summary>
    public static Canvas Explosion(int frame)
    {
        double t = frame / (double)(BlastFrames - 1);
        // Grows fast and then slows, from 6 pixels to 31, just inside the canvas's half width of
        // 32.
        double radius = 6 + (25 * (1 - Math.Pow(1 - t, 2.2)));
        // Falls from 1.25 to 0.2, so the same spot cools over time: a centre with v = 1 starts
        // white-hot and ends as smoke.
        double heatScale = 1.25 - (t * 1.05);
        var canvas = new Canvas(BlastSize, BlastSize);
        canvas.Apply((x, y, _) =>
        {
            var (d, n) = Sample(x, y, 11, frame, 5);
            // v is 1 at the centre and 0 at the radius when the noise is 0.5; other noise values
            // push the rim in or out and make it ragged.
            double v = 1 - (d / radius) + ((n - 0.5) * 0.7);
            if (v <= 0) return Rgba.Clear;
            double heat = v * heatScale;
            if (heat > 0.8) return Rgba.Hex(0xfffbe0);
            if (heat > 0.6) return Rgba.Hex(0xffd850);
            if (heat > 0.42) return Rgba.Hex(0xff8a1c);
            if (heat > 0.26) return Rgba.Hex(0xd0401a);
            double smoke = Math.Clamp(v * 1.8, 0, 1) * (1 - (t * 0.55));
            // Smoke opacity moves in steps of 50: smoke 0.6 rounds to 2 steps, or 100.
            int alpha = (int)(Math.Round(smoke * 4) * 50);
            return alpha == 0 ? Rgba.Clear : (heat > 0.14 ? Rgba.Hex(0x6a2418) : Rgba.Hex(0x2e2228)).WithAlpha(alpha);
        });
        if (frame is >= 1 and <= 4) Sparks(canvas, frame, radius * 1.15, Rgba.Hex(0xffe070), 19);
        return canvas;
    }

    /// <summary>Frame of the fog warden's gas: purple puffs rolling outwards and thinning away.</summary>
    public static Canvas GasCloud(int frame)
    {
        double t = frame / (double)(BlastFrames - 1);
        // The same seed in each frame gives each puff the same angle, reach and size draws, so it
        // travels smoothly. Adding or reordering draws changes the whole cloud.
        var rng = new Rng(0x6A5);
        var puffs = new List<(Vector2 At, double R)>();
        for (int i = 0; i < 9; i++)
        {
            double angle = (i * MathF.Tau / 9) + rng.Range(-0.3, 0.3);
            // Puff 0 stays in the centre to fill it; the others move from 30% to 100% of their
            // drawn reach.
            double reach = i == 0 ? 0 : rng.Range(9, 17) * (0.3 + (0.7 * t));
            puffs.Add((new Vector2(32 + (float)(Math.Cos(angle) * reach), 32 + (float)(Math.Sin(angle) * reach * 0.8)),
                rng.Range(9, 13) * (0.45 + (0.6 * Math.Sqrt(t)))));
        }

        // Full strength through frame 4, then about 0.77, 0.49 and 0.2, so the last frame is faint
        // but not empty.
        double fade = t < 0.6 ? 1 : 1 - ((t - 0.6) / 0.5);
        var canvas = new Canvas(BlastSize, BlastSize);
        canvas.Apply((x, y, _) =>
        {
            double density = 0;
            foreach (var (at, r) in puffs)
            {
                double d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), at) / r;
                // Taking the strongest puff instead of the sum keeps overlaps from building up
                // into a bright blot.
                density = Math.Max(density, 1 - d);
            }

            if (density <= 0) return Rgba.Clear;
            // Noise is weaker where the gas is thin and reaches its full 0.6 from density 0.3
            // upwards.
            density += (Noise.Fractal((x / 7.0) + (t * 2), y / 7.0, 23, 3) - 0.5) * Math.Min(0.6, density * 2);
            density *= fade;
            if (density <= 0.05) return Rgba.Clear;
            if (density > 0.6) return Rgba.Hex(0xc8a0f0).WithAlpha(230);
            if (density > 0.4) return Rgba.Hex(0x9a64d0).WithAlpha(210);
            if (density > 0.22) return Rgba.Hex(0x6a3a9a).WithAlpha(170);
            return Rgba.Hex(0x40205e).WithAlpha(110);
        });
        return canvas;
    }

    /// <summary>Frame of the stun blast: a white flash, then a blue-white ring racing out with sparks.</summary>
    public static Canvas StunRing(int frame)
    {
        double t = frame / (double)(BlastFrames - 1);
        double radius = 5 + (25 * Math.Sqrt(t));
        // The ring thins from 4.5 to 1.5 pixels as its radius grows from 5 to 30.
        double width = 4.5 - (3 * t);
        double fade = t < 0.5 ? 1 : 1 - ((t - 0.5) * 1.3);
        var canvas = new Canvas(BlastSize, BlastSize);
        canvas.Apply((x, y, _) =>
        {
            var (d, n) = Sample(x, y, 31, frame, 3);
            // Negative inside the band. At noise 0.5 the white core reaches 0.4 of the width
            // either side of the radius, and blue fills the rest.
            double ring = Math.Abs(d - radius) - (width * (0.7 + (n * 0.6)));
            if (ring < -width * 0.6) return Rgba.Hex(0xffffff).WithAlpha((int)(255 * fade));
            if (ring < 0) return Rgba.Hex(0x58b8ff).WithAlpha((int)(240 * fade));
            if (d < radius)
            {
                // The flash inside the ring dies quickly: at noise 0.5 it is white in frames 0 and
                // 1, blue in frame 2 and gone from frame 3.
                double inner = (1 - (t * 2.2)) * (0.5 + (n * 0.5));
                if (inner > 0.45) return Rgba.Hex(0xe8f6ff).WithAlpha(220);
                if (inner > 0.15) return Rgba.Hex(0x4a90f0).WithAlpha(120);
            }

            return Rgba.Clear;
        });
        if (frame >= 1) Sparks(canvas, frame, radius + 2, Rgba.Hex(0xf0fbff), 37);
        return canvas;
    }

    /// <summary>
    /// With the pivot at (7, 9) a figure has 9 pixels above its origin and 7 below, outline
    /// included.
    /// </summary>
    private static Drawn Small(Figure figure) => Drawn.Figure(figure, 14, 16, 7, 9, Outline);

    private static (double Distance, double Noise) Sample(int x, int y, int seed, int frame, double scale)
    {
        // Adding 0.5 measures from the pixel's middle, so the distance is symmetric about the
        // canvas centre.
        double dx = x + 0.5 - (BlastSize / 2.0), dy = y + 0.5 - (BlastSize / 2.0);
        return (Math.Sqrt((dx * dx) + (dy * dy)), Noise.Fractal((x / scale) + (frame * 1.7), (y / scale) - (frame * 1.3), seed, 3));
    }

    private static void Sparks(Canvas canvas, int frame, double radius, Rgba color, ulong seed)
    {
        // One seed per effect keeps each spark on the same ray from frame to frame while the
        // radius carries it outwards.
        var rng = new Rng(seed);
        for (int i = 0; i < 14; i++)
        {
            double angle = rng.Range(0, Math.Tau);
            double r = radius * rng.Range(0.85, 1.1);
            int x = (int)Math.Floor(32 + (Math.Cos(angle) * r)), y = (int)Math.Floor(32 + (Math.Sin(angle) * r));
            // Skips a spark in one frame of three, so it twinkles. The test comes after both draws
            // so that a skipped spark does not shift the random values of the later ones.
            if ((i + frame) % 3 == 0) continue;
            canvas[x, y] = color;
        }
    }

    /// <summary>The "!" over a guard that has just noticed the player: white with a dark rim, tinted by the game.</summary>
    public static Canvas AlertMark()
    {
        const int width = 14, height = 28;
        var c = new Canvas(width, height);
        // The smaller distance joins bar and dot into one shape. The dark pass must come first:
        // its radius is 1.5 larger, and that margin stays visible as the rim.
        Sdf.Fill(c, (x, y) => Math.Min(Sdf.Segment(x, y, 7, 5, 7, 16, 3.6), Sdf.Circle(x, y, 7, 22.5, 3.6)), Rgba.Hex(0x10131a));
        Sdf.Fill(c, (x, y) => Math.Min(Sdf.Segment(x, y, 7, 5, 7, 16, 2.1), Sdf.Circle(x, y, 7, 22.5, 2.1)), Rgba.Hex(0xffffff));
        return c;
    }
}
