namespace Tarvelin.Platform.UI;

/// <summary>
/// A push button. A pointer click (down and up again on it) runs <see cref="OnClick"/> while the button
/// is interactable; code may invoke the event itself at any time, interactable or not (a key doing a
/// button's job). Press and release of the pointer reach a <see cref="PointerEventList"/> on the object.
/// </summary>
public sealed class Button : Selectable
{
    public Button() => OnClick = new UiEvent(this, "button click");

    public UiEvent OnClick { get; }

    /// <summary>Click listeners named in content, bound when the button is created.</summary>
    public List<UiCall> OnClickCalls { get; set; } = new();

    protected internal override void OnCreate() => OnClick.Bind(OnClickCalls);

    public override void OnPointerClick(PointerEventData data)
    {
        if (Interactable) OnClick.Invoke();
    }
}
