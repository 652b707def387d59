/*
 * Builds one frame of a large horned figure from a Pose, as shapes in pixel coordinates whose
 * origin lies on the ground between the feet, with negative y upwards. Build works from back to
 * front: far leg and arm, near leg, torso, head, then the near arm, so the order of the Add calls
 * decides what covers what. Limbs turns the pose's amounts into foot and hand positions, and the
 * limb shapes hang on those points. Each call returns a new Figure and shares only the fixed
 * colour ramps.
 */
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Sprites.Characters.Limbs;

namespace Tarvelin.ArtGen.Sprites.Characters;

/// <summary>
/// The mini-boss: a hunched red-orange brute half again as tall as the hero, with bone horns, huge
/// arms, iron bracers and a furnace glowing in its chest.
/// </summary>
internal sealed class ItamemDesign : CharacterDesign
{
    private static readonly Ramp Hide = Ramp.Of(0x4a1008, 0xa8361a, 0xd85a24, 0xf89040);
    private static readonly Ramp DarkHide = Ramp.Of(0x300806, 0x6e200e, 0x963018, 0xb84820);
    private static readonly Ramp Horn = Ramp.Of(0x6a5a40, 0xc8b890, 0xe8dcb8, 0xfff8e0);
    private static readonly Ramp Socket = Ramp.Of(0x100404, 0x200808, 0x300c0c, 0x401010);
    private static readonly Ramp Iron = Ramp.Of(0x141014, 0x2e282e, 0x48404a, 0x686070);
    private static readonly Ramp Furnace = Ramp.Of(0x903000, 0xff7010, 0xffb040, 0xfff0a0);
    private static readonly Ramp Eyes = Ramp.Of(0x906000, 0xffc020, 0xffe070, 0xffffc0);
    private static readonly Ramp Cloth = Ramp.Of(0x140c0c, 0x2e1c18, 0x462c24, 0x5e3c30);

    public override string Name => "itamem";

    public override int FrameSize => 48;

    /// <summary>
    /// Matches the front horn's tip, which lies at headY - 10, or -40 with no bob or breath.
    /// </summary>
    public override float Height => 40;

    public override float ShadowRadius => 11;

    public override bool IsBoss => true;

    public override Rgba OutlineColor => Rgba.Hex(0x120404);

    public override Figure Build(Pose p)
    {
        // Breath moves the upper body by one whole pixel or not at all: Bob 1 with Breath 0.8
        // gives b = 1 and up = 0. Hips and belt follow b, chest and head follow up.
        float b = p.Bob, up = b - (p.Breath >= 0.75f ? 1 : 0);
        float hipY = -14 + b;
        var f = new Figure();

        // Bob is left out of the feet, so they stay planted while the hips move. With Step 1 the
        // far foot is at x -6.5 and the near one at 6.5.
        var farFoot = Foot(-2.5f, 4, -p.Step, p.LiftFar, 3) + V(0, -2.5f);
        f.Add(new Capsule(V(-2.5f, hipY), farFoot, 3.6f, 3, Cloth.Darker()));
        f.Add(new Ellipse(farFoot.X + 1.5f, farFoot.Y + 1, 4.2f, 2.4f, Iron.Darker()));
        var farShoulder = V(-5, -27 + up);
        var farHand = FarHand(farShoulder, 12, -p.ArmSwing, p.Raise);
        f.Add(new Capsule(farShoulder, farHand, 4, 3.2f, DarkHide.Darker()));
        f.Add(new Ellipse(farHand.X, farHand.Y, 3.8f, 3.8f, DarkHide.Darker()));

        var nearFoot = Foot(2.5f, 4, p.Step, p.LiftNear, 3) + V(0, -2.5f);
        f.Add(new Capsule(V(2.5f, hipY), nearFoot, 3.8f, 3.2f, Cloth));
        f.Add(new Ellipse(nearFoot.X + 1.5f, nearFoot.Y + 1, 4.4f, 2.4f, Iron));

        // Loincloth, belly and the hunched back.
        f.Add(Polygon.Of(Cloth, -7, -16 + b, 8, -16 + b, 6, -9 + b, 2, -7.5f + b, -6, -9 + b));
        f.Add(new Ellipse(-0.5f, -23 + up, 11, 10, Hide));
        f.Add(Polygon.Box(-9.5f, -15.5f + b, 10, -13 + b, Iron));
        f.Add(new Ellipse(4, -23 + up, 3.2f, 3.4f, Furnace, p.Roar ? Shading.Glow : Shading.Lit));
        f.Add(new Dot(4, -23 + up, Furnace));
        // Three back spikes, each 3.5 pixels further right and one lower than the last, with tips
        // at x -5, -1.5 and 2.
        for (int i = 0; i < 3; i++)
            f.Add(Polygon.Of(Horn, -7 + (i * 3.5f), -31 + up + i, -5 + (i * 3.5f), -36 + up + i, -3.5f + (i * 3.5f), -30.5f + up + i));

        // Head thrust forward below the hump, horns sweeping back.
        float headX = 7, headY = -30 + up;
        f.Add(Polygon.Of(Horn, headX - 2, headY - 3, headX - 7, headY - 9, headX - 9, headY - 8, headX - 4, headY - 1));
        f.Add(new Ellipse(headX - 1, headY, 4.6f, 4.6f, DarkHide));
        f.Add(new Ellipse(headX + 1.2f, headY + 0.3f, 4, 4.2f, Horn));
        f.Add(Polygon.Of(Horn, headX - 1, headY - 3.5f, headX, headY - 10, headX + 2, headY - 9, headX + 1.5f, headY - 3));
        f.Add(Polygon.Box(headX + 1, headY - 2, headX + 5.2f, headY + 0.2f, Socket, Shading.Flat));
        f.Add(Polygon.Box(headX + 2, headY - 1.4f, headX + 5, headY - 0.4f, p.EyesShut ? Socket : Eyes, p.EyesShut ? Shading.Flat : Shading.Glow));
        if (p.Roar)
            f.Add(Polygon.Shaded(Furnace, Shading.Glow, headX + 1, headY + 1.5f, headX + 5, headY + 1, headX + 4, headY + 4, headX + 1.5f, headY + 3.5f));
        else
            f.Add(Polygon.Box(headX + 1.5f, headY + 2, headX + 4.5f, headY + 2.8f, Iron, Shading.Flat));

        var shoulder = V(5, -26 + up);
        var hand = Hand(shoulder, 12, p.ArmSwing, p.Raise, p.Reach);
        f.Add(new Ellipse(shoulder.X - 1, shoulder.Y - 1, 5, 4.5f, Hide));
        f.Add(new Capsule(shoulder, hand, 4.2f, 3.4f, Hide));
        // The bracer covers the last 22% of the arm, about 2.6 of its 12 pixels, and follows any
        // swing because it is measured along the arm.
        var wrist = shoulder + ((hand - shoulder) * 0.78f);
        f.Add(new Capsule(wrist, hand, 3.8f, Iron));
        f.Add(new Ellipse(hand.X, hand.Y, 4, 4, DarkHide));
        return f;
    }
}
