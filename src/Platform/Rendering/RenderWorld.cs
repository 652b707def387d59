namespace Tarvelin.Platform.Rendering;

/// <summary>What a host needs to draw the scene: renderers, cameras, quality level.</summary>
public sealed class RenderWorld
{
    private readonly Engine _engine;

    internal RenderWorld(Engine engine) => _engine = engine;

    internal Engine Engine => _engine;

    /// <summary>Shakes the view for a while (placeholder until the camera shake lands).</summary>
    public void AddShake(float amplitude, float duration) { }
}
