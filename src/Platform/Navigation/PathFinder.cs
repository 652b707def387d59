using System.Numerics;

namespace Tarvelin.Platform.Navigation;

/// <summary>
/// Plans paths on a <see cref="GridMap"/>: A* over the 8 neighbours of a cell (a diagonal step only
/// when both cells beside it are free), then the cell chain pulled into straight segments wherever
/// the grid gives a clear line. A goal that cannot be reached is replaced by the reachable cell
/// nearest to it. A goal that only moved on (a chased target) is first met by re-aiming the end of
/// the path, which needs no search. All buffers are sized once per grid, so planning allocates nothing.
/// </summary>
internal sealed class PathFinder
{
    /// <summary>How far (in world units) a start inside blocked cells may be moved to the nearest free cell.</summary>
    public const float SnapReach = 1f;

    private const float Diagonal = 1.41421356f;

    // A heuristic a hair above the true cost breaks ties of equal cost toward the goal.
    private const float HeuristicWeight = 1.001f;

    private readonly GridMap _map;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly CellHeap _open;
    private readonly List<int> _chain = new();
    private int _search;

    public PathFinder(GridMap map)
    {
        _map = map;
        _cost = new float[map.Count];
        _parent = new int[map.Count];
        _seen = new int[map.Count];
        _closed = new int[map.Count];
        _open = new CellHeap(map.Count);
    }

    /// <summary>Full searches run so far, for the benchmark and the tests.</summary>
    public long Searches { get; private set; }

    /// <summary>Cells the searches took off the open list so far.</summary>
    public long CellsExpanded { get; private set; }

    /// <summary>
    /// Re-aims a complete path at a goal that moved: when the last corner ahead (or the agent itself)
    /// has a clear line to the new goal, the end moves there, and corners made needless by the move are
    /// dropped from the end while the corner before still sees the goal. False when that cannot be done
    /// and a full plan is needed.
    /// </summary>
    public bool Retarget(Vector2 position, Vector2 to, NavPath path)
    {
        var map = _map;
        if (!path.Complete || path.Count == 0 || !map.IsFree(map.IndexOf(to))) return false;

        // Anchors are the corners still ahead before the end; index Next - 1 stands for the agent.
        var keep = Math.Max(path.Count - 2, path.Next - 1);
        if (!map.LineOfSight(Anchor(keep), to)) return false;
        while (keep >= path.Next && map.LineOfSight(Anchor(keep - 1), to)) keep--;
        path.Truncate(keep + 1);
        path.Add(to);
        return true;

        Vector2 Anchor(int index) => index < path.Next ? position : path[index];
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the way from <paramref name="from"/> towards <paramref name="to"/>.
    /// False (and an empty path) when <paramref name="from"/> is not within <see cref="SnapReach"/> of a free cell.
    /// </summary>
    public bool Plan(Vector2 from, Vector2 to, NavPath path)
    {
        path.Clear();
        var map = _map;
        var start = map.IndexOf(from);
        if (!map.IsFree(start))
        {
            // Pushed into the margin of a wall, or a door shut on it: walk out to the nearest free cell first.
            start = map.Nearest(from, -1, SnapRings(map));
            if (start < 0) return false;
            from = map.CenterOf(start);
            path.Add(from);
        }

        var region = map.RegionOf(start);
        var goal = map.IndexOf(to);
        var complete = goal >= 0 && map.RegionOf(goal) == region;
        if (!complete)
        {
            goal = map.Nearest(to, region, map.RingsToCover(to));
            to = map.CenterOf(goal);
        }

        path.Complete = complete;
        if (goal != start && !map.LineOfSight(from, to))
        {
            Searches++;
            FindCells(start, goal);
            PullTight(from, to, path);
        }

        path.Add(to);
        return true;
    }

    /// <summary>Start snapping reach in cells.</summary>
    public static int SnapRings(GridMap map) => Math.Max(1, (int)MathF.Ceiling(SnapReach / map.CellSize));

    /// <summary>A* from <paramref name="start"/> to <paramref name="goal"/> (same region); leaves the cells start..goal in the chain.</summary>
    private void FindCells(int start, int goal)
    {
        var map = _map;
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }

        var search = _search;
        int goalX = goal % map.Width, goalY = goal / map.Width;
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = search;
        _open.Push(start, 0f);

        var width = map.Width;
        var reached = false;
        while (_open.Count > 0)
        {
            var cell = _open.Pop();
            if (cell == goal)
            {
                reached = true;
                break;
            }

            _closed[cell] = search;
            CellsExpanded++;
            int x = cell % width, y = cell / width;
            var cost = _cost[cell];
            bool east = map.IsFree(x + 1, y), west = map.IsFree(x - 1, y);
            bool north = map.IsFree(x, y + 1), south = map.IsFree(x, y - 1);
            if (east) Relax(cell, cell + 1, x + 1, y, cost + 1f, goalX, goalY, search);
            if (west) Relax(cell, cell - 1, x - 1, y, cost + 1f, goalX, goalY, search);
            if (north) Relax(cell, cell + width, x, y + 1, cost + 1f, goalX, goalY, search);
            if (south) Relax(cell, cell - width, x, y - 1, cost + 1f, goalX, goalY, search);
            if (north && east && map.IsFree(x + 1, y + 1)) Relax(cell, cell + width + 1, x + 1, y + 1, cost + Diagonal, goalX, goalY, search);
            if (north && west && map.IsFree(x - 1, y + 1)) Relax(cell, cell + width - 1, x - 1, y + 1, cost + Diagonal, goalX, goalY, search);
            if (south && east && map.IsFree(x + 1, y - 1)) Relax(cell, cell - width + 1, x + 1, y - 1, cost + Diagonal, goalX, goalY, search);
            if (south && west && map.IsFree(x - 1, y - 1)) Relax(cell, cell - width - 1, x - 1, y - 1, cost + Diagonal, goalX, goalY, search);
        }

        // The goal shares the start's region, so it is always reached; were it not, the parents left
        // from earlier searches must not be followed.
        _chain.Clear();
        for (var cell = reached ? goal : start; cell >= 0; cell = _parent[cell])
            _chain.Add(cell);
        _chain.Reverse();
    }

