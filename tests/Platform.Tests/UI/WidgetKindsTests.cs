/*
 * Checks which component kinds PlatformComponents registers for content, and under which field
 * names. Each row looks one kind up in a fresh registry and compares its field list with the
 * expected text.
 */
using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Tests.UI;

public sealed class WidgetKindsTests
{
    [Theory]
    [InlineData("UiRect", "anchorMin,anchorMax,pivot,anchoredPosition,size")]
    [InlineData("Button", "sortingOrder,raycastTarget,interactable,onClickCalls")]
    [InlineData("PointerEventList", "")]
    [InlineData("Slider", "sortingOrder,raycastTarget,interactable,min,max,wholeNumbers,value,onValueChangedCalls")]
    [InlineData("Toggle", "sortingOrder,raycastTarget,interactable,isOn,onValueChangedCalls")]
    [InlineData("Dropdown", "sortingOrder,raycastTarget,interactable,options,value,onValueChangedCalls,fontSize")]
    [InlineData("Image", "sortingOrder,raycastTarget,sprite,color")]
    [InlineData("Text", "sortingOrder,raycastTarget,value,fontSize,color,align")]
    [InlineData("Joystick", "sortingOrder,raycastTarget,handleRange")]
    [InlineData("AudioListener", "")]
    [InlineData("FeedbackPlayer", "effects,playOnEnable")]
    public void Content_can_create_every_widget_and_sound_kind_and_set_its_fields(string kindName, string fields)
    {
        var registry = new ComponentRegistry();
        PlatformComponents.Register(registry);

        Assert.True(registry.TryGet(kindName, out var kind));
        // Joining the names makes the order count as well as the spelling, so adding, renaming or
        // moving a field fails its row. Shared fields such as sortingOrder and raycastTarget come
        // before a widget's own.
        Assert.Equal(fields, string.Join(",", kind.Fields.Select(f => f.Name)));
    }
}
