namespace Tarvelin.Platform.Audio;

/// <summary>A mixer group: every sound plays through one, and the group's volume scales it.</summary>
public enum AudioGroup
{
    Music,
    SFX,
}
