namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// Signed distances of simple shapes (negative inside, in pixels) and a painter that fills them with
/// smooth edges by sampling each pixel 4 × 4 times: for interface art, which is shown near its own
/// size and must look clean rather than blocky.
/// </summary>
internal static class Sdf
{
    public static double Circle(double x, double y, double cx, double cy, double r) =>
        Math.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;

    public static double Ring(double x, double y, double cx, double cy, double r, double halfWidth) =>
        Math.Abs(Circle(x, y, cx, cy, r)) - halfWidth;

    /// <summary>A box centred on (cx, cy) with half sizes and rounded corners.</summary>
    public static double Box(double x, double y, double cx, double cy, double hw, double hh, double radius = 0)
    {
        double qx = Math.Abs(x - cx) - hw + radius, qy = Math.Abs(y - cy) - hh + radius;
        double outside = Math.Sqrt((Math.Max(qx, 0) * Math.Max(qx, 0)) + (Math.Max(qy, 0) * Math.Max(qy, 0)));
        return outside + Math.Min(Math.Max(qx, qy), 0) - radius;
    }

    /// <summary>A line from (ax, ay) to (bx, by) with round ends and a half width.</summary>
    public static double Segment(double x, double y, double ax, double ay, double bx, double by, double halfWidth)
    {
        double px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        double t = Math.Clamp(((px * dx) + (py * dy)) / ((dx * dx) + (dy * dy)), 0, 1);
        double ex = px - (dx * t), ey = py - (dy * t);
        return Math.Sqrt((ex * ex) + (ey * ey)) - halfWidth;
    }

    /// <summary>A convex polygon from x, y pairs, in either winding.</summary>
    public static double Convex(double x, double y, params double[] xy)
    {
        double worst = double.MinValue;
        int n = xy.Length / 2;
        double area = 0;
        for (int i = 0; i < n; i++)
            area += (xy[i * 2] * xy[((i + 1) % n * 2) + 1]) - (xy[(i + 1) % n * 2] * xy[(i * 2) + 1]);
        double winding = area > 0 ? 1 : -1;
        for (int i = 0; i < n; i++)
        {
            double ax = xy[i * 2], ay = xy[(i * 2) + 1], bx = xy[(i + 1) % n * 2], by = xy[((i + 1) % n * 2) + 1];
            double ex = bx - ax, ey = by - ay, len = Math.Sqrt((ex * ex) + (ey * ey));
            double outward = (((x - ax) * ey) - ((y - ay) * ex)) / len * winding;
            worst = Math.Max(worst, outward);
        }

        return worst;
    }

    /// <summary>An arc of a ring between two angles (radians, clockwise on screen from +x).</summary>
    public static double Arc(double x, double y, double cx, double cy, double r, double halfWidth, double from, double to)
    {
        double angle = Math.Atan2(y - cy, x - cx);
        double mid = (from + to) / 2, half = (to - from) / 2;
        double off = Math.IEEERemainder(angle - mid, Math.Tau);
        if (Math.Abs(off) <= half) return Ring(x, y, cx, cy, r, halfWidth);
        double end = mid + (Math.Sign(off) * half);
        double ex = cx + (Math.Cos(end) * r), ey = cy + (Math.Sin(end) * r);
        return Math.Sqrt(((x - ex) * (x - ex)) + ((y - ey) * (y - ey))) - halfWidth;
    }

    /// <summary>Blends a colour over the canvas where the shape is, weighted by how much of each pixel it covers.</summary>
    public static void Fill(Canvas canvas, Func<double, double, double> shape, Func<double, double, Rgba> color)
    {
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
            {
                int hits = 0;
                for (int j = 0; j < 4; j++)
                    for (int i = 0; i < 4; i++)
                        if (shape(x + ((i + 0.5) / 4), y + ((j + 0.5) / 4)) < 0) hits++;
                if (hits == 0) continue;
                var c = color(x + 0.5, y + 0.5);
                canvas.Blend(x, y, c.WithAlpha(c.A * hits / 16));
            }
    }

    public static void Fill(Canvas canvas, Func<double, double, double> shape, Rgba color) => Fill(canvas, shape, (_, _) => color);
}
