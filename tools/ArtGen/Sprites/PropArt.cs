/*
 * Paints props in two ways. Flat pieces such as doors, the fence, the spawn pad and the lift work
 * out a colour per pixel inside Canvas.Apply, where the first test that returns wins, so the order
 * of the tests is the layering. Standing things add shapes to a Figure around a local origin, with
 * negative y going up, and hand it to Drawn.Figure with a canvas size, the pixel where that origin
 * lies and the outline colour. Tile size and brightness scaling come from TileArt, and the random
 * and noise calls use fixed seeds.
 */
using System.Numerics;
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Sprites.Characters.Limbs;
using static Tarvelin.ArtGen.Sprites.TileArt;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>
/// Level objects: the two doors shut and open, the exit marker, the tutorial's energy fence, crates
/// and decor, the enemy spawn pad and the final boss's elevator platform. Standing things are seen
/// from above at a slant: a lit top and a darker front.
/// </summary>
internal static class PropArt
{
    /// <summary>
    /// Handed to Drawn.Figure as the line around standing props, and painted directly as the rim of
    /// the spawn pad and the lift.
    /// </summary>
    private static readonly Rgba Outline = Rgba.Hex(0x0a080c);
    private static readonly Rgba FrameStone = Rgba.Hex(0x4a4858);
    private static readonly Rgba Dark = Rgba.Hex(0x07070c);
    private static readonly Rgba Plank = Rgba.Hex(0x5a3418);
    private static readonly Rgba IronColor = Rgba.Hex(0x2c2c36);
    private static readonly Rgba Gold = Rgba.Hex(0xc89a30);
    private static readonly Ramp Wood = Ramp.Of(0x2a1408, 0x6a3c1a, 0x8e5626, 0xb07434);
    private static readonly Ramp Steel = Ramp.Of(0x161a22, 0x3a4250, 0x5a6676, 0x8a98aa);
    private static readonly Ramp Iron = Ramp.Of(0x0c0c10, 0x22222a, 0x383844, 0x545464);
    private static readonly Ramp Band = Ramp.Of(0x101014, 0x2e3038, 0x4c505c, 0x767c8a);
    private static readonly Ramp Hazard = Ramp.Of(0x6a4a00, 0xd8a010, 0xf8c830, 0xfff090);
    private static readonly Ramp Flame = Ramp.Of(0xa02000, 0xff6010, 0xffb030, 0xfff4b0);
    private static readonly Ramp Rock = Ramp.Of(0x16161e, 0x34343e, 0x4c4c58, 0x6a6a78);
    private static readonly Ramp PillarStone = Ramp.Of(0x1c1c26, 0x3c3a4a, 0x565466, 0x7a7890);

    /// <summary>A plain wooden door in a stone frame; open, the leaf stands edge-on against the jamb.</summary>
    public static Canvas PlainDoor(bool open)
    {
        var c = new Canvas(Size, Size);
        c.Apply((x, y, _) =>
        {
            // The stone takes 4 pixels at the left, right and top and none at the bottom. That
            // leaves x 4 to 27, 24 pixels, which the plank arithmetic below splits into four
            // planks of 6.
            bool frame = x < 4 || x > 27 || y < 4;
            if (frame)
            {
                var stone = Scale(FrameStone, 1 + ((Noise.Fractal(x / 3.0, y / 3.0, 5, 2) - 0.5) * 0.3));
                // The inner edge of the frame is darkened so the door looks set back. It is tested
                // before the lit outer edge, so at (3, 0), where both apply, the dark one wins.
                if (x == 3 || x == 28 || (y == 3 && x > 2 && x < 29)) return Scale(stone, 0.6);
                return x == 0 || y == 0 ? Scale(stone, 1.25) : stone;
            }

            if (open)
            {
                // The leaf seen edge-on is x 4 to 7: brightness runs 1.15, 1.10, 1.05 and then
                // drops to 0.6 on the column next to the opening.
                if (x < 8) return Scale(Plank, x == 7 ? 0.6 : 1.15 - (0.05 * (x - 4)));
                // The factor climbs from 1.4 at y 4 to 4.1 at y 31, so the dark opening lightens
                // towards the floor.
                return Scale(Dark, 1 + (y / 10.0));
            }

            // A plank is five columns of wood and one dark gap. For example x 15 gives plank 1 and
            // px 5, which is the gap after the second plank.
            int plank = (x - 4) / 6;
            int px = (x - 4) % 6;
            if (px == 5) return Scale(Plank, 0.45);
            // The hash depends on the plank number alone, so a plank keeps one tone along its
            // length. Dividing y by 7 but x by 2 stretches the noise into grain that runs down the
            // boards.
            var wood = Scale(Plank, 1 + ((Noise.Hash(plank, 3, 1) - 0.5) * 0.2) + ((Noise.Fractal(x / 2.0, y / 7.0, 9, 2) - 0.5) * 0.3));
            if (px == 0) wood = Scale(wood, 1.2);
            // Two iron straps, three rows deep with a bright top row. The plank gaps have already
            // returned by now, so they cut through the straps.
            if (y is >= 9 and <= 11 || y is >= 24 and <= 26) return Scale(IronColor, y is 9 or 24 ? 1.5 : 1);
            // Compares squared distance from (21, 17), which needs no square root. Offset (2, 0)
            // gives 4 and (2, 1) gives 5, both inside the range, while (1, 1) gives 2 and stays
            // wood, so the handle is a ring with an open middle.
            if ((x - 21) * (x - 21) + ((y - 17) * (y - 17)) is >= 3 and <= 6) return Gold;
            return wood;
        });
        return c;
    }

