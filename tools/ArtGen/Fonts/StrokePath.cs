using System.Globalization;

namespace Tarvelin.ArtGen.Fonts;

/// <summary>
/// The centre lines of one glyph as straight segments, read from a small path language in glyph
/// units (baseline y = 0, y up): "M x,y" starts a line, "L x,y" draws to a point, "C cx,cy,rx,ry,a0,a1"
/// draws an elliptical arc from angle a0 to a1 in degrees (anticlockwise when a1 > a0), carrying on
/// the line drawn so far when that ends where the arc starts, and "D x,y" puts a dot. Arcs are cut
/// into short chords.
/// </summary>
internal sealed class StrokePath
{
    private const double ChordDegrees = 6;

    private StrokePath(IReadOnlyList<(double X0, double Y0, double X1, double Y1)> segments) => Segments = segments;

    /// <summary>Segments of the centre lines; a dot is a segment of length zero.</summary>
    public IReadOnlyList<(double X0, double Y0, double X1, double Y1)> Segments { get; }

    public static StrokePath Parse(string path)
    {
        var segments = new List<(double, double, double, double)>();
        double? penX = null, penY = null;
        var tokens = path.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var token in tokens)
        {
            var numbers = token[1..].Split(',').Select(n => double.Parse(n, CultureInfo.InvariantCulture)).ToArray();
            switch (token[0])
            {
                case 'M':
                    (penX, penY) = (numbers[0], numbers[1]);
                    break;
                case 'L':
                    LineTo(numbers[0], numbers[1]);
                    break;
                case 'D':
                    segments.Add((numbers[0], numbers[1], numbers[0], numbers[1]));
                    penX = penY = null;
                    break;
                case 'C':
                    var (cx, cy, rx, ry, a0, a1) = (numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5]);
                    var steps = Math.Max(2, (int)Math.Ceiling(Math.Abs(a1 - a0) / ChordDegrees));
                    for (var i = 0; i <= steps; i++)
                    {
                        var angle = (a0 + (a1 - a0) * i / steps) * Math.PI / 180;
                        var (x, y) = (cx + rx * Math.Cos(angle), cy + ry * Math.Sin(angle));
                        if (i > 0) LineTo(x, y);
                        else if (penX is null || Math.Abs(penX.Value - x) + Math.Abs(penY!.Value - y) > 0.05) (penX, penY) = (x, y);
                    }

                    break;
                default:
                    throw new FormatException($"Unknown path command '{token}' in \"{path}\".");
            }
        }

        return new StrokePath(segments);

        void LineTo(double x, double y)
        {
            if (penX is null || penY is null) throw new FormatException($"A line in \"{path}\" starts without M.");
            segments.Add((penX.Value, penY.Value, x, y));
            (penX, penY) = (x, y);
        }
    }

    /// <summary>Distance from a point to the nearest centre line.</summary>
    public double DistanceTo(double x, double y)
    {
        var best = double.MaxValue;
        foreach (var (x0, y0, x1, y1) in Segments)
        {
            double dx = x1 - x0, dy = y1 - y0;
            var lengthSquared = dx * dx + dy * dy;
            var t = lengthSquared == 0 ? 0 : Math.Clamp(((x - x0) * dx + (y - y0) * dy) / lengthSquared, 0, 1);
            double ex = x - (x0 + t * dx), ey = y - (y0 + t * dy);
            best = Math.Min(best, ex * ex + ey * ey);
        }

        return Math.Sqrt(best);
    }
}
