using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;

namespace Tarvelin.Platform.Navigation;

/// <summary>
/// The navigation service: the scene's walkable grid, the agents that walk it and the obstacles that
/// block it. Before each physics step it builds the grid if it is due, plans the paths that were asked
/// for and sets every agent's body velocity; after the step it records how far each agent really moved.
/// Replanning happens only when an agent's destination moves to another cell, its path is reset, an
/// obstacle on or near its way is switched, the grid is rebuilt, or the agent strays out of sight of its
/// next corner.
/// </summary>
public sealed class NavigationWorld
{
    private readonly Engine _engine;
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<Collider> _colliders = new();
    private readonly AgentGrid _grid = new();
    private PathFinder? _planner;
    private bool _buildDue;

    /// <summary>The physics step the agent grid was built for (agents stand still within a step's steering).</summary>
    private int _gridStep = -1;

    internal NavigationWorld(Engine engine)
    {
        _engine = engine;
        engine.Physics.BeforeStep += OnBeforeStep;
        engine.Physics.AfterStep += OnAfterStep;
    }

    internal Engine Engine => _engine;

    /// <summary>The grid settings of the running scene, or null when it has none.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>Paths planned since the engine started (every replan counts one).</summary>
    public long PathsPlanned { get; private set; }

    /// <summary>Full path searches since the grid was last built (replans that re-aimed a path need none).</summary>
    internal long Searches => _planner?.Searches ?? 0;

    /// <summary>Cells the path searches have expanded since the grid was last built.</summary>
    internal long CellsExpanded => _planner?.CellsExpanded ?? 0;

    internal GridMap? Map { get; private set; }

    /// <summary>Builds the grid now from the scene's static colliders and the switched-on obstacles.</summary>
    internal void Build(NavGrid grid)
    {
        _buildDue = false;
        Map = null;
        _planner = null;
        var map = StaticMap(grid, null);
        if (map is null)
        {
            _engine.Log.Error($"Navigation grid '{grid.Name}' needs a positive cell size and Max above Min; agents stay off the grid.");
            return;
        }

        foreach (var obstacle in _obstacles) Stamp(map, obstacle);
        Map = map;
        _planner = new PathFinder(map);
        foreach (var agent in _agents) agent.RequestReplan();
    }

    /// <summary>
    /// A map of the grid's area with the scene's static colliders on its layers blocked, except those
    /// <paramref name="removed"/> picks, and no obstacles; null when the grid has no area.
    /// </summary>
    internal GridMap? StaticMap(NavGrid grid, Func<Collider, bool>? removed)
    {
        var size = grid.Max - grid.Min;
        if (grid.CellSize <= 0f || size.X <= 0f || size.Y <= 0f) return null;
        var width = (int)MathF.Ceiling(size.X / grid.CellSize);
        var height = (int)MathF.Ceiling(size.Y / grid.CellSize);
        var map = new GridMap(grid.Min, grid.CellSize, width, height, MathF.Max(0f, grid.AgentRadius));

        _colliders.Clear();
        grid.SceneObject.Scene.FindAll(_colliders);
        foreach (var collider in _colliders)
        {
            if (!collider.Enabled || collider.IsTrigger || !grid.ObstacleLayers.Contains(collider.SceneObject.Layer)) continue;
            var body = collider.AttachedBody;
            if (body is not null && body.BodyType != BodyType.Static) continue;
            if (removed is not null && removed(collider)) continue;
            var bounds = collider.Bounds;
            map.BlockStatic(bounds.Min, bounds.Max);
        }

        _colliders.Clear();
        return map;
    }

    internal void AddGrid(NavGrid grid)
    {
        if (Grid is not null && Grid != grid)
            _engine.Log.Warning($"Navigation grid '{grid.Name}' replaces '{Grid.Name}'; a scene has one grid.");
        Grid = grid;
        Map = null;
        _planner = null;
        _buildDue = true;
    }

