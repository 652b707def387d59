using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Animation;

/// <summary>Registers the component kinds of this service with the content registry.</summary>
internal static class AnimationComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<Animator>();
    }
}
