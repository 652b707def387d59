using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarvelin.Platform.Content;

/// <summary>
/// Reads the nodes of one YAML asset file (animator controllers, materials) and turns every mistake
/// into a <see cref="ContentException"/> that names the file, the entry, the field and the line.
/// Entries are written as paths into the file ("states/Walk", "transitions/Idle -> Walk").
/// </summary>
internal sealed class YamlAssetReader
{
    public YamlAssetReader(string file) => File = file;

    public string File { get; }

    /// <summary>The root node of the file's first document, or null for an empty file.</summary>
    public YamlNode? Load(string text)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new GuardedParser(text, File));
        }
        catch (YamlException e)
        {
            throw new ContentException(File, null, null, null, $"not valid YAML at line {e.Start.Line}: {e.Message}", e);
        }

        return stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode;
    }

    public ContentException Error(YamlNode? node, string? entry, string? field, string detail) =>
        new(File, entry, null, field, node is null ? detail : $"{detail} (line {node.Start.Line})");

    public YamlMappingNode Mapping(YamlNode node, string? entry, string? field) =>
        node as YamlMappingNode ?? throw Error(node, entry, field, "expected a mapping of names to values");

    public YamlSequenceNode Sequence(YamlNode node, string? entry, string? field) =>
        node as YamlSequenceNode ?? throw Error(node, entry, field, "expected a list");

    /// <summary>A non-empty scalar.</summary>
    public string Text(YamlNode node, string? entry, string? field) =>
        node is YamlScalarNode { Value: { Length: > 0 } value }
            ? value
            : throw Error(node, entry, field, "expected a non-empty word or quoted text");

    public float Number(YamlNode node, string? entry, string? field) =>
        node is YamlScalarNode { Value: { } value }
        && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : throw Error(node, entry, field, $"expected a number, not {Describe(node)}");

    public bool Flag(YamlNode node, string? entry, string? field) =>
        node is YamlScalarNode { Value: "true" or "false" } scalar
            ? scalar.Value == "true"
            : throw Error(node, entry, field, $"expected true or false, not {Describe(node)}");

    /// <summary>The value under <paramref name="key"/>, or null when the mapping has none.</summary>
    public static YamlNode? Optional(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

    public YamlNode Required(YamlMappingNode map, string key, string? entry) =>
        Optional(map, key) ?? throw Error(map, entry, key, "this field is required");

    /// <summary>Rejects every key of <paramref name="map"/> that is not one of <paramref name="allowed"/>.</summary>
    public void OnlyKeys(YamlMappingNode map, string? entry, params string[] allowed)
    {
        foreach (var key in map.Children.Keys)
        {
            var name = key is YamlScalarNode { Value: { } value } ? value : null;
            if (name is null || Array.IndexOf(allowed, name) < 0)
                throw Error(key, entry, name, $"unknown field; the fields here are {string.Join(", ", allowed)}");
        }
    }

    private static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode { Value: null or "" } => "an empty value",
        YamlScalarNode scalar => $"'{scalar.Value}'",
        YamlSequenceNode => "a list",
        _ => "a mapping",
    };
}
