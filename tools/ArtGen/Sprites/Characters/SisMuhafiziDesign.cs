using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Sprites.Characters.Limbs;

namespace Tarvelin.ArtGen.Sprites.Characters;

/// <summary>
/// The fog warden: a purple robe to the ground under a pointed hood, a dark void for a face with two
/// lilac eyes, and gas vials on the sash; a triangle among the square soldiers.
/// </summary>
internal sealed class SisMuhafiziDesign : CharacterDesign
{
    private static readonly Ramp Robe = Ramp.Of(0x1e0c30, 0x4a2470, 0x6a3a94, 0x8e5cb8);
    private static readonly Ramp Hood = Ramp.Of(0x180a28, 0x3e1e5e, 0x5c3284, 0x7e50a8);
    private static readonly Ramp Void = Ramp.Of(0x050308, 0x0c0812, 0x140e1e, 0x1c1428);
    private static readonly Ramp Eyes = Ramp.Of(0x702090, 0xc060f0, 0xe8a0ff, 0xf8e0ff);
    private static readonly Ramp Sash = Ramp.Of(0x2a1010, 0x6a2a2a, 0x8a3c34, 0xaa5444);
    private static readonly Ramp Vial = Ramp.Of(0x2a4010, 0x6aa020, 0xa0e040, 0xe0ff90);
    private static readonly Ramp Hands = Ramp.Of(0x3a2e48, 0x6e6080, 0x8e80a2, 0xaa9cbc);
    private static readonly Ramp Feet = Ramp.Of(0x0a060e, 0x1c1424, 0x2c2236, 0x3c3048);

    public override string Name => "sismuhafizi";

    public override float Height => 27;

    public override float ShadowRadius => 7;

    public override Figure Build(Pose p)
    {
        float b = p.Bob, up = b - (p.Breath >= 0.75f ? 1 : 0);
        float sway = p.Step * 1.2f, w = MathF.Sin(p.Flutter);
        var f = new Figure();

        // Feet peep out under the hem as the robe swings.
        f.Add(new Ellipse((-p.Step * 2.5f) + 0.5f, -0.8f, 2, 1.2f, Feet.Darker()));
        f.Add(new Ellipse((p.Step * 2.5f) + 1, -0.8f, 2.1f, 1.2f, Feet));

        var farShoulder = V(-1.5f, -17 + up);
        var farHand = FarHand(farShoulder, 6, -p.ArmSwing * 0.6f, p.Raise);
        f.Add(new Capsule(farShoulder, farHand, 1.8f, 2.4f, Robe.Darker()));
        f.Add(new Ellipse(farHand.X, farHand.Y + 0.5f, 1.2f, 1.2f, Hands.Darker()));

        // Robe flaring to a ragged hem.
        f.Add(Polygon.Of(Robe,
            -3.5f, -19 + up, 3.5f, -19 + up, 5.5f + sway, -6 + b, 6.8f + sway, -1.5f,
            4 + sway, -0.8f + (w * 0.4f), 1.5f + sway, -2, -1.5f + sway, -0.6f, -4 + sway, -1.8f - (w * 0.4f),
            -6.8f + sway, -1, -5.5f + sway, -6 + b));
        f.Add(Polygon.Of(Robe.Darker(), -1, -17 + up, 0.5f, -17 + up, 1 + sway, -2, -1.4f + sway, -1.2f));
        f.Add(Polygon.Box(-4.3f, -11.5f + b, 4.6f, -10 + b, Sash, Shading.Flat));
        f.Add(new Ellipse(3.2f, -9 + b, 1.1f, 1.6f, Vial));
        f.Add(new Ellipse(0.8f, -8.6f + b, 1, 1.4f, Vial.Darker()));

        // Pointed hood leaning back, and the void of the face.
        f.Add(Polygon.Of(Hood, -4.5f, -17 + up, -3.5f, -23 + up, -2.5f - (w * 0.3f), -27.5f + up, 1, -25 + up,
            4, -22.5f + up, 4.8f, -17.5f + up));
        f.Add(new Ellipse(2.5f, -20.8f + up, 2.3f, 2.7f, Void, Shading.Flat));
        if (!p.EyesShut)
        {
            f.Add(new Dot(2.5f, -21.3f + up, Eyes));
            f.Add(new Dot(4, -21.3f + up, Eyes));
        }

        var shoulder = V(1, -17 + up);
        var hand = Hand(shoulder, 6, p.ArmSwing * 0.6f, p.Raise, p.Reach);
        f.Add(new Capsule(shoulder, hand, 1.9f, 2.5f, Robe));
        f.Add(new Ellipse(hand.X, hand.Y + 0.5f, 1.3f, 1.3f, Hands));
        return f;
    }
}
