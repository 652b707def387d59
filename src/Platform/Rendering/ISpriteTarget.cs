namespace Tarvelin.Platform.Rendering;

/// <summary>A drawn component that shows one sprite (a sprite renderer, a UI image); animation frames write it.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
