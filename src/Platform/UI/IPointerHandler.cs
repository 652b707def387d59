namespace Tarvelin.Platform.UI;

/// <summary>
/// A component that takes pointer events. The UI sends each event to the handlers of one object:
/// the one under the pointer (or its nearest ancestor with handlers), or the one a widget command names.
/// </summary>
public interface IPointerHandler
{
    /// <summary>The pointer went down on the object.</summary>
    void OnPointerDown(PointerEventData data) { }

    /// <summary>The pointer that went down on the object went up, wherever it is now.</summary>
    void OnPointerUp(PointerEventData data) { }

    /// <summary>The pointer that went down on the object is held; sent every frame until it goes up.</summary>
    void OnDrag(PointerEventData data) { }

    /// <summary>The pointer went down and up again on the object.</summary>
    void OnPointerClick(PointerEventData data) { }
}
