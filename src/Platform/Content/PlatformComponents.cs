namespace Tarvelin.Platform.Content;

/// <summary>Registers the platform's own component kinds (bodies, colliders, widgets, renderers ...).</summary>
public static class PlatformComponents
{
    public static void Register(ComponentRegistry registry)
    {
        _ = registry;
    }
}
