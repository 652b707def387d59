using System.Numerics;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.UI;

/// <summary>
/// The screen-space widgets of the running scene and the pointer events sent to them. Widgets join in
/// their enable hook and leave in their disable hook, so the list holds exactly the visible ones.
/// One pointer (mouse or first touch) is followed; widget commands act on widgets by object name.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>The screen size UI content is authored for; real screens scale it uniformly.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    private static readonly Comparison<Widget> DrawOrder = CompareDrawOrder;

    private readonly Engine _engine;
    private readonly List<Widget> _widgets = new();

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Size of the real screen in pixels.</summary>
    public Vector2 ScreenSize => _engine.Input.ScreenSize;

    /// <summary>Real pixels per reference pixel on the current screen.</summary>
    public float Scale => UiLayout.ScaleFor(ScreenSize);

    /// <summary>The visible widgets, in no particular order.</summary>
    public IReadOnlyList<Widget> Widgets => _widgets;

    /// <summary>The object whose handlers the pointer is over, as of this frame's input step.</summary>
    public SceneObject? HoveredObject { get; private set; }

    /// <summary>The object the held pointer went down on, until it goes up.</summary>
    public SceneObject? PressedObject { get; private set; }

    /// <summary>The dropdown whose list is open, if any; at most one is open at a time.</summary>
    public Dropdown? OpenDropdown { get; internal set; }

    /// <summary>
    /// Raised for every press, release and click delivered to a named widget, by the pointer or by a
    /// command, in the words of a widget command; replaying the commands repeats the presses and clicks.
    /// </summary>
    public event Action<WidgetCommand>? EventDelivered;

    /// <summary>Fills <paramref name="results"/> with the visible widgets from bottom to top, the order to draw them in.</summary>
    public void GetDrawOrder(List<Widget> results)
    {
        results.Clear();
        results.AddRange(_widgets);
        results.Sort(DrawOrder);
    }

    /// <summary>
    /// The object that takes a pointer event at <paramref name="point"/>: the topmost catching widget
    /// there, or the nearest ancestor of it with pointer handlers; null when nothing handles the point.
    /// </summary>
    public SceneObject? TargetAt(Vector2 point)
    {
        Widget? top = null;
        foreach (var widget in _widgets)
        {
            // Not laid out first: a widget off every canvas (a health bar over a character) is passed over at once.
            if (!widget.RaycastTarget || !UiLayout.IsLaidOut(widget.SceneObject) || !widget.Covers(point)) continue;
            if (top is null || CompareDrawOrder(widget, top) > 0) top = widget;
        }

        for (var t = top?.Transform; t is not null; t = t.Parent)
            if (HasHandlers(t.SceneObject))
                return t.SceneObject;
        return null;
    }

    internal void Register(Widget widget)
    {
        if (widget.RegistryIndex >= 0) return;
        widget.RegistryIndex = _widgets.Count;
        _widgets.Add(widget);
    }

    internal void Unregister(Widget widget)
    {
        var index = widget.RegistryIndex;
        if (index < 0) return;
        var last = _widgets[^1];
        _widgets[index] = last;
        last.RegistryIndex = index;
        _widgets.RemoveAt(_widgets.Count - 1);
        widget.RegistryIndex = -1;
    }

    private static bool HasHandlers(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
            if (components[i] is IPointerHandler && components[i].IsActiveAndEnabled)
                return true;
        return false;
    }

    /// <summary>Bottom to top: an open dropdown list over all, then sorting order, then hierarchy order.</summary>
    private static int CompareDrawOrder(Widget a, Widget b)
    {
        if (a == b) return 0;
        if (a.OnTopOfEverything != b.OnTopOfEverything) return a.OnTopOfEverything ? 1 : -1;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return CompareHierarchy(a, b);
    }

    /// <summary>
    /// Depth-first order of the scene: a parent before its children, siblings in attach order, root
    /// objects in creation order, the components of one object in their order on it.
    /// </summary>
    private static int CompareHierarchy(Widget a, Widget b)
    {
        var objA = a.SceneObject;
        var objB = b.SceneObject;
        if (objA == objB) return IndexOnObject(a).CompareTo(IndexOnObject(b));

        Transform ta = objA.Transform, tb = objB.Transform;
        int depthA = Depth(ta), depthB = Depth(tb);
        for (; depthA > depthB; depthA--) ta = ta.Parent!;
        for (; depthB > depthA; depthB--) tb = tb.Parent!;
        if (ta == tb) return Depth(objA.Transform) < Depth(objB.Transform) ? -1 : 1; // one lies under the other

        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }

        if (ta.Parent is { } parent)
        {
            var siblings = parent.Children;
            for (var i = 0; i < siblings.Count; i++)
            {
                if (siblings[i] == ta) return -1;
                if (siblings[i] == tb) return 1;
            }
        }

        return ta.SceneObject.Sequence.CompareTo(tb.SceneObject.Sequence);
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    private static int IndexOnObject(Component component)
    {
        var components = component.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] == component)
                return i;
        return -1;
    }
}
