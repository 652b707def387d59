using Raylib_cs;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Device;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// Sprite sheets and stills on the graphics card, each image file loaded once, on first use, with
/// nearest filtering (the art is drawn for it, with its edges copied round each sprite). A file that
/// cannot be loaded, or lies outside the content folder, is reported once and drawn as nothing.
/// </summary>
internal sealed class TextureCache(string contentDirectory, Log log) : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    /// <summary>The texture of an image under the content folder; Id 0 when it could not be loaded.</summary>
    public Texture2D Get(string imageFile)
    {
        if (_textures.TryGetValue(imageFile, out var texture)) return texture;
        var path = PathGuard.Inside(contentDirectory, imageFile, out var outside);
        texture = path is not null && File.Exists(path) ? Raylib.LoadTexture(path) : default;
        if (texture.Id == 0) log.Warning($"render: the image {outside ?? path} could not be loaded; what uses it is not drawn");
        else Raylib.SetTextureFilter(texture, TextureFilter.Point);
        _textures[imageFile] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture.Id != 0)
                Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
