using System.Numerics;

namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// Where a figure stands on a canvas: its local origin's pixel position, a turn (radians, clockwise
/// on screen), a scale, and a mirror for facing left. The mirror is applied last, so a figure facing
/// left is the same pose seen from the other side while the light stays where it is.
/// </summary>
internal readonly record struct FigurePlacement(Vector2 Origin, float Turn = 0, bool Mirror = false, float Scale = 1)
{
    public Vector2 ToWorld(Vector2 local) => Origin + MirrorX(Rotate(local * Scale, Turn));

    public Vector2 ToLocal(Vector2 world) => Rotate(MirrorX(world - Origin), -Turn) / Scale;

    /// <summary>Turns a local normal into screen space (no scale, no translation).</summary>
    public Vector2 NormalToWorld(Vector2 normal) => MirrorX(Rotate(normal, Turn));

    private Vector2 MirrorX(Vector2 v) => Mirror ? new Vector2(-v.X, v.Y) : v;

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }
}
