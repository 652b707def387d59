/*
 * Renders single notes and drum hits by chaining the Dsp building blocks: sources are mixed,
 * filtered, shaped by an envelope and scaled by velocity. Pitched voices turn a MIDI number into a
 * frequency with Hz, and sustained ones mostly shape their level with Gate. Their arrays run
 * longer than the requested seconds to leave room for the release. The noise seed is the only
 * state that changes, so the same calls in the same order give the same samples.
 */
using Tarvelin.ArtGen.Drawing;
using static Tarvelin.ArtGen.Audio.Dsp;

namespace Tarvelin.ArtGen.Audio.Music;

/// <summary>
/// The voices the themes are played with: drums from noise and falling sines, bass, leads, pads,
/// plucked strings, bells, a choir and brass. Each renders one note as its own sample array.
/// </summary>
internal sealed class Instruments
{
    private readonly int _rate;
    private ulong _seed;

    public Instruments(int rate, ulong seed)
    {
        _rate = rate;
        _seed = seed;
    }

    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double it, so 81 gives 880.
    /// </summary>
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public double[] Kick(double velocity = 1)
    {
        var body = Envelope(Tone(0.45, _rate, Sweep(170, 44, 0.035), Wave.Sine), _rate, Hit(0.16));
        var click = Envelope(LowPass(WhiteNoise(0.01, _rate, Next()), _rate, Fixed(4000)), _rate, Hit(0.002));
        // Velocity is applied after the saturation, so a softer hit is quieter but keeps the same
        // tone.
        return Gain(Drive(Mix(_rate, (body, 1, 0), (click, 0.4, 0)), 1.6), velocity);
    }

    public double[] Snare(double velocity = 1, double tail = 0.12)
    {
        var rattle = Envelope(BandPass(WhiteNoise(0.4, _rate, Next()), _rate, Fixed(2200), 0.6), _rate, Hit(tail));
        var tone = Envelope(Tone(0.15, _rate, Sweep(260, 180, 0.02), Wave.Triangle), _rate, Hit(0.05));
        return Gain(Mix(_rate, (rattle, 1, 0), (tone, 0.7, 0)), velocity);
    }

    public double[] Hat(double velocity = 1, bool open = false)
    {
        var noise = HighPass(WhiteNoise(open ? 0.35 : 0.08, _rate, Next()), _rate, Fixed(7000));
        return Gain(Envelope(noise, _rate, Hit(open ? 0.12 : 0.018)), velocity);
    }

    /// <summary>A deep drum for the epic theme: a tuned sine that drops, with a skin slap.</summary>
    public double[] Taiko(double frequency, double velocity = 1)
    {
        // Starts at 1.6 times the pitch: for 100 Hz it falls from 160 to about 122 after 0.04 s.
        var body = Envelope(Tone(0.8, _rate, Sweep(frequency * 1.6, frequency, 0.04), Wave.Sine), _rate, Hit(0.28));
        var slap = Envelope(LowPass(WhiteNoise(0.1, _rate, Next()), _rate, Fixed(1500)), _rate, Hit(0.02));
        return Gain(Drive(Mix(_rate, (body, 1, 0), (slap, 0.5, 0)), 1.4), velocity);
    }

    /// <summary>A rising wash of noise that leads into a new section.</summary>
    public double[] Swell(double seconds, double velocity = 1)
    {
        var noise = HighPass(WhiteNoise(seconds, _rate, Next()), _rate, t => 1500 + (6000 * t / seconds));
        // Level rises slowly, to only 0.18 at the halfway point, and peaks at the very end with no
        // release.
        return Gain(Envelope(noise, _rate, t => Math.Pow(t / seconds, 2.5)), velocity);
    }

    public double[] Bass(int midi, double seconds, double velocity = 1, double bite = 1200, double grit = 1)
    {
        double f = Hz(midi);
        var saw = Mix(Tone(seconds + 0.05, _rate, Fixed(f), Wave.Saw), Gain(Tone(seconds + 0.05, _rate, Fixed(f / 2), Wave.Square), 0.5));
        // The cutoff falls from 140 + bite towards 140 Hz, which gives the note its bright start.
        var shaped = LowPass(saw, _rate, t => 140 + (bite * Math.Exp(-t / 0.07)), 1.2);
        // Drive bends the wave even at 1, so that setting skips it altogether.
        if (grit > 1) shaped = Drive(shaped, grit);
        return Gain(Envelope(shaped, _rate, Gate(seconds, 0.004, 0.04)), velocity);
    }

    public double[] Lead(int midi, double seconds, double velocity = 1, double brightness = 2600)
    {
        double f = Hz(midi);
        // Vibrato of 0.6 % grows to full depth over the first 0.3 s.
        Func<double, double> pitch = t => f * (1 + (0.006 * Math.Sin(t * Math.Tau * 5.5) * Math.Min(1, t / 0.3)));
        var voice = Mix(Tone(seconds + 0.1, _rate, pitch, Wave.Square), Gain(Tone(seconds + 0.1, _rate, t => pitch(t) * 1.004, Wave.Saw), 0.6));
        return Gain(Envelope(LowPass(voice, _rate, Fixed(brightness)), _rate, Gate(seconds, 0.01, 0.08)), velocity);
    }

