namespace Tarvelin.Platform.Audio;

/// <summary>
/// One request to the host's sound output. <see cref="Volume"/> is the sound's own (clip times effect);
/// the host multiplies it by <see cref="AudioSystem.OutputGain"/> of the group while it plays.
/// </summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, int LoopId, AudioClip? Clip, AudioGroup Group, float Volume, float Pitch)
{
    public static AudioCommand PlayOneShot(AudioClip clip, AudioGroup group, float volume, float pitch) =>
        new(AudioCommandKind.PlayOneShot, 0, clip, group, volume, pitch);

    public static AudioCommand StartLoop(int loopId, AudioClip clip, AudioGroup group, float volume) =>
        new(AudioCommandKind.StartLoop, loopId, clip, group, volume, 1f);

    public static AudioCommand StopLoop(int loopId) => new(AudioCommandKind.StopLoop, loopId, null, default, 0f, 1f);
}
