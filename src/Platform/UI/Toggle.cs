namespace Tarvelin.Platform.UI;

/// <summary>An on/off switch, on at first; a click flips it while interactable, and every change raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn = true;

    public Toggle() => OnValueChanged = new UiEvent<bool>(this, "toggle change");

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            if (HasBeenCreated) OnValueChanged.Invoke(value);
        }
    }

    public UiEvent<bool> OnValueChanged { get; }

    /// <summary>Change listeners named in content, bound when the toggle is created.</summary>
    public List<UiCall> OnValueChangedCalls { get; set; } = new();

    /// <summary>Sets the state without raising the change event.</summary>
    public void SetIsOnWithoutNotify(bool isOn) => _isOn = isOn;

    protected internal override void OnCreate() => OnValueChanged.Bind(OnValueChangedCalls);

    public override void OnPointerClick(PointerEventData data)
    {
        if (Interactable) IsOn = !IsOn;
    }
}
