/*
 * Draws interface pictures mostly from signed distance functions, which are negative inside a
 * shape: Math.Min joins shapes, Math.Max keeps their overlap, and subtracting a number grows the
 * outline. Fill paints one shape over what is already there, so the calls run from back to front.
 * The private icon functions use coordinates centred on the button with y going down, and reach
 * Button as delegates through Icons. Bar fills and letterbox bars are coloured by row, and the
 * logo by pixel from PixelFont's cells.
 */
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Drawing.Sdf;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>
/// Interface pictures, drawn with smooth edges at the size they appear on a 1280 × 720 screen: the
/// round touch buttons and their icons, the joystick, stealth eyes, bars, damage arcs, panels, the
/// boss bar, letterbox bars, settings controls and the title.
/// </summary>
internal static class UiArt
{
    /// <summary>
    /// The icons are drawn in pixels around the centre and do not scale with this, so a change here
    /// means redrawing them.
    /// </summary>
    public const int ButtonSize = 96;

    private static readonly Rgba Ink = Rgba.Hex(0xf0f4ff);
    private static readonly Rgba InkShadow = new(0, 0, 0, 130);
    private static readonly Rgba Accent = Rgba.Hex(0x48d8e0);
    private static readonly Rgba Steel = Rgba.Hex(0x9aa6ba);
    private static readonly Rgba DarkSteel = Rgba.Hex(0x3a4252);
    private static readonly Rgba PanelFill = Rgba.Hex(0x141824);
    private static readonly Rgba Edge = Rgba.Hex(0x06080c);
    private static readonly Rgba Gold = Rgba.Hex(0xd8a840);

    /// <summary>The icons of the six touch buttons, as shapes centred on the button.</summary>
    public static readonly IReadOnlyList<(string Name, Func<double, double, double> Icon)> Icons =
    [
        ("sprint", Sprint),
        ("dash", Dash),
        ("attack", Attack),
        ("interact", Interact),
        ("change", Change),
        ("pause", Pause),
    ];

    /// <summary>A round button: a dark glassy disc in a steel ring; pressed, it lights up and the icon sinks.</summary>
    public static Canvas Button(Func<double, double, double> icon, bool pressed)
    {
        var c = new Canvas(ButtonSize, ButtonSize);
        const double m = ButtonSize / 2.0;
        // A shadow disc, 1.5 pixels lower and slightly larger than the button, which shows as a
        // dark edge underneath.
        Fill(c, (x, y) => Circle(x, y, m, m + 1.5, 46), new Rgba(0, 0, 0, 110));
        Rgba Disc(double y)
        {
            // The disc spans y 3 to 93, so (y - 3) / 90 runs from 0 at its top to 1 at its bottom.
            var top = pressed ? Rgba.Hex(0x2a5060) : Rgba.Hex(0x262c3c);
            var bottom = pressed ? Rgba.Hex(0x10242e) : Rgba.Hex(0x0c0e16);
            return top.Mix(bottom, (y - 3) / 90).WithAlpha(pressed ? 235 : 200);
        }

        Fill(c, (x, y) => Circle(x, y, m, m, 45), (_, y) => Disc(y));
        Fill(c, (x, y) => Ring(x, y, m, m, 43.5, pressed ? 2.5 : 1.8), (x, y) => (pressed ? Accent : Steel).Mix(DarkSteel, (y - 3) / 110));
        // Overlapping the ring with y < 34 leaves an arc near the top, a faint reflection on the
        // glass.
        Fill(c, (x, y) => Math.Max(Ring(x, y, m, m, 39, 1), y - 34), Rgba.White.WithAlpha(pressed ? 40 : 28));
        // Moves icon and shadow down together by 2 pixels when pressed, so the gap between them
        // stays the same.
        double sink = pressed ? 2 : 0;
        // The same icon shape, moved 1.5 right and 2.5 down, is laid first so that the bright icon
        // covers most of it.
        Fill(c, (x, y) => icon(x - m - 1.5, y - m - 2.5 - sink), InkShadow);
        Fill(c, (x, y) => icon(x - m, y - m - sink), pressed ? Rgba.Hex(0xd8fbff) : Ink);
        return c;
    }

