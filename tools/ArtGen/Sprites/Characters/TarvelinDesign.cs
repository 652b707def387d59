/*
 * Builds one frame of a slim figure with a streaming scarf from a Pose, in pixels around a
 * ground-level origin with negative y upwards. The far limbs and the scarf tail are added first,
 * then the near leg, coat and head, and last the near arm, so later shapes cover earlier ones.
 * Foot, Hand and FarHand place the limb ends from the pose, while Flutter drives only the scarf
 * tail. Chest and head hang on the breathing offset, hips and hem on the plain bob.
 */
using System.Numerics;
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Sprites.Characters.Limbs;

namespace Tarvelin.ArtGen.Sprites.Characters;

/// <summary>
/// The hero: a lean wanderer in a long navy coat with a bright cyan scarf whose tail streams behind
/// him, dark hair and one glowing eye; the cyan is his alone, so he is found at a glance.
/// </summary>
internal sealed class TarvelinDesign : CharacterDesign
{
    private static readonly Ramp Skin = Ramp.Of(0x6a3a2a, 0xc88a64, 0xe8b088, 0xf8d0a8);
    private static readonly Ramp Hair = Ramp.Of(0x120c10, 0x2a1c1c, 0x48302a, 0x604038);
    private static readonly Ramp Coat = Ramp.Of(0x141a30, 0x26365e, 0x36527c, 0x4c6e9a);
    private static readonly Ramp Scarf = Ramp.Of(0x0a5a6a, 0x18a8b8, 0x48d8e0, 0xb8fff8);
    private static readonly Ramp Pants = Ramp.Of(0x16141e, 0x2c2a36, 0x3e3c4a, 0x524e5e);
    private static readonly Ramp Boots = Ramp.Of(0x1e120c, 0x4a2e1c, 0x6a4428, 0x8a5c38);
    private static readonly Ramp Leather = Ramp.Of(0x2a1808, 0x5a3818, 0x7a5228, 0xa07038);
    private static readonly Ramp Gold = Ramp.Of(0x6a4a10, 0xc89a30, 0xf0c850, 0xfff0a0);
    private static readonly Ramp EyeGlow = Ramp.Of(0x106070, 0x30c0d0, 0x80f0f8, 0xd8ffff);

    public override string Name => "tarvelin";

    /// <summary>
    /// The hair's top edge is at -23.9 - 2.2 = -26.1 at rest, which this height rounds.
    /// </summary>
    public override float Height => 26;

    public override float ShadowRadius => 6;

    public override Figure Build(Pose p)
    {
        float b = p.Bob, up = b - (p.Breath >= 0.75f ? 1 : 0);
        float hipY = -10 + b;
        var f = new Figure();
        // The second wave runs 1.3 radians ahead of the first, so the scarf's corners move out of
        // step and the tail ripples instead of shifting as one piece.
        float wave = MathF.Sin(p.Flutter), wave2 = MathF.Sin(p.Flutter + 1.3f);

        // Far side first: leg, boot, scarf tail, arm.
        var farFoot = Foot(-0.5f, 3.5f, -p.Step, p.LiftFar, 2.5f) + V(0, -1.5f);
        f.Add(new Capsule(V(-0.5f, hipY), farFoot, 1.7f, Pants.Darker()));
        f.Add(new Ellipse(farFoot.X + 1, farFoot.Y + 0.5f, 2.4f, 1.5f, Boots.Darker()));
        // The two points at the neck have no wave term and lie under the scarf wrap added later,
        // which hides the join. Movement grows towards the tip, from 0.5 to 1.5 pixels.
        f.Add(Polygon.Of(Scarf, -1, -18.5f + up, -5, -18.8f + up + (wave * 0.5f), -9, -17.5f + up + (wave * 1.5f),
            -10, -15 + up + (wave2 * 1.5f), -6, -15.8f + up + wave, -1.5f, -16.2f + up));
        var farShoulder = V(-1, -16.5f + up);
        var farHand = FarHand(farShoulder, 6, -p.ArmSwing, p.Raise);
        f.Add(new Capsule(farShoulder, farHand, 1.5f, Coat.Darker()));
        f.Add(new Ellipse(farHand.X, farHand.Y, 1.4f, 1.4f, Skin.Darker()));

        // Near leg and boot.
        var nearFoot = Foot(0.5f, 3.5f, p.Step, p.LiftNear, 2.5f) + V(0, -1.5f);
        f.Add(new Capsule(V(0.5f, hipY), nearFoot, 1.8f, Pants));
        f.Add(new Ellipse(nearFoot.X + 1, nearFoot.Y + 0.5f, 2.5f, 1.5f, Boots));

        // Coat, belt, scarf wrap, head.
        f.Add(Polygon.Of(Coat, -3.5f, -18.5f + up, 3.6f, -18.5f + up, 4.6f, -12 + b, 5.2f, -6.5f + b, -4.8f, -6.5f + b, -4.2f, -12 + b));
        f.Add(Polygon.Box(-4.3f, -11.6f + b, 4.7f, -10 + b, Leather));
        f.Add(new Dot(3, -11 + b, Gold));
        f.Add(new Ellipse(0.4f, -17.6f + up, 4.1f, 1.9f, Scarf));
        f.Add(new Ellipse(0.8f, -21.8f + up, 3.6f, 3.8f, Skin));
        f.Add(new Ellipse(-0.6f, -23.9f + up, 3.5f, 2.2f, Hair));
        f.Add(Polygon.Of(Hair, -3.8f, -23.5f + up, -0.8f, -22.6f + up, -1.8f, -19.6f + up, -4.2f, -20 + up));
        f.Add(Polygon.Of(Hair, 0.5f, -25.6f + up, 4.4f, -24.4f + up, 3.4f, -23.2f + up, 0.5f, -23.6f + up));
        // A shut eye is still drawn, as a flat dot of darker skin, so the face keeps a lid mark.
        f.Add(new Dot(3, -21.4f + up, p.EyesShut ? Skin.Darker() : EyeGlow, p.EyesShut ? Shading.Flat : Shading.Glow));

        // Near arm over the coat.
        var shoulder = V(0.8f, -16.5f + up);
        // Raise is blended in after swing and reach, so at 1 it overrides both. With ArmSwing 1
        // alone the angle is 0.55 radians and the hand lands about 3.1 right of and 5.1 below the
        // shoulder.
        var hand = Hand(shoulder, 6, p.ArmSwing, p.Raise, p.Reach);
        f.Add(new Capsule(shoulder, hand, 1.6f, Coat));
        f.Add(new Ellipse(hand.X, hand.Y, 1.5f, 1.5f, Skin));
        return f;
    }
}
