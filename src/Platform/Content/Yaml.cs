/*
 * Parses content text into a YamlDotNet tree and gives checked access to its nodes. Parse yields
 * the root; Mapping, Sequence and Scalar then narrow a node to the shape a caller needs, CheckKeys
 * rejects unexpected keys and Get looks up a value. A node of the wrong shape throws a
 * ContentException built through the given Site, moved to that node so the error points at it. No
 * state is kept between calls.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarvelin.Platform.Content;

/// <summary>Small helpers over YamlDotNet's node model that turn shape errors into content errors with lines.</summary>
internal static class Yaml
{
    /// <summary>The root node of a one-document YAML text, or null for an empty file.</summary>
    public static YamlNode? Parse(string text, string file)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new GuardedParser(text, file));
        }
        catch (YamlException e)
        {
            // The line travels as its own argument, so Describe strips the position prefix from
            // the message to avoid giving it twice.
            throw new ContentException(file, (int)e.Start.Line, null, null, null, $"not valid YAML: {Describe(e)}", e);
        }

        if (stream.Documents.Count > 1)
            throw new ContentException(file, (int)stream.Documents[1].RootNode.Start.Line, null, null, null,
                "a content file holds one YAML document; remove the extra '---'");
        return stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode;
    }

    /// <summary>A plain null: an empty value, "~" or "null".</summary>
    public static bool IsNull(YamlNode? node) =>
        node is null || node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" };

    public static YamlMappingNode Mapping(YamlNode node, Site site, string what) =>
        node as YamlMappingNode ?? throw site.At(node).Error($"{what} must be a mapping of 'key: value' lines, not {Shape(node)}");

    public static YamlSequenceNode Sequence(YamlNode node, Site site, string what) =>
        node as YamlSequenceNode ?? throw site.At(node).Error($"{what} must be a list, not {Shape(node)}");

    /// <summary>
    /// Quoting matters here: a bare null or ~ is refused through IsNull, while "null" or "" in
    /// quotes passes and is returned as text.
    /// </summary>
    public static string Scalar(YamlNode node, Site site, string what) =>
        node is YamlScalarNode { Value: { } value } && !IsNull(node)
            ? value
            : throw site.At(node).Error($"{what} must be a single value, not {Shape(node)}");

    /// <summary>The key of a mapping entry as text.</summary>
    public static string Key(YamlNode key, Site site) =>
        key is YamlScalarNode { Value: { } value } ? value : throw site.At(key).Error("keys must be plain names");

    /// <summary>A short description of what a node is, for messages ("a list", "the value 'x'").</summary>
    public static string Shape(YamlNode? node) => node switch
    {
        null => "nothing",
        YamlMappingNode => "a mapping",
        YamlSequenceNode => "a list",
        _ when IsNull(node) => "an empty value",
        YamlScalarNode scalar => $"the value '{scalar.Value}'",
        _ => "an alias",
    };

    /// <summary>Throws when <paramref name="mapping"/> has a key outside <paramref name="allowed"/>.</summary>
    public static void CheckKeys(YamlMappingNode mapping, Site site, string what, params string[] allowed)
    {
        foreach (var (keyNode, _) in mapping.Children)
        {
            var key = Key(keyNode, site);
            // The match is exact, including case, so "Speed" fails where "speed" is allowed;
            // Suggest ignores case and then offers "speed" at distance 0.
            if (Array.IndexOf(allowed, key) < 0) throw UnknownKey(keyNode, key, site, what, allowed);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the caller must write the throw.
    /// </summary>
    public static ContentException UnknownKey(YamlNode keyNode, string key, Site site, string what, string[] allowed) =>
        site.At(keyNode).Error($"unknown {what} setting '{key}'{Suggest(key, allowed)}; known: {string.Join(", ", allowed)}");

    /// <summary>
    /// Null means the key is absent; a key with an empty value returns its scalar node instead.
    /// IsNull treats both alike.
    /// </summary>
    public static YamlNode? Get(YamlMappingNode mapping, string key)
    {
        foreach (var (k, v) in mapping.Children)
            if (k is YamlScalarNode { Value: { } name } && name == key)
                return v;
        return null;
    }

    /// <summary>" (did you mean 'x'?)" for the closest known name, or "" when none is close.</summary>
    public static string Suggest(string name, IEnumerable<string> known)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in known)
        {
            var distance = Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant());
            // Strictly less, so on a tie the earlier candidate in the known list wins.
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        // The allowed distance grows with the name: up to 8 letters permit 2 edits, 12 letters
        // permit 4. "colr" is 1 edit from "color", so it is suggested.
        return best is not null && bestDistance <= Math.Max(2, name.Length / 3) ? $" (did you mean '{best}'?)" : "";
    }

    /// <summary>
    /// Edit distance counting insertions, deletions and substitutions, keeping just two rows of the
    /// table.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                // The three options are inserting a letter of b, deleting one of a, or pairing
                // both letters at cost 0 or 1.
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }

            (previous, current) = (current, previous);
        }

        // The swap leaves the last finished row in previous; with an empty a it is still the
        // starting row, giving b.Length.
        return previous[b.Length];
    }

    private static string Describe(YamlException e)
    {
        var message = e.InnerException is YamlException inner ? inner.Message : e.Message;
        // In a prefix like "(Line: 3, Col: 1) - (Line: 3, Col: 5): text", the first parenthesis is
        // followed by " - ", so this search finds the end of the whole range.
        var paren = message.IndexOf("): ", StringComparison.Ordinal);
        return message.StartsWith("(Line:", StringComparison.Ordinal) && paren > 0 ? message[(paren + 3)..] : message;
    }
}