    public static Canvas JoystickBase()
    {
        const int size = 192;
        const double m = size / 2.0;
        var c = new Canvas(size, size);
        Fill(c, (x, y) => Circle(x, y, m, m, 92), new Rgba(10, 12, 20, 110));
        Fill(c, (x, y) => Ring(x, y, m, m, 90, 2.5), Steel.WithAlpha(170));
        Fill(c, (x, y) => Ring(x, y, m, m, 44, 1.2), Steel.WithAlpha(70));
        for (int i = 0; i < 4; i++)
        {
            // Four arrowheads a quarter turn apart. (-sa, ca) is at right angles to the direction,
            // so it offsets the base corners by 9. For i = 0 the tip is (176, 96) and the base
            // corners are (164, 105) and (164, 87); the others are the same triangle rotated, with
            // its corner order kept.
            double a = i * Math.PI / 2, ca = Math.Cos(a), sa = Math.Sin(a);
            double tipX = m + (ca * 80), tipY = m + (sa * 80), baseX = m + (ca * 68), baseY = m + (sa * 68);
            Fill(c, (x, y) => Convex(x, y, tipX, tipY, baseX - (sa * 9), baseY + (ca * 9), baseX + (sa * 9), baseY - (ca * 9)), Ink.WithAlpha(150));
        }

        return c;
    }

    public static Canvas JoystickKnob()
    {
        const int size = 80;
        const double m = size / 2.0;
        var c = new Canvas(size, size);
        Fill(c, (x, y) => Circle(x, y, m, m + 2, 37), new Rgba(0, 0, 0, 120));
        // The cap spans y 4 to 76, so its gradient divides by 72.
        Fill(c, (x, y) => Circle(x, y, m, m, 36), (x, y) => Rgba.Hex(0x5a6678).Mix(Rgba.Hex(0x1c2230), (y - 4) / 72).WithAlpha(235));
        Fill(c, (x, y) => Ring(x, y, m, m, 34.5, 1.8), Steel);
        // A pale spot up and left of the centre makes the flat disc look domed.
        Fill(c, (x, y) => Circle(x, y, m - 9, m - 11, 9), new Rgba(255, 255, 255, 50));
        return c;
    }

    /// <summary>The stealth indicator: open eyes when seen, shut eyes when sneaking.</summary>
    public static Canvas Eye(bool open)
    {
        var c = new Canvas(56, 36);
        const double cx = 28, cy = 18;
        // The overlap of two circles of radius 26, centred 17 below and 17 above the eye, is a
        // lens 9 pixels high either way, with corners about 19.7 to each side.
        Func<double, double, double> almond = (x, y) => Math.Max(Circle(x, y, cx, cy + 17, 26), Circle(x, y, cx, cy - 17, 26));
        if (open)
        {
            Fill(c, (x, y) => almond(x, y) - 2.5, Edge);
            Fill(c, almond, Rgba.Hex(0xe8ecf4));
            // Overlapping iris and pupil with the almond keeps them from spilling over the lids if
            // their radius is raised.
            Fill(c, (x, y) => Math.Max(almond(x, y), Circle(x, y, cx, cy, 8.5)), Rgba.Hex(0xe05040));
            Fill(c, (x, y) => Math.Max(almond(x, y), Circle(x, y, cx, cy, 4)), Edge);
            Fill(c, (x, y) => Circle(x, y, cx - 3, cy - 3, 1.8), Rgba.White);
        }
        else
        {
            // A ring of radius 24 around (28, 4), cut to y > 4, leaves the lower half: a closed
            // lid sagging to y 28.
            Func<double, double, double> lid = (x, y) => Math.Max(Ring(x, y, cx, cy - 14, 24, 2.2), 4 - y);
            Fill(c, (x, y) => lid(x, y) - 2, Edge);
            Fill(c, lid, Rgba.Hex(0x9ad8e0));
            for (int i = -2; i <= 2; i++)
            {
                // Angle π/2 points down because y grows downwards. The five lashes fan out from
                // there in steps of 0.38 radians, from radius 24 on the lid to 31; the middle one
                // runs from (28, 28) to (28, 35).
                double a = (Math.PI / 2) + (i * 0.38), ax = cx + (Math.Cos(a) * 24), ay = cy - 14 + (Math.Sin(a) * 24);
                double bx = cx + (Math.Cos(a) * 31), by = cy - 14 + (Math.Sin(a) * 31);
                Fill(c, (x, y) => Segment(x, y, ax, ay, bx, by, 1.6) - 1.6, Edge);
                Fill(c, (x, y) => Segment(x, y, ax, ay, bx, by, 1.4), Rgba.Hex(0x9ad8e0));
            }
        }

        return c;
    }

