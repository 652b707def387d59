using System.Numerics;

namespace Tarvelin.Platform.Navigation;

/// <summary>
/// Where an agent of a grid could stand and walk, from <see cref="NavGrid.Survey"/>: a flood fill of the
/// free cells into connected regions (side by side; a diagonal step never cuts a corner, so it joins
/// nothing new), for questions such as "can the exit be reached from the start".
/// </summary>
public sealed class NavSurvey
{
    private readonly GridMap _map;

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
}
