/*
 * Renders the animation frames of a character design and adds them to a sheet. AddTo walks the
 * list from Animations and calls Frame, which picks a pose and hands it to Standing, Hit or Death.
 * These compute a placement, let Body draw and outline the figure on a canvas of its own, and lay
 * it over a ground shadow. Keeping the body separate until then means that neither the outline nor
 * the hit colours touch the shadow.
 */
using System.Numerics;
using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Sprites.Characters;

/// <summary>
/// Turns a character design into its animation frames, both facings, and adds them to a sheet as
/// "&lt;character&gt;_&lt;anim&gt;_&lt;left|right&gt;_&lt;i&gt;": idle, walk, hit (a white flash and a
/// red recoil), death (a fall ending lying down) and, for bosses, wave and attack.
/// </summary>
internal static class CharacterFrames
{
    private static readonly Rgba ShadowColor = new(8, 4, 16, 96);
    private static readonly Rgba FlashColor = Rgba.Hex(0xffffff);
    private static readonly Rgba FlashEdge = Rgba.Hex(0xd8e4ff);

    /// <summary>The animations and frame counts every character has, bosses adding wave and attack.</summary>
    public static IEnumerable<(string Anim, int Frames)> Animations(bool boss)
    {
        // The counts are tied to the pose code: Walk divides its cycle by 6 and Death has four
        // angles, so a fifth death frame would read past its array.
        yield return ("idle", 4);
        yield return ("walk", 6);
        yield return ("hit", 2);
        yield return ("death", 4);
        if (!boss) yield break;
        yield return ("wave", 4);
        yield return ("attack", 3);
    }

    public static void AddTo(SpriteSheet sheet, CharacterDesign design)
    {
        foreach (var (anim, count) in Animations(design.IsBoss))
            foreach (bool left in new[] { false, true })
                for (int i = 0; i < count; i++)
                    sheet.Add($"{design.Name}_{anim}_{(left ? "left" : "right")}_{i}", Frame(design, anim, i, left));
    }

    /// <summary>
    /// In wave, frames 1 and 2 shift the body by -1 and +1 pixel, which makes it shake. In attack
    /// the lean is 0, 0.12 and 0.1.
    /// </summary>
    public static Canvas Frame(CharacterDesign design, string anim, int index, bool left) => anim switch
    {
        "idle" => Standing(design, Idle(index), 0, 0, left),
        "walk" => Standing(design, Walk(index), 0, 0, left),
        "hit" => Hit(design, index, left),
        "death" => Death(design, index, left),
        "wave" => Standing(design, Wave(index), index is 1 or 2 ? ((index * 2) - 3) : 0, 0, left),
        "attack" => Standing(design, Attack(index), 0, index == 1 ? 0.12f : 0.05f * index, left),
        _ => throw new ArgumentOutOfRangeException(nameof(anim), anim, null),
    };

    private static Pose Idle(int i) => new() { Breath = i switch { 0 => 0, 2 => 1, _ => 0.5f }, Flutter = i * MathF.PI / 2 };

    private static Pose Walk(int i)
    {
        // Dividing by 6 and not 5 lets frame 5 lead into frame 0 without repeating a pose. Frames
        // 0 and 3 have a step of 0, when the legs pass: one foot is at full lift and the body is a
        // pixel higher. The arm swings against the step.
        float phase = MathF.Tau * i / 6;
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        return new Pose
        {
            Step = s,
            LiftNear = MathF.Max(0, c),
            LiftFar = MathF.Max(0, -c),
            Bob = i % 3 == 0 ? -1 : 0,
            ArmSwing = -s * 0.8f,
            Flutter = phase,
        };
    }

    private static Pose Wave(int i) => new()
    {
        Raise = i switch { 0 => 0.55f, 3 => 0.75f, _ => 1f },
        Roar = i is 1 or 2,
        Flutter = i * MathF.PI / 2,
        Breath = 1,
    };

    private static Pose Attack(int i) => new() { Reach = i switch { 0 => 0.35f, 1 => 1f, _ => 0.6f }, Step = 0.4f, Flutter = i };

    private static Canvas Standing(CharacterDesign d, Pose pose, int shake, float lean, bool left)
    {
        int size = d.FrameSize;
        var feet = FeetPoint(d) + new Vector2(shake, 0);
        var placement = new FigurePlacement(feet, lean, left);
        // Centred on the frame and not on feet.X, so the shadow stays put while the body shakes.
        var frame = Shadow(size, new Vector2(size / 2f, feet.Y - 0.5f), d.ShadowRadius);
        frame.Draw(Body(d, pose, placement), 0, 0);
        return frame;
    }

