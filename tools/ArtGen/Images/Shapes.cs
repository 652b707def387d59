/*
 * Builds the dark shapes of the pictures as functions of position. The factory methods capture a
 * place and a size and return a closure: Ridge maps x to the height of a skyline, FortressWindows
 * lists points instead, and the others map (x, y) to a distance. Those distances are unions, where
 * Math.Min with a further primitive adds a part to the figure. y grows downwards, so a part's
 * height above the ground is subtracted from baseY or feet.
 */
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Drawing.Sdf;

namespace Tarvelin.ArtGen.Images;

/// <summary>
/// Silhouettes shared by the stills: ridgelines, the fortress, and the hero, guards and boss as
/// dark figures against the sky. Each is a signed distance (negative inside) in picture pixels.
/// </summary>
internal static class Shapes
{
    /// <summary>A mountain ridge: sharp peaks from ridged noise over a base height.</summary>
    public static Func<double, double> Ridge(double baseY, double amplitude, double scale, int seed) =>
        x =>
        {
            // Sums five octaves of noise, finer by 2.1 and weaker by half from one to the next.
            // weight adds up the amplitudes (1.9375 in the end), so n / weight stays on the same
            // scale if the octave count changes.
            double n = 0, weight = 0, a = 1, f = 1;
            for (int o = 0; o < 5; o++)
            {
                double v = Noise.Value(x / scale * f, 0.5 + o, seed + o);
                // Folds the noise at its middle: v = 0.5 gives 1, while 0 and 1 give 0, which
                // turns smooth noise into sharp crests.
                n += (1 - Math.Abs((2 * v) - 1)) * a;
                weight += a;
                a *= 0.5;
                f *= 2.1;
            }

            // The power presses middling values down and keeps the crests: a ratio of 0.5 lifts
            // the line by about 0.26 of the amplitude, a ratio of 1 by 1.6.
            return baseY - (amplitude * 1.6 * Math.Pow(n / weight, 2.6));
        };

    /// <summary>A fortress of a keep, side towers, a tall central spire and battlements, standing on baseY.</summary>
    public static Func<double, double, double> Fortress(double cx, double baseY, double s) => (x, y) =>
    {
        // Box takes a centre and half sizes, so a part standing on the ground has its centre at
        // half its height: 45 and 45 put the top of the keep 90 * s above baseY.
        double d = Box(x, y, cx, baseY - (45 * s), 62 * s, 45 * s);
        d = Math.Min(d, Box(x, y, cx - (70 * s), baseY - (65 * s), 10 * s, 65 * s));
        d = Math.Min(d, Box(x, y, cx + (70 * s), baseY - (65 * s), 10 * s, 65 * s));
        d = Math.Min(d, Box(x, y, cx - (25 * s), baseY - (80 * s), 9 * s, 80 * s));
        d = Math.Min(d, Box(x, y, cx + (30 * s), baseY - (70 * s), 8 * s, 70 * s));
        d = Math.Min(d, Box(x, y, cx, baseY - (105 * s), 12 * s, 105 * s));
        d = Math.Min(d, Convex(x, y, cx - (14 * s), baseY - (210 * s), cx, baseY - (260 * s), cx + (14 * s), baseY - (210 * s)));
        foreach (double tx in new[] { -70.0, 70.0 })
            d = Math.Min(d, Convex(x, y, cx + ((tx - 12) * s), baseY - (130 * s), cx + (tx * s), baseY - (158 * s), cx + ((tx + 12) * s), baseY - (130 * s)));
        // The right tower is 140 * s high and the left one 160 * s, so the right roof is moved
        // down by 20 * s to sit on its tower.
        foreach (double tx in new[] { -25.0, 30.0 })
            d = Math.Min(d, Convex(x, y, cx + ((tx - 10) * s), baseY - (160 * s) + (tx > 0 ? 20 * s : 0), cx + (tx * s), baseY - (185 * s) + (tx > 0 ? 20 * s : 0), cx + ((tx + 10) * s), baseY - (160 * s) + (tx > 0 ? 20 * s : 0)));
        double wallTop = baseY - (90 * s);
        // Cuts gaps 5 * s wide, repeating at 10 * s, into the top of the keep by forcing the
        // distance positive. This has to follow the unions, as a later Math.Min with the keep
        // would fill the gaps again. The 1000 keeps the left operand of % positive left of cx,
        // where C# would otherwise return a negative remainder.
        if (y < wallTop + (5 * s) && y > wallTop - (1 * s) && Math.Abs(x - cx) < 62 * s && ((x - cx + 1000) % (10 * s)) < 5 * s) d = Math.Max(d, 0.5);
        return d;
    };

