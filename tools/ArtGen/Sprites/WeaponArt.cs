/*
 * Draws the held weapons and the muzzle flash as vector shapes and turns them into Drawn pictures.
 * Each weapon method chains shapes onto a new Figure, using the shared colour ramps, then hands it
 * to Drawn.Figure with a size, a pivot and an outline colour. The origin of the shape coordinates
 * is the hand, x runs towards the muzzle and y grows downwards, so grips have positive y and
 * sights negative. Details are added after the body they sit on. MuzzleFlash instead renders its
 * figure onto a canvas itself, with no outline colour.
 */
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Sprites.Characters.Limbs;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>
/// The guns and the knife, drawn pointing along +x with the pivot at the grip, so the orbiting weapon
/// turns about the hand; the muzzle is at the right end.
/// </summary>
internal static class WeaponArt
{
    /// <summary>
    /// Near-black edge shared by the knife and the four ordinary guns; the two bosses' guns pass
    /// their own tinted outline instead.
    /// </summary>
    private static readonly Rgba Outline = Rgba.Hex(0x08080c);
    /// <summary>
    /// Each ramp lists four colours of one material from darkest to lightest, so a new ramp should
    /// keep that order to shade like the rest.
    /// </summary>
    private static readonly Ramp Gunmetal = Ramp.Of(0x121418, 0x2c3038, 0x4a505c, 0x7a8290);
    private static readonly Ramp Blued = Ramp.Of(0x0c1018, 0x1e2636, 0x344258, 0x5c6e88);
    private static readonly Ramp Polymer = Ramp.Of(0x0a0a0c, 0x1a1a1e, 0x2a2a30, 0x3c3c44);
    private static readonly Ramp Wood = Ramp.Of(0x2a1408, 0x6a3a18, 0x925426, 0xb8743a);
    private static readonly Ramp Blade = Ramp.Of(0x505860, 0x98a4b0, 0xccd6e0, 0xf4faff);
    private static readonly Ramp Leather = Ramp.Of(0x1e0e06, 0x4a2a14, 0x6a401e, 0x8a5a2c);
    private static readonly Ramp Olive = Ramp.Of(0x1a1e0c, 0x3e4620, 0x5a6430, 0x7a8444);
    private static readonly Ramp Brass = Ramp.Of(0x5a3a0a, 0xb08020, 0xe0b040, 0xfff0a0);
    private static readonly Ramp RedIron = Ramp.Of(0x300806, 0x7a1c10, 0xb0381c, 0xe86a30);
    private static readonly Ramp Iron = Ramp.Of(0x0e0c0e, 0x26222a, 0x3e3844, 0x5e5868);
    private static readonly Ramp Gold = Ramp.Of(0x3a280a, 0x8a6a1e, 0xc49a34, 0xf4d470);
    /// <summary>
    /// Ember, GoldGlow and Flash start from bright colours rather than near-black ones, so even
    /// their darkest step reads as light against the metal.
    /// </summary>
    private static readonly Ramp Ember = Ramp.Of(0x903000, 0xff7010, 0xffb040, 0xfff0a0);
    private static readonly Ramp GoldGlow = Ramp.Of(0xa08020, 0xffe070, 0xfff4b0, 0xfffff0);
    private static readonly Ramp Flash = Ramp.Of(0xff9010, 0xffc030, 0xfff080, 0xffffff);

    /// <summary>
    /// The numbers 22, 8, 5, 4 are width, height, pivot x and pivot y. The handle's rounded end
    /// reaches x = -4.4, which lands at 0.6 after adding the pivot, and the tip at 15.5 lands at
    /// 20.5, inside the width of 22. Lengthening the blade means widening the picture too.
    /// </summary>
    public static Drawn Knife() => Drawn.Figure(new Figure()
        .Add(new Capsule(V(-3, 0), V(2, 0), 1.4f, Leather))
        .Add(new Dot(-2, 0, Brass, Shading.Flat))
        .Add(Polygon.Box(2, -2.5f, 3.4f, 2.5f, Gunmetal))
        .Add(Polygon.Of(Blade, 3.4f, -1.7f, 12.5f, -1.5f, 15.5f, 0.3f, 3.4f, 1.3f))
        .Add(Polygon.Box(4, -1.7f, 12, -0.9f, Blade, Shading.Glow)), 22, 8, 5, 4, Outline);

