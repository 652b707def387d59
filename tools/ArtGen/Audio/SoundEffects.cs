/*
 * Renders each effect as an array of samples when its delegate in All is called. A method makes
 * short layers of noise or tone, filters them, shapes them with functions of time in seconds, and
 * sums them with Mix at a gain and a start time. Gunshot, Blast, Voice, Roar and Thud are shared
 * builders, so many of the named sounds are just sets of numbers and a seed. The volumes in All
 * are only passed along and are not applied to the samples.
 */
using static Tarvelin.ArtGen.Audio.Dsp;

namespace Tarvelin.ArtGen.Audio;

/// <summary>
/// Every sound effect of the game, synthesised from noise and oscillators at 44.1 kHz mono: gunshots
/// are a crack of filtered noise over a falling thump, blasts a low boom with a crackling tail,
/// voices saw waves through vowel-like band filters.
/// </summary>
internal static class SoundEffects
{
    /// <summary>
    /// Times in seconds become sample indexes through this rate, so the layers of a sound and the
    /// signals read by Sample must all be made with it.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>Every effect by name with the volume it is meant to play at.</summary>
    public static IReadOnlyList<(string Name, double Volume, Func<double[]> Make)> All { get; } =
    [
        ("pistol_shot", 0.8, PistolShot),
        ("ak_shot", 0.7, AkShot),
        ("hvm_shot", 0.75, HvmShot),
        ("knife_swing", 0.7, KnifeSwing),
        ("knife_hit", 0.8, KnifeHit),
        ("grenade_launch", 0.8, GrenadeLaunch),
        ("grenade_blast", 0.9, GrenadeBlast),
        ("gas_hiss", 0.7, GasHiss),
        ("stun_blast", 0.85, StunBlast),
        ("bomb_blast", 0.9, BombBlast),
        ("gun_pickup", 0.7, GunPickup),
        ("ammo_pickup", 0.7, AmmoPickup),
        ("door_open", 0.6, DoorOpen),
        ("door_close", 0.7, DoorClose),
        ("enemy_death", 0.8, EnemyDeath),
        ("player_death", 0.9, PlayerDeath),
        ("player_hurt", 0.8, PlayerHurt),
        ("boss_hit", 0.8, BossHit),
        ("boss_death", 1.0, BossDeath),
        ("boss_wave_roar", 1.0, BossRoar),
        ("button_click", 0.5, ButtonClick),
        ("footstep_0", 0.4, () => Footstep(0)),
        ("footstep_1", 0.4, () => Footstep(1)),
    ];

    /// <summary>
    /// Here the crack's filter slides from 8800 down towards 990, by the factors in Gunshot, while
    /// the thump falls from 190 towards 60.
    /// </summary>
    private static double[] PistolShot() => Gunshot(0.4, crack: 5500, crackTau: 0.028, thumpFrom: 190, thumpTo: 60, thumpTau: 0.045, drive: 2.5, seed: 1);

    private static double[] AkShot() => Gunshot(0.32, crack: 7000, crackTau: 0.02, thumpFrom: 150, thumpTo: 55, thumpTau: 0.035, drive: 3, seed: 2);

    private static double[] HvmShot()
    {
        var shot = Gunshot(0.55, crack: 3800, crackTau: 0.05, thumpFrom: 110, thumpTo: 38, thumpTau: 0.08, drive: 4, seed: 3);
        // The two pitches stand at about 1 to 1.57, not a simple ratio, so the ring sounds like
        // struck metal and not like a chord.
        var ring = Mix(Tone(0.3, Rate, Fixed(910), Wave.Sine), Gain(Tone(0.3, Rate, Fixed(1433), Wave.Sine), 0.6));
        return Mix(Rate, (shot, 1, 0), (Envelope(ring, Rate, Hit(0.06)), 0.12, 0.005));
    }

