using System.Numerics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.UI;

/// <summary>
/// A screen-space widget: drawn by the host and (when <see cref="RaycastTarget"/>) catching the pointer.
/// It is laid out by the nearest <see cref="UiRect"/> on its object or an ancestor. Widgets are on top
/// of one another by <see cref="SortingOrder"/>, then by hierarchy order (parents under children,
/// earlier siblings under later ones); showing and hiding is the object's active flag.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>Place in <see cref="UiSystem"/>'s list while registered, -1 otherwise.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Widgets with a higher order are drawn over and catch the pointer before lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Catches pointer events inside its rectangle and keeps them from widgets underneath, whether or
    /// not anything on the object handles them. Only widgets inside a UiRect tree catch the pointer.
    /// </summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget's rectangle on the real screen, in pixels (origin top left, y down).</summary>
    public Rect ScreenRect => UiLayout.ScreenRectOf(SceneObject, Engine.Input.ScreenSize);

    /// <summary>Drawn above every other widget whatever the sorting orders (an open dropdown list).</summary>
    internal virtual bool OnTopOfEverything => false;

    /// <summary>Whether a point of the screen is part of the widget.</summary>
    internal virtual bool Covers(Vector2 point) => ScreenRect.Contains(point);

    protected internal sealed override void OnEnable() => Engine.UI.Register(this);

    protected internal sealed override void OnDisable()
    {
        Engine.UI.Unregister(this);
        OnHidden();
    }

    /// <summary>The widget stopped being active and enabled: forget a press or a drag in progress.</summary>
    private protected virtual void OnHidden() { }
}
