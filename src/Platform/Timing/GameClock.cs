namespace Tarvelin.Platform.Timing;

/// <summary>
/// Frame time for the game: a real frame delta capped at <see cref="MaximumDeltaTime"/>, game time
/// that runs at <see cref="TimeScale"/>, and real time that does not. Advanced once at the start of
/// every frame.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest frame delta the game ever sees, so a stall does not tunnel the simulation.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the previous frame (capped, scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since the previous frame (capped, not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the engine started; stands still while the time scale is 0.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the engine started, independent of the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames run so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Length of one physics step, in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Speed of game time relative to real time; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Time scale must be 0 or more, not {value}.");
            _timeScale = value;
        }
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealTime += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
