namespace Tarvelin.Desktop.Rendering;

/// <summary>Conversions from the game's colours (0..1 floats) to raylib's bytes.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Platform.Core.Color c, float alpha = 1f) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>The colour with its red, green and blue multiplied (alpha kept).</summary>
    public static Raylib_cs.Color Shade(Raylib_cs.Color c, float factor) =>
        new(Byte(c.R / 255f * factor), Byte(c.G / 255f * factor), Byte(c.B / 255f * factor), c.A);

    /// <summary>The colour turned towards grey by <paramref name="amount"/> (0 keeps it) and faded by <paramref name="alpha"/>.</summary>
    public static Raylib_cs.Color Greyed(Raylib_cs.Color c, float amount, float alpha)
    {
        var grey = (c.R * 0.299f + c.G * 0.587f + c.B * 0.114f) / 255f;
        return new Raylib_cs.Color(Byte(Mix(c.R / 255f, grey)), Byte(Mix(c.G / 255f, grey)), Byte(Mix(c.B / 255f, grey)), Byte(c.A / 255f * alpha));

        float Mix(float from, float to) => from + (to - from) * amount;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
