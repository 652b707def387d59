namespace Tarvelin.Platform.Timing;

/// <summary>
/// What a timed sequence waits for when it yields: one frame, seconds of game time, or seconds of real
/// time. A value type, so yielding allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Duration = seconds;
    }

    public WaitKind Kind { get; }

    /// <summary>Length of the wait in seconds (0 for a frame).</summary>
    public float Duration { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Resume once this many seconds of game time have passed (at least one frame later).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public override string ToString() => Kind switch
    {
        WaitKind.GameSeconds => $"wait {Duration} s",
        WaitKind.RealSeconds => $"wait {Duration} s real time",
        _ => "wait a frame",
    };
}

/// <summary>The clock a <see cref="Wait"/> runs on.</summary>
public enum WaitKind
{
    Frame,
    GameSeconds,
    RealSeconds,
}
