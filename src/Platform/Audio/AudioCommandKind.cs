namespace Tarvelin.Platform.Audio;

/// <summary>What an <see cref="AudioCommand"/> asks the host to do.</summary>
public enum AudioCommandKind
{
    /// <summary>Play a clip once, to its end.</summary>
    PlayOneShot,

    /// <summary>Start a clip that repeats until the loop of the same id is stopped.</summary>
    StartLoop,

    /// <summary>Stop a running loop.</summary>
    StopLoop,
}
