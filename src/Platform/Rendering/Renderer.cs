using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Rendering;

/// <summary>
/// A component the host draws: listed in <see cref="RenderWorld"/> while it is enabled on an active
/// object. Lower <see cref="SortingOrder"/> is drawn first (further back).
/// </summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }

    /// <summary>When the renderer was last enabled, to keep the draw order stable between equals.</summary>
    internal long EnableSequence { get; set; }

    protected internal sealed override void OnEnable() => Engine.Render.Add(this);

    protected internal sealed override void OnDisable() => Engine.Render.Remove(this);
}
