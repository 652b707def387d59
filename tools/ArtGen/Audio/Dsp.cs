using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Audio;

/// <summary>
/// The synthesiser's building blocks on plain sample arrays: oscillators with a pitch that may move
/// over time, noise, envelopes, filters and distortion. Times are in seconds and parameters that
/// change over a sound are functions of time.
/// </summary>
internal static class Dsp
{
    /// <summary>An oscillator's wave shape.</summary>
    public enum Wave
    {
        Sine,
        Square,
        Saw,
        Triangle,
    }

    public static int Samples(double seconds, int rate) => (int)Math.Round(seconds * rate);

    /// <summary>An oscillator whose frequency follows a function of time.</summary>
    public static double[] Tone(double seconds, int rate, Func<double, double> frequency, Wave wave, double phase = 0)
    {
        var output = new double[Samples(seconds, rate)];
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = Shape(wave, phase);
            phase += frequency(i / (double)rate) / rate;
            phase -= Math.Floor(phase);
        }

        return output;
    }

    public static double Shape(Wave wave, double phase) => wave switch
    {
        Wave.Sine => Math.Sin(phase * Math.Tau),
        Wave.Square => phase < 0.5 ? 1 : -1,
        Wave.Saw => (2 * phase) - 1,
        _ => 1 - (4 * Math.Abs(phase - 0.5)),
    };

    /// <summary>A pitch glide from one frequency to another with an exponential approach.</summary>
    public static Func<double, double> Sweep(double from, double to, double time) =>
        t => to + ((from - to) * Math.Exp(-t / time));

    public static double[] WhiteNoise(double seconds, int rate, ulong seed)
    {
        var rng = new Rng(seed);
        var output = new double[Samples(seconds, rate)];
        for (int i = 0; i < output.Length; i++) output[i] = rng.Signed();
        return output;
    }

    /// <summary>Multiplies by an envelope, a function of time.</summary>
    public static double[] Envelope(double[] input, int rate, Func<double, double> envelope)
    {
        var output = new double[input.Length];
        for (int i = 0; i < input.Length; i++) output[i] = input[i] * envelope(i / (double)rate);
        return output;
    }

    /// <summary>A percussive envelope: a short linear attack, then exponential decay with time constant tau.</summary>
    public static Func<double, double> Hit(double tau, double attack = 0.001) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    /// <summary>Attack, hold at full level, then exponential release.</summary>
    public static Func<double, double> Swell(double attack, double hold, double release) =>
        t => t < attack ? Math.Pow(t / attack, 1.5) : t < attack + hold ? 1 : Math.Exp(-(t - attack - hold) / release);

    /// <summary>A resonant state-variable filter (zero-delay form) with a cutoff that may move.</summary>
    public static double[] Filter(double[] input, int rate, Func<double, double> cutoff, double q, FilterMode mode)
    {
        var output = new double[input.Length];
        double ic1 = 0, ic2 = 0, k = 1 / q;
        for (int i = 0; i < input.Length; i++)
        {
            double fc = Math.Clamp(cutoff(i / (double)rate), 10, (rate * 0.45) - 1);
            double g = Math.Tan(Math.PI * fc / rate);
            double a1 = 1 / (1 + (g * (g + k))), a2 = g * a1, a3 = g * a2;
            double v3 = input[i] - ic2;
            double v1 = (a1 * ic1) + (a2 * v3);
            double v2 = ic2 + (a2 * ic1) + (a3 * v3);
            ic1 = (2 * v1) - ic1;
            ic2 = (2 * v2) - ic2;
            output[i] = mode switch
            {
                FilterMode.LowPass => v2,
                FilterMode.BandPass => v1,
                _ => input[i] - (k * v1) - v2,
            };
        }

        return output;
    }

    public static double[] LowPass(double[] input, int rate, Func<double, double> cutoff, double q = 0.707) =>
        Filter(input, rate, cutoff, q, FilterMode.LowPass);

    public static double[] BandPass(double[] input, int rate, Func<double, double> cutoff, double q = 2) =>
        Filter(input, rate, cutoff, q, FilterMode.BandPass);

    public static double[] HighPass(double[] input, int rate, Func<double, double> cutoff, double q = 0.707) =>
        Filter(input, rate, cutoff, q, FilterMode.HighPass);

    public static Func<double, double> Fixed(double value) => _ => value;

    /// <summary>Soft saturation; drive above 1 adds grit.</summary>
    public static double[] Drive(double[] input, double drive)
    {
        var output = new double[input.Length];
        double norm = Math.Tanh(drive);
        for (int i = 0; i < input.Length; i++) output[i] = Math.Tanh(input[i] * drive) / norm;
        return output;
    }

    public static double[] Gain(double[] input, double gain)
    {
        var output = new double[input.Length];
        for (int i = 0; i < input.Length; i++) output[i] = input[i] * gain;
        return output;
    }

    /// <summary>Sums layers into one buffer as long as the longest, each starting at its own offset.</summary>
    public static double[] Mix(int rate, params (double[] Layer, double Gain, double Start)[] layers)
    {
        int length = 0;
        foreach (var (layer, _, start) in layers) length = Math.Max(length, layer.Length + Samples(start, rate));
        var output = new double[length];
        foreach (var (layer, gain, start) in layers)
        {
            int offset = Samples(start, rate);
            for (int i = 0; i < layer.Length; i++) output[offset + i] += layer[i] * gain;
        }

        return output;
    }

    public static double[] Mix(params double[][] layers)
    {
        var list = new (double[], double, double)[layers.Length];
        for (int i = 0; i < layers.Length; i++) list[i] = (layers[i], 1, 0);
        return Mix(1, list);
    }

    /// <summary>Scales so the loudest sample sits at the given level in dBFS.</summary>
    public static double[] NormalisePeak(double[] input, double dbfs)
    {
        double peak = 0;
        foreach (var s in input) peak = Math.Max(peak, Math.Abs(s));
        return peak == 0 ? input : Gain(input, Math.Pow(10, dbfs / 20) / peak);
    }

    /// <summary>Fades the last few milliseconds to silence, so a sound never ends on a click.</summary>
    public static double[] FadeTail(double[] input, int rate, double seconds = 0.01)
    {
        var output = (double[])input.Clone();
        int n = Math.Min(output.Length, Samples(seconds, rate));
        for (int i = 0; i < n; i++) output[output.Length - 1 - i] *= i / (double)n;
        return output;
    }
}
