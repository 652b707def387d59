using System.Globalization;

namespace Tarvelin.Desktop.Fonts;

/// <summary>
/// The letters of a font atlas, read from a BMFont text table ("common lineHeight=.. base=..",
/// "page id=0 file=..", one "char id=.." line per glyph). Cells span the whole line, so a glyph is
/// placed by its x offset alone. A character the font lacks shows as '?'.
/// </summary>
internal sealed class GlyphTable
{
    private readonly Dictionary<char, Glyph> _glyphs;
    private readonly Glyph _fallback;

    private GlyphTable(int lineHeight, int baseline, string pageFile, Dictionary<char, Glyph> glyphs)
    {
        LineHeight = lineHeight;
        Baseline = baseline;
        PageFile = pageFile;
        _glyphs = glyphs;
        _fallback = glyphs.TryGetValue('?', out var question) ? question : default;
    }

    /// <summary>Height of a line in atlas pixels.</summary>
    public int LineHeight { get; }

    /// <summary>Atlas pixels from the top of a line down to its baseline.</summary>
    public int Baseline { get; }

    /// <summary>The atlas image, relative to the table's folder.</summary>
    public string PageFile { get; }

    public bool Has(char c) => _glyphs.ContainsKey(c);

    public Glyph this[char c] => _glyphs.TryGetValue(c, out var glyph) ? glyph : _fallback;

    /// <summary>Width of a run of text in atlas pixels (the sum of the advances).</summary>
    public int Measure(ReadOnlySpan<char> text)
    {
        var width = 0;
        foreach (var c in text) width += this[c].Advance;
        return width;
    }

    public static GlyphTable Parse(string text, string fileName)
    {
        int lineHeight = 0, baseline = 0;
        string? page = null;
        var glyphs = new Dictionary<char, Glyph>();
        var lineNumber = 0;
        foreach (var line in text.Split('\n'))
        {
            lineNumber++;
            var tag = line.Split(' ', 2)[0];
            if (tag is not ("common" or "page" or "char")) continue;
            var values = Pairs(line);
            try
            {
                switch (tag)
                {
                    case "common":
                        lineHeight = Number(values, "lineHeight");
                        baseline = Number(values, "base");
                        break;
                    case "page":
                        page = values["file"].Trim('"');
                        break;
                    default:
                        var id = Number(values, "id");
                        if (id is < 0 or > char.MaxValue) continue;
                        glyphs[(char)id] = new Glyph(Number(values, "x"), Number(values, "y"), Number(values, "width"),
                            Number(values, "height"), Number(values, "xoffset"), Number(values, "xadvance"));
                        break;
                }
            }
            catch (Exception e) when (e is KeyNotFoundException or FormatException)
            {
                throw new FormatException($"{fileName}:{lineNumber}: {e.Message}", e);
            }
        }

        if (lineHeight <= 0 || page is null || glyphs.Count == 0)
            throw new FormatException($"{fileName}: a font table needs a 'common' line, a 'page' line and glyphs.");
        return new GlyphTable(lineHeight, baseline, page, glyphs);
    }

    private static Dictionary<string, string> Pairs(string line)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = part.IndexOf('=');
            if (equals > 0) pairs[part[..equals]] = part[(equals + 1)..];
        }

        return pairs;
    }

    private static int Number(Dictionary<string, string> values, string key) =>
        values.TryGetValue(key, out var text)
            ? int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)
            : throw new KeyNotFoundException($"'{key}' is missing");
}
