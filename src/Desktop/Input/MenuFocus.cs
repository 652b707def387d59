using System.Numerics;
using Tarvelin.Game.Controls;
using Tarvelin.Platform;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.UI;

namespace Tarvelin.Desktop.Input;

/// <summary>
/// Keyboard and gamepad focus over the widgets a player operates on screen: the menu's buttons,
/// sliders, toggles and dropdowns, and the panels' buttons (the level's on-screen controls are left to
/// the game). Focus moves to the nearest widget in a direction or through reading order; activating
/// clicks the focused widget through a widget command, as a pointer would; back clicks the panel's
/// back button. A slider takes left and right; an open dropdown list takes up, down, activate and back.
/// The pointer's hover moves the focus too, so keyboard and mouse continue from one another.
/// </summary>
internal sealed class MenuFocus
{
    /// <summary>Rows of widgets closer than this (in pixels) count as one line of reading order.</summary>
    private const float RowTolerance = 12f;

    /// <summary>A slider moves by this share of its range per press.</summary>
    private const float SliderStep = 0.05f;

    private static readonly Comparison<Selectable> Order = ReadingOrder;

    private readonly List<Selectable> _targets = new();
    private Engine? _engine;

    /// <summary>The widget with the focus, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The entry of the open dropdown list that the keys point at, or -1.</summary>
    public int ListIndex { get; private set; } = -1;

    /// <summary>Whether the focus is drawn: the keyboard or a gamepad was used since the pointer last moved.</summary>
    public bool Shown { get; set; }

    /// <summary>Something on screen takes focus: keys and buttons go to the menu, not to the game.</summary>
    public bool Active => _targets.Count > 0;

    public IReadOnlyList<Selectable> Targets => _targets;

    /// <summary>Collects this frame's widgets; a focused widget that went away loses the focus.</summary>
    public void Refresh(Engine engine)
    {
        _engine = engine;
        _targets.Clear();
        var widgets = engine.UI.Widgets;
        for (var i = 0; i < widgets.Count; i++)
            if (widgets[i] is Selectable selectable && TakesFocus(selectable))
                _targets.Add(selectable);
        _targets.Sort(Order);

        if (Focused is not null && !_targets.Contains(Focused)) Focused = null;
        var open = engine.UI.OpenDropdown;
        if (open is null) ListIndex = -1;
        else if (ListIndex < 0 || ListIndex >= open.Options.Count) ListIndex = open.Value;
    }

    /// <summary>The pointer hovers <paramref name="hovered"/>: the focus follows it.</summary>
    public void FollowPointer(Platform.Scenes.SceneObject? hovered)
    {
        if (hovered is null) return;
        foreach (var target in _targets)
            if (target.SceneObject == hovered)
                Focused = target;
    }

    /// <summary>Moves the focus (or the open list's entry, or a slider) one step; y points down the screen.</summary>
    public void Move(Vector2 direction)
    {
        if (_engine?.UI.OpenDropdown is { } open)
        {
            if (direction.Y != 0f) ListIndex = Math.Clamp(ListIndex + Math.Sign(direction.Y), 0, Math.Max(0, open.Options.Count - 1));
            return;
        }

        if (FocusFirstIfNone()) return;
        if (direction.X != 0f && Focused is Slider slider)
        {
            var step = slider.WholeNumbers ? 1f : (slider.Max - slider.Min) * SliderStep;
            slider.Value += MathF.Sign(direction.X) * step;
            return;
        }

        var from = Focused!.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var target in _targets)
        {
            if (target == Focused) continue;
            var offset = target.ScreenRect.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = target;
            }
        }

        if (best is not null) Focused = best;
    }

    /// <summary>The next (or previous) widget in reading order, round the end.</summary>
    public void Step(int by)
    {
        if (_engine?.UI.OpenDropdown is not null || FocusFirstIfNone()) return;
        var index = _targets.IndexOf(Focused!);
        Focused = _targets[((index + by) % _targets.Count + _targets.Count) % _targets.Count];
    }

    /// <summary>Presses the focused widget: a click for a button, a toggle or a closed dropdown, the pointed entry of an open list.</summary>
    public void Activate(InputState input)
    {
        if (_engine?.UI.OpenDropdown is { } open)
        {
            var index = ListIndex;
            open.Close();
            if (index >= 0) open.Value = index;
            return;
        }

        if (FocusFirstIfNone()) return;
        if (Focused is Slider) return;
        input.AddCommand(new WidgetCommand(WidgetCommandKind.Click, Focused!.SceneObject.Name));
    }

    /// <summary>Closes an open list, else clicks the shown back button; false when there is nothing to go back to.</summary>
    public bool Back(InputState input)
    {
        if (_engine?.UI.OpenDropdown is { } open)
        {
            open.Close();
            return true;
        }

        foreach (var target in _targets)
        {
            if (target is not Button || !PlayerControls.IsBackButton(target.SceneObject.Name)) continue;
            input.AddCommand(new WidgetCommand(WidgetCommandKind.Click, target.SceneObject.Name));
            return true;
        }

        return false;
    }

    /// <summary>Gives the focus to the panel's preferred widget, else the first in reading order; true when it had none.</summary>
    public bool FocusFirstIfNone()
    {
        if (Focused is not null || _targets.Count == 0) return false;
        Focused = _targets[0];
        var preferred = PlayerControls.DefaultFocus;
        for (var i = 0; i < preferred.Count; i++)
            foreach (var target in _targets)
                if (target.SceneObject.Name == preferred[i])
                {
                    Focused = target;
                    return true;
                }

        return true;
    }

    /// <summary>
    /// An interactable control laid out on screen, not one of the level's on-screen controls, whose
    /// object's name finds it (widget commands go by name).
    /// </summary>
    private bool TakesFocus(Selectable selectable)
    {
        if (!selectable.Interactable || selectable.SceneObject.GetComponentInParent<UiRect>() is null) return false;
        if (PlayerControls.IsOnScreenControl(selectable)) return false;
        var rect = selectable.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        return _engine!.ActiveScene.Find(selectable.SceneObject.Name) == selectable.SceneObject;
    }

    private static int ReadingOrder(Selectable a, Selectable b)
    {
        Rect ra = a.ScreenRect, rb = b.ScreenRect;
        if (MathF.Abs(ra.Y - rb.Y) > RowTolerance) return ra.Y.CompareTo(rb.Y);
        return ra.X.CompareTo(rb.X);
    }
}
