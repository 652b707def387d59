using Raylib_cs;
using Tarvelin.Platform.Device;

namespace Tarvelin.Desktop.Window;

/// <summary>Gives the window the game's icon (images/icon.png of the content, drawn by the art tool); without it the window keeps the system's.</summary>
internal static class WindowIcon
{
    public const string File = "images/icon.png";

    public static void Apply(string contentDirectory, Log log)
    {
        var path = Path.Combine(contentDirectory, File);
        if (!System.IO.File.Exists(path))
        {
            log.Warning($"window: there is no icon {path}; the window keeps the system's");
            return;
        }

        var image = Raylib.LoadImage(path);
        try
        {
            // The window system takes 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
