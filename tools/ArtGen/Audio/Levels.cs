/*
 * Measures a sample buffer in one pass and converts the results to decibels.
 */
namespace Tarvelin.ArtGen.Audio;

/// <summary>Loudness figures of a sound: duration, peak and RMS level in dBFS.</summary>
internal readonly record struct Levels(double Seconds, double PeakDb, double RmsDb)
{
    public static Levels Of(double[] samples, int rate)
    {
        double peak = 0, sum = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * s;
        }

        // The divisor of at least 1 keeps an empty buffer from giving NaN; its levels become
        // negative infinity.
        double rms = Math.Sqrt(sum / Math.Max(1, samples.Length));
        return new Levels(samples.Length / (double)rate, Db(peak), Db(rms));
    }

    /// <summary>
    /// Full scale, 1, gives 0 dB and 0.1 gives -20.
    /// </summary>
    public static double Db(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);
}
