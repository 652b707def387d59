namespace Tarvelin.ArtGen.Audio.Music;

/// <summary>
/// A music loop being written: a fixed number of bars at a tempo, with notes placed by beat. Each
/// part is mixed in its own buffer, and whatever rings past the end wraps round to the start, so
/// the finished loop plays on without a seam.
/// </summary>
internal sealed class LoopTrack
{
    private readonly Dictionary<string, double[]> _parts = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    public LoopTrack(int rate, double bpm, int bars, int beatsPerBar = 4)
    {
        Rate = rate;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Length = (int)Math.Round(bars * beatsPerBar * BeatSeconds * rate);
    }

    public int Rate { get; }

    public double Bpm { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public int Beats => Bars * BeatsPerBar;

    /// <summary>Length of the loop in samples.</summary>
    public int Length { get; }

    public double BeatSeconds => 60 / Bpm;

    /// <summary>Seconds that a number of beats lasts.</summary>
    public double Of(double beats) => beats * BeatSeconds;

    /// <summary>Mixes a rendered note into a part at a beat, wrapping round the loop's end.</summary>
    public void Add(string part, double beat, double[] note, double gain = 1)
    {
        var buffer = Part(part);
        int start = (int)Math.Round(beat * BeatSeconds * Rate);
        for (int i = 0; i < note.Length; i++) buffer[(((start + i) % Length) + Length) % Length] += note[i] * gain;
    }

    /// <summary>
    /// Gives a part a feedback echo. The echo runs round the loop several times and the last round is
    /// kept, so the repeats at the start are those of the notes at the end.
    /// </summary>
    public void Echo(string part, double beats, double feedback, double wet)
    {
        var dry = Part(part);
        int delay = (int)Math.Round(beats * BeatSeconds * Rate);
        var echo = new double[Length];
        for (int pass = 0; pass < 6; pass++)
            for (int i = 0; i < Length; i++)
            {
                int from = ((i - delay) % Length + Length) % Length;
                echo[i] = (dry[from] + echo[from]) * feedback;
            }

        for (int i = 0; i < Length; i++) dry[i] += echo[i] * wet / Math.Max(feedback, 1e-6);
    }

    /// <summary>
    /// The parts summed, brought to the target loudness (RMS in dBFS) and kept below the peak
    /// ceiling by a soft limiter.
    /// </summary>
    public double[] Master(double rmsDb, double ceilingDb)
    {
        var mix = new double[Length];
        foreach (var name in _order)
        {
            var part = _parts[name];
            for (int i = 0; i < Length; i++) mix[i] += part[i];
        }

        double ceiling = Math.Pow(10, ceilingDb / 20);
        for (int round = 0; round < 4; round++)
        {
            double rms = Math.Sqrt(mix.Sum(s => s * s) / Length);
            double gain = Math.Pow(10, rmsDb / 20) / rms;
            for (int i = 0; i < Length; i++) mix[i] = Limit(mix[i] * gain, ceiling);
        }

        return mix;
    }

    private double[] Part(string name)
    {
        if (!_parts.TryGetValue(name, out var buffer))
        {
            buffer = new double[Length];
            _parts[name] = buffer;
            _order.Add(name);
        }

        return buffer;
    }

    /// <summary>Leaves quiet samples alone and bends loud ones smoothly towards the ceiling.</summary>
    private static double Limit(double x, double ceiling)
    {
        double knee = ceiling * 0.6, a = Math.Abs(x);
        if (a <= knee) return x;
        double over = (a - knee) / (ceiling - knee);
        return Math.Sign(x) * (knee + ((ceiling - knee) * Math.Tanh(over)));
    }
}
