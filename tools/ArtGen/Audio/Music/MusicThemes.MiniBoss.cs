/*
 * Renders the mini-boss loop of 96 beats in a single pass over the bars. Four chords last two bars
 * each, so the harmony repeats every eight bars, and the bar number also decides where fills,
 * extra kicks, stabs and the lead come in. Echo runs once the lead is complete, and Master then
 * mixes the parts.
 */
namespace Tarvelin.ArtGen.Audio.Music;

internal static partial class MusicThemes
{
    /// <summary>
    /// The fight with Itamem: E minor at 140 beats a minute, four-on-the-floor drums, a gritty
    /// sixteenth-note bass ostinato and a square-wave riff from the ninth bar; 24 bars.
    /// </summary>
    private static double[] MiniBoss()
    {
        var track = new LoopTrack(Rate, 140, 24);
        var play = new Instruments(Rate, 2000);
        (int Root, bool Minor)[] chords = [(40, true), (36, false), (38, false), (35, false)];
        int[] ostinato = [0, 0, 12, 0, 0, 0, 10, 0, 0, 0, 7, 0, 0, 0, 10, 12];
        for (int bar = 0; bar < track.Bars; bar++)
        {
            var (root, minor) = chords[bar / 2 % chords.Length];
            double at = bar * 4;
            // Bars 7, 15 and 23 close each eight-bar cycle: they drop the usual snares for a roll
            // over the last two beats, rising from 0.4 to 0.89.
            bool fill = bar % 8 == 7;
            for (int beat = 0; beat < 4; beat++)
            {
                track.Add("drums", at + beat, play.Kick(1));
                if (beat % 2 == 1 && !fill) track.Add("drums", at + beat, play.Snare(0.8));
                track.Add("hats", at + beat + 0.5, play.Hat(0.35, open: true));
                track.Add("hats", at + beat, play.Hat(0.2));
            }

            if (bar % 2 == 1) track.Add("drums", at + 2.75, play.Kick(0.6));
            if (fill)
                for (int step = 0; step < 8; step++) track.Add("drums", at + 2 + (step * 0.25), play.Snare(0.4 + (step * 0.07), 0.06));
            for (int step = 0; step < 16; step++)
                track.Add("bass", at + (step * 0.25), play.Bass(root + ostinato[step], track.Of(0.2), step % 4 == 0 ? 0.9 : 0.65, 1800, 2.5));
            // Even bars are where a new chord begins, so each chord gets one stab.
            if (bar % 2 == 0)
                foreach (int note in Chord(root + 24, minor))
                    track.Add("stabs", at, play.Pad(note, track.Of(1.5), 0.6, 2200));
            if (bar >= 8)
            {
                // The minor riff is written out as fixed notes, which fits because root 40 is the
                // only minor chord. Major riffs are built from the root: 36 gives a top of 72 and
                // the notes 72, 76, 79, 76, 72, 71, 67, 71.
                int top = root + 36;
                int[] riff = minor ? [71, 74, 76, 74, 71, 69, 67, 69] : [top, top + 4, top + 7, top + 4, top, top - 1, top - 5, top - 1];
                // Odd bars play the second half of the riff first, so a chord's two bars differ.
                if (bar % 2 == 1) riff = [.. riff[4..], .. riff[..4]];
                for (int step = 0; step < 8; step++)
                    track.Add("lead", at + (step * 0.5), play.Lead(riff[step], track.Of(0.4), 0.32, 3000));
            }
        }

        track.Echo("lead", 0.75, 0.3, 0.35);
        return track.Master(LoudnessDb, CeilingDb);
    }
}