    /// <summary>A heavy barred gate, two tiles wide; open, the bars are drawn up under the beam.</summary>
    public static Canvas Gate(bool open)
    {
        var c = new Canvas(2 * Size, Size);
        c.Apply((x, y, _) =>
        {
            // The posts are x 0 to 4 and 59 to 63, lit on their left column and shaded on their
            // right. They return before the beam is tested, so the beam runs between them.
            if (x < 5 || x > 58) return Scale(IronColor, x is 0 or 59 ? 1.6 : x is 4 or 63 ? 0.6 : 1.1);
            if (y < 6)
            {
                if (y == 5) return Scale(IronColor, 0.6);
                if (y is 2 or 3) return ((x / 4) % 2 == 0) ? Rgba.Hex(0xd8a010) : Rgba.Hex(0x1a1a1a);
                return Scale(IronColor, y == 0 ? 1.6 : 1.2);
            }

            var behind = Scale(Dark, 1 + ((y - 6) / 12.0));
            // Bars repeat every 7 pixels and are 2 wide, the left column lighter. The first covers
            // x 7 and 8 and the eighth x 56 and 57.
            int bx = (x - 5) % 7;
            // First row below the bars. Open, they occupy rows 6 to 9, and their last three rows,
            // 7 to 9, still get the pale tips; closed, the tips are rows 29 to 31.
            int barBottom = open ? 10 : Size;
            if (y < barBottom && bx is 2 or 3)
            {
                if (y >= barBottom - 3) return bx == 2 ? Rgba.Hex(0x8a8a9a) : Rgba.Hex(0x5a5a68);
                return Scale(IronColor, bx == 2 ? 1.7 : 1.1);
            }

            // The crossbar is tested after the bars, so it shows between them and appears to pass
            // behind.
            if (!open && y is 18 or 19) return Scale(IronColor, y == 18 ? 1.6 : 0.9);
            return behind;
        });
        return c;
    }

