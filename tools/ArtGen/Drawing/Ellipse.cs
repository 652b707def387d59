/*
 * Scales the offset from the centre by the two radii, so that one vector serves as both the inside
 * test and the normal.
 */
using System.Numerics;

namespace Tarvelin.ArtGen.Drawing;

/// <summary>An ellipse lit like a dome: heads, helmets, shoulder plates, fists, spheres.</summary>
internal sealed class Ellipse : Shape
{
    private readonly Vector2 _centre;
    private readonly float _rx;
    private readonly float _ry;

    public Ellipse(float cx, float cy, float rx, float ry, Ramp ramp, Shading shading = Shading.Lit)
        : base(ramp, shading)
    {
        _centre = new Vector2(cx, cy);
        _rx = rx;
        _ry = ry;
    }

    public override bool Sample(Vector2 point, out Vector2 normal)
    {
        var d = point - _centre;
        // With _rx 4, a horizontal offset of 2 gives 0.5; on the rim the length reaches 1.
        normal = new Vector2(d.X / _rx, d.Y / _ry);
        return normal.LengthSquared() <= 1f;
    }
}
