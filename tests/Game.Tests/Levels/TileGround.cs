using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// The floor of a level's tile map cell by cell, with its doorways shut (a door's cells are wall) or
/// open, for questions about a level's layout such as "do only doors lead into the bunker": which floor
/// cells a point reaches by steps to the side.
/// </summary>
public sealed class TileGround
{
    private readonly TileMap _map;
    private readonly bool[] _floor;

    public TileGround(Scene scene, bool doorsShut)
    {
        _map = scene.FindFirst<TileMap>() ?? throw new InvalidOperationException($"{scene.Name} has no tile map");
        _floor = new bool[_map.Width * _map.Height];
        for (var y = 0; y < _map.Height; y++)
            for (var x = 0; x < _map.Width; x++)
            {
                var row = _map.Rows[y];
                var symbol = x < row.Length ? row[x].ToString() : " ";
                var kind = _map.Palette.Find(k => k.Symbol == symbol);
                _floor[y * _map.Width + x] = kind is { Solid: false };
            }

        if (!doorsShut) return;
        foreach (var obj in scene.Objects)
        {
            if (obj.GetComponent<DikKapi>() is null && obj.GetComponent<GozukenKapi>() is null) continue;
            var bounds = obj.GetComponent<Collider>()!.Bounds;
            for (var i = 0; i < _floor.Length; i++)
                if (bounds.Contains(_map.CellCenter(i % _map.Width, i / _map.Width)))
                    _floor[i] = false;
        }
    }

    /// <summary>True when the floor cell under <paramref name="to"/> can be walked to from the one under <paramref name="from"/>.</summary>
    public bool Reaches(Vector2 from, Vector2 to)
    {
        var start = CellOf(from);
        var goal = CellOf(to);
        if (start < 0 || goal < 0 || !_floor[start] || !_floor[goal]) return false;
        var seen = new bool[_floor.Length];
        var open = new Queue<int>();
        open.Enqueue(start);
        seen[start] = true;
        while (open.Count > 0)
        {
            var cell = open.Dequeue();
            if (cell == goal) return true;
            var (x, y) = (cell % _map.Width, cell / _map.Width);
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (nx, ny) = (x + dx, y + dy);
                if (nx < 0 || ny < 0 || nx >= _map.Width || ny >= _map.Height) continue;
                var next = ny * _map.Width + nx;
                if (seen[next] || !_floor[next]) continue;
                seen[next] = true;
                open.Enqueue(next);
            }
        }

        return false;
    }

    private int CellOf(Vector2 point)
    {
        var origin = _map.Transform.Position;
        var x = (int)MathF.Floor((point.X - origin.X) / _map.CellSize);
        var y = (int)MathF.Floor((origin.Y - point.Y) / _map.CellSize);
        return x < 0 || y < 0 || x >= _map.Width || y >= _map.Height ? -1 : y * _map.Width + x;
    }
}
