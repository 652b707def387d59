using System.Numerics;

namespace Tarvelin.Platform.Navigation;

/// <summary>
/// An agent's planned way: the corners to walk through in order (the last is the end point), the
/// length walked up to each corner, and the corner walked to now. Its lists are reused by every replan.
/// </summary>
internal sealed class NavPath
{
    // Room for the corners of any ordinary path, so replans do not grow the lists.
    private const int UsualCorners = 32;
    private readonly List<Vector2> _corners = new(UsualCorners);
    private readonly List<float> _lengthTo = new(UsualCorners);

    public int Count => _corners.Count;

    /// <summary>Index of the corner the agent walks to now.</summary>
    public int Next { get; set; }

    /// <summary>False when the goal could not be reached and the path ends at the reachable cell nearest it.</summary>
    public bool Complete { get; set; }

    public Vector2 this[int index] => _corners[index];

    public Vector2 End => _corners[^1];

    public bool IsLast(int index) => index == _corners.Count - 1;

    public void Clear()
    {
        _corners.Clear();
        _lengthTo.Clear();
        Next = 0;
        Complete = false;
    }

    public void Add(Vector2 corner)
    {
        var length = _corners.Count == 0 ? 0f : _lengthTo[^1] + Vector2.Distance(_corners[^1], corner);
        _corners.Add(corner);
        _lengthTo.Add(length);
    }

    /// <summary>Keeps the first <paramref name="count"/> corners and drops the rest.</summary>
    public void Truncate(int count)
    {
        _corners.RemoveRange(count, _corners.Count - count);
        _lengthTo.RemoveRange(count, _lengthTo.Count - count);
    }

    /// <summary>Moves the end point (the destination moved within its cell).</summary>
    public void MoveEnd(Vector2 end)
    {
        var last = _corners.Count - 1;
        _corners[last] = end;
        _lengthTo[last] = last == 0 ? 0f : _lengthTo[last - 1] + Vector2.Distance(_corners[last - 1], end);
    }

    /// <summary>Distance along the path from <paramref name="position"/> through the corners still ahead.</summary>
    public float RemainingFrom(Vector2 position) =>
        Count == 0 ? 0f : Vector2.Distance(position, _corners[Next]) + _lengthTo[^1] - _lengthTo[Next];
}
