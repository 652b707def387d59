using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace Tarvelin.Platform.Content;

/// <summary>
/// Reads the game's text files (content, input scripts) as strict UTF-8: a byte that is not UTF-8 is a
/// content error naming the file and its line, rather than a replacement character that passes
/// unnoticed into a name or a value.
/// </summary>
public static class TextFile
{
    public static string Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, null, null, $"the file could not be read: {e.Message}", e);
        }

        return Decode(bytes, path);
    }

    /// <summary>The text of <paramref name="bytes"/> (a leading byte order mark dropped); invalid UTF-8 throws naming its line.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, string file)
    {
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        var chars = ArrayPool<char>.Shared.Rent(Math.Max(1, bytes.Length));
        try
        {
            var status = Utf8.ToUtf16(bytes, chars, out var read, out var written, replaceInvalidSequences: false);
            if (status == OperationStatus.Done) return new string(chars, 0, written);
            var line = bytes[..read].Count((byte)'\n') + 1;
            throw new ContentException(file, line, null, null, null,
                $"byte {read + 1} is not UTF-8 text (0x{bytes[read]:X2}); save the file as UTF-8");
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }
}
