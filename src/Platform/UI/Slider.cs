namespace Tarvelin.Platform.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> (a health bar, a volume). The value setter
/// clamps, and so do changes of the range; every change raises <see cref="OnValueChanged"/>. While
/// interactable, pressing and dragging set the value from the pointer, left to right. Before the slider
/// is created (while content fills it in, or while it waits on a panel not yet shown) the value is kept
/// as written, so a file may give the value before the range, but it always reads back clamped, and
/// is clamped for good at creation. NaN counts as the minimum.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public Slider() => OnValueChanged = new UiEvent<float>(this, "slider change");

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => HasBeenCreated ? _value : Constrain(_value);
        set
        {
            if (!HasBeenCreated)
            {
                _value = value;
                return;
            }

            var clamped = Constrain(value);
            if (clamped == _value) return;
            _value = clamped;
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>Where the value lies in the range, 0 at <see cref="Min"/> to 1 at <see cref="Max"/>.</summary>
    public float NormalizedValue => _max == _min ? 0f : (Value - _min) / (_max - _min);

    public UiEvent<float> OnValueChanged { get; }

    /// <summary>Change listeners named in content, bound when the slider is created.</summary>
    public List<UiCall> OnValueChangedCalls { get; set; } = new();

    /// <summary>Sets the value (clamped) without raising the change event.</summary>
    public void SetValueWithoutNotify(float value) => _value = Constrain(value);

    protected internal override void OnCreate()
    {
        _value = Constrain(_value);
        OnValueChanged.Bind(OnValueChangedCalls);
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (Interactable) SetFromPointer(data);
    }

    public override void OnDrag(PointerEventData data)
    {
        if (IsPressed) SetFromPointer(data);
    }

    private void SetFromPointer(PointerEventData data)
    {
        var rect = ScreenRect;
        var t = rect.Width > 0f ? Math.Clamp((data.Position.X - rect.X) / rect.Width, 0f, 1f) : 0f;
        Value = _min + (_max - _min) * t;
    }

    private float Constrain(float value)
    {
        // Written out rather than Math.Clamp, which throws while a range is being changed through min > max.
        if (value < _min || float.IsNaN(value)) value = _min;
        else if (value > _max) value = _max;
        return _wholeNumbers ? MathF.Round(value) : value;
    }
}
