using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Platform.UI;

/// <summary>A picture (or a plain coloured box when it has no sprite) stretched over the widget's rectangle; panels use one as background.</summary>
public sealed class Image : Widget, ITintable, ISpriteTarget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;
}