    /// <summary>Where the fortress has lit windows: a fixed scatter of small slits on its towers and keep.</summary>
    public static IEnumerable<(double X, double Y)> FortressWindows(double cx, double baseY, double s, ulong seed)
    {
        // Created inside the iterator, so enumerating the result again starts from the same seed.
        var rng = new Rng(seed);
        (double X, double Top, double Half)[] columns = [(-70, 120, 6), (70, 120, 6), (-25, 150, 5), (30, 130, 5), (0, 200, 7), (-45, 80, 12), (48, 80, 12)];
        // Offsets, heights and half widths are in units of s and stay inside the parts that
        // Fortress builds: the spire's windows end at 200 of its 210 and spread 7 of its 12.
        // Change both methods together.
        foreach (var (tx, top, half) in columns)
            for (int i = 0; i < 4; i++)
            {
                // A skipped window uses one random number and a kept one makes two further draws,
                // so changing this threshold or the column order moves the windows that follow.
                if (rng.Next() < 0.35) continue;
                yield return (cx + ((tx + rng.Range(-half, half)) * s), baseY - (rng.Range(15, top) * s));
            }
    }

    /// <summary>The hero seen from behind-side: long coat, head, and the scarf streaming to the left.</summary>
    public static Func<double, double, double> Hero(double x0, double feet, double h) => (x, y) =>
    {
        // The figure is laid out 26 units high: the head's centre at 22 plus its radius of 3.8
        // reaches 25.8, so h is very nearly the full height in pixels. The scarf is not in this
        // union; HeroScarf needs the same x0, feet and h to line up.
        double u = h / 26;
        double d = Convex(x, y, x0 - (4 * u), feet - (18.5 * u), x0 + (3.6f * u), feet - (18.5 * u), x0 + (5.2 * u), feet - (6.5 * u), x0 - (4.8 * u), feet - (6.5 * u));
        d = Math.Min(d, Circle(x, y, x0 + (0.5 * u), feet - (22 * u), 3.8 * u));
        d = Math.Min(d, Segment(x, y, x0 - (1.5 * u), feet - (9 * u), x0 - (2.5 * u), feet - u, 1.8 * u));
        d = Math.Min(d, Segment(x, y, x0 + (1.5 * u), feet - (9 * u), x0 + (3 * u), feet - u, 1.8 * u));
        d = Math.Min(d, Segment(x, y, x0 + (1 * u), feet - (16.5 * u), x0 + (1.5 * u), feet - (10 * u), 1.6 * u));
        return d;
    };

    /// <summary>The hero's scarf, drawn in its own colour over the silhouette.</summary>
    public static Func<double, double, double> HeroScarf(double x0, double feet, double h, double wind) => (x, y) =>
    {
        double u = h / 26;
        double d = Box(x, y, x0 + (0.5 * u), feet - (17.6 * u), 4 * u, 1.6 * u, 1.2 * u);
        // wind stretches only the sideways reach of the two tails: at 1 they end 11 and 9 units
        // left of x0, at 0 directly at x0, with their heights unchanged.
        d = Math.Min(d, Segment(x, y, x0 - (2 * u), feet - (17.5 * u), x0 - (11 * u * wind), feet - (19 * u), 1.5 * u));
        d = Math.Min(d, Segment(x, y, x0 - (2 * u), feet - (17 * u), x0 - (9 * u * wind), feet - (14.5 * u), 1.2 * u));
        return d;
    };

