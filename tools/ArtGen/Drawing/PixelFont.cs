namespace Tarvelin.ArtGen.Drawing;

/// <summary>Block letters, six cells wide and seven high, for the title; only what the title spells.</summary>
internal static class PixelFont
{
    public const int Width = 6;
    public const int Height = 7;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['T'] = ["######", "######", "..##..", "..##..", "..##..", "..##..", "..##.."],
        ['A'] = [".####.", "##..##", "##..##", "######", "##..##", "##..##", "##..##"],
        ['R'] = ["#####.", "##..##", "##..##", "#####.", "##.##.", "##..##", "##..##"],
        ['V'] = ["##..##", "##..##", "##..##", "##..##", ".####.", ".####.", "..##.."],
        ['E'] = ["######", "##....", "##....", "#####.", "##....", "##....", "######"],
        ['L'] = ["##....", "##....", "##....", "##....", "##....", "##....", "######"],
        ['I'] = ["######", "..##..", "..##..", "..##..", "..##..", "..##..", "######"],
        ['N'] = ["##..##", "###.##", "######", "##.###", "##..##", "##..##", "##..##"],
    };

    /// <summary>Whether cell (x, y) of the letter is filled.</summary>
    public static bool Filled(char letter, int x, int y) =>
        x >= 0 && y >= 0 && x < Width && y < Height && Glyphs[letter][y][x] == '#';

    /// <summary>Cells each letter really uses, for spacing letters by their ink.</summary>
    public static int InkWidth(char letter)
    {
        int width = 0;
        foreach (var row in Glyphs[letter]) width = Math.Max(width, row.TrimEnd('.').Length);
        return width;
    }
}
