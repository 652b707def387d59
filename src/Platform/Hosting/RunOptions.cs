namespace Tarvelin.Platform.Hosting;

/// <summary>How one run of the game is set up: the command line's options, for the window and headless alike.</summary>
public sealed class RunOptions
{
    /// <summary>The content folder (the one holding build-order.yaml).</summary>
    public required string ContentDirectory { get; init; }

    /// <summary>Scene to start in, by name or build index; null starts at build index 0.</summary>
    public string? Scene { get; init; }

    /// <summary>Stop after this many frames; null runs until the game quits (or a replay ends).</summary>
    public long? Frames { get; init; }

    /// <summary>Fixed frame time in seconds; null means 1/60 headless and the real frame time in a window.</summary>
    public float? FixedDeltaTime { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>Data folder override (see <see cref="DataFolder"/>).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Input script to play (JSON Lines).</summary>
    public string? InputFile { get; init; }

    /// <summary>File to record this run's inputs into.</summary>
    public string? RecordFile { get; init; }

    /// <summary>A recording to play back; the run stops at its end unless <see cref="Frames"/> says otherwise.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Where to write the state dump at the end of the run.</summary>
    public string? DumpFile { get; init; }

    public bool LogToConsole { get; init; }
}
