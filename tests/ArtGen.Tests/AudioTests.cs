/*
 * Checks the audio generators by their output alone: the bytes of an encoded WAV file, the samples
 * of a mastered loop and the text of the sound manifest. Each test makes its own input, so they
 * share no state.
 */
using Tarvelin.ArtGen.Audio;
using Tarvelin.ArtGen.Audio.Music;

namespace Tarvelin.ArtGen.Tests;

public class AudioTests
{
    [Fact]
    public void A_wav_file_has_a_pcm_header_and_clamped_16_bit_samples()
    {
        var bytes = WavFile.Encode(22050, [0.0, 1.0, -2.0]);

        // A 44-byte header, then three samples of two bytes each.
        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(6, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(32767, BitConverter.ToInt16(bytes, 46));
        // -2.0 is clamped to -1.0 and scaled by 32767, so the lowest sample is -32767, not -32768.
        Assert.Equal(-32767, BitConverter.ToInt16(bytes, 48));
    }

    [Fact]
    public void A_note_ringing_past_the_loop_end_carries_on_at_its_start()
    {
        var track = new LoopTrack(1000, 60, 1);
        var note = Enumerable.Repeat(0.5, 600).ToArray();

        // Beat 3.8 is sample 3800 of 4000: 200 samples fit, and the other 400 wrap round to 0 to
        // 399.
        track.Add("part", 3.8, note);
        var loop = track.Master(-20, -1);

        Assert.Equal(4000, loop.Length);
        Assert.NotEqual(0, loop[0]);
        Assert.NotEqual(0, loop[399]);
        Assert.Equal(0, loop[400]);
        Assert.Equal(loop[3999], loop[0], 6);
    }

    [Fact]
    public void The_sound_manifest_lists_name_file_volume_and_loop()
    {
        var yaml = SoundManifest.Write([("pistol_shot", "sounds/pistol_shot.wav", 0.8, false), ("music_menu", "sounds/music_menu.wav", 0.65, true)]);

        Assert.Equal(
            "- { name: pistol_shot, file: sounds/pistol_shot.wav, volume: 0.8, loop: false }\n" +
            "- { name: music_menu, file: sounds/music_menu.wav, volume: 0.65, loop: true }\n",
            yaml);
    }
}
