using System.Numerics;
using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Navigation;

/// <summary>
/// A spatial partition of the agents, built anew before each physics step: every agent is filed
/// under the square cell its position falls in, cells being as wide as the farthest an agent looks for
/// others to sidestep, so the agents near a point are those of its cell and the eight around it. Cells
/// are kept in a fixed table of chains by hash (a shared chain only costs a few extra distance tests),
/// so the partition allocates nothing once the table has grown to the crowd.
/// </summary>
internal sealed class AgentGrid
{
    private int[] _chainHeads = new int[64];
    private int[] _nextInChain = new int[32];
    private Vector2[] _positions = new Vector2[32];
    private readonly List<int> _candidates = new();
    private readonly int[] _visitedChains = new int[9];
    private float _cellSize;

    /// <summary>How far from a point the agents <see cref="Near"/> finds may lie.</summary>
    public float Reach => _cellSize;

    /// <summary>Where each agent stood when the grid was built, by its index in the agent list.</summary>
    public ReadOnlySpan<Vector2> Positions => _positions;

    /// <summary>Files every active agent of <paramref name="agents"/> under its cell.</summary>
    public void Build(List<NavAgent> agents, float cellSize)
    {
        _cellSize = cellSize;
        var count = agents.Count;
        if (_positions.Length < count)
        {
            _positions = new Vector2[Math.Max(count, 2 * _positions.Length)];
            _nextInChain = new int[_positions.Length];
        }

        var chains = Math.Max(64, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(2 * count)));
        if (_chainHeads.Length != chains) _chainHeads = new int[chains];
        Array.Fill(_chainHeads, -1);

        // Filed from the last agent to the first, so every chain runs in the agents' order.
        for (var i = count - 1; i >= 0; i--)
        {
            var agent = agents[i];
            if (!agent.IsActiveAndEnabled) continue;
            var position = agent.Transform.Position.XY();
            _positions[i] = position;
            var chain = ChainOf(CellOf(position.X), CellOf(position.Y));
            _nextInChain[i] = _chainHeads[chain];
            _chainHeads[chain] = i;
        }
    }

    /// <summary>
    /// The indices of the agents filed in the cell of <paramref name="position"/> and the eight around it
    /// (and a few others sharing their chains), in the agents' order; the list is reused by the next call.
    /// </summary>
    public List<int> Near(Vector2 position)
    {
        _candidates.Clear();
        var visited = 0;
        int cx = CellOf(position.X), cy = CellOf(position.Y);
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                var chain = ChainOf(cx + dx, cy + dy);
                if (Array.IndexOf(_visitedChains, chain, 0, visited) >= 0) continue;
                _visitedChains[visited++] = chain;
                for (var i = _chainHeads[chain]; i >= 0; i = _nextInChain[i]) _candidates.Add(i);
            }

        // Chains are each in order; merged, they need only a short sort.
        _candidates.Sort();
        return _candidates;
    }

    private int CellOf(float coordinate) => (int)MathF.Floor(coordinate / _cellSize);

    private int ChainOf(int x, int y) => (int)((uint)(x * 73856093 ^ y * 19349663) & (uint)(_chainHeads.Length - 1));
}