    /// <summary>
    /// The grip is the only part reaching down to y = 5, which with pivot y 6 lands at 11 in a
    /// height of 12. The slide's lower edge and the frame's upper edge share y = -1.2, so moving
    /// one alone opens a gap or an overlap.
    /// </summary>
    public static Drawn Pistol() => Drawn.Figure(new Figure()
        .Add(Polygon.Of(Polymer, -2.5f, 0, 1.8f, 0, 0.8f, 5, -3.6f, 5))
        .Add(Polygon.Box(-2, -1.2f, 8, 0.6f, Polymer))
        .Add(Polygon.Of(Polymer, 2, 0.6f, 4.5f, 0.6f, 4, 2.4f, 2.2f, 2.2f))
        .Add(Polygon.Box(-3, -4.2f, 11, -1.2f, Blued))
        .Add(Polygon.Box(9, -3.6f, 12.2f, -2, Iron))
        .Add(new Dot(10, -4.5f, Gunmetal, Shading.Flat))
        .Add(Polygon.Box(4, -3.6f, 7, -3, Gunmetal, Shading.Glow)), 18, 12, 5, 6, Outline);

    /// <summary>
    /// The stock reaches back to x = -12, so pivot x is 13 to keep it on the picture at 1. The
    /// barrel's rounded end at 18.4 then lands at 31.4 of 34.
    /// </summary>
    public static Drawn SubMachineGun() => Drawn.Figure(new Figure()
        .Add(Polygon.Of(Wood, -5.5f, -2.5f, -4, -2.5f, -4, 0.5f, -11, 3.5f, -12, 0.5f))
        .Add(Polygon.Of(Polymer, -1.5f, 0, 1.5f, 0, 0.6f, 4.5f, -2.5f, 4.5f))
        .Add(Polygon.Of(Blued, 3, 0.5f, 6.2f, 0.5f, 7.5f, 6.5f, 4.5f, 7))
        .Add(Polygon.Box(-5, -3.2f, 8, 0.5f, Gunmetal))
        .Add(Polygon.Box(7, -2.6f, 13, 0.2f, Wood))
        .Add(new Capsule(V(12, -2.4f), V(17.5f, -2.4f), 0.9f, Iron))
        .Add(Polygon.Box(16.2f, -4.8f, 17, -3, Iron))
        .Add(Polygon.Box(-3, -3.2f, 6, -2.4f, Gunmetal, Shading.Glow)), 34, 14, 13, 6, Outline);

    /// <summary>
    /// The eight-point Gunmetal polygon is the carrying handle: it runs along the outer edge and
    /// back along the inner one, which leaves the space under the handle open. The four Iron dots
    /// sit 2.5 apart along the barrel box, from 14 to 21.5, and must come after that box to show on
    /// it.
    /// </summary>
    public static Drawn HeavyMachineGun() => Drawn.Figure(new Figure()
        .Add(Polygon.Of(Polymer, -13, -3.5f, -6, -3.5f, -6, 1.5f, -12, 2.5f))
        .Add(Polygon.Of(Polymer, -2, 0.5f, 1.5f, 0.5f, 0.5f, 5, -3, 5))
        .Add(Polygon.Box(2, 1, 8.5f, 7.5f, Olive))
        .Add(Polygon.Box(2.5f, 1.2f, 8, 2.2f, Brass, Shading.Flat))
        .Add(Polygon.Box(-6.5f, -4.5f, 13, 1, Blued))
        .Add(Polygon.Of(Gunmetal, 0, -4.5f, 0.5f, -7, 9, -7, 9.5f, -4.5f, 8, -4.5f, 7.8f, -6, 1.7f, -6, 1.5f, -4.5f))
        .Add(Polygon.Box(12, -3.8f, 23, 0, Gunmetal))
        .Add(new Dot(14, -2, Iron, Shading.Flat))
        .Add(new Dot(16.5f, -2, Iron, Shading.Flat))
        .Add(new Dot(19, -2, Iron, Shading.Flat))
        .Add(new Dot(21.5f, -2, Iron, Shading.Flat))
        .Add(new Capsule(V(23, -1.9f), V(26.5f, -1.9f), 1.2f, Iron))
        .Add(Polygon.Box(-5, -4.5f, 12, -3.7f, Blued, Shading.Glow)), 44, 17, 14, 8, Outline);

    /// <summary>
    /// The drum is an ellipse centred at (3, -1), and its two Brass dots lie 2 above and 2 below
    /// that centre, so they have to move with it.
    /// </summary>
    public static Drawn GrenadeLauncher() => Drawn.Figure(new Figure()
        .Add(Polygon.Of(Polymer, -11, -2.5f, -4, -2.5f, -4, 1.5f, -10, 2.5f))
        .Add(Polygon.Of(Polymer, -2, 0.5f, 1.5f, 0.5f, 0.5f, 5, -3, 5))
        .Add(Polygon.Box(-4.5f, -3, 5, 1, Gunmetal))
        .Add(new Ellipse(3, -1, 4.2f, 4.6f, Olive))
        .Add(new Dot(3, -3, Brass, Shading.Flat))
        .Add(new Dot(3, 1, Brass, Shading.Flat))
        .Add(Polygon.Box(6, -4.2f, 18.5f, 2, Olive))
        .Add(Polygon.Box(17, -4.8f, 20, 2.6f, Iron))
        .Add(Polygon.Box(8, -4.2f, 16, -3.2f, Olive, Shading.Glow))
        .Add(Polygon.Box(9, -6, 12, -4.2f, Gunmetal)), 34, 16, 12, 8, Outline);