    private static Canvas Hit(CharacterDesign d, int index, bool left)
    {
        int size = d.FrameSize;
        var feet = FeetPoint(d);
        // The second frame pushes the figure one pixel backwards, which is +1 when facing left and
        // -1 when facing right.
        var body = index == 0
            ? Body(d, Pose.Rest, new FigurePlacement(feet, 0, left))
            : Body(d, new Pose { Breath = 1, ArmSwing = -0.6f }, new FigurePlacement(feet + new Vector2(left ? 1 : -1, 0), -0.14f, left));
        // Dark pixels, such as the default outline with a sum of 38, get the bluish edge colour so
        // the contour survives the flash. The red frame leaves sums below 90 unchanged for the
        // same reason.
        if (index == 0)
            body.Apply((_, _, c) => c.A == 0 ? c : (c.R + c.G + c.B < 120 ? FlashEdge : FlashColor));
        else
            body.Apply((_, _, c) => c.A == 0 || c.R + c.G + c.B < 90 ? c : Hurt(c));
        var frame = Shadow(size, new Vector2(size / 2f, feet.Y - 0.5f), d.ShadowRadius);
        frame.Draw(body, 0, 0);
        return frame;
    }

    /// <summary>The colour washed towards red by its brightness, so every character flushes the same red.</summary>
    private static Rgba Hurt(Rgba c)
    {
        // Brightness on a scale of 0 to 1. A value of 0.5 gives the red (240, 45, 40); at 1 the
        // red channel would be 400, which is why it goes through ClampByte.
        double lum = ((0.3 * c.R) + (0.59 * c.G) + (0.11 * c.B)) / 255;
        var red = new Rgba(Rgba.ClampByte(80 + (lum * 320)), Rgba.ClampByte(lum * 90), Rgba.ClampByte(lum * 80), c.A);
        return c.Mix(red, 0.7);
    }

    private static Canvas Death(CharacterDesign d, int index, bool left)
    {
        int size = d.FrameSize;
        float[] turns = [0.3f, 0.8f, 1.3f, MathF.PI / 2];
        // Negative like the recoil lean in Hit, so the figure goes over backwards.
        float turn = -turns[index];
        float fall = turns[index] / (MathF.PI / 2);
        var feet = FeetPoint(d);
        var standingCentre = new Vector2(size / 2f, feet.Y - (d.Height / 2));
        var lyingCentre = new Vector2(size / 2f, (size / 2f) + (size / 12f));
        // Squaring delays the drop: fall is about 0.19, 0.51, 0.83 and 1, but the centre has
        // covered only 0.04, 0.26, 0.68 and 1 of its way.
        var centre = Vector2.Lerp(standingCentre, lyingCentre, fall * fall);
        // Finds where the figure's middle lands when turned about its feet. Subtracting this from
        // the wanted centre gives the feet position, so the body turns about its middle and stays
        // in the frame.
        var offset = new FigurePlacement(Vector2.Zero, turn, left).ToWorld(new Vector2(0, -d.Height / 2));
        var placement = new FigurePlacement(Round(centre - offset), turn, left);
        var pose = new Pose { EyesShut = index >= 2, ArmSwing = index * 0.3f, Step = 0.2f * index };
        var groundY = float.Lerp(feet.Y - 0.5f, lyingCentre.Y + (d.ShadowRadius * 0.7f), fall);
        // The shadow widens from the standing radius to half the body height as the figure comes
        // to lie along the ground.
        var frame = Shadow(size, new Vector2(float.Lerp(size / 2f, centre.X, fall), groundY), float.Lerp(d.ShadowRadius, d.Height * 0.5f, fall));
        frame.Draw(Body(d, pose, placement), 0, 0);
        return frame;
    }

    private static Canvas Body(CharacterDesign d, Pose pose, FigurePlacement placement)
    {
        var body = new Canvas(d.FrameSize, d.FrameSize);
        d.Build(pose).Render(body, placement);
        body.Outline(d.OutlineColor);
        return body;
    }

    /// <summary>
    /// Centres the standing figure vertically on a whole pixel: a height of 26 in a frame of 32
    /// puts the feet at y = 29, and 54 in 64 at y = 59.
    /// </summary>
    private static Vector2 FeetPoint(CharacterDesign d) =>
        new(d.FrameSize / 2f, MathF.Round((d.FrameSize / 2f) + (d.Height / 2)));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    private static Canvas Shadow(int size, Vector2 centre, float radius)
    {
        var c = new Canvas(size, size);
        // The shadow is a flat ellipse; the floor of 1.5 keeps one with a small radius from
        // shrinking to a thin line.
        float ry = MathF.Max(1.5f, radius * 0.35f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Adding 0.5 tests the centre of the pixel.
                float dx = (x + 0.5f - centre.X) / radius, dy = (y + 0.5f - centre.Y) / ry;
                if ((dx * dx) + (dy * dy) <= 1) c[x, y] = ShadowColor;
            }

        return c;
    }
}
