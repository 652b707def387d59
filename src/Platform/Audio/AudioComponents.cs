using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Audio;

/// <summary>Registers the component kinds of this service with the content registry.</summary>
internal static class AudioComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<AudioListener>();
        registry.Register<FeedbackPlayer>();
    }
}