    private static double[] KnifeSwing()
    {
        const double length = 0.3;
        var noise = WhiteNoise(length, Rate, 4);
        // The band's centre climbs from 600 to 3200 at 0.15 s and returns. Min holds the angle at
        // pi past the end, so the sine can't go negative.
        var whoosh = BandPass(noise, Rate, t => 600 + (2600 * Math.Sin(Math.PI * Math.Min(1, t / length))), 1.6);
        // The squared sine is zero at both ends and 1 in the middle, so the swing is loudest where
        // its pitch is highest and starts without a click.
        return Envelope(whoosh, Rate, t => Math.Pow(Math.Sin(Math.PI * Math.Min(1, t / length)), 2));
    }

    private static double[] KnifeHit()
    {
        var slice = Envelope(BandPass(WhiteNoise(0.1, Rate, 5), Rate, Fixed(3200), 1.2), Rate, Hit(0.015));
        var thud = Envelope(Tone(0.15, Rate, Sweep(160, 70, 0.03), Wave.Sine), Rate, Hit(0.035));
        var ting = Envelope(Tone(0.25, Rate, Fixed(2240), Wave.Sine), Rate, Hit(0.07));
        // The slice dies away first, the thud next and the faint ting last, which separates the
        // blade's contact from its ring.
        return Mix(Rate, (slice, 1, 0), (thud, 0.9, 0), (ting, 0.15, 0.002));
    }

    private static double[] GrenadeLaunch()
    {
        var thoomp = Envelope(Tone(0.4, Rate, Sweep(240, 70, 0.06), Wave.Sine), Rate, Hit(0.08));
        var breath = Envelope(LowPass(WhiteNoise(0.4, Rate, 6), Rate, Sweep(2500, 300, 0.08)), Rate, Hit(0.06));
        var click = Envelope(HighPass(WhiteNoise(0.02, Rate, 7), Rate, Fixed(2000)), Rate, Hit(0.003));
        // The click leads by 10 ms. Drive works on the sum, so the layers are shaped together as
        // one sound.
        return Drive(Mix(Rate, (thoomp, 1, 0.01), (breath, 0.7, 0.01), (click, 0.5, 0)), 1.8);
    }

    private static double[] GrenadeBlast() => Blast(1.6, boomFrom: 90, boomTo: 32, boomTau: 0.25, noiseTau: 0.32, crackle: 60, seed: 8);

    /// <summary>
    /// Compared with the grenade, the boom is lower and slower to fade, and the tail is longer with
    /// half as many pops again.
    /// </summary>
    private static double[] BombBlast() => Blast(1.9, boomFrom: 70, boomTo: 26, boomTau: 0.4, noiseTau: 0.45, crackle: 90, seed: 9);

    private static double[] GasHiss()
    {
        const double length = 1.8;
        var hiss = HighPass(WhiteNoise(length, Rate, 10), Rate, Fixed(2800));
        // The upper cutoff slides from 9000 to 6000 over the sound while the lower one stays at
        // 2800, so the hiss gets duller as it runs out.
        hiss = LowPass(hiss, Rate, t => 9000 - (3000 * t / length));
        // The second factor swings between 0.6 and 1 nine times a second, so the gas flutters but
        // never cuts out because of it.
        var flutter = Envelope(hiss, Rate, t => Swell(0.05, 0.7, 0.45)(t) * (0.8 + (0.2 * Math.Sin(t * Math.Tau * 9))));
        var pop = Envelope(Tone(0.12, Rate, Sweep(300, 110, 0.02), Wave.Sine), Rate, Hit(0.025));
        return Mix(Rate, (flutter, 0.8, 0.03), (pop, 0.9, 0));
    }

