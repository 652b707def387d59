/*
 * Renders the menu loop of 40 beats from one chord per bar. The bar loop adds pad, bass, arpeggio
 * and a soft kick, and the bells follow from a list of absolute beats. Both echoes work on
 * finished parts, so they run after the notes and before Master mixes everything down.
 */
namespace Tarvelin.ArtGen.Audio.Music;

internal static partial class MusicThemes
{
    /// <summary>
    /// The menu and cutscenes: D minor at 80 beats a minute, a slow pad, a plucked arpeggio with a
    /// long echo and a few bell notes over it; 10 bars, 30 seconds.
    /// </summary>
    private static double[] Menu()
    {
        var track = new LoopTrack(Rate, 80, 10);
        var play = new Instruments(Rate, 4000);
        (int Root, bool Minor, int Seventh)[] chords =
            [(50, true, 10), (46, false, 11), (43, true, 10), (45, false, 10), (50, true, 10), (46, false, 11), (41, false, 11), (48, false, 10), (43, true, 10), (45, false, 10)];
        for (int bar = 0; bar < track.Bars; bar++)
        {
            // The bar indexes the list directly, without wrapping, so the track may not have more
            // bars than there are chords.
            var (root, minor, seventh) = chords[bar];
            double at = bar * 4;
            foreach (int note in Chord(root, minor, seventh)) track.Add("pad", at, play.Pad(note, track.Of(4), 0.45, 900));
            track.Add("bass", at, play.Bass(root - 12, track.Of(3.5), 0.5, 300));
            // A seventh other than zero makes Chord return four notes, which the index 3 in the
            // order below relies on. In bar 0 the tones are 62, 65, 69, 72, and step 3 lifts 72 to
            // 84.
            var tones = Chord(root + 12, minor, seventh);
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int step = 0; step < 8; step++)
                track.Add("arp", at + (step * 0.5), play.Pluck(tones[order[step]] + (step == 3 ? 12 : 0), track.Of(0.5), 0.3, 0.997));
            track.Add("drums", at, play.Kick(0.25));
        }

        (double Beat, int Note, double Length)[] bells = [(4, 81, 2), (6, 77, 2), (10, 79, 4), (16, 81, 1.5), (17.5, 84, 0.5), (18, 82, 2), (22, 77, 2), (26, 76, 2), (28, 74, 4), (34, 69, 4)];
        foreach (var (beat, note, length) in bells) track.Add("bells", beat, play.Bell(note, track.Of(length), 0.25));
        track.Echo("arp", 0.75, 0.45, 0.6);
        track.Echo("bells", 1.5, 0.4, 0.5);
        return track.Master(LoudnessDb, CeilingDb);
    }
}