    internal void RemoveGrid(NavGrid grid)
    {
        if (Grid != grid) return;
        Grid = null;
        Map = null;
        _planner = null;
        _buildDue = false;
        foreach (var agent in _agents) agent.ResetPath();
    }

    /// <summary>
    /// A sidestep for an agent walking along <paramref name="direction"/> from <paramref name="position"/>:
    /// when another agent stands in its way within <paramref name="lookAhead"/>, a push to the side away
    /// from it (to the walker's right when the other is dead ahead, so two walkers meeting head-on pass
    /// each other), stronger the closer it is. Zero when the way is clear.
    /// </summary>
    internal Vector2 Sidestep(NavAgent walker, Vector2 position, Vector2 direction, float clearance, float lookAhead)
    {
        var side = Vector2.Zero;
        var right = new Vector2(direction.Y, -direction.X);
        // Only the agents of the cells around the walker can be in its way.
        var gridServes = _gridStep == _engine.Physics.StepCount && lookAhead + clearance <= _grid.Reach;
        var near = gridServes ? _grid.Near(position) : null;
        var count = near?.Count ?? _agents.Count;
        for (var k = 0; k < count; k++)
        {
            var index = near is null ? k : near[k];
            var other = _agents[index];
            if (other == walker || !other.IsActiveAndEnabled) continue;
            var offset = (gridServes ? _grid.Positions[index] : other.Transform.Position.XY()) - position;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0f || ahead > lookAhead) continue;
            var lateral = Vector2.Dot(offset, right);
            if (MathF.Abs(lateral) >= clearance) continue;
            var weight = 1f - ahead / lookAhead;
            side += (lateral > 0f ? -right : right) * weight;
        }

        return side;
    }

    internal void AddAgent(NavAgent agent) => _agents.Add(agent);

    internal void RemoveAgent(NavAgent agent) => _agents.Remove(agent);

    internal void AddObstacle(NavObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        if (Map is null) return;
        Stamp(Map, obstacle);
        foreach (var agent in _agents)
            if (agent.PathBlocked(Map)) agent.RequestReplan();
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        if (Map is null || !obstacle.Stamped) return;
        Map.ChangeObstacle(obstacle.StampMin, obstacle.StampMax, -1);
        obstacle.Stamped = false;
        foreach (var agent in _agents)
            if (agent.MightShortenThrough(obstacle.StampMin, obstacle.StampMax)) agent.RequestReplan();
    }

    /// <summary>Plans a path for an agent; false when its start is nowhere near a free cell.</summary>
    internal bool Plan(Vector2 from, Vector2 to, NavPath path)
    {
        if (_planner is null)
        {
            path.Clear();
            return false;
        }

        PathsPlanned++;
        return _planner.Plan(from, to, path);
    }

    /// <summary>Replans by re-aiming the end of a path whose goal moved; false when a full plan is needed.</summary>
    internal bool Retarget(Vector2 from, Vector2 to, NavPath path)
    {
        if (_planner is null || !_planner.Retarget(from, to, path)) return false;
        PathsPlanned++;
        return true;
    }

    private static void Stamp(GridMap map, NavObstacle obstacle)
    {
        var (min, max) = obstacle.WorldBox();
        map.ChangeObstacle(min, max, +1);
        obstacle.StampMin = min;
        obstacle.StampMax = max;
        obstacle.Stamped = true;
    }

    private void OnBeforeStep(float step)
    {
        if (_buildDue && Grid is not null) Build(Grid);
        // Wide enough for the sidestep look of NavAgent: four agent radii ahead, two to the side.
        _grid.Build(_agents, 6f * (Map?.AgentRadius ?? 0.3f));
        _gridStep = _engine.Physics.StepCount;
        for (var i = 0; i < _agents.Count; i++) _agents[i].BeforeStep(step);
    }

    private void OnAfterStep(float step)
    {
        for (var i = 0; i < _agents.Count; i++) _agents[i].AfterStep(step);
    }
}
