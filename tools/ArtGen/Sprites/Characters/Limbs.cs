using System.Numerics;

namespace Tarvelin.ArtGen.Sprites.Characters;

/// <summary>Where feet and hands go for a pose, shared by every design's proportions.</summary>
internal static class Limbs
{
    /// <summary>A foot on the ground below the hip, moved by the stride and lifted by the swing.</summary>
    public static Vector2 Foot(float hipX, float stride, float step, float lift, float liftHeight) =>
        new(hipX + (stride * step), -lift * liftHeight);

    /// <summary>
    /// A hand at arm's length from the shoulder. The arm hangs down, swings forward or back, thrusts
    /// forward with reach and goes up over the head with raise.
    /// </summary>
    public static Vector2 Hand(Vector2 shoulder, float length, float swing, float raise = 0, float reach = 0) =>
        Hand(shoulder, length, swing, raise, reach, 2.55f);

    /// <summary>The far arm: raised, it goes up and back, so both arms show over the head.</summary>
    public static Vector2 FarHand(Vector2 shoulder, float length, float swing, float raise) =>
        Hand(shoulder, length, swing, raise, 0, -2.45f);

    private static Vector2 Hand(Vector2 shoulder, float length, float swing, float raise, float reach, float raisedAngle)
    {
        float angle = float.Lerp(swing * 0.55f, MathF.PI / 2, reach);
        angle = float.Lerp(angle, raisedAngle, raise);
        return shoulder + (new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * length);
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
