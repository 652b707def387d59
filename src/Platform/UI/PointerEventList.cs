using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.UI;

/// <summary>
/// Press and release entries of an object: listeners that run when the pointer (or a widget command)
/// goes down on the object and when it goes up again. They run whatever a button's interactable flag
/// says, so a hold that began before the button was disabled still ends with its release.
/// </summary>
public sealed class PointerEventList : Component, IPointerHandler
{
    private readonly UiEvent<PointerEventData> _press;
    private readonly UiEvent<PointerEventData> _release;

    public PointerEventList()
    {
        _press = new UiEvent<PointerEventData>(this, "pointer press");
        _release = new UiEvent<PointerEventData>(this, "pointer release");
    }

    public int PressListenerCount => _press.ListenerCount;

    public int ReleaseListenerCount => _release.ListenerCount;

    public void AddPressListener(Action<PointerEventData> listener) => _press.AddListener(listener);

    public void AddReleaseListener(Action<PointerEventData> listener) => _release.AddListener(listener);

    public void RemovePressListener(Action<PointerEventData> listener) => _press.RemoveListener(listener);

    public void RemoveReleaseListener(Action<PointerEventData> listener) => _release.RemoveListener(listener);

    public void OnPointerDown(PointerEventData data) => _press.Invoke(data);

    public void OnPointerUp(PointerEventData data) => _release.Invoke(data);
}