    /// <summary>A recessed bar frame with rounded ends; nine-slice with 12-pixel ends.</summary>
    public static Canvas BarFrame(int width, int height, Rgba trim)
    {
        var c = new Canvas(width, height);
        double hw = width / 2.0, hh = height / 2.0;
        // Three nested boxes: dark edge, trim and recess. The corner radius shrinks with the inset
        // to keep the ends round and the rim even: at height 24 the half-heights are 11.5, 10.5
        // and 8 with radii 11, 10 and 7. The last radius is hh - 5, so the height must be above
        // 10.
        Fill(c, (x, y) => Box(x, y, hw, hh, hw - 0.5, hh - 0.5, hh - 1), Edge);
        Fill(c, (x, y) => Box(x, y, hw, hh, hw - 1.5, hh - 1.5, hh - 2), (x, y) => trim.Mix(DarkSteel, y / height));
        Fill(c, (x, y) => Box(x, y, hw, hh, hw - 4, hh - 4, hh - 5), Rgba.Hex(0x08090e).WithAlpha(230));
        return c;
    }

    /// <summary>A bar's fill, lit along its top; it is stretched sideways, so it only varies downwards.</summary>
    public static Canvas BarFill(int width, int height, Rgba color)
    {
        var c = new Canvas(width, height);
        c.Apply((_, y, _) =>
        {
            // Runs from 0 in the first row to 1 in the last, so the height must be at least 2.
            double t = y / (double)(height - 1);
            if (y == 1) return color.Mix(Rgba.White, 0.5);
            // The upper half keeps the plain colour, then black is mixed in, up to 0.4 at the
            // bottom row.
            return color.Mix(Rgba.Hex(0x000000), t < 0.5 ? 0 : (t - 0.5) * 0.8);
        });
        return c;
    }

    /// <summary>The boss bar's frame: the plain frame between two spiked end caps in dark gold.</summary>
    public static Canvas BossBarFrame()
    {
        const int width = 544, height = 40;
        var c = new Canvas(width, height);
        // The frame is 512 wide and goes in at (16, 8), which centres it on y 20, the same line as
        // the caps.
        var frame = BarFrame(width - 32, 24, Gold);
        c.Draw(frame, 16, 8);
        foreach (double cx in new[] { 14.0, width - 14.0 })
        {
            // A diamond 24 wide and 36 high joined with a circle of radius 9. Centred at x 14 and
            // 530 and drawn after the frame, the caps hide its rounded ends.
            Func<double, double, double> cap = (x, y) => Math.Min(Convex(x, y, cx, 2, cx + 12, 20, cx, 38, cx - 12, 20), Circle(x, y, cx, 20, 9));
            Fill(c, (x, y) => cap(x, y) - 2, Edge);
            Fill(c, cap, (x, y) => Rgba.Hex(0xf0d070).Mix(Rgba.Hex(0x5a3a10), y / height));
            Fill(c, (x, y) => Circle(x, y, cx, 20, 4), Rgba.Hex(0xff5030));
        }

        return c;
    }

