/*
 * Builds one frame of a helmeted figure with a backpack from a Pose, in pixels around a
 * ground-level origin with negative y upwards. Shapes go in from back to front: far leg and arm,
 * pack, near leg, torso, head, near arm. Limbs supplies the foot and hand points, and capsules
 * join them to fixed hips and shoulders that move with the body. Changing the order of the Add
 * calls changes which part hides which.
 */
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Sprites.Characters.Limbs;

namespace Tarvelin.ArtGen.Sprites.Characters;

/// <summary>
/// The valley guard: a trim soldier in green fatigues with a round helmet, a gas mask with an amber
/// visor glowing in the dark, and a pack on his back.
/// </summary>
internal sealed class VadiKoruyucusuDesign : CharacterDesign
{
    private static readonly Ramp Fatigues = Ramp.Of(0x142a16, 0x2e5a2a, 0x4a7e3a, 0x6e9e4c);
    private static readonly Ramp Vest = Ramp.Of(0x101e10, 0x22401e, 0x36582a, 0x4e7038);
    private static readonly Ramp Helmet = Ramp.Of(0x0e1c0e, 0x2a4a24, 0x4a6e34, 0x7a9a50);
    private static readonly Ramp Mask = Ramp.Of(0x1a1c20, 0x3a3e44, 0x5a6068, 0x80868e);
    private static readonly Ramp Visor = Ramp.Of(0x6a3a00, 0xd08010, 0xffb830, 0xffe080);
    private static readonly Ramp Pack = Ramp.Of(0x1e200e, 0x4a4a22, 0x66642e, 0x84803e);
    private static readonly Ramp Boots = Ramp.Of(0x0c0c0c, 0x1e1e20, 0x303034, 0x46464c);
    private static readonly Ramp Strap = Ramp.Of(0x1a120a, 0x3a2a16, 0x54401e, 0x6e5628);

    public override string Name => "vadikoruyucusu";

    /// <summary>
    /// The helmet's top edge is at -22.2 - 3.2 = -25.4 at rest, so this must change with the
    /// helmet.
    /// </summary>
    public override float Height => 25;

    public override float ShadowRadius => 6;

    public override Figure Build(Pose p)
    {
        float b = p.Bob, up = b - (p.Breath >= 0.75f ? 1 : 0);
        float hipY = -10 + b;
        var f = new Figure();

        // The far foot takes the negated step, so the feet part: Step 1 puts this one at x -4 and
        // the near one at 4. The added -1.5 raises the ankle above the sole.
        var farFoot = Foot(-0.5f, 3.5f, -p.Step, p.LiftFar, 2.5f) + V(0, -1.5f);
        f.Add(new Capsule(V(-0.5f, hipY), farFoot, 1.8f, Fatigues.Darker()));
        f.Add(new Ellipse(farFoot.X + 1, farFoot.Y + 0.6f, 2.4f, 1.5f, Boots.Darker()));
        var farShoulder = V(-1, -16.5f + up);
        var farHand = FarHand(farShoulder, 6, -p.ArmSwing, p.Raise);
        f.Add(new Capsule(farShoulder, farHand, 1.6f, Fatigues.Darker()));
        f.Add(new Ellipse(farHand.X, farHand.Y, 1.4f, 1.4f, Boots.Darker()));

        // Pack behind the back.
        f.Add(Polygon.Box(-7, -18.5f + up, -2.5f, -10.5f + b, Pack));
        f.Add(Polygon.Box(-7.2f, -15.5f + up, -2.5f, -14.5f + up, Strap, Shading.Flat));

        var nearFoot = Foot(0.5f, 3.5f, p.Step, p.LiftNear, 2.5f) + V(0, -1.5f);
        f.Add(new Capsule(V(0.5f, hipY), nearFoot, 1.9f, Fatigues));
        f.Add(new Ellipse(nearFoot.X + 1, nearFoot.Y + 0.6f, 2.5f, 1.5f, Boots));

        // Torso with vest and pouches.
        f.Add(Polygon.Of(Fatigues, -3.6f, -18 + up, 3.6f, -18 + up, 4.2f, -9 + b, -3.8f, -9 + b));
        f.Add(Polygon.Of(Vest, -3, -17.2f + up, 4, -17.2f + up, 4.2f, -11.5f + b, -3.2f, -11.5f + b));
        f.Add(Polygon.Box(1.2f, -14 + b, 4.4f, -11.8f + b, Pack));
        f.Add(Polygon.Box(-3.8f, -10.8f + b, 4.3f, -9.4f + b, Strap, Shading.Flat));

        // Helmet, mask and visor.
        f.Add(new Ellipse(1.2f, -20 + up, 3.4f, 2.8f, Mask));
        f.Add(new Ellipse(0.4f, -22.2f + up, 4.3f, 3.2f, Helmet));
        f.Add(Polygon.Box(-3.9f, -21.4f + up, 5, -20.4f + up, Helmet.Darker(), Shading.Flat));
        // Added after the helmet's brim, which it overlaps by 0.2 pixels. With the eyes shut it
        // loses both its amber colour and its glow.
        f.Add(Polygon.Box(2, -20.6f + up, 4.9f, -19.3f + up, p.EyesShut ? Mask.Darker() : Visor, p.EyesShut ? Shading.Flat : Shading.Glow));
        f.Add(new Ellipse(3.6f, -17.8f + up, 1.4f, 1.2f, Mask));

        var shoulder = V(0.6f, -16.5f + up);
        var hand = Hand(shoulder, 6, p.ArmSwing, p.Raise, p.Reach);
        f.Add(new Capsule(shoulder, hand, 1.7f, Fatigues));
        f.Add(new Ellipse(hand.X, hand.Y, 1.5f, 1.5f, Boots));
        return f;
    }
}
