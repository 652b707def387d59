namespace Tarvelin.Platform.Audio;

/// <summary>
/// The game's mixer: exposed float parameters in decibels, each the volume of one group ("music" for
/// <see cref="AudioGroup.Music"/>, "SFX" for <see cref="AudioGroup.SFX"/>). 0 dB is full volume;
/// -80 dB and below, minus infinity included, is silence; boosts go up to +20 dB.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f;
    public const float MaxDecibels = 20f;

    // Parameter i is the volume of group i.
    private static readonly string[] ParameterNames = ["music", "SFX"];
    private readonly float[] _decibels = new float[ParameterNames.Length];

    /// <summary>Sets an exposed parameter (capped at +20 dB); false when there is none of that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        var index = Array.IndexOf(ParameterNames, name);
        if (index < 0) return false;
        _decibels[index] = float.IsNaN(decibels) ? float.NegativeInfinity : MathF.Min(decibels, MaxDecibels);
        return true;
    }

    /// <summary>Reads an exposed parameter; false when there is none of that name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        var index = Array.IndexOf(ParameterNames, name);
        decibels = index < 0 ? 0f : _decibels[index];
        return index >= 0;
    }

    /// <summary>The linear gain of a group, 0 (silence) to 10 (+20 dB).</summary>
    public float GroupVolume(AudioGroup group) => DecibelsToGain(_decibels[(int)group]);

    /// <summary>Linear gain of a level in decibels: 10^(dB / 20), and 0 at or below -80 dB.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, MathF.Min(decibels, MaxDecibels) / 20f);
}
