namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// The four tones of one material, from its shadow to its highlight. Lit shapes pick a tone by how
/// much they face the light; each character's ramps are picked by hand with cool shadows and warm highlights.
/// </summary>
internal sealed class Ramp
{
    private static readonly Rgba CoolShadow = Rgba.Hex(0x140c28);

    public Ramp(Rgba shadow, Rgba @base, Rgba light, Rgba highlight)
    {
        Shadow = shadow;
        Base = @base;
        Light = light;
        Highlight = highlight;
    }

    public Rgba Shadow { get; }

    public Rgba Base { get; }

    public Rgba Light { get; }

    public Rgba Highlight { get; }

    public static Ramp Of(uint shadow, uint @base, uint light, uint highlight) =>
        new(Rgba.Hex(shadow), Rgba.Hex(@base), Rgba.Hex(light), Rgba.Hex(highlight));

    /// <summary>The same material seen further from the light: each tone one step darker.</summary>
    public Ramp Darker() => new(Shadow.Mix(CoolShadow, 0.35), Shadow, Base, Light);

    /// <summary>Tone for a light intensity in [-1, 1].</summary>
    public Rgba Pick(double intensity) =>
        intensity < 0.22 ? Shadow : intensity < 0.66 ? Base : intensity < 0.9 ? Light : Highlight;
}
