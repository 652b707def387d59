namespace Tarvelin.Platform.Audio;

/// <summary>A sound file under content/ with how it is meant to play. Platform code never opens the file; the desktop host does.</summary>
[Scenes.Shareable]
public sealed class AudioClip
{
    public AudioClip(string name, string file, float volume = 1f, bool loop = false)
    {
        Name = name;
        File = file;
        Volume = volume;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Path of the WAV file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>Linear volume of the clip itself, 0 to 1.</summary>
    public float Volume { get; }

    /// <summary>Music loops play again from the start when they end.</summary>
    public bool Loop { get; }

    public override string ToString() => Name;
}
