/*
 * Measures the bounding box once, then answers each sample in two independent steps: the normal
 * comes from the point's place in that box, the inside test from walking the edges. The static
 * factories all end in the constructor with its default bulge.
 */
using System.Numerics;

namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// A filled polygon (even-odd rule), lit as a gentle bulge about its bounding box so cloth and
/// plates still read as rounded: robes, capes, hoods, horns, blades.
/// </summary>
internal sealed class Polygon : Shape
{
    private readonly Vector2[] _points;
    private readonly Vector2 _centre;
    private readonly Vector2 _half;
    private readonly float _bulge;

    public Polygon(Vector2[] points, Ramp ramp, Shading shading = Shading.Lit, float bulge = 0.75f)
        : base(ramp, shading)
    {
        // The array is kept, not copied: changing it later would move the outline but not the box.
        _points = points;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        _centre = (min + max) / 2;
        // At least 0.5, so a polygon with no width or height does not divide by zero in Sample.
        _half = Vector2.Max((max - min) / 2, new Vector2(0.5f));
        _bulge = bulge;
    }

    /// <summary>A polygon from x, y pairs.</summary>
    public static Polygon Of(Ramp ramp, params float[] xy) => Shaded(ramp, Shading.Lit, xy);

    public static Polygon Shaded(Ramp ramp, Shading shading, params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[i * 2], xy[(i * 2) + 1]);
        return new Polygon(points, ramp, shading);
    }

    /// <summary>An axis-aligned box from its corners.</summary>
    public static Polygon Box(float x0, float y0, float x1, float y1, Ramp ramp, Shading shading = Shading.Lit) =>
        Shaded(ramp, shading, x0, y0, x1, y0, x1, y1, x0, y1);

    public override bool Sample(Vector2 point, out Vector2 normal)
    {
        var d = (point - _centre) / _half;
        normal = new Vector2(d.X * _bulge, d.Y * _bulge * 0.6f);
        // With the default bulge a box corner gives (0.75, 0.45), squared length 0.765, and is
        // kept; a larger bulge can pass 0.9 and is shortened.
        if (normal.LengthSquared() > 0.9f) normal = Vector2.Normalize(normal) * 0.95f;
        return Inside(point);
    }

    private bool Inside(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[i];
            var b = _points[j];
            // Comparing both ends with the same strict test counts a shared vertex consistently
            // and skips horizontal edges, which would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
                inside = !inside;
        }

        return inside;
    }
}
