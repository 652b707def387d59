using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Rendering;

/// <summary>Registers the component kinds of this service with the content registry.</summary>
internal static class RenderingComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<SpriteRenderer>();
        registry.Register<MeshFilter>();
        registry.Register<MeshRenderer>();
        registry.Register<Camera>();
        registry.Register<PostProcessVolume>();
        registry.Register<TileMap>();
    }
}
