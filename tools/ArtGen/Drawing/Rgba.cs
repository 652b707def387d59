namespace Tarvelin.ArtGen.Drawing;

/// <summary>An 8-bit colour with straight (not premultiplied) alpha, as PNG stores it.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static readonly Rgba White = new(255, 255, 255);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public bool IsClear => A == 0;

    public Rgba WithAlpha(int alpha) => this with { A = ClampByte(alpha) };

    /// <summary>Mixes the colour channels towards another colour, keeping this alpha.</summary>
    public Rgba Mix(Rgba to, double t) =>
        new(ClampByte(R + ((to.R - R) * t)), ClampByte(G + ((to.G - G) * t)), ClampByte(B + ((to.B - B) * t)), A);

    /// <summary>Places this colour over another (source-over compositing).</summary>
    public Rgba Over(Rgba below)
    {
        if (A == 255 || below.A == 0) return this;
        if (A == 0) return below;
        double a = A / 255.0, b = below.A / 255.0 * (1 - a), outA = a + b;
        return new Rgba(
            ClampByte(((R * a) + (below.R * b)) / outA),
            ClampByte(((G * a) + (below.G * b)) / outA),
            ClampByte(((B * a) + (below.B * b)) / outA),
            ClampByte(outA * 255));
    }

    public static byte ClampByte(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);
}
