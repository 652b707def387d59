/*
 * Hands the concrete UI component types one by one to the registry the caller passes in, keeping
 * no state of its own.
 */
using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.UI;

/// <summary>Registers the component kinds of this service with the content registry.</summary>
internal static class UIComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // Layout takes placement from this component; an object without one uses its nearest
        // ancestor's rectangle, else the whole screen.
        registry.Register<UiRect>();
        registry.Register<Button>();
        registry.Register<PointerEventList>();
        registry.Register<Slider>();
        registry.Register<Toggle>();
        registry.Register<Dropdown>();
        registry.Register<Image>();
        registry.Register<Text>();
        registry.Register<Joystick>();
        registry.Register<VersionLabel>();
    }
}
