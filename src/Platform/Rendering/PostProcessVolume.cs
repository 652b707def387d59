using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Rendering;

/// <summary>
/// The scene's screen post-processing settings, read by the host's shader while the volume is
/// enabled on an active object (the settings menu switches it on and off).
/// </summary>
public sealed class PostProcessVolume : Component
{
    /// <summary>Darkening towards the screen's corners, 0 (none) to 1.</summary>
    public float Vignette { get; set; } = 0.35f;

    /// <summary>Colour saturation: 1 leaves colours as they are, 0 is grey.</summary>
    public float Saturation { get; set; } = 1.1f;

    /// <summary>Multiplied into the final picture.</summary>
    public Color Tint { get; set; } = Color.White;

    protected internal override void OnEnable() => Engine.Render.Add(this);

    protected internal override void OnDisable() => Engine.Render.Remove(this);
}