    /// <summary>A damage arc: a red glow along the top of a ring; the three grow heavier.</summary>
    public static Canvas DamageArc(int level) => DamageArc(level, Rgba.Hex(0xff4a3a), Rgba.Hex(0xd01010));

    /// <summary>A hit flash arc of <paramref name="level"/> (0 to 2) in a core colour with a glow of another.</summary>
    public static Canvas DamageArc(int level, Rgba core, Rgba glowColour)
    {
        const int width = 160, height = 56;
        // Heavier levels are both wider and thicker: spread is 0.55, 0.73 and 0.91 radians to each
        // side, and thick is 3, 5.5 and 8.
        double spread = 0.55 + (level * 0.18), thick = 3 + (level * 2.5);
        var c = new Canvas(width, height);
        // The centre lies below the canvas, so just the crown of a large circle shows, with its
        // top at 150 - 140 = y 10.
        const double cx = width / 2.0, cy = 150, r = 140;
        // Counts down so the broadest glow is laid first and the core last. The faint layers
        // overlap, so the glow builds up towards the core.
        for (int glow = 3; glow >= 0; glow--)
        {
            // The lambdas capture this copy, which belongs to one pass, rather than the loop
            // variable that goes on changing.
            int g = glow;
            // -π/2 points straight up, so the arc extends equally to its left and right.
            Fill(c, (x, y) => Arc(x, y, cx, cy, r, thick + (g * 3), -Math.PI / 2 - spread, -Math.PI / 2 + spread),
                g == 0 ? core.WithAlpha(230) : glowColour.WithAlpha(50));
        }

        return c;
    }

    /// <summary>A panel to nine-slice with 24-pixel corners: dark fill, steel rim, rivets.</summary>
    public static Canvas Panel()
    {
        const int size = 96;
        var c = new Canvas(size, size);
        // Edge, rim and fill are boxes on one centre, each smaller and with a tighter corner than
        // the one beneath. The largest radius, 10, stays well inside the 24-pixel slice.
        Fill(c, (x, y) => Box(x, y, 48, 48, 47.5, 47.5, 10), Edge);
        Fill(c, (x, y) => Box(x, y, 48, 48, 46, 46, 9), (x, y) => Steel.Mix(DarkSteel, y / size));
        Fill(c, (x, y) => Box(x, y, 48, 48, 42, 42, 6), (x, y) => PanelFill.Mix(Rgba.Hex(0x0a0c12), y / size).WithAlpha(240));
        // The rivets lie 11 pixels in from the sides, inside the corner slices, so stretching the
        // panel does not distort them.
        foreach (var (rx, ry) in new[] { (11.0, 11.0), (85.0, 11.0), (11.0, 85.0), (85.0, 85.0) })
        {
            Fill(c, (x, y) => Circle(x, y, rx, ry, 2.6), Edge);
            Fill(c, (x, y) => Circle(x, y, rx - 0.4, ry - 0.4, 1.8), Rgba.Hex(0xc8d0dc));
        }

        return c;
    }

    /// <summary>A rectangular menu button to nine-slice with 16-pixel corners.</summary>
    public static Canvas MenuButton(bool pressed)
    {
        const int w = 192, h = 48;
        var c = new Canvas(w, h);
        Fill(c, (x, y) => Box(x, y, w / 2.0, h / 2.0, (w / 2.0) - 0.5, (h / 2.0) - 0.5, 8), Edge);
        // Pressing changes the rim and face colours but no geometry, so both states share the same
        // slice borders.
        Fill(c, (x, y) => Box(x, y, w / 2.0, h / 2.0, (w / 2.0) - 2, (h / 2.0) - 2, 7), (x, y) => (pressed ? Accent : Steel).Mix(DarkSteel, y / h));
        Fill(c, (x, y) => Box(x, y, w / 2.0, h / 2.0, (w / 2.0) - 4, (h / 2.0) - 4, 5), (x, y) =>
            (pressed ? Rgba.Hex(0x1e4652) : Rgba.Hex(0x262c3c)).Mix(Rgba.Hex(0x0c0e16), y / h));
        return c;
    }