    private static double[] StunBlast()
    {
        const double length = 1.3;
        // The pitch starts at 2120 and has dropped to about 919 after 0.12 s, before the wobble of
        // up to 60 either way is added.
        var zap = Tone(length, Rate, t => 220 + (1900 * Math.Exp(-t / 0.12)) + (60 * Math.Sin(t * Math.Tau * 31)), Wave.Square);
        zap = LowPass(zap, Rate, Sweep(9000, 1200, 0.3));
        // Sign turns the sine into a switch, so the gain jumps between 1 and 0.2 at 23 cycles a
        // second and the zap stutters.
        zap = Envelope(zap, Rate, t => Hit(0.35)(t) * (0.6 + (0.4 * Math.Sign(Math.Sin(t * Math.Tau * 23)))));
        var crackle = Envelope(BandPass(WhiteNoise(length, Rate, 11), Rate, Fixed(4200), 0.9), Rate, Hit(0.25));
        var thump = Envelope(Tone(0.5, Rate, Sweep(130, 45, 0.08), Wave.Sine), Rate, Hit(0.12));
        // The absolute value folds each cycle into two pulses, giving 34 glints a second.
        var shimmer = Envelope(Tone(length, Rate, Fixed(3520), Wave.Sine), Rate, t => Hit(0.5)(t) * Math.Abs(Math.Sin(t * Math.Tau * 17)));
        return Drive(Mix(Rate, (zap, 0.45, 0), (crackle, 0.6, 0), (thump, 1, 0), (shimmer, 0.12, 0.02)), 1.5);
    }

    private static double[] GunPickup()
    {
        var clickA = Envelope(BandPass(WhiteNoise(0.05, Rate, 12), Rate, Fixed(2600), 3), Rate, Hit(0.008));
        var clickB = Envelope(BandPass(WhiteNoise(0.06, Rate, 13), Rate, Fixed(1800), 3), Rate, Hit(0.012));
        // The pitch steps up by about a fifth after 0.09 s, making two notes from one tone with a
        // single envelope.
        var chime = Envelope(Mix(Tone(0.35, Rate, t => t < 0.09 ? 880 : 1318.5, Wave.Triangle)), Rate, Hit(0.12, 0.004));
        return Mix(Rate, (clickA, 1, 0), (clickB, 1, 0.11), (chime, 0.35, 0.16));
    }

    private static double[] AmmoPickup()
    {
        // The draws are taken in a fixed order, pitch and then delay for each clink, so an extra
        // draw would shift the values that follow it.
        var rng = new Drawing.Rng(14);
        var layers = new List<(double[], double, double)>();
        for (int i = 0; i < 6; i++)
        {
            double pitch = rng.Range(2800, 4200);
            var ting = Envelope(Tone(0.12, Rate, Fixed(pitch), Wave.Sine), Rate, Hit(0.03));
            var click = Envelope(HighPass(WhiteNoise(0.02, Rate, (ulong)(20 + i)), Rate, Fixed(3000)), Rate, Hit(0.004));
            // The random delay is shorter than the spacing, so clinks stay in order, 25 to 65 ms
            // apart.
            double at = (i * 0.045) + rng.Range(0, 0.02);
            layers.Add((ting, 0.35, at));
            layers.Add((click, 0.6, at));
        }

        // The two-note chime enters at 0.22 s, about when the last clink falls.
        layers.Add((Envelope(Tone(0.3, Rate, t => t < 0.07 ? 1046.5 : 1568, Wave.Triangle), Rate, Hit(0.1, 0.004)), 0.3, 0.22));
        return Mix(Rate, [.. layers]);
    }

    private static double[] DoorOpen()
    {
        const double length = 0.9;
        var wobble = WhiteNoise(length, Rate, 15);
        // Such a low cutoff leaves only a slow, faint drift, which is why it is multiplied by 9000
        // when it bends the creak's pitch. The floor of 40 keeps that pitch positive when the
        // drift dips.
        wobble = LowPass(wobble, Rate, Fixed(6));
        double[] creak = Tone(length, Rate, t => Math.Max(40, 150 + (70 * t) + (9000 * Sample(wobble, t))), Wave.Saw);
        creak = BandPass(creak, Rate, Fixed(1100), 4);
        creak = Envelope(creak, Rate, Swell(0.12, 0.45, 0.12));
        var latch = Envelope(BandPass(WhiteNoise(0.05, Rate, 16), Rate, Fixed(1500), 2), Rate, Hit(0.01));
        // The latch sounds first and the hinge starts to creak 50 ms later.
        return Mix(Rate, (creak, 1, 0.05), (latch, 0.8, 0));
    }

