using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;

namespace Tarvelin.Platform.Navigation;

// The agent's part of every physics step: plan if asked, follow the corners, set the body's velocity,
// and afterwards measure how far the body really went.
public sealed partial class NavAgent
{
    /// <summary>A corner this close counts as passed even at a crawl.</summary>
    private const float CornerReach = 0.05f;

    /// <summary>
    /// A re-aimed path keeps the corners of the last search; once the goal has moved this far (or a
    /// tenth of that path's length, if more) from where that search aimed, a full search runs again.
    /// </summary>
    private const float RefreshDistance = 1f;

    private RigidBody? _body;
    private Vector2 _stepStart;
    private Vector2? _stepEnd;
    private Vector2 _moved;
    private bool _stepping;
    private int _cell = -1;
    private bool _retarget;
    private Vector2 _searchedGoal;
    private float _searchedLength;

    /// <summary>Plans again on the next physics step, if the agent is going anywhere.</summary>
    internal void RequestReplan()
    {
        if (!HasPath && !PathPending) return;
        PathPending = true;
        _retarget = false;
    }

    /// <summary>True when a wall or obstacle now stands on the rest of the path.</summary>
    internal bool PathBlocked(GridMap map)
    {
        if (!HasPath) return false;
        var from = Transform.Position.XY();
        for (var i = _path.Next; i < _path.Count; i++)
        {
            if (!map.LineOfSight(from, _path[i])) return true;
            from = _path[i];
        }

        return false;
    }

    /// <summary>
    /// True when a way through the freed box could beat the path held now: a path that falls short of
    /// its goal always could; a complete one only when going via the box is not already longer.
    /// </summary>
    internal bool MightShortenThrough(Vector2 min, Vector2 max)
    {
        if (!HasPath) return false;
        if (!_path.Complete) return true;
        var position = Transform.Position.XY();
        var via = DistanceToBox(position, min, max) + DistanceToBox(_path.End, min, max);
        return via < _path.RemainingFrom(position);
    }

    internal void BeforeStep(float step)
    {
        if (_body is null || _body.IsDestroyed) _body = GetComponent<RigidBody>();
        if (_body is null) return;
        var position = _body.Position;
        _stepStart = position;
        _stepping = true;

        var map = Engine.Navigation.Map;

        // Put somewhere else between steps (a spawner, a respawn): the old way may lead anywhere.
        if (map is not null && _stepEnd is { } end && Vector2.Distance(end, position) > map.CellSize) RequestReplan();
        if (map is not null && PathPending) Replan(map, position);
        else if (map is not null && HasPath) CheckStillInSight(map, position);

        _body.Velocity = SteeringVelocity(position, step);
    }

    internal void AfterStep(float step)
    {
        if (!_stepping || _body is null) return;
        _stepping = false;
        _stepEnd = _body.Position;
        _moved = (_stepEnd.Value - _stepStart) / step;
    }

    private void Replan(GridMap map, Vector2 position)
    {
        PathPending = false;
        _cell = map.IndexOf(position);
        var world = Engine.Navigation;
        var goal = Destination.XY();
        var mayRetarget = _retarget && Vector2.Distance(goal, _searchedGoal) < MathF.Max(RefreshDistance, 0.1f * _searchedLength);
        _retarget = false;
        if (mayRetarget && world.Retarget(position, goal, _path)) return;
        world.Plan(position, goal, _path);
        _searchedGoal = goal;
        _searchedLength = _path.RemainingFrom(position);
    }

    /// <summary>Pushed off its line (by a body, a door, a teleport): replan when the next corner is out of sight.</summary>
    private void CheckStillInSight(GridMap map, Vector2 position)
    {
        var cell = map.IndexOf(position);
        if (cell == _cell) return;
        _cell = cell;
        if (map.IsFree(cell) && !map.LineOfSight(position, _path[_path.Next])) Replan(map, position);
    }

    private Vector2 SteeringVelocity(Vector2 position, float step)
    {
        // A shove (a shutting door pushing the body out of its frame, another body) is not the agent's
        // own speed: it carries at most its top speed into the next step.
        var moved = _moved.Length();
        var speed = MathF.Min(moved, MathF.Max(Speed, 0f));
        var wanted = 0f;
        var toGo = 0f;
        var direction = Vector2.Zero;
        if (HasPath && !IsStopped)
        {
            var reach = MathF.Max(speed * step, CornerReach);
            while (!_path.IsLast(_path.Next) && Vector2.Distance(position, _path[_path.Next]) <= reach) _path.Next++;
            toGo = _path.RemainingFrom(position) - StoppingDistance;

            // The approach already slowed it to a crawl: stand still on arrival.
            if (toGo <= ArriveTolerance) return Vector2.Zero;
            direction = MathUtil.Normalize(_path[_path.Next] - position);
            wanted = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * toGo));
        }

        var next = MoveTowards(speed, wanted, Acceleration * step);
        if (direction != Vector2.Zero) return direction * MathF.Min(next, toGo / step);

        // Braking: slow down along the way the body is actually going.
        return moved > 0f ? _moved * (next / moved) : Vector2.Zero;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static float DistanceToBox(Vector2 point, Vector2 min, Vector2 max) =>
        Vector2.Distance(point, Vector2.Clamp(point, min, max));
}
