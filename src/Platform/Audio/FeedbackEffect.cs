namespace Tarvelin.Platform.Audio;

/// <summary>One effect of a <see cref="FeedbackPlayer"/>, as content describes it; each kind reads the fields it needs.</summary>
public sealed class FeedbackEffect
{
    public FeedbackEffectKind Kind;

    /// <summary>The sound of a <see cref="FeedbackEffectKind.Sound"/> or <see cref="FeedbackEffectKind.MusicLoop"/>.</summary>
    public AudioClip? Clip;

    public AudioGroup Group = AudioGroup.SFX;

    /// <summary>Linear volume, multiplied by the clip's own.</summary>
    public float Volume = 1f;

    /// <summary>A sound's pitch is picked between these each time it plays (1 is the clip's own).</summary>
    public float PitchMin = 1f;

    public float PitchMax = 1f;

    /// <summary>Strength of a camera shake, in world units.</summary>
    public float Amplitude;

    /// <summary>Length of a camera shake, in seconds of game time.</summary>
    public float Duration;
}
