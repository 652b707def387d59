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
// A missing or repeated name, a colour that is not one of those forms, or an unknown field stops the
// load with a message naming the file, the material and the field.

/// <summary>Reads the materials file (the format is described at the top of this file).</summary>
public static class MaterialFile
{
    public static IReadOnlyList<Material> Parse(string yamlText, string fileName)
    {
        var reader = new YamlAssetReader(fileName);
        var root = reader.Load(yamlText);
        if (root is null) return [];

        var materials = new List<Material>();
        var entries = reader.Sequence(root, null, null).Children;
        for (var i = 0; i < entries.Count; i++)
        {
            var map = reader.Mapping(entries[i], $"[{i}]", null);
            var name = reader.Text(reader.Required(map, "name", $"[{i}]"), $"[{i}]", "name");
            reader.OnlyKeys(map, name, "name", "color", "additive");
            if (materials.Exists(m => m.Name == name))
                throw reader.Error(map, name, "name", $"there are two materials named '{name}'");

            var colorNode = reader.Required(map, "color", name);
            if (colorNode is not YamlScalarNode { Value: { Length: > 0 } hex })
                throw reader.Error(colorNode, name, "color", "no colour is given; write it in quotes, as \"#rrggbbaa\" (# starts a YAML comment)");
            Color color;
            try
            {
                color = Color.FromHex(hex);
            }
            catch (FormatException e)
            {
                throw reader.Error(colorNode, name, "color", e.Message);
            }

            var additive = YamlAssetReader.Optional(map, "additive") is { } flag && reader.Flag(flag, name, "additive");
            materials.Add(new Material(name, color, additive));
        }

        return materials;
    }
}
