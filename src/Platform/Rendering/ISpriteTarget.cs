namespace Tarvelin.Platform.Rendering;

/// <summary>A drawn component that shows one sprite (sprite renderers, UI images); animation sprite tracks write it.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
