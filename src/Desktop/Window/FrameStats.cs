namespace Tarvelin.Desktop.Window;

/// <summary>
/// Frame times of the window: the interval from one frame to the next and the work inside it
/// (the game's frame, drawing and presenting, without the wait for the next frame), and the bytes
/// the window's thread allocated. The last <see cref="RecentFrames"/> feed the debug overlay; the
/// whole run after a warm-up goes into histograms of 0.05 ms steps for the summary in the log.
/// Nothing is allocated per frame.
/// </summary>
internal sealed class FrameStats
{
    public const int RecentFrames = 120;

    /// <summary>Frames left out of the summary while code is compiled and caches fill.</summary>
    public const int WarmUpFrames = 30;

    private const int BucketsPerMillisecond = 20;
    private const int Buckets = 4000; // up to 200 ms; slower frames count in the last bucket

    private readonly float[] _recentInterval = new float[RecentFrames];
    private readonly float[] _recentWork = new float[RecentFrames];
    private readonly float[] _scratch = new float[RecentFrames];
    private readonly TimeHistogram _interval = new(BucketsPerMillisecond, Buckets);
    private readonly TimeHistogram _work = new(BucketsPerMillisecond, Buckets);
    private int _recorded;
    private long _allocatedAtWarmUp;
    private long _allocated;

    public long Frames { get; private set; }

    /// <summary>Adds a frame; <paramref name="allocatedBytes"/> is the thread's running total of allocations.</summary>
    public void Record(float intervalMs, float workMs, long allocatedBytes)
    {
        Frames++;
        _allocated = allocatedBytes;
        if (Frames == WarmUpFrames) _allocatedAtWarmUp = allocatedBytes;
        _recentInterval[_recorded % RecentFrames] = intervalMs;
        _recentWork[_recorded % RecentFrames] = workMs;
        _recorded++;
        if (Frames <= WarmUpFrames) return;
        _interval.Add(intervalMs);
        _work.Add(workMs);
    }

    /// <summary>Mean and 99th percentile of the recent intervals and work times, in milliseconds.</summary>
    public (float IntervalMean, float IntervalP99, float WorkMean, float WorkP99) Recent()
    {
        var count = Math.Min(_recorded, RecentFrames);
        if (count == 0) return default;
        var (intervalMean, intervalP99) = Summarise(_recentInterval, count);
        var (workMean, workP99) = Summarise(_recentWork, count);
        return (intervalMean, intervalP99, workMean, workP99);
    }

    /// <summary>The summary of the run after the warm-up, or null when it was too short.</summary>
    public string? Summary() =>
        _interval.Count == 0
            ? null
            : string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{_interval.Count} frames after {WarmUpFrames} of warm-up: interval mean {_interval.Mean:0.00} ms, p99 {_interval.Percentile(0.99f):0.00} ms; "
                + $"work mean {_work.Mean:0.00} ms, p99 {_work.Percentile(0.99f):0.00} ms, max {_work.Max:0.00} ms; "
                + $"{(_allocated - _allocatedAtWarmUp) / _interval.Count} bytes allocated a frame");

    private (float Mean, float P99) Summarise(float[] values, int count)
    {
        Array.Copy(values, _scratch, count);
        Array.Sort(_scratch, 0, count);
        var sum = 0f;
        for (var i = 0; i < count; i++) sum += _scratch[i];
        return (sum / count, _scratch[Math.Min(count - 1, (int)MathF.Ceiling(count * 0.99f) - 1)]);
    }
}
