using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.UI;

/// <summary>Registers the component kinds of this service with the content registry.</summary>
internal static class UIComponents
{
    public static void Register(ComponentRegistry registry)
    {
        _ = registry;
    }
}