    private static double[] DoorClose()
    {
        var thump = Envelope(Tone(0.4, Rate, Sweep(120, 60, 0.04), Wave.Sine), Rate, Hit(0.08));
        var knock = Envelope(LowPass(WhiteNoise(0.3, Rate, 17), Rate, Fixed(1400)), Rate, Hit(0.05));
        // The second factor runs from 0 to 1 forty times a second, breaking the noise into
        // separate knocks.
        var rattle = Envelope(BandPass(WhiteNoise(0.25, Rate, 18), Rate, Fixed(2400), 5), Rate, t => Hit(0.06)(t) * (0.5 + (0.5 * Math.Sin(t * Math.Tau * 40))));
        return Mix(Rate, (thump, 1, 0), (knock, 0.8, 0), (rattle, 0.3, 0.02));
    }

    private static double[] EnemyDeath()
    {
        var groan = Voice(0.55, Sweep(170, 85, 0.25), 620, 1050, 19);
        var fall = Thud(20);
        // The body lands at 0.45 s, while the last tenth of a second of the groan is still
        // running.
        return Mix(Rate, (groan, 1, 0), (fall, 0.8, 0.45));
    }

    private static double[] PlayerDeath()
    {
        var cry = Voice(0.9, Sweep(240, 70, 0.45), 700, 1150, 21);
        // The tone sinks towards a pitch two octaves down and lasts longer than both the cry and
        // the fall, so it closes the sound.
        var fallTone = Envelope(Tone(1.4, Rate, Sweep(440, 110, 0.5), Wave.Triangle), Rate, Swell(0.05, 0.3, 0.5));
        return Mix(Rate, (cry, 1, 0), (LowPass(fallTone, Rate, Fixed(1500)), 0.35, 0.05), (Thud(22), 0.9, 0.75));
    }

    private static double[] PlayerHurt()
    {
        var grunt = Voice(0.25, Sweep(250, 160, 0.1), 750, 1200, 23);
        var hit = Envelope(LowPass(WhiteNoise(0.1, Rate, 24), Rate, Fixed(2500)), Rate, Hit(0.02));
        return Mix(Rate, (grunt, 1, 0.01), (hit, 0.7, 0));
    }

    private static double[] BossHit()
    {
        // The partials are not whole multiples of the lowest, which gives a clang and not a clear
        // note.
        double[] partials = [183, 421, 733, 1127, 1690];
        var clang = new double[Samples(0.45, Rate)];
        for (int i = 0; i < partials.Length; i++)
        {
            // Higher partials fade faster and are added more quietly: the decay goes from 0.18 to
            // about 0.07 and the weight from 1 to a third.
            var p = Envelope(Tone(0.45, Rate, Fixed(partials[i]), Wave.Sine), Rate, Hit(0.18 / (1 + (i * 0.4))));
            // The loop runs over the length of clang, so the tone must be at least as long; change
            // both 0.45 values together.
            for (int s = 0; s < clang.Length; s++) clang[s] += p[s] / (1 + (i * 0.5));
        }

        var burst = Envelope(BandPass(WhiteNoise(0.1, Rate, 25), Rate, Fixed(2000), 1), Rate, Hit(0.015));
        var grunt = Voice(0.3, Sweep(110, 80, 0.1), 450, 800, 26);
        return Mix(Rate, (clang, 0.6, 0), (burst, 0.8, 0), (grunt, 0.7, 0.02));
    }

    private static double[] BossDeath()
    {
        var roar = Roar(2.2, Sweep(120, 45, 0.9), 27);
        var boom = Blast(2.4, boomFrom: 60, boomTo: 24, boomTau: 0.6, noiseTau: 0.6, crackle: 50, seed: 28);
        // The blast starts half a second into the roar and outlasts it by 0.7 s.
        return Mix(Rate, (roar, 0.8, 0), (boom, 0.8, 0.5));
    }

    /// <summary>
    /// The pitch rises from 95 to 115 at 0.8 s, is back at 95 by 1.6 s and stays there, as Min
    /// stops the sine from going negative.
    /// </summary>
    private static double[] BossRoar() => Roar(2.0, t => 95 + (20 * Math.Sin(Math.PI * Math.Min(1, t / 1.6))), 29);