    private void Relax(int from, int next, int x, int y, float cost, int goalX, int goalY, int search)
    {
        if (_closed[next] == search) return;
        if (_seen[next] == search && _cost[next] <= cost) return;
        _seen[next] = search;
        _cost[next] = cost;
        _parent[next] = from;
        int dx = Math.Abs(x - goalX), dy = Math.Abs(y - goalY);
        var estimate = Math.Max(dx, dy) + (Diagonal - 1f) * Math.Min(dx, dy);
        _open.Push(next, cost + HeuristicWeight * estimate);
    }

    /// <summary>
    /// String pulling: from each corner, the farthest cell of the chain still in a clear straight line
    /// becomes the next corner. It is found by looking twice as far each time until the line is blocked
    /// (or the end is in sight), then halving the gap between the last clear and the first blocked
    /// cell, so a long path over open ground costs a few sight lines per corner, not one per cell. The
    /// end point itself is added by the caller.
    /// </summary>
    private void PullTight(Vector2 from, Vector2 to, NavPath path)
    {
        var map = _map;
        var corner = from;
        var at = 0;
        var last = _chain.Count - 1;
        while (!map.LineOfSight(corner, PointOf(last, to)))
        {
            // Cell at + 1 borders the corner's cell: always in sight.
            int clear = at + 1, step = 1, blocked = last;
            while (clear + step < last)
            {
                if (!map.LineOfSight(corner, PointOf(clear + step, to)))
                {
                    blocked = clear + step;
                    break;
                }

                clear += step;
                step *= 2;
            }

            while (blocked - clear > 1)
            {
                var middle = (clear + blocked) / 2;
                if (map.LineOfSight(corner, PointOf(middle, to))) clear = middle;
                else blocked = middle;
            }

            at = clear;
            corner = map.CenterOf(_chain[at]);
            path.Add(corner);
        }
    }

    private Vector2 PointOf(int index, Vector2 to) => index == _chain.Count - 1 ? to : _map.CenterOf(_chain[index]);
}
