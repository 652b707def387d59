using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Drawing.Sdf;

namespace Tarvelin.ArtGen.Images;

/// <summary>
/// The game's icon: the title's ember-gold T on a dark night badge, crossed by a guard's red vision
/// cone from the eye in its top left corner. Drawn afresh at every size (in a 256-unit design space),
/// so the small sizes of the Windows icon stay sharp rather than being shrunk from the large one.
/// </summary>
internal static class IconArt
{
    /// <summary>The sizes the Windows icon carries; the largest is also the window's and the Linux desktop's icon.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const double Design = 256;

    public static Canvas Draw(int size)
    {
        var c = new Canvas(size, size);
        double k = size / Design;
        // Shapes are given in design units; the painter calls them with pixel positions.
        Func<double, double, double> At(Func<double, double, double> shape) => (x, y) => shape(x / k, y / k) * k;

        double Badge(double x, double y) => Box(x, y, 128, 128, 122, 122, 46);
        double Cone(double x, double y) => Math.Max(Badge(x, y), Convex(x, y, 46, 50, 270, 136, 136, 270));
        double TBar(double x, double y) => Box(x, y, 132, 94, 66, 17, 4);
        double TStem(double x, double y) => Box(x, y, 132, 150, 18, 60, 4);
        double T(double x, double y) => Math.Min(TBar(x, y), TStem(x, y));
        // A rim at least one pixel wide at the smallest size.
        double rim = Math.Max(4, 1.1 / k);

        Fill(c, At((x, y) => Badge(x, y) + 1), new Rgba(0, 0, 0, 150));
        Fill(c, At(Badge), (_, y) => Rgba.Hex(0x2a3350).Mix(Rgba.Hex(0x07080f), y / size));
        Fill(c, At(Cone), (x, y) =>
        {
            double reach = Math.Sqrt(((x / k) - 46) * ((x / k) - 46) + ((y / k) - 50) * ((y / k) - 50)) / 250;
            return Rgba.Hex(0xe05040).Mix(Rgba.Hex(0xa02830), reach).WithAlpha((int)(225 - (120 * reach)));
        });
        Fill(c, At((x, y) => Math.Abs(Badge(x, y) + (rim / 2)) - (rim / 2)), (_, y) => Rgba.Hex(0x8a96ac).Mix(Rgba.Hex(0x30384a), y / size));

        Fill(c, At((x, y) => T(x, y) - Math.Max(7, 1.2 / k)), Rgba.Hex(0x06080c).WithAlpha(235));
        Fill(c, At(T), (_, y) =>
        {
            double t = Math.Clamp(((y / k) - 77) / 133, 0, 1);
            return t < 0.3 ? Rgba.Hex(0xffe6a0).Mix(Rgba.Hex(0xf0b040), t / 0.3) : Rgba.Hex(0xe08a28).Mix(Rgba.Hex(0x8a2410), (t - 0.3) / 0.7);
        });
        if (size >= 48) Fill(c, At((x, y) => Math.Max(TBar(x, y), y - 84)), Rgba.Hex(0xfff8e0).WithAlpha(220));

        // The guard's eye at the cone's tip.
        Fill(c, At((x, y) => Circle(x, y, 46, 50, 22)), Rgba.Hex(0x06080c));
        Fill(c, At((x, y) => Circle(x, y, 46, 50, 15)), Rgba.Hex(0xe8ecf4));
        Fill(c, At((x, y) => Circle(x, y, 48, 52, 8)), Rgba.Hex(0xe05040));
        return c;
    }
}
