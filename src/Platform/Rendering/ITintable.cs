using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Rendering;

/// <summary>A drawn component with a tint colour (sprites, UI images and texts); animation colour tracks write it.</summary>
public interface ITintable
{
    Color Color { get; set; }
}