    /// <summary>The level exit: a ring of light with a chevron, pulsing over four frames.</summary>
    public static Canvas ExitMarker(int frame)
    {
        // Gives 1, 0.5, 0, 0.5 for frames 0 to 3, so the brightness returns smoothly to its start
        // when the animation loops.
        double pulse = 0.5 + (0.5 * Math.Cos(frame * Math.PI / 2));
        var c = new Canvas(Size, Size);
        c.Apply((x, y, _) =>
        {
            // Distances are taken from pixel centres. Stretching dy by 1.25 makes a circle in d
            // look flattened on screen: radius 12 reaches 12 pixels sideways but 9.6 up and down.
            double dx = x + 0.5 - 16, dy = (y + 0.5 - 16) * 1.25, d = Math.Sqrt((dx * dx) + (dy * dy));
            double ringR = 12 - (frame * 0.5);
            if (Math.Abs(d - ringR) < 1.1) return Rgba.Hex(0x60ffc0).WithAlpha((int)(170 + (85 * pulse)));
            // The arms lie where |dx| equals 0.9 times the rows above y 19: 9 pixels out at y 9,
            // meeting at y 19, so the chevron points down. The ring is tested earlier and covers
            // the arms where they touch it.
            bool chevron = Math.Abs(Math.Abs(dx) - (-(y - 19) * 0.9)) < 1.2 && y is > 8 and < 21;
            if (chevron) return Rgba.Hex(0xd8fff0);
            // The fill's opacity goes from 80 in frame 0 to 40 in frame 2, plus 30 within 6 pixels
            // of the centre.
            if (d < ringR - 1) return Rgba.Hex(0x30c890).WithAlpha((int)(40 + (40 * pulse) + (d < 6 ? 30 : 0)));
            return Rgba.Clear;
        });
        return c;
    }

    /// <summary>A tile of energy fence, crackling: the noise wraps horizontally so segments join.</summary>
    public static Canvas Barrier(int frame)
    {
        var c = new Canvas(Size, Size);
        c.Apply((x, y, _) =>
        {
            if (y is < 11 or > 21) return Rgba.Clear;
            // Dividing x by 4 spans 8 noise units across the 32 pixels, matching the last
            // argument, 8; change one and the other must follow. The frame shifts the second
            // coordinate, so the pattern changes without moving the tile edges.
            double n = Noise.Fractal(x / 4.0, (y / 3.0) + (frame * 1.9), 81, 3, 8);
            // Height of the bright arc in this column. Noise of 0.5 puts it at 16, and a change of
            // 0.1 moves it 0.9 pixels.
            double centre = 16 + ((Noise.Fractal(x / 6.0, frame * 0.9, 83, 2, 5) - 0.5) * 9);
            if (Math.Abs(y + 0.5 - centre) < 0.8) return Rgba.Hex(0xf0fcff);
            // The edge rows come after the arc, so the arc stays white where it wanders into them.
            if (y is 11 or 21) return Rgba.Hex(0x7ad0ff).WithAlpha(220);
            if (n > 0.62) return Rgba.Hex(0x9ae0ff).WithAlpha(190);
            return Rgba.Hex(0x2a80e0).WithAlpha((int)(70 + (n * 60)));
        });
        return c;
    }

    /// <summary>The post that holds an end of the energy fence.</summary>
    public static Drawn BarrierPost() => Drawn.Figure(new Figure()
        .Add(Polygon.Box(-4, -20, 4, 2, Steel))
        .Add(Polygon.Box(-5, -2, 5, 3, Iron))
        .Add(new Ellipse(0, -20, 4, 2, Steel))
        .Add(new Ellipse(0, -20, 2.2f, 1.2f, Ramp.Of(0x205090, 0x58b8ff, 0x9ae0ff, 0xf0fcff), Shading.Glow))
        .Add(Polygon.Box(-1, -16, 1, -4, Ramp.Of(0x205090, 0x58b8ff, 0x9ae0ff, 0xf0fcff), Shading.Flat)), 12, 32, 6, 26, Outline);

    /// <summary>
    /// Shares its shape with the metal crate through Crate; the last argument picks planks and a
    /// brace instead of hazard stripes.
    /// </summary>
    public static Drawn WoodCrate() => Crate(Wood, Band, false);

    public static Drawn MetalCrate() => Crate(Steel, Hazard, true);

    /// <summary>
    /// The body is a vertical capsule, with two bands laid over it and then the lid and its small
    /// bung. The origin lies at pixel (12, 25), so the lid's centre at y -16 falls on row 9.
    /// </summary>
    public static Drawn Barrel() => Drawn.Figure(new Figure()
        .Add(new Capsule(V(0, -14), V(0, -2), 8.5f, Ramp.Of(0x1a2a1a, 0x2e4a30, 0x44663e, 0x5e8450)))
        .Add(Polygon.Box(-8.5f, -12.5f, 8.5f, -11, Band))
        .Add(Polygon.Box(-8.5f, -5, 8.5f, -3.5f, Band))
        .Add(new Ellipse(0, -16, 8, 3.5f, Ramp.Of(0x142014, 0x24381e, 0x345030, 0x4a6a40)))
        .Add(new Ellipse(2, -16, 1.5f, 0.8f, Band, Shading.Flat)), 24, 30, 12, 25, Outline);

