using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Navigation;

/// <summary>Registers the component kinds of this service with the content registry.</summary>
internal static class NavigationComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<NavGrid>();
        registry.Register<NavAgent>();
        registry.Register<NavObstacle>();
    }
}
