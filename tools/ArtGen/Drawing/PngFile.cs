using StbImageWriteSharp;

namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// Writes canvases as PNG files. The encoder is managed code with its own deflate, so the bytes do not
/// depend on the zlib of the machine that runs the generator.
/// </summary>
internal static class PngFile
{
    public static byte[] Encode(Canvas canvas)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(canvas.ToBytes(), canvas.Width, canvas.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
