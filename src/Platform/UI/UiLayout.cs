using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.UI;

/// <summary>
/// Lays rectangles out down the chain of <see cref="UiRect"/>s. Each rectangle is placed in its parent's
/// unscaled layout, then mapped to the screen by the scales of itself and its ancestors (each about its
/// own pivot), so a scaled panel scales its children with it.
/// </summary>
internal static class UiLayout
{
    /// <summary>Uniform scale from reference pixels to real pixels for a screen of this size.</summary>
    public static float ScaleFor(Vector2 screen) =>
        MathF.Min(screen.X / UiSystem.ReferenceResolution.X, screen.Y / UiSystem.ReferenceResolution.Y);

    /// <summary>The rectangle of an object: its own UiRect's, else its nearest ancestor's, else the screen.</summary>
    public static Rect ScreenRectOf(SceneObject obj, Vector2 screen)
    {
        var rect = obj.GetComponentInParent<UiRect>();
        if (rect is null) return new Rect(0, 0, screen.X, screen.Y);
        Resolve(rect, screen, ScaleFor(screen), out var layout, out var scale, out var offset);
        return Rect.FromCorners(layout.Min * scale + offset, layout.Max * scale + offset);
    }

    /// <summary>True when the object or an ancestor has a UiRect, so it is really placed on the screen.</summary>
    public static bool IsLaidOut(SceneObject obj) => obj.GetComponentInParent<UiRect>() is not null;

    private static void Resolve(UiRect rect, Vector2 screen, float uiScale, out Rect layout, out Vector2 mapScale, out Vector2 mapOffset)
    {
        var parent = rect.Transform.Parent?.SceneObject.GetComponentInParent<UiRect>();
        Rect parentLayout;
        Vector2 parentScale, parentOffset;
        if (parent is null)
        {
            parentLayout = new Rect(0, 0, screen.X, screen.Y);
            parentScale = Vector2.One;
            parentOffset = Vector2.Zero;
        }
        else
        {
            Resolve(parent, screen, uiScale, out parentLayout, out parentScale, out parentOffset);
        }

        var anchorMin = parentLayout.Min + rect.AnchorMin * parentLayout.Size;
        var anchorMax = parentLayout.Min + rect.AnchorMax * parentLayout.Size;
        var size = anchorMax - anchorMin + rect.Size * uiScale;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, rect.Pivot) + rect.AnchoredPosition * uiScale;
        layout = new Rect(pivotPoint - rect.Pivot * size, size);

        // p -> parentMap(pivot + (p - pivot) * ownScale)
        var own = rect.Transform.LocalScale.XY();
        mapScale = own * parentScale;
        mapOffset = pivotPoint * (Vector2.One - own) * parentScale + parentOffset;
    }
}
