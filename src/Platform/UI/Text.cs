using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Platform.UI;

/// <summary>A text label drawn inside the widget's rectangle. It lets the pointer through unless <see cref="Widget.RaycastTarget"/> is set.</summary>
public sealed class Text : Widget, ITintable
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.TopLeft;

    /// <summary>The font size on the real screen, in pixels.</summary>
    public float ScreenFontSize => FontSize * Engine.UI.Scale;
}