    public double[] Pad(int midi, double seconds, double velocity = 1, double brightness = 1100)
    {
        double f = Hz(midi);
        // Slight detuning makes the saws beat against each other, and different start phases keep
        // them from starting in step. Dividing by 3 below makes up for the sum.
        var voices = Mix(
            Tone(seconds + 1.2, _rate, Fixed(f), Wave.Saw, 0.1),
            Tone(seconds + 1.2, _rate, Fixed(f * 1.0045), Wave.Saw, 0.4),
            Tone(seconds + 1.2, _rate, Fixed(f * 0.9955), Wave.Saw, 0.7));
        return Gain(Envelope(LowPass(voices, _rate, Fixed(brightness)), _rate, Gate(seconds, 0.5, 0.9)), velocity / 3);
    }

    /// <summary>A plucked string (Karplus-Strong): a burst of noise ringing in a tuned delay line.</summary>
    public double[] Pluck(int midi, double seconds, double velocity = 1, double damping = 0.996)
    {
        // The delay is a whole number of samples, so pitch is rounded: at a rate of 44100, note 69
        // gets 100 samples, or 441 Hz. At least 2 keeps the two positions averaged below distinct.
        int period = Math.Max(2, (int)Math.Round(_rate / Hz(midi)));
        var line = WhiteNoise(period / (double)_rate + (1.0 / _rate), _rate, Next());
        line = LowPass(line, _rate, Fixed(3000));
        var output = new double[Samples(seconds + 0.5, _rate)];
        for (int i = 0; i < output.Length; i++)
        {
            int a = i % period, b = (i + 1) % period;
            output[i] = line[a];
            // Averaging neighbours on each pass dulls the high partials first, and damping
            // shortens the ring as a whole.
            line[a] = 0.5 * (line[a] + line[b]) * damping;
        }

        return Gain(Envelope(output, _rate, Gate(seconds + 0.4, 0.001, 0.1)), velocity);
    }

    /// <summary>A bell from two sines, the modulator's depth dying away faster than the tone.</summary>
    public double[] Bell(int midi, double seconds, double velocity = 1)
    {
        double f = Hz(midi), length = seconds + 1.5;
        var output = new double[Samples(length, _rate)];
        double pc = 0, pm = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)_rate;
            double index = 2.2 * Math.Exp(-t / 0.25);
            // Phases count cycles, hence the division of the modulation by Tau. The decay does not
            // depend on seconds, which only sets how long the array is.
            output[i] = Math.Sin((pc + (index * Math.Sin(pm * Math.Tau) / Math.Tau)) * Math.Tau) * Math.Exp(-t / 0.9);
            pc += f / _rate;
            pm += f * 3.5 / _rate;
        }

        return Gain(Envelope(output, _rate, t => Math.Min(1, t / 0.003)), velocity);
    }

    /// <summary>Voices singing "ah": buzzing saws through three vowel bands, with a slow vibrato.</summary>
    public double[] Choir(int midi, double seconds, double velocity = 1)
    {
        double f = Hz(midi);
        var buzz = Mix(
            Tone(seconds + 1, _rate, t => f * (1 + (0.005 * Math.Sin(t * Math.Tau * 4.8))), Wave.Saw),
            Tone(seconds + 1, _rate, t => f * 1.006 * (1 + (0.005 * Math.Sin((t * Math.Tau * 5.3) + 1))), Wave.Saw, 0.3));
        // The same buzz feeds three parallel bands, with the higher ones mixed in more quietly.
        var vowel = Mix(BandPass(buzz, _rate, Fixed(700), 4), Gain(BandPass(buzz, _rate, Fixed(1150), 5), 0.7), Gain(BandPass(buzz, _rate, Fixed(2600), 6), 0.25));
        return Gain(Envelope(vowel, _rate, Gate(seconds, 0.35, 0.6)), velocity);
    }

    /// <summary>Brass: a saw whose filter opens as the note is blown, with vibrato coming in late.</summary>
    public double[] Brass(int midi, double seconds, double velocity = 1)
    {
        double f = Hz(midi);
        // Pitch stays steady for 0.2 s, then the vibrato reaches full depth at 0.5 s.
        Func<double, double> pitch = t => f * (1 + (0.007 * Math.Sin(t * Math.Tau * 5) * Math.Min(1, Math.Max(0, t - 0.2) / 0.3)));
        var tone = Mix(Tone(seconds + 0.3, _rate, pitch, Wave.Saw), Gain(Tone(seconds + 0.3, _rate, t => pitch(t) * 0.997, Wave.Saw, 0.5), 0.7));
        var opened = LowPass(tone, _rate, t => 500 + (2400 * Math.Min(1, t / 0.12)), 1.1);
        // The envelope comes before the saturation, so the tone roughens as the note gets louder.
        return Gain(Drive(Envelope(opened, _rate, Gate(seconds, 0.05, 0.2)), 1.4), velocity * 0.6);
    }

    /// <summary>Full level from attack until the note's length, then an exponential release.</summary>
    private static Func<double, double> Gate(double seconds, double attack, double release) =>
        t => t < attack ? t / attack : t < seconds ? 1 : Math.Exp(-(t - seconds) / release);

    /// <summary>
    /// A new seed for each burst keeps repeated hits from sounding identical; adding or reordering
    /// noise calls changes the later ones.
    /// </summary>
    private ulong Next() => _seed++;
}
