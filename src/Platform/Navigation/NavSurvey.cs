using System.Numerics;

namespace Tarvelin.Platform.Navigation;

/// <summary>
/// Where an agent of a grid could stand and walk, from <see cref="NavGrid.Survey"/>: a flood fill of the
/// free cells into connected regions (side by side; a diagonal step never cuts a corner, so it joins
/// nothing new), for questions such as "can the exit be reached from the start", and the way between
/// two points as the agents would plan it.
/// </summary>
public sealed class NavSurvey
{
    private readonly GridMap _map;
    private readonly NavPath _path = new();
    private PathFinder? _planner;

    internal NavSurvey(GridMap map) => _map = map;

    /// <summary>True when an agent's centre may stand at <paramref name="point"/>: inside the area and clear of the walls.</summary>
    public bool IsWalkable(Vector2 point) => _map.IsFree(_map.IndexOf(point));

    /// <summary>True when both points are walkable and an agent can walk from one to the other.</summary>
    public bool Connects(Vector2 from, Vector2 to)
    {
        var region = _map.RegionOf(_map.IndexOf(from));
        return region >= 0 && region == _map.RegionOf(_map.IndexOf(to));
    }

    /// <summary>The walkable point nearest <paramref name="point"/> (a cell's centre), or null when no cell of the area is free.</summary>
    public Vector2? NearestWalkable(Vector2 point)
    {
        var cell = _map.Nearest(point, -1, _map.RingsToCover(point));
        return cell < 0 ? null : _map.CenterOf(cell);
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the way from <paramref name="from"/> to <paramref name="to"/>
    /// (its corners, the last one <paramref name="to"/>) and returns true; when <paramref name="to"/>
    /// cannot be reached the way ends at the nearest point that can, and the result is false.
    /// </summary>
    public bool FindPath(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        corners.Clear();
        _planner ??= new PathFinder(_map);
        if (!_planner.Plan(from, to, _path)) return false;
        for (var i = 0; i < _path.Count; i++) corners.Add(_path[i]);
        return _path.Complete;
    }
}
