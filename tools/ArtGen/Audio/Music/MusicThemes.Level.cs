/*
 * Renders the level loop of 64 beats, which thickens as it goes: bass and pad first, hats from bar
 * 2, kicks from bar 4, then snare and bells from bar 8. The bar loop runs through the eight chords
 * twice, and the melody is added afterwards by absolute beat. Echo must follow the melody notes,
 * as it works on what the part already holds, and must precede Master, which mixes the parts down.
 */
namespace Tarvelin.ArtGen.Audio.Music;

internal static partial class MusicThemes
{
    /// <summary>
    /// Sneaking through the valley: A minor at 92 beats a minute, a dark pad, a muted pulse in the
    /// bass, ticking hats, and a bell motif with an echo in the second half; 16 bars.
    /// </summary>
    private static double[] Level()
    {
        var track = new LoopTrack(Rate, 92, 16);
        var play = new Instruments(Rate, 1000);
        (int Root, bool Minor)[] bars = [(57, true), (57, true), (53, false), (52, false), (57, true), (57, true), (50, true), (52, false)];
        for (int bar = 0; bar < track.Bars; bar++)
        {
            var (root, minor) = bars[bar % bars.Length];
            double at = bar * 4;
            foreach (int note in Chord(root, minor)) track.Add("pad", at, play.Pad(note, track.Of(4), 0.5, 800));
            int bass = root - 24;
            double[] accents = [1, 0.45, 0.7, 0.45, 0.9, 0.45, 0.7, 0.55];
            for (int step = 0; step < 8; step++)
            {
                // The first two bars keep only steps 0, 2, 4 and 6, so the pulse starts at half
                // density.
                if (bar < 2 && step % 2 == 1) continue;
                track.Add("bass", at + (step * 0.5), play.Bass(bass, track.Of(0.3), accents[step] * 0.8, 600));
            }

            // Four hats a beat, the louder one at step 2 of each four, halfway between beats.
            if (bar >= 2)
                for (int step = 0; step < 16; step++)
                    track.Add("hats", at + (step * 0.25), play.Hat(step % 4 == 2 ? 0.35 : 0.15));
            if (bar >= 4)
            {
                track.Add("drums", at, play.Kick(0.8));
                track.Add("drums", at + 2.5, play.Kick(0.5));
            }

            if (bar >= 8) track.Add("drums", at + 3, play.Snare(0.35, 0.05));
        }

        (double Beat, int Note, double Length)[] motif = [(0, 76, 1), (1.5, 72, 0.5), (2, 74, 1), (3, 69, 3), (6, 71, 0.5), (6.5, 72, 1.5)];
        (double Beat, int Note, double Length)[] answer = [(0, 76, 1), (1.5, 77, 0.5), (2, 76, 1), (3, 74, 1.5), (5, 71, 1), (6, 68, 2)];
        // Motif and answer alternate, eight beats each, filling beats 32 to 64. The answer's last
        // note, 68, lands on a bar with root 52 both times, where it is the major third an octave
        // up.
        for (int phrase = 0; phrase < 4; phrase++)
            foreach (var (beat, note, length) in phrase % 2 == 0 ? motif : answer)
                track.Add("melody", 32 + (phrase * 8) + beat, play.Bell(note, track.Of(length), 0.3));
        // The first repeat comes 0.75 beats later at 0.5 of the note, the next at 0.2. Repeats of
        // the last bell wrap into the opening bars.
        track.Echo("melody", 0.75, 0.4, 0.5);
        return track.Master(LoudnessDb, CeilingDb);
    }
}
