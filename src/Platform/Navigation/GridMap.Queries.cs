using System.Numerics;

namespace Tarvelin.Platform.Navigation;

// Read-only questions about the cells: a clear straight line, the nearest cell that qualifies.
internal sealed partial class GridMap
{
    /// <summary>
    /// True when every cell the segment from <paramref name="from"/> to <paramref name="to"/> touches is
    /// free. A segment through a cell corner needs both cells beside the corner free (no corner cutting).
    /// </summary>
    public bool LineOfSight(Vector2 from, Vector2 to)
    {
        var a = (from - Origin) / CellSize;
        var b = (to - Origin) / CellSize;
        int x = (int)MathF.Floor(a.X), y = (int)MathF.Floor(a.Y);
        int endX = (int)MathF.Floor(b.X), endY = (int)MathF.Floor(b.Y);
        if (!IsFree(x, y)) return false;

        var d = b - a;
        var stepX = Math.Sign(endX - x);
        var stepY = Math.Sign(endY - y);
        var deltaX = d.X != 0f ? MathF.Abs(1f / d.X) : float.PositiveInfinity;
        var deltaY = d.Y != 0f ? MathF.Abs(1f / d.Y) : float.PositiveInfinity;
        var maxX = stepX > 0 ? (x + 1 - a.X) * deltaX : stepX < 0 ? (a.X - x) * deltaX : float.PositiveInfinity;
        var maxY = stepY > 0 ? (y + 1 - a.Y) * deltaY : stepY < 0 ? (a.Y - y) * deltaY : float.PositiveInfinity;

        // Each move brings x or y one cell nearer the end cell, and neither ever passes it.
        while (x != endX || y != endY)
        {
            var moveX = y == endY || (x != endX && maxX < maxY - 1e-6f);
            var moveY = x == endX || (y != endY && maxY < maxX - 1e-6f);
            if (!moveX && !moveY)
            {
                // Through a corner: the segment touches both cells beside it.
                if (!IsFree(x + stepX, y) || !IsFree(x, y + stepY)) return false;
                moveX = moveY = true;
            }

            if (moveX)
            {
                x += stepX;
                maxX += deltaX;
            }

            if (moveY)
            {
                y += stepY;
                maxY += deltaY;
            }

            if (!IsFree(x, y)) return false;
        }

        return true;
    }

    /// <summary>
    /// The cell whose centre lies nearest <paramref name="point"/> among the free cells of
    /// <paramref name="region"/> (any free cell for -1), searched in square rings out to
    /// <paramref name="maxRing"/> cells; -1 when there is none.
    /// </summary>
    public int Nearest(Vector2 point, int region, int maxRing)
    {
        var (cx, cy) = CellOf(point);
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var firstRing = Math.Max(Math.Max(-1 - cx, cx - Width), Math.Max(-1 - cy, cy - Height)) + 1;
        for (var ring = Math.Max(0, firstRing); ring <= maxRing; ring++)
        {
            // Every centre of this ring lies at least (ring - 0.5) cells from the point.
            if (best >= 0 && (ring - 0.5f) * CellSize >= MathF.Sqrt(bestDistance)) break;
            int x0 = cx - ring, x1 = cx + ring, y0 = cy - ring, y1 = cy + ring;
            int fromX = Math.Max(x0, 0), toX = Math.Min(x1, Width - 1);
            int fromY = Math.Max(y0 + 1, 0), toY = Math.Min(y1 - 1, Height - 1);
            for (var x = fromX; x <= toX; x++)
            {
                Consider(x, y0);
                if (ring > 0) Consider(x, y1);
            }

            for (var y = fromY; y <= toY; y++)
            {
                Consider(x0, y);
                Consider(x1, y);
            }
        }

        return best;

        void Consider(int x, int y)
        {
            var index = IndexOf(x, y);
            if (!IsFree(index) || (region >= 0 && RegionOf(index) != region)) return;
            var distance = Vector2.DistanceSquared(point, CenterOf(index));
            if (distance < bestDistance || (distance == bestDistance && index < best))
            {
                best = index;
                bestDistance = distance;
            }
        }
    }

    /// <summary>Rings needed for <see cref="Nearest"/> to reach every cell from <paramref name="point"/>.</summary>
    public int RingsToCover(Vector2 point)
    {
        var (cx, cy) = CellOf(point);
        return Math.Max(Math.Max(Math.Abs(cx), Math.Abs(Width - 1 - cx)), Math.Max(Math.Abs(cy), Math.Abs(Height - 1 - cy)));
    }
}
