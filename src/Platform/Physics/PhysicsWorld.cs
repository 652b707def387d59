namespace Tarvelin.Platform.Physics;

/// <summary>The physics service (bodies, colliders, contacts, queries).</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Frame step 2: fixed steps of game time and their contact callbacks.</summary>
    internal void Simulate(float deltaTime)
    {
        _ = _engine;
        _ = deltaTime;
    }
}
