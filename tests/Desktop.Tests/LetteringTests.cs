/*
 * Checks text wrapping, the fallback glyph, the shipped font's character coverage and the error
 * for a malformed font table. The wrapping and fallback tests share one small font built in
 * memory, so their widths can be worked out by hand, while the coverage test reads the real table
 * from the content folder.
 */
using Tarvelin.Desktop.Fonts;

namespace Tarvelin.Desktop.Tests;

public sealed class LetteringTests
{
    // Every letter is 10 pixels wide, a space 5.
    private static readonly GlyphTable Font = GlyphTable.Parse(
        "common lineHeight=20 base=15\npage id=0 file=\"f.png\"\n"
        + string.Join('\n', "abcdefghijklmnopqrstuvwxyz?".Select((c, i) => $"char id={(int)c} x={i * 10} y=0 width=10 height=20 xoffset=0 yoffset=0 xadvance=10"))
        + "\nchar id=32 x=0 y=0 width=0 height=0 xoffset=0 yoffset=0 xadvance=5\n",
        "test.fnt");

    /// <summary>
    /// At width 75, "one two" measures 30 + 5 + 30 = 65 and fits, but " three" would make it 120,
    /// so the line breaks there. A word wider than the box, such as the 110 pixel "unbreakable" in
    /// 30, stays whole, and empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("one line", 1000, new[] { "one line" })]
    [InlineData("one two three", 75, new[] { "one two", "three" })]
    [InlineData("one two three", 40, new[] { "one", "two", "three" })]
    [InlineData("first\nsecond", 1000, new[] { "first", "second" })]
    [InlineData("unbreakable word", 30, new[] { "unbreakable", "word" })]
    [InlineData("trailing   ", 1000, new[] { "trailing" })]
    [InlineData("", 100, new[] { "" })]
    public void Text_breaks_at_new_lines_and_at_spaces_where_the_box_is_too_narrow(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap(Font, text, width, lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        Assert.All(lines, l => Assert.Equal(Font.Measure(text.AsSpan(l.Start, l.Length)), l.Width));
    }

    [Fact]
    public void A_letter_the_font_lacks_takes_the_question_marks_place()
    {
        Assert.False(Font.Has('ş'));
        Assert.Equal(Font['?'], Font['ş']);
    }

    [Fact]
    public void The_games_font_has_printable_ascii_and_every_turkish_letter()
    {
        var table = Path.Combine(Repository.Content, UiFont.TableFile);
        var font = GlyphTable.Parse(File.ReadAllText(table), table);

        // The range starts at the space (32) and holds 95 characters, so it ends at the tilde
        // (126).
        var missing = Enumerable.Range(32, 95).Select(c => (char)c).Concat("ÇĞİÖŞÜçğıöşü’").Where(c => !font.Has(c));
        Assert.Empty(missing);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(table)!, font.PageFile)));
    }

    [Fact]
    public void A_broken_font_table_names_its_file_and_line()
    {
        var error = Assert.Throws<FormatException>(() => GlyphTable.Parse("common lineHeight=20 base=15\nchar id=65 x=1\n", "bad.fnt"));
        Assert.Contains("bad.fnt:2", error.Message);
    }
}
