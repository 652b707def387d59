using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Rendering;

/// <summary>
/// Draws a sprite at its transform's world position, turned by the world rotation (an x or y half
/// turn mirrors it: Euler (180, 0, 180) mirrors it about the screen's vertical) and sized by the
/// lossy scale, tinted by <see cref="Color"/>. Animation frames and alpha tracks write it.
/// </summary>
public sealed class SpriteRenderer : Renderer, ITintable, ISpriteTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    public Color Color { get; set; } = Color.White;
}