    /// <summary>Itamem's gun: a crude twin-barrelled heavy gun of red iron with an ember-lit breech.</summary>
    public static Drawn ItamemCannon() => Drawn.Figure(new Figure()
        .Add(Polygon.Of(Iron, -13, -4, -6, -4, -6, 2, -12, 3))
        .Add(Polygon.Of(Iron, -2, 1, 2, 1, 1, 6, -3, 6))
        .Add(Polygon.Box(-7, -6, 12, 2.5f, RedIron))
        .Add(Polygon.Box(12, -5.5f, 27, -2.5f, Iron))
        .Add(Polygon.Box(12, -1.5f, 27, 1.5f, Iron))
        .Add(Polygon.Box(26, -6.5f, 30, 2.5f, RedIron))
        .Add(Polygon.Box(15, -6.2f, 17, 2.2f, RedIron))
        .Add(new Ellipse(4, -2, 2.6f, 2.6f, Ember, Shading.Glow))
        .Add(new Ellipse(4, -2, 1.2f, 1.2f, GoldGlow, Shading.Glow))
        .Add(Polygon.Of(Iron, 0, 2.5f, 9, 2.5f, 8, 7, 1, 7)), 46, 20, 15, 10, Rgba.Hex(0x100404));

    /// <summary>Hayusebe's gun: a long black-and-gold rifle with a glowing core along the barrel.</summary>
    public static Drawn HayusebeRifle() => Drawn.Figure(new Figure()
        .Add(Polygon.Of(Gold, -14, -3, -6, -3.5f, -6, 1.5f, -13, 3))
        .Add(Polygon.Of(Polymer, -2, 0.5f, 1.8f, 0.5f, 0.8f, 5.5f, -3, 5.5f))
        .Add(Polygon.Box(-6.5f, -4.5f, 14, 1.5f, Polymer))
        .Add(Polygon.Of(Gold, -6.5f, -4.5f, 14, -4.5f, 16, -2, 14, 1.5f, 12, 1.5f, 12, -2.5f, -4.5f, -2.5f, -6.5f, -1))
        .Add(Polygon.Box(14, -3, 29, -0.2f, Polymer))
        .Add(Polygon.Box(15, -2.2f, 28, -1.2f, GoldGlow, Shading.Glow))
        .Add(Polygon.Of(Gold, 27, -4, 31, -2.6f, 31, -0.6f, 27, 0.8f))
        .Add(new Ellipse(5, -1.5f, 1.8f, 1.8f, GoldGlow, Shading.Glow)), 48, 18, 15, 9, Rgba.Hex(0x0a0604));

    /// <summary>A muzzle flash, pivot on its left edge where the barrel ends; frames shrink.</summary>
    public static Drawn MuzzleFlash(int frame)
    {
        // Frames 0, 1 and 2 shrink to 1, 0.75 and 0.45; any other number also takes 0.45 instead
        // of failing.
        float s = frame switch { 0 => 1f, 1 => 0.75f, _ => 0.45f };
        var f = new Figure();
        // The two left corners keep x = 0 at every scale, so the flash stays attached to the
        // barrel while its tip draws back from 15 to 11.25 and then 6.75.
        f.Add(Polygon.Shaded(Flash, Shading.Flat, 0, -3 * s, 6 * s, -5.5f * s, 5 * s, -1.5f * s, 15 * s, 0, 5 * s, 1.5f * s, 6 * s, 5.5f * s, 0, 3 * s));
        f.Add(Polygon.Shaded(Flash, Shading.Lit, 0, -1.8f * s, 9 * s, 0, 0, 1.8f * s));
        f.Add(new Ellipse(1.5f * s, 0, 2.2f * s, 1.6f * s, Flash, Shading.Glow));
        // The size is the same for all frames and fits the largest: its tip is at 15 of 16, and
        // its points at y = 5.5 either side of the middle span 0.5 to 11.5 of 12.
        var canvas = new Canvas(16, 12);
        f.Render(canvas, new FigurePlacement(new System.Numerics.Vector2(0, 6)));
        // The pivot (0, 6) repeats the placement given to Render, so the figure's origin and the
        // pivot coincide; change both together.
        return new Drawn(canvas, 0, 6);
    }
}
