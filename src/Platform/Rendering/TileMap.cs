using System.Numerics;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Rendering;

/// <summary>
/// A level's floor and walls as rows of characters, one cell each, the top row first and the object's
/// position at the top-left corner of the map. Solid cells become static box colliders, merged into as
/// few rectangles as the rows allow, on child objects; the host draws the cells in one pass.
/// Invariant: after creation the cell sprites and colliders match the rows and palette as they were then.
/// </summary>
public sealed class TileMap : Component
{
    private Sprite?[] _cells = [];
    private Sprite?[] _under = [];

    /// <summary>The map, top row first; a space or an unknown character is empty.</summary>
    public List<string> Rows = new();

    public List<TileKind> Palette = new();

    /// <summary>World units per cell.</summary>
    public float CellSize = 1f;

    /// <summary>Drawn with the renderers of this order (floors sit far below the characters).</summary>
    public int SortingOrder = -1000;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The sprite of a cell (for a wall with an open cell below, its face), or null for an empty cell.</summary>
    public Sprite? SpriteAt(int x, int y) => Inside(x, y) ? _cells[y * Width + x] : null;

    /// <summary>The floor drawn under a cell whose kind names one, or null.</summary>
    public Sprite? UnderAt(int x, int y) => Inside(x, y) ? _under[y * Width + x] : null;

    /// <summary>The world position of a cell's centre.</summary>
    public Vector2 CellCenter(int x, int y)
    {
        var origin = Transform.Position;
        return new Vector2(origin.X + (x + 0.5f) * CellSize, origin.Y - (y + 0.5f) * CellSize);
    }

    protected internal override void OnCreate()
    {
        Height = Rows.Count;
        Width = 0;
        foreach (var row in Rows) Width = Math.Max(Width, row.Length);
        _cells = new Sprite?[Width * Height];
        _under = new Sprite?[Width * Height];

        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var kind = KindAt(x, y);
                if (kind is null) continue;
                var below = KindAt(x, y + 1);
                var sprites = kind.Solid && kind.FaceSprites.Count > 0 && below is not { Solid: true } ? kind.FaceSprites : kind.Sprites;
                _cells[y * Width + x] = Pick(sprites, x, y);
                if (kind.Under.Length > 0 && Find(kind.Under) is { } under)
                    _under[y * Width + x] = Pick(under.Sprites, x, y);
            }

        BuildColliders();
    }

    protected internal override void OnEnable() => Engine.Render.Add(this);

    protected internal override void OnDisable() => Engine.Render.Remove(this);

    private bool Inside(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    private TileKind? KindAt(int x, int y)
    {
        if (y < 0 || y >= Rows.Count || x < 0 || x >= Rows[y].Length) return null;
        return Find(Rows[y][x]);
    }

    private TileKind? Find(char symbol)
    {
        foreach (var kind in Palette)
            if (kind.Symbol.Length == 1 && kind.Symbol[0] == symbol)
                return kind;
        return null;
    }

    private TileKind? Find(string symbol) => symbol.Length == 1 ? Find(symbol[0]) : null;

    private static Sprite? Pick(List<Sprite> sprites, int x, int y)
    {
        if (sprites.Count == 0) return null;
        var hash = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        return sprites[(int)(hash % (uint)sprites.Count)];
    }

    // Greedy rectangles: a run of solid cells of one kind along a row, grown downwards while the rows
    // below hold the same run. Fewer, larger colliders keep physics and the navigation grid cheap.
    private void BuildColliders()
    {
        var taken = new bool[Width * Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var kind = KindAt(x, y);
                if (kind is not { Solid: true } || taken[y * Width + x]) continue;

                var w = 1;
                while (x + w < Width && !taken[y * Width + x + w] && KindAt(x + w, y) == kind) w++;
                var h = 1;
                while (y + h < Height && RowMatches(x, y + h, w, kind, taken)) h++;
                for (var dy = 0; dy < h; dy++)
                    for (var dx = 0; dx < w; dx++)
                        taken[(y + dy) * Width + x + dx] = true;

                var wall = SceneObject.Scene.CreateObject("Wall", Transform);
                wall.Tag = kind.Tag;
                wall.Layer = kind.Layer;
                wall.Transform.LocalPosition = new Vector3((x + w * 0.5f) * CellSize, -(y + h * 0.5f) * CellSize, 0f);
                wall.AddComponent<BoxCollider>().Size = new Vector2(w * CellSize, h * CellSize);
            }
    }

    private bool RowMatches(int x, int y, int w, TileKind kind, bool[] taken)
    {
        for (var dx = 0; dx < w; dx++)
            if (taken[y * Width + x + dx] || KindAt(x + dx, y) != kind)
                return false;
        return true;
    }
}
