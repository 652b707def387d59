using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Navigation;

/// <summary>
/// Walks its object along paths on the navigation grid by setting the velocity of the object's
/// <see cref="RigidBody"/> before each physics step, so solid colliders still stop it. It speeds up
/// and slows down at <see cref="Acceleration"/> and halts within <see cref="StoppingDistance"/> of the
/// path's end. Asking for the same destination again (anywhere in the same cell) keeps the path.
/// </summary>
public sealed partial class NavAgent : Component
{
    /// <summary>Distance above the stopping distance that already counts as arrived (a millimetre).</summary>
    public const float ArriveTolerance = 1e-3f;

    private readonly NavPath _path = new();
    private (int X, int Y) _goalCell;

    /// <summary>Top speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the speed changes, in world units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent halts when this close (along the path) to its end.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While set, the agent brakes to a standstill and stays there; its path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Turning the object to face its way; a top-down 2D agent never turns, so this changes nothing.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Aligning the object with the ground's up axis; nothing to align in 2D, so this changes nothing.</summary>
    public bool UpdateUpAxis { get; set; } = true;

    /// <summary>The path held now, for tests and debug drawing.</summary>
    internal NavPath Path => _path;

    /// <summary>Corners of the planned way, the end point last (for the debug overlay).</summary>
    public int CornerCount => _path.Count;

    /// <summary>The corner the agent walks to now; the ones before it are behind it.</summary>
    public int NextCorner => _path.Next;

    public Vector2 GetCorner(int index) => _path[index];

    /// <summary>The point last asked for with <see cref="SetDestination"/>.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>True while the agent holds a path (also one that ends short of an unreachable destination).</summary>
    public bool HasPath => _path.Count > 0;

    /// <summary>False while the path ends at the reachable point nearest a destination that cannot be reached.</summary>
    public bool PathComplete => _path.Count > 0 && _path.Complete;

    /// <summary>True from a request for a new path until the next physics step has planned it.</summary>
    public bool PathPending { get; private set; }

    /// <summary>
    /// Distance along the path still to walk (0 without a path). Within <see cref="ArriveTolerance"/>
    /// of the stopping point the agent reads as exactly there.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            var remaining = _path.RemainingFrom(Transform.Position.XY());
            return remaining - StoppingDistance <= ArriveTolerance ? MathF.Min(remaining, StoppingDistance) : remaining;
        }
    }

    /// <summary>How the agent really moved over the last physics step (z = 0): small when something blocks it.</summary>
    public Vector3 Velocity => new(_moved, 0f);

    /// <summary>True when the agent is enabled and stands on the built grid, in a free cell or close enough to step onto one.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            var map = IsActiveAndEnabled ? Engine.Navigation.Map : null;
            if (map is null) return false;
            var position = Transform.Position.XY();
            var cell = map.IndexOf(position);
            return cell >= 0 && (map.IsFree(cell) || map.Nearest(position, -1, PathFinder.SnapRings(map)) >= 0);
        }
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/> (z is ignored). A target in the cell of the current
    /// goal keeps the path and only moves its end; another cell plans anew on the next physics step.
    /// False, and nothing changes, when the agent is not on the grid.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh) return false;
        var cell = Engine.Navigation.Map!.CellOf(target.XY());
        Destination = target;
        if ((HasPath || PathPending) && cell == _goalCell)
        {
            if (!PathPending && _path.Complete) _path.MoveEnd(target.XY());
            return true;
        }

        _goalCell = cell;

        // Only the goal moved: the next step may just re-aim the path, unless a full replan is due anyway.
        if (!PathPending) _retarget = HasPath;
        PathPending = true;
        return true;
    }

    /// <summary>Drops the path (and a pending request); the agent brakes to a standstill.</summary>
    public void ResetPath()
    {
        _path.Clear();
        PathPending = false;
    }

    protected internal override void OnEnable() => Engine.Navigation.AddAgent(this);

    protected internal override void OnDisable()
    {
        Engine.Navigation.RemoveAgent(this);
        if (_body is { IsDestroyed: false }) _body.Velocity = Vector2.Zero;
        _moved = Vector2.Zero;
        _stepping = false;
        _stepEnd = null;
    }
}
