namespace Tarvelin.Platform.UI;

/// <summary>
/// A widget the player operates (button, slider, toggle, dropdown): it can be made not interactable,
/// and it shows pressed and hovered looks.
/// </summary>
public abstract class Selectable : Widget, IPointerHandler
{
    private bool _pressed;

    /// <summary>
    /// A widget that is not interactable ignores the pointer itself; it still covers what lies under it,
    /// and the press and release entries of a <see cref="PointerEventList"/> on its object still run.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Held down by the pointer or a widget command; false while not interactable.</summary>
    public bool IsPressed => _pressed && Interactable;

    /// <summary>Under the pointer; false while not interactable.</summary>
    public bool IsHovered => Interactable && Engine.UI.HoveredObject == SceneObject;

    public virtual void OnPointerDown(PointerEventData data) => _pressed = Interactable;

    public virtual void OnPointerUp(PointerEventData data) => _pressed = false;

    public virtual void OnDrag(PointerEventData data) { }

    public virtual void OnPointerClick(PointerEventData data) { }

    private protected override void OnHidden() => _pressed = false;
}
