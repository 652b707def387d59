namespace Tarvelin.ArtGen.Audio.Music;

/// <summary>
/// The four music loops at 22.05 kHz mono: the stealthy level theme, the driving mini-boss fight,
/// the epic final-boss fight and the calm menu and cutscene theme. Each is written bar by bar from a
/// chord progression, so its parts always agree.
/// </summary>
internal static partial class MusicThemes
{
    public const int Rate = 22050;
    public const double LoudnessDb = -16;
    public const double CeilingDb = -1;

    /// <summary>Every loop by name with its playback volume.</summary>
    public static IReadOnlyList<(string Name, double Volume, Func<double[]> Make)> All { get; } =
    [
        ("music_level", 0.6, Level),
        ("music_miniboss", 0.65, MiniBoss),
        ("music_finalboss", 0.65, FinalBoss),
        ("music_menu", 0.6, Menu),
    ];

    /// <summary>A chord as MIDI notes: root, third and fifth, minor or major, with an optional seventh.</summary>
    private static int[] Chord(int root, bool minor, int seventh = 0) =>
        seventh == 0 ? [root, root + (minor ? 3 : 4), root + 7] : [root, root + (minor ? 3 : 4), root + 7, root + seventh];
}
