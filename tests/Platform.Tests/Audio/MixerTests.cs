/*
 * Checks the path from a mixer parameter in decibels to the gain that is heard. The mixer turns
 * each parameter into a linear group volume, and the audio system's output gain follows it only
 * while an enabled listener sits on an active object.
 */
using Tarvelin.Platform.Audio;

namespace Tarvelin.Platform.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// The gain is 10^(dB / 20), so -6 dB gives 10^-0.3 = 0.501187. From -80 dB down it is exactly
    /// 0, and NaN counts as silence too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)] // 20 × log10(0) from a slider at 0
    [InlineData(float.NaN, 0f)]
    [InlineData(6f, 1.995262f)]
    [InlineData(40f, 10f)] // boosts stop at +20 dB
    public void A_parameter_in_decibels_gives_its_group_a_linear_gain(float decibels, float gain)
    {
        var mixer = new AudioMixer();

        Assert.True(mixer.SetFloat("music", decibels));

        // Five decimals still tell -79.9 dB (0.00010) from the cut to 0 at -80 dB.
        Assert.Equal(gain, mixer.GroupVolume(AudioGroup.Music), 5);
        Assert.Equal(1f, mixer.GroupVolume(AudioGroup.SFX));
    }

    [Fact]
    public void Only_the_exposed_parameters_exist_and_they_read_back_as_written()
    {
        var mixer = new AudioMixer();

        Assert.True(mixer.SetFloat("SFX", -12f));
        Assert.True(mixer.GetFloat("SFX", out var sfx));
        Assert.Equal(-12f, sfx);
        Assert.Equal(0.251189f, mixer.GroupVolume(AudioGroup.SFX), 5);

        // Names are case-sensitive, and an unknown one is answered with false rather than an
        // exception.
        Assert.False(mixer.SetFloat("sfx", -3f));
        Assert.False(mixer.GetFloat("master", out _));
    }

    [Fact]
    public void Nothing_is_heard_while_no_listener_is_enabled()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var audio = test.Engine.Audio;
        Assert.False(audio.IsAudible);
        Assert.Equal(0f, audio.OutputGain(AudioGroup.Music));

        var camera = test.Scene.CreateObject("Main Camera");
        var listener = camera.AddComponent<AudioListener>();
        Assert.True(audio.IsAudible);
        audio.Mixer.SetFloat("music", -6f);
        Assert.Equal(0.501187f, audio.OutputGain(AudioGroup.Music), 5);

        // Disabling the component and deactivating its object are tried one at a time, since
        // either alone must silence the output.
        listener.Enabled = false;
        Assert.False(audio.IsAudible);
        listener.Enabled = true;
        camera.SetActive(false);
        Assert.False(audio.IsAudible);
    }
}