    /// <summary>A stone column two tiles tall; its pivot is the centre of its foot.</summary>
    public static Drawn Pillar() => Drawn.Figure(new Figure()
        .Add(Polygon.Box(-11, -6, 11, 0, PillarStone.Darker()))
        .Add(new Capsule(V(0, -54), V(0, -6), 8, PillarStone))
        .Add(Polygon.Box(-8, -54, 8, -6, PillarStone))
        .Add(Polygon.Box(-11, -60, 11, -54, PillarStone))
        .Add(new Ellipse(0, -60, 11, 3, PillarStone)), 32, 64, 16, 62, Outline);

    /// <summary>An iron fire bowl on legs; its flame flickers over two frames.</summary>
    public static Drawn Brazier(int frame)
    {
        // Offset in pixels for some of the flame's points: 0 in frame 0 and 1 in any other. The
        // points at y -14 do not use it, so the flame stays seated in the bowl while its tips
        // move.
        float w = frame == 0 ? 0 : 1;
        return Drawn.Figure(new Figure()
            .Add(new Capsule(V(-5, -8), V(-6, 0), 1, Iron))
            .Add(new Capsule(V(5, -8), V(6, 0), 1, Iron))
            .Add(new Capsule(V(0, -8), V(0, -1), 1, Iron))
            .Add(Polygon.Of(Iron, -9, -14, 9, -14, 6, -7, -6, -7))
            .Add(Polygon.Shaded(Flame, Shading.Lit, -7, -14, -5 + w, -20, -3, -17, -1 - w, -26 + w, 1, -18, 3 + w, -23, 5, -16, 7, -14))
            .Add(Polygon.Shaded(Flame, Shading.Glow, -4, -14, -2 + w, -19, 0, -16, 2 - w, -20, 4, -14))
            .Add(new Ellipse(0, -14, 9, 2, Iron)), 24, 32, 12, 30, Outline);
    }

    /// <summary>Fallen stones, to break up long corridors.</summary>
    public static Drawn Rubble()
    {
        var f = new Figure();
        // The fixed seed makes the heap the same on each run. A stone takes three draws, x, y and
        // then radius, so adding or reordering a draw changes the stones after it.
        var rng = new Rng(0xB01D);
        for (int i = 0; i < 7; i++)
        {
            // The ranges keep the heap on the canvas: the widest stone reaches 10 + 4.2 × 1.2 =
            // 15.04 pixels from the centre at 16.
            float x = (float)rng.Range(-10, 10), y = (float)rng.Range(-6, 6), r = (float)rng.Range(1.8, 4.2);
            f.Add(new Ellipse(x, y, r * 1.2f, r, Rock));
        }

        return Drawn.Figure(f, Size, Size, 16, 16, Outline);
    }

    /// <summary>The pad enemies appear on: a metal disc with a ring of red runes that glows in two frames.</summary>
    public static Canvas SpawnPad(int frame)
    {
        var c = new Canvas(Size, Size);
        c.Apply((x, y, _) =>
        {
            double dx = x + 0.5 - 16, dy = (y + 0.5 - 16) * 1.2, d = Math.Sqrt((dx * dx) + (dy * dy));
            if (d > 14.5) return Rgba.Clear;
            if (d > 13.5) return Outline;
            double angle = Math.Atan2(dy, dx);
            // Adding π turns the angle into 0 to 2π, cut into twelve 30-degree sectors, of which
            // the even ones hold a rune, six in total. Straight right, angle 0 gives sector 6, a
            // rune. In the second frame the band widens from 0.8 to 1.4 either side of radius
            // 10.5.
            bool rune = d is > 9 and < 12 && ((int)Math.Floor((angle + Math.PI) / (Math.Tau / 12)) % 2 == 0) && Math.Abs(d - 10.5) < (frame == 0 ? 0.8 : 1.4);
            if (rune) return frame == 0 ? Rgba.Hex(0xd02828) : Rgba.Hex(0xff6040);
            if (Math.Abs(d - 7.5) < 0.6) return Rgba.Hex(0x902020);
            // Light falls from the upper left: 10 units up adds 0.25 to the brightness, and 10 to
            // the left adds about 0.17.
            var metal = Scale(Rgba.Hex(0x30323c), 1 + (-dy / 40) - (dx / 60));
            return d < 7 ? Scale(metal, frame == 0 ? 0.8 : 1.05) : metal;
        });
        return c;
    }