    /// <summary>A cinematic bar: black, with a thin dim-gold line on the edge towards the picture.</summary>
    public static Canvas Letterbox(bool top)
    {
        var c = new Canvas(64, 24);
        c.Apply((_, y, _) =>
        {
            // Counts rows from the side facing the picture, so the gold line falls on y 22 of the
            // top bar and y 1 of the bottom one, with a black row beyond it.
            int fromEdge = top ? 23 - y : y;
            return fromEdge == 1 ? Rgba.Hex(0x6a5020) : Rgba.Hex(0x000000);
        });
        return c;
    }

    public static Canvas Toggle(bool on)
    {
        const int w = 72, h = 36;
        var c = new Canvas(w, h);
        // The radius equals the half-height, which turns the box into a pill.
        Fill(c, (x, y) => Box(x, y, 36, 18, 35.5, 17.5, 17.5), Edge);
        Fill(c, (x, y) => Box(x, y, 36, 18, 33.5, 15.5, 15.5), on ? Accent.Mix(Rgba.Hex(0x10606a), 0.3) : Rgba.Hex(0x2a2e3a));
        // Both positions are 18 pixels from an end, the centre of the pill's rounding, so the knob
        // has an even margin there.
        double kx = on ? 54 : 18;
        Fill(c, (x, y) => Circle(x, y, kx, 19, 13), new Rgba(0, 0, 0, 120));
        Fill(c, (x, y) => Circle(x, y, kx, 18, 12.5), (x, y) => Rgba.Hex(0xf4f6fa).Mix(Rgba.Hex(0x9aa2b0), (y - 5) / 25));
        return c;
    }

    public static Canvas SliderKnob()
    {
        var c = new Canvas(32, 32);
        Fill(c, (x, y) => Circle(x, y, 16, 17, 14.5), new Rgba(0, 0, 0, 120));
        Fill(c, (x, y) => Circle(x, y, 16, 16, 14), Edge);
        // The cap covers y 4 to 28, hence the 24. It is drawn smaller than the dark disc beneath,
        // whose uncovered 2 pixels become the outline.
        Fill(c, (x, y) => Circle(x, y, 16, 16, 12), (x, y) => Rgba.Hex(0xf4f6fa).Mix(Rgba.Hex(0x8a92a0), (y - 4) / 24));
        Fill(c, (x, y) => Circle(x, y, 16, 16, 4.5), Accent);
        return c;
    }

    public static Canvas DropdownArrow()
    {
        var c = new Canvas(24, 24);
        // Two thick strokes share the point (12, 16), so they join into one downward arrow.
        Fill(c, (x, y) => Math.Min(Segment(x, y, 5, 9, 12, 16, 2.4), Segment(x, y, 12, 16, 19, 9, 2.4)), Ink);
        return c;
    }

