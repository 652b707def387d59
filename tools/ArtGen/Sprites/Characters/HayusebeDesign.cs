/*
 * Draws the largest boss for one pose, adding parts from back to front: cape, far limbs, near leg,
 * trunk, helm, then the near arm and its shoulder plate. Hips, belt and skirt plates follow b,
 * while chest, helm and shoulders follow up, which also rises with the breath. p.Flutter moves the
 * cape, and p.Roar opens the glowing mouth and lights the central rune.
 */
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Sprites.Characters.Limbs;

namespace Tarvelin.ArtGen.Sprites.Characters;

/// <summary>
/// The final boss: a towering lord in dark gold armour, twice the hero's height, with a spiked crown
/// helm, white-gold eyes, glowing runes on the breastplate and a torn crimson cape.
/// </summary>
internal sealed class HayusebeDesign : CharacterDesign
{
    private static readonly Ramp Gold = Ramp.Of(0x2e200a, 0x6e521a, 0xa8832c, 0xe8c460);
    private static readonly Ramp DarkGold = Ramp.Of(0x1a1206, 0x3e2e10, 0x5e4818, 0x806424);
    private static readonly Ramp Crown = Ramp.Of(0x5a4010, 0xc09430, 0xf0c850, 0xfff0b0);
    private static readonly Ramp Cape = Ramp.Of(0x12040a, 0x3a0c1a, 0x581428, 0x741e36);
    private static readonly Ramp Undersuit = Ramp.Of(0x08060a, 0x18141c, 0x26202c, 0x34303c);
    private static readonly Ramp Glow = Ramp.Of(0xa08020, 0xffe070, 0xfff4b0, 0xfffff0);

    public override string Name => "hayusebe";

    public override int FrameSize => 64;

    public override float Height => 54;

    public override float ShadowRadius => 13;

    public override bool IsBoss => true;

    public override Rgba OutlineColor => Rgba.Hex(0x0a0604);

    public override Figure Build(Pose p)
    {
        float b = p.Bob, up = b - (p.Breath >= 0.75f ? 1 : 0);
        // The second wave runs 1.7 radians apart from the first, so the points of the cape's hem
        // do not move in step.
        float hipY = -22 + b, w = MathF.Sin(p.Flutter), w2 = MathF.Sin(p.Flutter + 1.7f);
        var f = new Figure();

        // Cape behind everything, torn at the hem and stirring.
        f.Add(Polygon.Of(Cape, -6, -42 + up, 5, -42 + up, 4, -20 + b, 2 + w, -3, -2 + w, -6, -6 + w2, -2,
            -9 + w2, -5, -13 + w, -1.5f, -12 + w, -18 + b));

        var farFoot = Foot(-2, 6, -p.Step, p.LiftFar, 4) + V(0, -2.5f);
        f.Add(new Capsule(V(-2, hipY), farFoot, 3.2f, 2.6f, DarkGold.Darker()));
        f.Add(new Ellipse(farFoot.X + 2, farFoot.Y + 1, 4, 2.2f, DarkGold.Darker()));
        var farShoulder = V(-6, -39 + up);
        var farHand = FarHand(farShoulder, 15, -p.ArmSwing, p.Raise);
        f.Add(new Capsule(farShoulder, farHand, 3, 2.6f, DarkGold.Darker()));
        f.Add(new Ellipse(farHand.X, farHand.Y, 3, 3, DarkGold.Darker()));

        var nearFoot = Foot(2, 6, p.Step, p.LiftNear, 4) + V(0, -2.5f);
        f.Add(new Capsule(V(2, hipY), nearFoot, 3.4f, 2.8f, Gold));
        // The midpoint of hip and foot, so the knee plate stays on the straight leg in any step.
        var knee = V(2, hipY) + ((nearFoot - V(2, hipY)) * 0.5f);
        f.Add(new Ellipse(knee.X + 1, knee.Y, 2.8f, 2.4f, Crown));
        f.Add(new Ellipse(nearFoot.X + 2, nearFoot.Y + 1, 4.2f, 2.2f, DarkGold));

        // Tasset, breastplate with runes, belt.
        f.Add(Polygon.Of(DarkGold, -7, -26 + b, 7, -26 + b, 8, -17 + b, 0, -15 + b, -7.5f, -17 + b));
        // Its top follows the chest and its bottom the belt, which keeps the gap between them
        // covered when a breath lifts the breastplate by a pixel.
        f.Add(Polygon.Of(Undersuit, -5, -30 + up, 5, -30 + up, 6, -24 + b, -5.5f, -24 + b));
        f.Add(Polygon.Of(Gold, -9, -43 + up, 9, -43 + up, 7.5f, -33 + up, 5, -28 + up, -5, -28 + up, -7.5f, -33 + up));
        f.Add(Polygon.Box(-6.5f, -27 + b, 7, -24.5f + b, Crown));
        f.Add(new Dot(2, -37 + up, Glow));
        f.Add(new Dot(4, -35 + up, Glow));
        f.Add(new Dot(2, -33 + up, Glow));
        f.Add(new Dot(0, -35 + up, Glow));
        f.Add(new Dot(2, -35 + up, p.Roar ? Glow : Crown, p.Roar ? Shading.Glow : Shading.Flat));

        // Helm with a crown of spikes.
        float hx = 1.5f, hy = -47.5f + up;
        f.Add(new Ellipse(hx, hy, 4.6f, 5, Gold));
        // Spikes alternate between 8 and 9.5 pixels above the helm's centre. The tall ones end 57
        // above the ground, 58 on a breath, and the feet stand at y = 59, so little room is left
        // at the top of the frame.
        for (int i = 0; i < 4; i++)
        {
            float sx = hx - 3.5f + (i * 2.4f);
            f.Add(Polygon.Of(Crown, sx - 1.2f, hy - 3, sx, hy - 8 - (i % 2 * 1.5f), sx + 1.2f, hy - 3));
        }

        // Added after the spikes to hide their bases, which end inside this band.
        f.Add(Polygon.Box(hx - 4.8f, hy - 3.6f, hx + 4.8f, hy - 2.2f, Crown));
        f.Add(Polygon.Box(hx + 0.5f, hy - 0.8f, hx + 5, hy + 0.6f, p.EyesShut ? DarkGold : Glow, p.EyesShut ? Shading.Flat : Shading.Glow));
        if (p.Roar) f.Add(Polygon.Box(hx + 1.5f, hy + 2, hx + 4.5f, hy + 3.5f, Glow, Shading.Glow));

        var shoulder = V(5, -39 + up);
        // The extra 0.35 holds the near arm away from its neutral position even when the pose has
        // no swing.
        var hand = Hand(shoulder, 15, p.ArmSwing + 0.35f, p.Raise, p.Reach);
        f.Add(new Capsule(shoulder, hand, 3.2f, 2.8f, Gold));
        f.Add(new Ellipse(hand.X, hand.Y, 3.4f, 3.4f, DarkGold));
        // Added after the arm, so the shoulder plate and its two spikes cover the arm's upper end.
        f.Add(new Ellipse(5, -41 + up, 6, 4.5f, Crown));
        f.Add(Polygon.Of(Crown, 2, -44 + up, 4, -49 + up, 6, -44.5f + up));
        f.Add(Polygon.Of(Crown, 6, -44 + up, 9.5f, -48 + up, 9.5f, -43 + up));
        return f;
    }
}
