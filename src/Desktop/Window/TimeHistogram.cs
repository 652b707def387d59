namespace Tarvelin.Desktop.Window;

/// <summary>Counts of frame times in fixed buckets, with the exact sum and maximum: percentiles of a long run without keeping every time.</summary>
internal sealed class TimeHistogram(int bucketsPerMillisecond, int buckets)
{
    private readonly int[] _counts = new int[buckets];
    private double _sum;

    public int Count { get; private set; }

    public float Max { get; private set; }

    public float Mean => Count == 0 ? 0f : (float)(_sum / Count);

    public void Add(float ms)
    {
        _counts[Math.Clamp((int)(ms * bucketsPerMillisecond), 0, _counts.Length - 1)]++;
        _sum += ms;
        Max = MathF.Max(Max, ms);
        Count++;
    }

    /// <summary>The upper edge of the bucket that holds the given share of the times (at most the slowest time).</summary>
    public float Percentile(float share)
    {
        var needed = (int)MathF.Ceiling(Count * share);
        var seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= needed) return MathF.Min((i + 1f) / bucketsPerMillisecond, Max);
        }

        return Max;
    }
}
