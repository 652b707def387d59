namespace Tarvelin.Platform.Content;

/// <summary>Registers the platform's own component kinds (bodies, colliders, widgets, renderers ...).</summary>
public static class PlatformComponents
{
    public static void Register(ComponentRegistry registry)
    {
        Physics.PhysicsComponents.Register(registry);
        Navigation.NavigationComponents.Register(registry);
        Animation.AnimationComponents.Register(registry);
        UI.UIComponents.Register(registry);
        Audio.AudioComponents.Register(registry);
        Rendering.RenderingComponents.Register(registry);
    }
}
