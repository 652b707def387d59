/*
 * Renders the final boss loop of 96 beats. The bar loop walks the eight-chord progression three
 * times and adds choir, drums, bass and strings built on the current chord; the brass theme is
 * then laid over it by absolute beat. Notes collect in the named parts of one LoopTrack, so Master
 * has to come last: it sums only what has been added by then.
 */
namespace Tarvelin.ArtGen.Audio.Music;

internal static partial class MusicThemes
{
    /// <summary>
    /// The fight with Hayusebe: D minor at 120 beats a minute, a choir on every chord, deep drums,
    /// a string ostinato, octave bass and a brass melody over the last sixteen bars; 24 bars.
    /// </summary>
    private static double[] FinalBoss()
    {
        var track = new LoopTrack(Rate, 120, 24);
        var play = new Instruments(Rate, 3000);
        (int Root, bool Minor)[] chords = [(50, true), (46, false), (53, false), (48, false), (50, true), (46, false), (55, true), (57, false)];
        for (int bar = 0; bar < track.Bars; bar++)
        {
            var (root, minor) = chords[bar % chords.Length];
            double at = bar * 4;
            foreach (int note in Chord(root, minor)) track.Add("choir", at, play.Choir(note + 12, track.Of(4), 0.28));
            track.Add("choir", at, play.Choir(root, track.Of(4), 0.22));
            track.Add("drums", at, play.Taiko(55, 1));
            foreach (var (beat, v) in new[] { (1.5, 0.5), (2.0, 0.8), (3.0, 0.6), (3.5, 0.5) })
                track.Add("drums", at + beat, play.Taiko(bar % 2 == 0 ? 80 : 72, v));
            track.Add("drums", at + 2, play.Snare(0.6, 0.2));
            for (int beat = 0; beat < 4; beat++)
            {
                track.Add("bass", at + beat, play.Bass(root - 12, track.Of(0.45), 0.9, 900, 1.5));
                track.Add("bass", at + beat + 0.5, play.Bass(root, track.Of(0.3), 0.5, 900, 1.5));
            }

            // Three tones cycle over eight steps, and the last four go up an octave. In bar 0 the
            // tones 62, 65, 69 give 62, 65, 69, 62, 77, 81, 74, 77.
            var arp = Chord(root + 12, minor);
            for (int step = 0; step < 8; step++)
                track.Add("strings", at + (step * 0.5), play.Pluck(arp[step % 3] + (step >= 4 ? 12 : 0), track.Of(0.45), 0.35, 0.994));
            // The swell fills the two beats before bars 0, 8 and 16. For bar 0 the beat is -2,
            // which Add wraps to beat 94, so the loop's end leads into its start.
            if (bar % 8 == 0) track.Add("drums", at - 2, play.Swell(track.Of(2), 0.3));
        }

        (double Beat, int Note, double Length)[] theme =
        [
            (0, 74, 2), (2, 77, 1), (3, 81, 1), (4, 82, 3), (7, 81, 1), (8, 77, 2), (10, 76, 1), (11, 77, 1), (12, 79, 2), (14, 76, 2),
            (16, 74, 2), (18, 77, 1), (19, 81, 1), (20, 82, 2), (22, 86, 2), (24, 84, 2), (26, 82, 1), (27, 81, 1), (28, 81, 4),
        ];
        // Each pass lasts 32 beats and starts at beat 32 or 64, so the second ends exactly with
        // the loop. The first is played an octave lower.
        for (int pass = 0; pass < 2; pass++)
            foreach (var (beat, note, length) in theme)
                track.Add("brass", 32 + (pass * 32) + beat, play.Brass(note - (pass == 0 ? 12 : 0), track.Of(length), 0.5));
        return track.Master(LoudnessDb, CeilingDb);
    }
}
