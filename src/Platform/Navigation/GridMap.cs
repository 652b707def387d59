using System.Numerics;

namespace Tarvelin.Platform.Navigation;

/// <summary>
/// The walkable cells of a level: a uniform grid over an area, each cell blocked by the level's static
/// geometry or by switched-on obstacles. Invariants: a cell is blocked when its centre lies closer than
/// the agent radius to a blocking box, so an agent whose centre stays in free cells keeps that radius
/// clear; cells outside the area count as blocked; connected regions are relabelled lazily after any
/// change and are always 4-connected (diagonal steps never cut corners, so they add no connection).
/// </summary>
internal sealed partial class GridMap
{
    // Per cell: the static bit, plus how many switched-on obstacles hold it; 0 is a free cell.
    private const ushort StaticBit = 0x8000;
    private readonly ushort[] _blocked;
    private readonly int[] _region;
    private readonly int[] _fillStack;
    private bool _regionsDirty = true;

    public GridMap(Vector2 origin, float cellSize, int width, int height, float agentRadius)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Height = height;
        AgentRadius = agentRadius;
        _blocked = new ushort[width * height];
        _region = new int[width * height];
        _fillStack = new int[width * height];
    }

    /// <summary>World position of the grid's lower-left corner.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Height { get; }

    public float AgentRadius { get; }

    public int Count => _blocked.Length;

    public int IndexOf(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? y * Width + x : -1;

    /// <summary>The cell index of a world point, or -1 outside the area.</summary>
    public int IndexOf(Vector2 point)
    {
        var (x, y) = CellOf(point);
        return IndexOf(x, y);
    }

    /// <summary>Cell coordinates of a world point; they may lie outside the grid.</summary>
    public (int X, int Y) CellOf(Vector2 point)
    {
        var g = (point - Origin) / CellSize;
        return ((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y));
    }

    public Vector2 CenterOf(int index) =>
        Origin + new Vector2(index % Width + 0.5f, index / Width + 0.5f) * CellSize;

    public bool IsFree(int index) => index >= 0 && _blocked[index] == 0;

    public bool IsFree(int x, int y) => IsFree(IndexOf(x, y));

    /// <summary>Blocks, for good, the cells kept clear of a piece of static geometry.</summary>
    public void BlockStatic(Vector2 min, Vector2 max) => MarkNear(min, max, 0);

    /// <summary>Adds (+1) or removes (-1) an obstacle's hold on the cells kept clear of its box.</summary>
    public void ChangeObstacle(Vector2 min, Vector2 max, int delta) => MarkNear(min, max, delta);

    /// <summary>The connected region of a free cell (-1 for a blocked cell or one outside the area).</summary>
    public int RegionOf(int index)
    {
        if (index < 0) return -1;
        if (_regionsDirty) LabelRegions();
        return _region[index];
    }

    /// <summary>
    /// Marks every cell whose centre lies inside the box or closer than the agent radius to it:
    /// static geometry for <paramref name="obstacleDelta"/> 0, else an obstacle count change.
    /// </summary>
    private void MarkNear(Vector2 min, Vector2 max, int obstacleDelta)
    {
        var r = AgentRadius;
        var x0 = Math.Max(0, (int)MathF.Ceiling((min.X - r - Origin.X) / CellSize - 0.5f));
        var y0 = Math.Max(0, (int)MathF.Ceiling((min.Y - r - Origin.Y) / CellSize - 0.5f));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X + r - Origin.X) / CellSize - 0.5f));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor((max.Y + r - Origin.Y) / CellSize - 0.5f));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var index = y * Width + x;
                var centre = CenterOf(index);
                var d2 = Vector2.DistanceSquared(centre, Vector2.Clamp(centre, min, max));
                if (d2 > 0f && d2 >= r * r) continue;
                var held = _blocked[index];
                _blocked[index] = obstacleDelta == 0
                    ? (ushort)(held | StaticBit)
                    : (ushort)((held & StaticBit) | Math.Clamp((held & ~StaticBit) + obstacleDelta, 0, StaticBit - 1));
            }
        }

        _regionsDirty = true;
    }

    private void LabelRegions()
    {
        Array.Fill(_region, -1);
        var next = 0;
        for (var seed = 0; seed < Count; seed++)
        {
            if (_region[seed] >= 0 || !IsFree(seed)) continue;
            var top = 0;
            _fillStack[top++] = seed;
            _region[seed] = next;
            while (top > 0)
            {
                var cell = _fillStack[--top];
                int x = cell % Width, y = cell / Width;
                Visit(x + 1, y);
                Visit(x - 1, y);
                Visit(x, y + 1);
                Visit(x, y - 1);
            }

            next++;

            void Visit(int nx, int ny)
            {
                var n = IndexOf(nx, ny);
                if (n < 0 || _region[n] >= 0 || !IsFree(n)) return;
                _region[n] = next;
                _fillStack[top++] = n;
            }
        }

        _regionsDirty = false;
    }
}
