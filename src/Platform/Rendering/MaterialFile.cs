using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using YamlDotNet.RepresentationModel;

namespace Tarvelin.Platform.Rendering;

// content/materials.yaml: a list of materials, each a name, a colour and whether it is added.
//
//   - name: PlayerCone
//     color: "#3fa7ff40"      # "#rrggbb" or "#rrggbbaa"; quoted, since # starts a YAML comment
//   - name: Glow
//     color: "#ffd08080"
//     additive: true          # optional, default false
//
// Each material's problems are reported together with those of the others, naming the file, the
// material and the field; a material without a usable name or repeating one is left out.

/// <summary>Reads the materials file (the format is described at the top of this file).</summary>
public static class MaterialFile
{
    /// <summary>
    /// The file's materials; a field with a problem keeps its default. Without
    /// <paramref name="problems"/> every problem of the file is thrown together at its end.
    /// </summary>
    public static IReadOnlyList<Material> Parse(string yamlText, string fileName, List<ContentException>? problems = null)
    {
        var found = problems ?? new List<ContentException>();
        var reader = new YamlAssetReader(fileName);
        var root = reader.Load(yamlText);
        if (root is null) return [];

        var materials = new List<Material>();
        var entries = reader.Sequence(root, null, null).Children;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var place = $"[{i}]";
            ContentException.Gather(found, () =>
            {
                var map = reader.Mapping(entry, place, null);
                var name = reader.Text(reader.Required(map, "name", place), place, "name");
                ContentException.Gather(found, () => reader.OnlyKeys(map, name, "name", "color", "additive"));
                if (materials.Exists(m => m.Name == name))
                    throw reader.Error(map, name, "name", $"there are two materials named '{name}'");

                var color = ContentException.Gather(found, () => ReadColor(reader, map, name), Color.White);
                var additive = ContentException.Gather(found,
                    () => YamlAssetReader.Optional(map, "additive") is { } flag && reader.Flag(flag, name, "additive"), false);
                materials.Add(new Material(name, color, additive));
            });
        }

        if (problems is null) ContentException.ThrowAny(found);
        return materials;
    }

    private static Color ReadColor(YamlAssetReader reader, YamlMappingNode map, string name)
    {
        var colorNode = reader.Required(map, "color", name);
        if (colorNode is not YamlScalarNode { Value: { Length: > 0 } hex })
            throw reader.Error(colorNode, name, "color", "no colour is given; write it in quotes, as \"#rrggbbaa\" (# starts a YAML comment)");
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException e)
        {
            throw reader.Error(colorNode, name, "color", e.Message);
        }
    }
}
