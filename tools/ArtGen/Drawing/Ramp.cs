namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// The four tones of one material, from its shadow to its highlight. Lit shapes pick a tone by how
/// much they face the light; shadows lean cool and highlights warm, the usual pixel-art hue shift.
/// </summary>
internal sealed class Ramp
{
    private static readonly Rgba CoolShadow = Rgba.Hex(0x140c28);
    private static readonly Rgba WarmLight = Rgba.Hex(0xfff2d0);

    public Ramp(Rgba shadow, Rgba @base, Rgba light, Rgba highlight)
    {
        Tones = [shadow, @base, light, highlight];
    }

    public Rgba[] Tones { get; }

    public Rgba Shadow => Tones[0];

    public Rgba Base => Tones[1];

    public Rgba Light => Tones[2];

    public Rgba Highlight => Tones[3];

    /// <summary>A ramp derived from one base colour.</summary>
    public static Ramp Of(uint baseRgb, double contrast = 1)
    {
        var b = Rgba.Hex(baseRgb);
        return new Ramp(b.Mix(CoolShadow, 0.42 * contrast), b, b.Mix(WarmLight, 0.22 * contrast), b.Mix(WarmLight, 0.45 * contrast));
    }

    public static Ramp Of(uint shadow, uint @base, uint light, uint highlight) =>
        new(Rgba.Hex(shadow), Rgba.Hex(@base), Rgba.Hex(light), Rgba.Hex(highlight));

    /// <summary>The same material seen further from the light: each tone one step darker.</summary>
    public Ramp Darker() => new(Shadow.Mix(CoolShadow, 0.35), Shadow, Base, Light);

    /// <summary>Tone for a light intensity in [-1, 1].</summary>
    public Rgba Pick(double intensity) =>
        intensity < 0.22 ? Shadow : intensity < 0.66 ? Base : intensity < 0.9 ? Light : Highlight;
}
