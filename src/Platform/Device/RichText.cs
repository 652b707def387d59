/*
 * Turns a tagged log line into plain or terminal text through one shared path. Strip and ToAnsi
 * differ only in the cache they pass and a flag; Convert looks the text up under a lock and, on a
 * miss, has Render scan it once from left to right. The caches are static, so all engines in the
 * process share them.
 */
using System.Text;

namespace Tarvelin.Platform.Device;

/// <summary>
/// The colour tags of log lines (&lt;color=yellow&gt;...&lt;/color&gt;): stripped for files, turned into
/// terminal colours for a console. Results are kept per input string, since the game logs the same
/// lines again and again.
/// </summary>
public static class RichText
{
    private const int CacheLimit = 512;
    private static readonly Dictionary<string, string> StrippedCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> AnsiCache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static string Strip(string text) => Convert(text, StrippedCache, ansi: false);

    public static string ToAnsi(string text) => Convert(text, AnsiCache, ansi: true);

    private static string Convert(string text, Dictionary<string, string> cache, bool ansi)
    {
        // Text without '<' can hold no tag, so it returns as is, without taking the lock or a
        // cache slot.
        if (text.IndexOf('<') < 0) return text;
        lock (Gate)
        {
            if (cache.TryGetValue(text, out var known)) return known;
            var converted = Render(text, ansi);
            // Nothing is evicted: once a cache holds 512 texts, a new one is rendered again on
            // every call.
            if (cache.Count < CacheLimit) cache[text] = converted;
            return converted;
        }
    }

    private static string Render(string text, bool ansi)
    {
        var builder = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var end = text.IndexOf('>', i);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        // Skips the six characters of "color=" and any quotes, so red and "red"
                        // give the same colour.
                        if (ansi) builder.Append(AnsiColour(tag[6..].Trim('"').ToString()));
                        i = end + 1;
                        continue;
                    }

                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        if (ansi) builder.Append("\u001b[0m");
                        i = end + 1;
                        continue;
                    }
                }
            }

            // Anything else is copied one character at a time, so "a<b" stays whole and
            // "<<color=red>" keeps its first '<' while the tag after it is still recognised.
            builder.Append(text[i]);
            i++;
        }

        return builder.ToString();
    }

    private static string AnsiColour(string name) => name.ToLowerInvariant() switch
    {
        "red" => "\u001b[31m",
        "green" => "\u001b[32m",
        "yellow" => "\u001b[33m",
        "blue" => "\u001b[34m",
        "magenta" => "\u001b[35m",
        "cyan" => "\u001b[36m",
        "white" => "\u001b[37m",
        "orange" => "\u001b[38;5;208m",
        _ => "\u001b[39m",
    };
}