    /// <summary>The title: block letters in ember gold with a bevel, a dark outline and a warm glow.</summary>
    public static Canvas Logo(string text)
    {
        const int cell = 9, spacing = 2, pad = 16;
        int cellsWide = 0;
        foreach (char ch in text) cellsWide += PixelFont.InkWidth(ch) + spacing;
        // The loop adds spacing after each letter; the last one has no neighbour, so its spacing
        // is taken off again.
        cellsWide -= spacing;
        int w = (cellsWide * cell) + (2 * pad), h = (PixelFont.Height * cell) + (2 * pad);
        // An empty cell is kept around the text, which is why letter cells are stored at + 1 and
        // later lookups add 1 as well.
        var ink = new bool[cellsWide + 2, PixelFont.Height + 2];
        int at = 0;
        foreach (char ch in text)
        {
            for (int y = 0; y < PixelFont.Height; y++)
                for (int x = 0; x < PixelFont.Width; x++)
                    if (PixelFont.Filled(ch, x, y)) ink[at + x + 1, y + 1] = true;
            at += PixelFont.InkWidth(ch) + spacing;
        }

        // Counts anything beyond the grid as empty, so neighbour and distance lookups need no
        // bounds checks of their own.
        bool Ink(int x, int y) => x >= 0 && y >= 0 && x < ink.GetLength(0) && y < ink.GetLength(1) && ink[x, y];
        // Distance in pixels from a pixel's centre to the nearest filled cell, or double.MaxValue
        // if none is near. It searches 3 cells each way, enough for the 12-pixel glow at 9 pixels
        // per cell; a wider glow may need a wider search.
        double Distance(int px, int py)
        {
            double best = double.MaxValue;
            int cx0 = ((px - pad) / cell) + 1, cy0 = ((py - pad) / cell) + 1;
            for (int j = cy0 - 3; j <= cy0 + 3; j++)
                for (int i = cx0 - 3; i <= cx0 + 3; i++)
                {
                    if (!Ink(i, j)) continue;
                    // Undoes the + 1 shift: stored column 1 starts at x = pad.
                    double bx = pad + ((i - 1) * cell), by = pad + ((j - 1) * cell);
                    // Zero while the pixel lies within the cell's width, otherwise the gap to the
                    // nearer side. For a cell from 16 to 25, pixel 30 has its centre at 30.5 and
                    // gives 5.5.
                    double dx = Math.Max(Math.Max(bx - (px + 0.5), 0), (px + 0.5) - (bx + cell));
                    double dy = Math.Max(Math.Max(by - (py + 0.5), 0), (py + 0.5) - (by + cell));
                    best = Math.Min(best, Math.Sqrt((dx * dx) + (dy * dy)));
                }

            return best;
        }

        var c = new Canvas(w, h);
        c.Apply((x, y, _) =>
        {
            int gx = x - pad, gy = y - pad;
            int cx = (int)Math.Floor(gx / (double)cell) + 1, cy = (int)Math.Floor(gy / (double)cell) + 1;
            if (gx >= 0 && gy >= 0 && Ink(cx, cy))
            {
                int ix = gx % cell, iy = gy % cell;
                double t = gy / (double)(PixelFont.Height * cell);
                // Two gradients meet at 45 % of the height with a sudden step from light gold to
                // darker orange, which reads as a metallic horizon.
                var face = t < 0.45 ? Rgba.Hex(0xffe6a0).Mix(Rgba.Hex(0xf0b040), t / 0.45) : Rgba.Hex(0xe08a28).Mix(Rgba.Hex(0x8a2410), (t - 0.45) / 0.55);
                // The bevel is drawn on a cell side only if the neighbour there is empty, so
                // joined cells form one smooth letter. At corners the earlier test wins: top,
                // left, bottom, right.
                if (!Ink(cx, cy - 1) && iy < 2) return Rgba.Hex(0xfff8e0);
                if (!Ink(cx - 1, cy) && ix < 2) return face.Mix(Rgba.White, 0.25);
                if (!Ink(cx, cy + 1) && iy >= cell - 2) return face.Mix(Rgba.Hex(0x300800), 0.55);
                if (!Ink(cx + 1, cy) && ix >= cell - 2) return face.Mix(Rgba.Hex(0x300800), 0.35);
                return face;
            }

            // Reached just for pixels outside the letters, which spares the rest the cell search.
            double d = Distance(x, y);
            if (d <= 3) return Rgba.Hex(0x120608);
            // The glow fades with the square of the remaining distance: near 120 at 3 pixels, 30
            // at 7.5 and 0 at 12. The 16-pixel pad leaves room for it to die out before the canvas
            // ends.
            if (d <= 12) return Rgba.Hex(0xff7a20).WithAlpha((int)(Math.Pow(1 - ((d - 3) / 9), 2) * 120));
            return Rgba.Clear;
        });
        return c;
    }

