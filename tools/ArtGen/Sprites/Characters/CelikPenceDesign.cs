/*
 * Draws the widest guard as a stack of simple shapes for one pose. Build adds parts from back to
 * front: far leg and arm in darkened colours, near leg, trunk, head, then the near arm with its
 * claws. Hips and belt follow p.Bob, while chest, head and shoulders also follow the breath, and
 * the limbs get their end points from the helpers in Limbs.
 */
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Sprites.Characters.Limbs;

namespace Tarvelin.ArtGen.Sprites.Characters;

/// <summary>
/// The steel claw: a broad armoured trooper in grey-blue plate with huge shoulder guards, a small
/// helmet with a red visor slit, thick legs and a clawed gauntlet; the widest of the guards.
/// </summary>
internal sealed class CelikPenceDesign : CharacterDesign
{
    private static readonly Ramp Steel = Ramp.Of(0x1c2434, 0x4a5a72, 0x6e829c, 0xa4b8cc);
    private static readonly Ramp DarkSteel = Ramp.Of(0x10141e, 0x2c3646, 0x425064, 0x5e6e84);
    private static readonly Ramp Plate = Ramp.Of(0x222c3e, 0x5a6c88, 0x8094ae, 0xc0d0e0);
    private static readonly Ramp Visor = Ramp.Of(0x600808, 0xc01818, 0xff4030, 0xffa080);
    private static readonly Ramp Claw = Ramp.Of(0x404850, 0x8a96a2, 0xc0ccd6, 0xf0f8ff);
    private static readonly Ramp Vent = Ramp.Of(0x0a2040, 0x2060a0, 0x50a0e0, 0xa0e0ff);

    public override string Name => "celikpence";

    public override float Height => 26;

    public override float ShadowRadius => 8;

    public override Figure Build(Pose p)
    {
        // y runs downwards, so subtracting 1 lifts the upper body a pixel at a breath of 0.75 or
        // more. Of the idle frames, with 0, 0.5, 1 and 0.5, only the third rises.
        float b = p.Bob, up = b - (p.Breath >= 0.75f ? 1 : 0);
        float hipY = -10 + b;
        var f = new Figure();

        // The far limbs take the negated step and swing, which keeps them in opposite phase to the
        // near ones.
        var farFoot = Foot(-1.5f, 3, -p.Step, p.LiftFar, 2) + V(0, -2);
        f.Add(new Capsule(V(-1.5f, hipY), farFoot, 2.5f, DarkSteel.Darker()));
        f.Add(new Ellipse(farFoot.X + 1, farFoot.Y + 0.8f, 3.2f, 1.8f, DarkSteel.Darker()));
        var farShoulder = V(-4, -17 + up);
        var farHand = FarHand(farShoulder, 6.5f, -p.ArmSwing, p.Raise);
        f.Add(new Capsule(farShoulder, farHand, 2.4f, Steel.Darker()));
        f.Add(new Ellipse(farHand.X, farHand.Y, 2.3f, 2.3f, DarkSteel.Darker()));
        f.Add(new Ellipse(-4.5f, -18.5f + up, 3.8f, 3, Plate.Darker()));

        var nearFoot = Foot(1.5f, 3, p.Step, p.LiftNear, 2) + V(0, -2);
        f.Add(new Capsule(V(1.5f, hipY), nearFoot, 2.6f, DarkSteel));
        f.Add(new Ellipse(nearFoot.X + 1, nearFoot.Y + 0.8f, 3.3f, 1.8f, DarkSteel));

        // Barrel chest with a glowing vent and a heavy belt.
        f.Add(new Ellipse(0, -14.5f + up, 7, 6.5f, Steel));
        f.Add(Polygon.Box(-5.5f, -10 + b, 5.8f, -7.5f + b, DarkSteel));
        f.Add(Polygon.Box(2.5f, -15.5f + up, 5.5f, -14.5f + up, Vent, Shading.Glow));
        f.Add(Polygon.Box(2.5f, -13.5f + up, 5.5f, -12.5f + up, Vent, Shading.Flat));

        // Small head sunk between the shoulders.
        f.Add(new Ellipse(1.5f, -21.8f + up, 3.6f, 3.4f, Plate));
        f.Add(Polygon.Box(2.2f, -22.6f + up, 5.2f, -21.4f + up, p.EyesShut ? DarkSteel : Visor, p.EyesShut ? Shading.Flat : Shading.Glow));
        f.Add(new Dot(0, -25 + up, Plate, Shading.Flat));

        // Added before the arm, so the near arm overlaps its shoulder guard.
        f.Add(new Ellipse(3.5f, -18.2f + up, 4, 3.2f, Plate));
        var shoulder = V(3.5f, -16.5f + up);
        var hand = Hand(shoulder, 6.5f, p.ArmSwing, p.Raise, p.Reach);
        f.Add(new Capsule(shoulder, hand, 2.5f, Steel));
        f.Add(new Ellipse(hand.X, hand.Y, 2.5f, 2.5f, DarkSteel));
        var clawDir = hand - shoulder;
        // Scales the arm's direction to length 1 so the claws keep their size in any pose. Hand
        // and shoulder must not coincide, or the division gives NaN.
        clawDir /= clawDir.Length();
        var side = V(-clawDir.Y, clawDir.X);
        // Three claws fan out across the arm. For an arm hanging straight down, side is (-1, 0):
        // the outer claws start 1.6 pixels from the middle and end 2.2 pixels from it.
        for (int i = -1; i <= 1; i++)
        {
            var root = hand + (side * (i * 1.6f));
            f.Add(new Capsule(root, root + (clawDir * 3.2f) + (side * (i * 0.6f)), 0.7f, 0.3f, Claw));
        }

        return f;
    }
}
