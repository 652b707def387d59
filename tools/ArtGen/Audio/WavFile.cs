/*
 * Builds the file in memory as a 44-byte header followed by the samples, interleaved frame by
 * frame.
 */
namespace Tarvelin.ArtGen.Audio;

/// <summary>Writes 16-bit PCM WAV files from samples in [-1, 1] (one array per channel).</summary>
internal static class WavFile
{
    public static byte[] Encode(int rate, params double[][] channels)
    {
        // The first channel sets the length, so one is required; a shorter later channel throws in
        // the loop and a longer one is cut.
        int frames = channels[0].Length, count = channels.Length;
        int dataBytes = frames * count * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Counts what follows this field: the other 36 header bytes plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)count);
        w.Write(rate);
        w.Write(rate * count * 2);
        w.Write((short)(count * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
            foreach (var channel in channels)
                w.Write((short)Math.Round(Math.Clamp(channel[i], -1, 1) * 32767));
        w.Flush();
        return stream.ToArray();
    }
}
