using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.UI;

/// <summary>
/// Where a widget sits on the screen, laid out against the 1280 × 720 reference screen. UI space is
/// screen space: origin at the top left, y growing downwards, in anchors, pivot and position alike.
/// Anchors are fractions of the parent's rectangle (the nearest ancestor with a UiRect, else the
/// screen) and stretch with the real screen; sizes and positions are reference pixels, scaled by
/// <see cref="UiSystem.Scale"/>. The object's local scale scales the rectangle and its children about
/// the pivot, so scale tracks of animations pop panels in and out.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Corner of the anchor box nearest the parent's top left, in fractions of the parent.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Corner of the anchor box nearest the parent's bottom right; equal to <see cref="AnchorMin"/> for a fixed size.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle, in fractions of its size, that sits at the anchored position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// Offset of the pivot from its anchor point, in reference pixels. It is the object's local x and y,
    /// so position tracks of animations move the widget.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get => Transform.LocalPosition.XY();
        set => Transform.LocalPosition = value.ToVector3(Transform.LocalPosition.Z);
    }

    /// <summary>
    /// Reference pixels added to the span of the anchors: the whole size when the anchors meet,
    /// and 0 to fill the anchor box exactly when they are apart.
    /// </summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The rectangle on the real screen, in pixels (origin top left, y down).</summary>
    public Rect ScreenRect => UiLayout.ScreenRectOf(SceneObject, Engine.Input.ScreenSize);
}
