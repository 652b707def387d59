using System.Numerics;

namespace Tarvelin.Platform.UI;

/// <summary>
/// A choice of one entry from a list of texts. A click opens the list under the widget (above it
/// when there is no room below); a click on an entry chooses it, and a press anywhere else closes the
/// list. Choosing an entry, by pointer or by code, raises <see cref="OnValueChanged"/> and refreshes
/// <see cref="ShownText"/>; options changed directly show once <see cref="RefreshShownValue"/> runs.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;

    public Dropdown() => OnValueChanged = new UiEvent<int>(this, "dropdown change");

    public List<string> Options { get; set; } = new();

    /// <summary>Index of the chosen entry, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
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
            RefreshShownValue();
            OnValueChanged.Invoke(clamped);
        }
    }

    public UiEvent<int> OnValueChanged { get; }

    /// <summary>Change listeners named in content, bound when the dropdown is created.</summary>
    public List<UiCall> OnValueChangedCalls { get; set; } = new();

    /// <summary>Height of the caption and entry texts in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>The text the closed dropdown shows: the chosen entry as of the last refresh.</summary>
    public string ShownText { get; private set; } = "";

    /// <summary>The list of entries is open.</summary>
    public bool IsOpen => Engine.UI.OpenDropdown == this;

    internal override bool OnTopOfEverything => IsOpen;

    /// <summary>Removes every entry and chooses entry 0, without raising the change event.</summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Chooses an entry without raising the change event.</summary>
    public void SetValueWithoutNotify(int value)
    {
        _value = Constrain(value);
        RefreshShownValue();
    }

    /// <summary>Shows the chosen entry's text again (after the options were changed directly).</summary>
    public void RefreshShownValue() => ShownText = (uint)_value < (uint)Options.Count ? Options[_value] : "";

    /// <summary>The rectangle of entry <paramref name="index"/> of the open list, in screen pixels.</summary>
    public Rect ItemRect(int index)
    {
        var rect = ScreenRect;
        var listHeight = rect.Height * Options.Count;
        var below = rect.Y + rect.Height + listHeight <= Engine.Input.ScreenSize.Y;
        var top = below ? rect.Y + rect.Height : rect.Y - listHeight;
        return new Rect(rect.X, top + rect.Height * index, rect.Width, rect.Height);
    }

    public void Open()
    {
        if (Interactable && IsActiveAndEnabled) Engine.UI.OpenDropdown = this;
    }

    public void Close()
    {
        if (IsOpen) Engine.UI.OpenDropdown = null;
    }

    internal override bool Covers(Vector2 point) => ScreenRect.Contains(point) || (IsOpen && ItemAt(point) >= 0);

    protected internal override void OnCreate()
    {
        _value = Constrain(_value);
        RefreshShownValue();
        OnValueChanged.Bind(OnValueChangedCalls);
    }

    public override void OnPointerClick(PointerEventData data)
    {
        if (!Interactable) return;
        if (!IsOpen)
        {
            Open();
            return;
        }

        var index = ItemAt(data.Position);
        Close();
        if (index >= 0) Value = index;
    }

    private protected override void OnHidden()
    {
        base.OnHidden();
        Close();
    }

    private int ItemAt(Vector2 point)
    {
        for (var i = 0; i < Options.Count; i++)
            if (ItemRect(i).Contains(point))
                return i;
        return -1;
    }

    private int Constrain(int value) => Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
}