    private static double[] ButtonClick()
    {
        // Decays of a few milliseconds keep this a tick with no audible note.
        var tick = Envelope(Tone(0.05, Rate, Fixed(1800), Wave.Sine), Rate, Hit(0.006));
        var noise = Envelope(HighPass(WhiteNoise(0.01, Rate, 30), Rate, Fixed(3000)), Rate, Hit(0.0015));
        return Mix(Rate, (tick, 1, 0), (noise, 0.5, 0));
    }

    /// <summary>
    /// Variant 0 has a duller scuff and a higher thump. Any other number shares the second set of
    /// values and differs only in its noise seed.
    /// </summary>
    private static double[] Footstep(int variant)
    {
        var scuff = Envelope(LowPass(WhiteNoise(0.14, Rate, (ulong)(31 + variant)), Rate, Fixed(variant == 0 ? 900 : 1200)), Rate, Hit(0.025));
        var thud = Envelope(Tone(0.1, Rate, Sweep(variant == 0 ? 110 : 95, 60, 0.02), Wave.Sine), Rate, Hit(0.02));
        return Mix(Rate, (scuff, 0.8, 0), (thud, 0.7, 0));
    }

    /// <summary>
    /// Builds a shot from four layers: the crack, a falling thump, a quiet room tail and a very
    /// short click for the edge. The crack and thump times are set by the caller, while the tail
    /// follows the length.
    /// </summary>
    private static double[] Gunshot(double length, double crack, double crackTau, double thumpFrom, double thumpTo, double thumpTau, double drive, ulong seed)
    {
        var noise = WhiteNoise(length, Rate, seed);
        var snap = Envelope(LowPass(noise, Rate, Sweep(crack * 1.6, crack * 0.18, crackTau * 2)), Rate, Hit(crackTau, 0.0005));
        var thump = Envelope(Tone(length, Rate, Sweep(thumpFrom, thumpTo, thumpTau * 0.6), Wave.Sine), Rate, Hit(thumpTau));
        // The tail fades over 0.3 of the length, for the pistol 0.12 s against 0.028 s for the
        // crack, so it is what remains after the bang. The added 100 and 200 give the three noise
        // layers different seeds.
        var room = Envelope(LowPass(WhiteNoise(length, Rate, seed + 100), Rate, Fixed(900)), Rate, t => 0.25 * Hit(length * 0.3, 0.01)(t));
        var click = Envelope(HighPass(WhiteNoise(0.004, Rate, seed + 200), Rate, Fixed(4000)), Rate, Hit(0.0008));
        return Drive(Mix(Rate, (snap, 1, 0), (thump, 1.1, 0), (room, 1, 0.005), (click, 0.6, 0)), drive);
    }

    /// <summary>
    /// Builds an explosion from a sinking boom, a roar whose filter closes as it fades, and a given
    /// number of random pops for debris.
    /// </summary>
    private static double[] Blast(double length, double boomFrom, double boomTo, double boomTau, double noiseTau, int crackle, ulong seed)
    {
        var boom = Envelope(Tone(length, Rate, Sweep(boomFrom, boomTo, boomTau * 0.5), Wave.Sine), Rate, Hit(boomTau, 0.004));
        var roar = Envelope(LowPass(WhiteNoise(length, Rate, seed), Rate, Sweep(4000, 180, noiseTau * 0.6)), Rate, Hit(noiseTau, 0.003));
        var rng = new Drawing.Rng(seed + 1);
        var pops = new double[Samples(length, Rate)];
        for (int i = 0; i < crackle; i++)
        {
            // The power crowds pops towards the start and the 0.8 ends them before the tail does.
            // With a length of 1.6, a draw of 0.5 lands at about 0.37 s, where the fade below
            // leaves about 0.52 of the amplitude.
            double at = Math.Pow(rng.Next(), 1.8) * length * 0.8;
            int start = Samples(at, Rate);
            double amp = rng.Range(0.2, 1) * Math.Exp(-at / (length * 0.35));
            // A pop is at most 60 samples of random noise, under 1.4 ms, cut short where the
            // buffer ends. By then it has faded below a hundredth.
            for (int s = 0; s < 60 && start + s < pops.Length; s++) pops[start + s] += amp * rng.Signed() * Math.Exp(-s / 12.0);
        }

        pops = BandPass(pops, Rate, Fixed(2200), 0.8);
        return Drive(Mix(Rate, (boom, 1.2, 0), (roar, 1, 0), (pops, 1.6, 0.02)), 2.2);
    }

