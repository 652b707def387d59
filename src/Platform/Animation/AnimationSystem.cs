namespace Tarvelin.Platform.Animation;

/// <summary>Advances every animator once per frame.</summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;

    internal AnimationSystem(Engine engine) => _engine = engine;

    /// <summary>Frame step 6.</summary>
    internal void Advance(float deltaTime)
    {
        _ = _engine;
        _ = deltaTime;
    }
}
