using System.Numerics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Physics;

/// <summary>A place in the plane: a position and a turn about the view axis in radians.</summary>
internal readonly record struct Pose2(Vector2 Position, float Angle)
{
    public static readonly Pose2 Identity = new(Vector2.Zero, 0f);

    /// <summary>The world pose of a transform: its x and y, and the direction of its local +x axis.</summary>
    public static Pose2 Of(Transform transform)
    {
        var position = transform.Position;
        var right = transform.Right;
        return new Pose2(new Vector2(position.X, position.Y), MathF.Atan2(right.Y, right.X));
    }

    /// <summary>A point given in this pose's frame, in the frame this pose is given in.</summary>
    public Vector2 Apply(Vector2 local) => Position + Rotate(local, Angle);

    /// <summary>The pose <paramref name="other"/> seen from this pose's frame.</summary>
    public Pose2 Relative(Pose2 other) => new(Rotate(other.Position - Position, -Angle), other.Angle - Angle);

    public static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    /// <summary>Same place up to float noise, so a recomputed pose does not rebuild shapes.</summary>
    public bool NearlyEquals(Pose2 other) =>
        Vector2.DistanceSquared(Position, other.Position) <= 1e-12f && MathF.Abs(Angle - other.Angle) <= 1e-6f;
}
