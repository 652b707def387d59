/*
 * Checks the program icon in two ways: the Windows icon file is read back byte by byte, and single
 * drawings are probed at a few pixels. The file test walks the directory entries in order, keeping
 * a running end offset that each image must start at.
 */
using System.Buffers.Binary;
using Tarvelin.ArtGen.Drawing;
using Tarvelin.ArtGen.Images;

namespace Tarvelin.ArtGen.Tests;

public class IconTests
{
    [Fact]
    public void The_windows_icon_lists_every_size_each_pointing_at_a_png_of_that_size()
    {
        var images = IconArt.Sizes.Select(IconArt.Draw).ToList();
        var ico = IcoFile.Encode(images);

        Assert.Equal([0, 0, 1, 0], ico[..4]);
        Assert.Equal(IconArt.Sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // Image data starts after the 6-byte header and one 16-byte entry per size.
        var end = 6 + (16 * IconArt.Sizes.Length);
        for (int i = 0; i < IconArt.Sizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            int size = IconArt.Sizes[i];
            // One byte cannot hold 256, so the format writes that size as 0.
            Assert.Equal(size % 256, entry[0]);
            Assert.Equal(size % 256, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // images follow each other without gaps
            end += length;

            var png = ico.AsSpan(offset, length);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4].ToArray());
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png[16..])); // IHDR width
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png[20..]));
        }

        // Nothing may follow the last image.
        Assert.Equal(ico.Length, end);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_fills_its_badge_and_leaves_the_corners_clear(int size)
    {
        var icon = IconArt.Draw(size);
        Assert.True(icon[0, 0].IsClear && icon[size - 1, size - 1].IsClear, "the rounded corners are clear");
        Assert.Equal(255, icon[size / 2, size / 2].A);
        // A point near the bottom edge: row 13 at size 16, row 238 at size 256.
        Assert.Equal(255, icon[size / 2, size - 2 - (size / 16)].A);
    }
}
