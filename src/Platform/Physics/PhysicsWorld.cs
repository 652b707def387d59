using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Tarvelin.Platform.Scenes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvelin.Platform.Physics;

/// <summary>
/// The physics service, an adapter over Aether.Physics2D: a game loop with a fixed time step of game
/// time (an accumulator turns frame time into whole steps), 32 layers with a collision matrix, bodies
/// and colliders that follow their scene objects, contact callbacks delivered after each step, and ray
/// casts and overlap queries that fill caller-owned lists without allocating.
/// </summary>
/// <remarks>
/// One step: transforms moved by game code move their bodies, <see cref="BeforeStep"/> (agents steer
/// from where their bodies now are), flown bodies find their contacts where everything stands, Aether
/// steps (the world is locked: contact handlers only queue), flown bodies move, fast bodies sweep their
/// path for triggers they passed through, bodies write their poses into the transforms,
/// <see cref="AfterStep"/>, then the queued contact callbacks and the persist calls run; they may
/// create, remove or switch off objects. Bodies and colliders that join or leave the world (or a flown
/// body that turns solid) inside the step itself, before its callbacks, are refused with an exception.
/// Bodies of triggers alone are flown by the adapter, not Aether (PhysicsWorld.Flight.cs).
/// Aether's continuous collision allocates on every step and is switched off for the process; fast small
/// triggers (bullets) are swept instead, see PhysicsWorld.Sweeps.cs.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly World _world;
    private readonly IBroadPhase _broadPhase;
    private readonly List<BodyLink> _links = new();
    private double _accumulator;

    static PhysicsWorld() => Settings.ContinuousPhysics = false;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World(AetherVector2.Zero);
        _broadPhase = _world.ContactManager.BroadPhase;
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.PreSolve = OnPreSolve;
        Layers = new LayerSettings();
        Layers.MatrixChanged += RefilterAll;
        _rayCallback = RayCastCallback;
        _pointCallback = PointQueryCallback;
        _overlapCallback = OverlapQueryCallback;
        _sweepCallback = SweepQueryCallback;
        ApplyProjectSettings(engine.Content.ProjectSettings);
        engine.Content.ProjectSettingsChanged += ApplyProjectSettings;
    }

    /// <summary>Takes the layer names and the pairs that never collide from the project's settings.</summary>
    private void ApplyProjectSettings(Content.ProjectSettings settings)
    {
        for (var layer = 0; layer < LayerSettings.Count; layer++)
        {
            if (settings.LayerNames[layer].Length > 0) Layers.SetName(layer, settings.LayerNames[layer]);
            for (var other = layer; other < LayerSettings.Count; other++)
                Layers.SetCollision(layer, other, settings.LayersCollide(layer, other));
        }
    }

    /// <summary>Layer names and which layers touch.</summary>
    public LayerSettings Layers { get; }

    /// <summary>Raised before each fixed step with its length; services set velocities here.</summary>
    public event Action<float>? BeforeStep;

    /// <summary>Raised after each fixed step, once bodies have written their poses and before contact callbacks.</summary>
    public event Action<float>? AfterStep;

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>The Aether world behind the adapter (benchmarks compare against it).</summary>
    internal World AetherWorld => _world;

    /// <summary>Frame step 2: as many fixed steps as the frame's game time holds, each followed by its contact callbacks.</summary>
    internal void Simulate(float deltaTime)
    {
        var step = _engine.Time.FixedDeltaTime;
        if (!(step > 0f)) return;
        _accumulator += deltaTime;
        // A frame as long as the step runs exactly one step, float noise in the frame time or not.
        var tolerance = step * 1e-3;
        while (_accumulator + tolerance >= step)
        {
            _accumulator = Math.Max(0.0, _accumulator - step);
            Step(step);
        }
    }

    private void Step(float dt)
    {
        _stepping = true;
        try
        {
            MoveBodiesToTransforms();
            MoveFlightsToTransforms();
            BeforeStep?.Invoke(dt);

            StepCount++;
            FindFlightContacts();
            _solving = true;
            _world.Step(dt);
            _solving = false;

            Fly(dt);
            QueuePassThroughs();
            WriteBodiesToTransforms();
            WriteFlightsToTransforms();
            AfterStep?.Invoke(dt);
        }
        finally
        {
            _stepping = _solving = false;
        }

        DispatchContacts();
    }

    /// <summary>
    /// Bodies and colliders join and leave the world between steps, and from contact callbacks (which run
    /// after their step): inside a step the adapter's lists and Aether's are being walked.
    /// </summary>
    private void RefuseDuringStep(Component component, string change)
    {
        if (_stepping)
            throw new InvalidOperationException(
                $"{component} cannot {change} during a physics step (from {nameof(BeforeStep)} or {nameof(AfterStep)}); do it in a contact callback or a per-frame call.");
    }
}
