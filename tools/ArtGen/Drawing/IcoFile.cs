namespace Tarvelin.ArtGen.Drawing;

/// <summary>
/// Writes a Windows icon file: a directory of images, each stored as a PNG (which Windows reads in
/// icons of any size since Vista).
/// </summary>
internal static class IcoFile
{
    public static byte[] Encode(IReadOnlyList<Canvas> images)
    {
        var pngs = images.Select(PngFile.Encode).ToList();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0); // reserved
        writer.Write((ushort)1); // an icon, not a cursor
        writer.Write((ushort)images.Count);
        var offset = 6 + (16 * images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            if (images[i].Width > 256 || images[i].Height > 256) throw new ArgumentException("an icon image is at most 256 pixels wide and high");
            writer.Write((byte)(images[i].Width % 256)); // 0 stands for 256
            writer.Write((byte)(images[i].Height % 256));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits a pixel
            writer.Write(pngs[i].Length);
            writer.Write(offset);
            offset += pngs[i].Length;
        }

        foreach (var png in pngs) writer.Write(png);
        writer.Flush();
        return stream.ToArray();
    }
}