    private static double Sprint(double x, double y)
    {
        // Adding to x moves a shape left and subtracting moves it right, so these sit at -9 and 8.
        double a = Chevron(x + 9, y, 13, 15, 4.2), b = Chevron(x - 8, y, 13, 15, 4.2);
        return Math.Min(a, b);
    }

    private static double Dash(double x, double y)
    {
        double arrow = Math.Min(Segment(x, y, -4, 0, 18, 0, 4.2), Chevron(x - 14, y, 11, 13, 4.2));
        for (int i = -1; i <= 1; i++)
        {
            // The middle speed line starts at -22 and the outer two at -18, all 10 long, so the
            // middle one trails furthest behind.
            double lx = -22 + (Math.Abs(i) * 4);
            arrow = Math.Min(arrow, Segment(x, y, lx, i * 11, lx + 10, i * 11, 2.6));
        }

        return arrow;
    }

    private static double Attack(double x, double y)
    {
        // The ticks run from 10 to 25 and so cross the ring at radius 15, which makes a crosshair
        // around the central dot.
        double d = Ring(x, y, 0, 0, 15, 3);
        d = Math.Min(d, Segment(x, y, 0, -25, 0, -10, 3));
        d = Math.Min(d, Segment(x, y, 0, 10, 0, 25, 3));
        d = Math.Min(d, Segment(x, y, -25, 0, -10, 0, 3));
        d = Math.Min(d, Segment(x, y, 10, 0, 25, 0, 3));
        return Math.Min(d, Circle(x, y, 0, 0, 3.5));
    }

    private static double Interact(double x, double y)
    {
        double palm = Box(x, y, 1, 8, 11, 10, 5);
        // Starts at the largest value so that the first finger replaces it.
        double fingers = double.MaxValue;
        // Fingers stand 5.5 apart and start at y -2, the palm's top edge. The inner two end at
        // -16.75 and the outer two at -14.25.
        for (int i = 0; i < 4; i++)
            fingers = Math.Min(fingers, Segment(x, y, -7.5 + (i * 5.5), -2, -7.5 + (i * 5.5), -18 + (Math.Abs(i - 1.5) * 2.5), 2.5));
        double thumb = Segment(x, y, -10, 8, -19, -1, 2.7);
        return Math.Min(Math.Min(palm, fingers), thumb);
    }

    private static double Change(double x, double y)
    {
        // The second arc and arrowhead are the first pair turned by half a circle: angles gain π
        // and the corner coordinates change sign. Edit both halves together to keep the symbol
        // balanced.
        double top = Arc(x, y, 0, 0, 16, 3.2, -Math.PI + 0.5, -0.35);
        double bottom = Arc(x, y, 0, 0, 16, 3.2, 0.5, Math.PI - 0.35);
        double headA = Convex(x, y, 9, -19, 22, -12, 10, -3);
        double headB = Convex(x, y, -9, 19, -22, 12, -10, 3);
        return Math.Min(Math.Min(top, bottom), Math.Min(headA, headB));
    }

    private static double Pause(double x, double y) => Math.Min(Box(x, y, -8, 0, 4.5, 17, 2), Box(x, y, 8, 0, 4.5, 17, 2));

    /// <summary>
    /// Points right, with its tip at (w / 2, 0) and its arms reaching back to x -w / 2 at heights
    /// -h and h; swapping the sign of x would turn it around.
    /// </summary>
    private static double Chevron(double x, double y, double w, double h, double halfWidth) =>
        Math.Min(Segment(x, y, -w / 2, -h, w / 2, 0, halfWidth), Segment(x, y, w / 2, 0, -w / 2, h, halfWidth));
}
