/*
 * Tests a point against a segment whose radius runs linearly from one end to the other, and
 * derives the normal from the offset to the nearest axis point.
 */
using System.Numerics;

namespace Tarvelin.ArtGen.Drawing;

/// <summary>A segment with a radius at each end, lit like a tube: limbs, barrels, straps.</summary>
internal sealed class Capsule : Shape
{
    private readonly Vector2 _a;
    private readonly Vector2 _b;
    private readonly float _ra;
    private readonly float _rb;

    public Capsule(Vector2 a, Vector2 b, float ra, float rb, Ramp ramp, Shading shading = Shading.Lit)
        : base(ramp, shading)
    {
        _a = a;
        _b = b;
        _ra = ra;
        _rb = rb;
    }

    public Capsule(Vector2 a, Vector2 b, float radius, Ramp ramp, Shading shading = Shading.Lit)
        : this(a, b, radius, radius, ramp, shading)
    {
    }

    public override bool Sample(Vector2 point, out Vector2 normal)
    {
        var ab = _b - _a;
        float len2 = ab.LengthSquared();
        // A zero-length segment would divide by zero; t = 0 makes it a circle of radius _ra around
        // _a.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(point - _a, ab) / len2, 0f, 1f) : 0f;
        var closest = _a + (ab * t);
        float r = _ra + ((_rb - _ra) * t);
        var d = point - closest;
        // The 0.95 keeps the rim normal shorter than 1, so some of it still faces the viewer.
        normal = r > 0 ? d / r * 0.95f : Vector2.Zero;
        return d.LengthSquared() <= r * r;
    }
}
