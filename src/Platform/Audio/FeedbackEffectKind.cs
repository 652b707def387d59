namespace Tarvelin.Platform.Audio;

/// <summary>What one effect of a feedback player does.</summary>
public enum FeedbackEffectKind
{
    /// <summary>Plays a clip once, at a pitch picked from the effect's range.</summary>
    Sound,

    /// <summary>Starts a clip repeating until the player is stopped.</summary>
    MusicLoop,

    /// <summary>Shakes the camera with an amplitude for a duration.</summary>
    CameraShake,

    /// <summary>Vibrates the device.</summary>
    Vibration,
}