    /// <summary>The final boss's lift: a steel deck three tiles square with hazard edges and gold lamps.</summary>
    public static Canvas ElevatorPlatform()
    {
        const int size = 3 * Size;
        var c = new Canvas(size, size);
        c.Apply((x, y, _) =>
        {
            // Distance to the nearest side, so the tests that follow paint nested square frames
            // from the outside in, and the deck starts at 10.
            int edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
            if (edge == 0) return Outline;
            if (edge < 3) return Scale(Rgba.Hex(0x4a505c), edge == 1 ? 1.4 : 1);
            if (edge < 9) return ((x + y) / 6 % 2 == 0) ? Rgba.Hex(0xd8a010) : Rgba.Hex(0x1c1c20);
            if (edge == 9) return Rgba.Hex(0x101014);
            // Lamps are 3 pixels long and 2 deep, 24 apart. Along the top they sit at x 16 to 18,
            // 40 to 42 and 64 to 66.
            bool lamp = edge is 11 or 12 && ((x + 8) % 24 < 3 || (y + 8) % 24 < 3);
            if (lamp) return Rgba.Hex(0xffe070);
            int gx = (x - 12) % 8, gy = (y - 12) % 8;
            var deck = Scale(Rgba.Hex(0x3a3e48), 1 + ((Noise.Fractal(x / 6.0, y / 6.0, 91, 2) - 0.5) * 0.15));
            // The plate seams return before the gold circle is tested, so the circle looks painted
            // on the plates and broken at the joints.
            if (gx == 7 || gy == 7) return Scale(deck, 0.55);
            if (gx == 0 || gy == 0) return Scale(deck, 1.2);
            double dc = Vector2.Distance(new Vector2(x, y), new Vector2(size / 2f, size / 2f));
            if (Math.Abs(dc - 14) < 1) return Rgba.Hex(0xc89a30);
            return deck;
        });
        return c;
    }

    /// <summary>
    /// Builds both crates around one body: a darker front from y -11 to 9 and a lit top from -24 to
    /// -11. Details are added after the body because later shapes lie over earlier ones.
    /// </summary>
    private static Drawn Crate(Ramp body, Ramp trim, bool metal)
    {
        var f = new Figure();
        f.Add(Polygon.Box(-13, -11, 13, 9, body.Darker()));
        f.Add(Polygon.Box(-13, -24, 13, -11, body));
        if (metal)
        {
            // The stripes are 4 wide and 8 apart, leaning right as they rise: the first goes from
            // x -13 to -9 at y 9 to x -9 to -5 at y 3.
            for (int i = 0; i < 4; i++)
                f.Add(Polygon.Of(trim, -13 + (i * 8), 9, -9 + (i * 8), 9, -5 + (i * 8), 3, -9 + (i * 8), 3));
            f.Add(Polygon.Box(-13, 3, 13, 4, Iron, Shading.Flat));
            f.Add(Polygon.Box(-10, -21, 10, -14, body.Darker()));
        }
        else
        {
            f.Add(Polygon.Box(-13, -11, 13, -9.5f, trim));
            f.Add(Polygon.Of(trim, -12, 8, -9, 8, 12, -9, 9, -9));
            f.Add(Polygon.Box(-13, -24, 13, -22.5f, trim));
            f.Add(Polygon.Box(-1, -24, 1, -11, body.Darker()));
        }

        // With the origin on row 27, y from -24 to 9 spans rows 3 to 36, which is why the canvas
        // is 4 pixels taller than a tile.
        return Drawn.Figure(f, Size, Size + 4, 16, 27, Outline);
    }
}