    /// <summary>A vocal sound: a buzzing saw through two vowel bands, with a breath of noise.</summary>
    private static double[] Voice(double length, Func<double, double> pitch, double f1, double f2, ulong seed)
    {
        // The pitch sways 2 percent either way six times a second, so the voice isn't a flat buzz.
        var buzz = Tone(length, Rate, t => pitch(t) * (1 + (0.02 * Math.Sin(t * Math.Tau * 6))), Wave.Saw);
        var vowel = Mix(BandPass(buzz, Rate, Fixed(f1), 5), Gain(BandPass(buzz, Rate, Fixed(f2), 6), 0.6));
        var breath = Gain(BandPass(WhiteNoise(length, Rate, seed), Rate, Fixed(f2), 2), 0.25);
        // The envelope comes after Drive, so the distortion works on an even level and the fade
        // keeps its shape. Its times scale with the length, apart from the first.
        return Envelope(Drive(Mix(vowel, breath), 1.5), Rate, Swell(0.02, length * 0.4, length * 0.25));
    }

    /// <summary>
    /// The sound of a body hitting the ground, shared by the enemy and player deaths; the seed
    /// changes only the dust noise.
    /// </summary>
    private static double[] Thud(ulong seed)
    {
        var body = Envelope(Tone(0.35, Rate, Sweep(90, 45, 0.05), Wave.Sine), Rate, Hit(0.09));
        var dust = Envelope(LowPass(WhiteNoise(0.3, Rate, seed), Rate, Fixed(700)), Rate, Hit(0.07));
        return Mix(Rate, (body, 1, 0), (dust, 0.7, 0));
    }

    /// <summary>A monster's roar: a growling saw, rough with noise and a fast tremble, swelling and fading.</summary>
    private static double[] Roar(double length, Func<double, double> pitch, ulong seed)
    {
        var jitter = LowPass(WhiteNoise(length, Rate, seed), Rate, Fixed(30));
        // Slow noise bends the pitch at random, and the factor 3 makes up for how little the low
        // filter lets through.
        var growl = Tone(length, Rate, t => pitch(t) * (1 + (3 * Sample(jitter, t))), Wave.Saw);
        // Three filters share one growl, so they stay in step: a band that opens from 380 to 800
        // and closes again, a fixed upper band, and the deep bottom.
        var formed = Mix(
            BandPass(growl, Rate, t => 380 + (420 * Math.Sin(Math.PI * Math.Min(1, t / length))), 3),
            Gain(BandPass(growl, Rate, Fixed(1200), 4), 0.5),
            Gain(LowPass(growl, Rate, Fixed(250)), 0.8));
        // The gain swings from 0 to 1 at 33 cycles a second, which is heard as roughness more than
        // as separate beats.
        var rasp = Envelope(BandPass(WhiteNoise(length, Rate, seed + 1), Rate, Fixed(900), 1.5), Rate, t => 0.5 + (0.5 * Math.Sin(t * Math.Tau * 33)));
        var body = Drive(Mix(formed, Gain(rasp, 0.35)), 3);
        return Envelope(body, Rate, Swell(0.25, length * 0.45, length * 0.2));
    }

    /// <summary>
    /// Reads a signal at a time in seconds by taking the sample at or before it, without blending.
    /// Times outside the signal give its first or last sample: at 0.9 s in a 0.9 s signal, index
    /// 39690 becomes 39689. The signal must not be empty, since Clamp throws when its upper bound
    /// is below the lower.
    /// </summary>
    private static double Sample(double[] signal, double t)
    {
        int i = Math.Clamp((int)(t * Rate), 0, signal.Length - 1);
        return signal[i];
    }
}
