using Raylib_cs;
using Tarvelin.Platform.Audio;

namespace Tarvelin.Desktop.Audio;

/// <summary>
/// The voices of one clip: its sound and a few aliases sharing the same samples, taken in turn, so a
/// clip can overlap itself a few times and a new play cuts the oldest rather than piling up.
/// </summary>
internal sealed class ClipVoices
{
    private readonly Sound[] _voices;
    private readonly float[] _volumes;
    private readonly AudioGroup[] _groups;
    private int _next;

    private ClipVoices(Sound[] voices)
    {
        _voices = voices;
        _volumes = new float[voices.Length];
        _groups = new AudioGroup[voices.Length];
    }

    /// <summary>Loads a clip with <paramref name="count"/> voices; null when the file cannot be read.</summary>
    public static ClipVoices? Load(string path, int count)
    {
        if (!File.Exists(path)) return null;
        var sound = Raylib.LoadSound(path);
        if (sound.FrameCount == 0) return null;
        var voices = new Sound[count];
        voices[0] = sound;
        for (var i = 1; i < count; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        return new ClipVoices(voices);
    }

    /// <summary>Starts the next voice at the sound's own volume times its group's gain.</summary>
    public void Play(float volume, float pitch, AudioGroup group, float gain)
    {
        var i = _next;
        _next = (_next + 1) % _voices.Length;
        _volumes[i] = volume;
        _groups[i] = group;
        Raylib.StopSound(_voices[i]);
        Raylib.SetSoundVolume(_voices[i], volume * gain);
        Raylib.SetSoundPitch(_voices[i], pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(_voices[i]);
    }

    /// <summary>Sets the volume of every playing voice again after a group's gain changed.</summary>
    public void Regain(ReadOnlySpan<float> gains)
    {
        for (var i = 0; i < _voices.Length; i++)
            if (Raylib.IsSoundPlaying(_voices[i]))
                Raylib.SetSoundVolume(_voices[i], _volumes[i] * gains[(int)_groups[i]]);
    }

    public void Unload()
    {
        for (var i = _voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_voices[0]);
    }
}
