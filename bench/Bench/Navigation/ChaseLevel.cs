using System.Numerics;
using Tarvelin.Platform;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Bench.Navigation;

/// <summary>
/// A 100 × 100 cell level (25 m square, 0.25 m cells) of 3 × 3 rooms joined by doorways, one of them
/// with a door obstacle, and a crowd of agents that chase a target walking a loop through the outer rooms.
/// Every ten seconds the crowd is put back spread over the whole level, as a fresh wave would be, so
/// the cost covers both a scattered crowd and one trailing the target.
/// </summary>
internal sealed class ChaseLevel : IDisposable
{
    public const float Dt = 1f / 60f;
    private const int WallLayer = 6;
    private const float TargetSpeed = 4f;
    private const int FramesPerWave = 600;

    // Room centres along the outer ring; the target walks them in order, through the doorways.
    private static readonly Vector2[] Loop =
    [
        new(3.6f, 3.6f), new(12.5f, 3.6f), new(21.4f, 3.6f), new(21.4f, 12.5f),
        new(21.4f, 21.4f), new(12.5f, 21.4f), new(3.6f, 21.4f), new(3.6f, 12.5f),
    ];

    private readonly List<NavAgent> _agents = new();
    private readonly NavObstacle _door;
    private Vector2 _target = Loop[0];
    private int _nextCorner = 1;
    private int _frame;

    public ChaseLevel(int agentCount)
    {
        Engine = new Engine();
        var def = new SceneDef("Chase");
        def.Add(new ObjectDef("NavigationGrid").With<NavGrid>(g =>
        {
            g.Min = Vector2.Zero;
            g.Max = new Vector2(25, 25);
            g.ObstacleLayers = LayerMask.Of(WallLayer);
        }));

        // Walls at 7.5 and 17.5 each way, with a 1.5 m doorway in front of every room centre.
        float[] doorways = [3.6f, 12.5f, 21.4f];
        var wall = 0;
        foreach (var line in new[] { 7.5f, 17.5f })
        {
            var from = 0f;
            foreach (var to in doorways.Select(d => d - 0.75f).Append(25f))
            {
                var length = to - from;
                var middle = from + length * 0.5f;
                AddWall(def, wall++, new Vector2(line, middle), new Vector2(0.5f, length));
                AddWall(def, wall++, new Vector2(middle, line), new Vector2(length, 0.5f));
                from = to + 1.5f;
            }
        }

        def.Add(new ObjectDef("Door") { Position = new Vector3(7.5f, 12.5f, 0) }
            .With<NavObstacle>(o => o.Size = new Vector2(0.5f, 1.5f)));

        for (var i = 0; i < agentCount; i++)
            def.Add(new ObjectDef($"Agent{i}") { Position = Spawn(i) }.With<RigidBody>().With<NavAgent>());

        var scene = Engine.Scenes.LoadNow(def);
        scene.FindAll(_agents);
        _door = scene.FindFirst<NavObstacle>()!;
    }

    public Engine Engine { get; }

    /// <summary>One game frame: the target walks on, every agent asks for it (as the chase does each frame), the engine runs.</summary>
    public void Frame()
    {
        MoveTarget();
        var destination = new Vector3(_target, 0);
        foreach (var agent in _agents) agent.SetDestination(destination);

        // The door opens and shuts every three seconds, as doors bumped by enemies do.
        if (++_frame % 180 == 0) _door.Enabled = !_door.Enabled;
        if (_frame % FramesPerWave == 0)
            for (var i = 0; i < _agents.Count; i++) _agents[i].Transform.Position = Spawn(i);
        Engine.RunFrame(Dt);
    }

    /// <summary>Spawn points on a 10 × 10 lattice over the whole level, clear of the walls.</summary>
    private static Vector3 Spawn(int i) => new(1.25f + 2.5f * (i % 10), 1.25f + 2.5f * (i / 10 % 10), 0);

    private void MoveTarget()
    {
        var step = TargetSpeed * Dt;
        while (step > 0f)
        {
            var corner = Loop[_nextCorner];
            var distance = Vector2.Distance(_target, corner);
            if (distance > step)
            {
                _target += (corner - _target) / distance * step;
                return;
            }

            _target = corner;
            step -= distance;
            _nextCorner = (_nextCorner + 1) % Loop.Length;
        }
    }

    private static void AddWall(SceneDef def, int index, Vector2 centre, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f) return;
        def.Add(new ObjectDef($"Wall{index}") { Layer = WallLayer, Position = new Vector3(centre, 0) }
            .With<BoxCollider>(c => c.Size = size));
    }

    public void Dispose() => Engine.Dispose();
}
