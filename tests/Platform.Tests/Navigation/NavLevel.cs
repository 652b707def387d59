using System.Numerics;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Navigation;

/// <summary>A level built in code for navigation tests: a grid, walls, door obstacles and agents on bodies.</summary>
internal sealed class NavLevel : IDisposable
{
    public const int WallLayer = 6;

    private readonly SceneDef _spec = new("NavLevel");
    private readonly List<Bounds2> _walls = new();

    public NavLevel(Vector2 min, Vector2 max, float cellSize = 0.25f, float agentRadius = 0.3f)
    {
        _spec.Add(new ObjectDef("NavigationGrid").With<NavGrid>(g =>
        {
            g.Min = min;
            g.Max = max;
            g.CellSize = cellSize;
            g.AgentRadius = agentRadius;
            g.ObstacleLayers = LayerMask.Of(WallLayer);
        }));
        AgentRadius = agentRadius;
    }

    public TestEngine Test { get; } = new();

    public float AgentRadius { get; }

    public NavigationWorld Navigation => Test.Engine.Navigation;

    public NavGrid Grid => Test.Scene.FindFirst<NavGrid>()!;

    /// <summary>A static wall on the wall layer: centre and size.</summary>
    public NavLevel Wall(float x, float y, float width, float height, int layer = WallLayer, Action<ObjectDef>? more = null)
    {
        var def = new ObjectDef($"Wall{_walls.Count}") { Layer = layer, Position = new Vector3(x, y, 0) }
            .With<BoxCollider>(c => c.Size = new Vector2(width, height));
        more?.Invoke(def);
        _spec.Add(def);
        if (layer == WallLayer && more is null) _walls.Add(new Bounds2(new Vector2(x, y), new Vector2(width, height)));
        return this;
    }

    /// <summary>A door's navigation obstacle (no collider: the placeholder physics would not stop anyone anyway).</summary>
    public NavLevel Door(string name, float x, float y, float width, float height)
    {
        _spec.Add(new ObjectDef(name) { Position = new Vector3(x, y, 0) }
            .With<NavObstacle>(o => o.Size = new Vector2(width, height)));
        return this;
    }

    /// <summary>An agent on a dynamic body; with <paramref name="bodyRadius"/> the body is solid and bumps others.</summary>
    public NavLevel Agent(string name, float x, float y, Action<NavAgent>? configure = null, float bodyRadius = 0f)
    {
        var def = new ObjectDef(name) { Position = new Vector3(x, y, 0) }
            .With<RigidBody>(b => b.Constraints = BodyConstraints.FreezeRotation)
            .With<NavAgent>(a => configure?.Invoke(a));
        if (bodyRadius > 0f) def.With<CircleCollider>(c => c.Radius = bodyRadius);
        _spec.Add(def);
        return this;
    }

    /// <summary>Loads the level and runs one frame, whose physics step builds the grid.</summary>
    public NavLevel Load()
    {
        Test.Load(_spec);
        Test.Frames(1);
        return this;
    }

    public NavAgent AgentNamed(string name) => Test.Scene.Find(name)!.GetComponent<NavAgent>()!;

    public NavObstacle DoorNamed(string name) => Test.Scene.Find(name)!.GetComponent<NavObstacle>()!;

    /// <summary>Runs frames for <paramref name="seconds"/>, checking after each that no agent's centre came within the agent radius of a wall (less one cell of grid rounding).</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / TestEngine.Dt);
        var agents = new List<NavAgent>();
        for (var i = 0; i < frames; i++)
        {
            Test.Frames(1);
            agents.Clear();
            Test.Scene.FindAll(agents);
            foreach (var agent in agents)
            {
                var p = new Vector2(agent.Transform.Position.X, agent.Transform.Position.Y);
                foreach (var wall in _walls)
                {
                    var clearance = Vector2.Distance(p, Vector2.Clamp(p, wall.Min, wall.Max));
                    Assert.True(clearance > AgentRadius - Grid.CellSize * 0.75f,
                        $"{agent.Name} at {p} came {clearance:0.000} from the wall at {wall.Center} in frame {Test.Engine.Time.FrameCount}.");
                }
            }
        }
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public void Dispose() => Test.Dispose();
}