    /// <summary>A guard: round-helmeted soldier, a broad armoured one, or a hooded warden.</summary>
    public static Func<double, double, double> Guard(double x0, double feet, double h, int kind) => (x, y) =>
    {
        // The same 26-unit scale as Hero, but the hood of the default kind peaks at 27.5 units, so
        // with h = 52 it stands 55 pixels high.
        double u = h / 26;
        switch (kind)
        {
            case 0:
                return Math.Min(Math.Min(Box(x, y, x0, feet - (13.5 * u), 4.2 * u, 4.8 * u, u),
                        Circle(x, y, x0 + (0.4 * u), feet - (21.5 * u), 4.4 * u)),
                    Math.Min(Segment(x, y, x0 - (1.5 * u), feet - (9 * u), x0 - (2 * u), feet, 1.9 * u),
                        Math.Min(Segment(x, y, x0 + (1.5 * u), feet - (9 * u), x0 + (2 * u), feet, 1.9 * u),
                            Box(x, y, x0 - (5 * u), feet - (14.5 * u), 2.4 * u, 4 * u, u))));
            case 1:
                return Math.Min(Math.Min(Circle(x, y, x0, feet - (14.5 * u), 7.5 * u), Circle(x, y, x0 + (1.5 * u), feet - (22 * u), 3.6 * u)),
                    Math.Min(Math.Min(Circle(x, y, x0 - (5 * u), feet - (18.5 * u), 4 * u), Circle(x, y, x0 + (5 * u), feet - (18.5 * u), 4 * u)),
                        Math.Min(Segment(x, y, x0 - (2.5 * u), feet - (9 * u), x0 - (3 * u), feet, 2.6 * u),
                            Segment(x, y, x0 + (2.5 * u), feet - (9 * u), x0 + (3 * u), feet, 2.6 * u))));
            // Any kind other than 0 and 1 lands here, so an unknown number draws the hooded figure
            // instead of failing.
            default:
                return Math.Min(Convex(x, y, x0 - (3.5 * u), feet - (19 * u), x0 + (3.5 * u), feet - (19 * u), x0 + (6.5 * u), feet, x0 - (6.5 * u), feet),
                    Convex(x, y, x0 - (4.5 * u), feet - (17 * u), x0 - (2.5 * u), feet - (27.5 * u), x0 + (4.5 * u), feet - (22 * u), x0 + (4.8 * u), feet - (17 * u)));
        }
    };

    /// <summary>The final boss as a looming shape: crowned head, spiked shoulders, a cloak widening downwards.</summary>
    public static Func<double, double, double> Overlord(double cx, double headY, double s) => (x, y) =>
    {
        double d = Circle(x, y, cx, headY, 26 * s);
        // Five spikes set 11 * s apart and 12 * s wide at the base, so neighbours overlap; the
        // tips drop from 52 in the middle to 43 and 34 at the sides.
        for (int i = -2; i <= 2; i++)
            d = Math.Min(d, Convex(x, y, cx + (((i * 11) - 6) * s), headY - (18 * s), cx + (i * 11 * s), headY - ((52 - (Math.Abs(i) * 9)) * s), cx + (((i * 11) + 6) * s), headY - (18 * s)));
        d = Math.Min(d, Segment(x, y, cx, headY + (20 * s), cx, headY + (60 * s), 22 * s));
        double below = y - (headY + (40 * s));
        // The cloak is measured sideways from the centre line and has no lower end. With s = 1 and
        // below = 100 its half width is 48 + 55 + 3, about 106, the sine adding the wavy edge.
        // Without the test on below it would also cover the area around the head.
        if (below > 0) d = Math.Min(d, Math.Abs(x - cx) - ((48 * s) + (below * 0.55) + (Math.Sin(below / (14 * s)) * 4 * s)));
        foreach (double side in new[] { -1.0, 1.0 })
        {
            d = Math.Min(d, Circle(x, y, cx + (side * 48 * s), headY + (46 * s), 22 * s));
            d = Math.Min(d, Convex(x, y, cx + (side * 44 * s), headY + (30 * s), cx + (side * 84 * s), headY + (4 * s), cx + (side * 66 * s), headY + (44 * s)));
        }

        return d;
    };
}
