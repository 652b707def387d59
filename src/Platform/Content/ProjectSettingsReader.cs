using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Tarvelin.Platform.Content;

/// <summary>
/// Reads content/project.yaml:
/// <code>
/// fixedTimeStep: 1/60          # seconds, a number or a fraction, from 1/1000 to 1/10
/// layers:                      # number: name; unnamed layers stay usable by number
///   0: Default
///   3: Player
/// ignoreCollisions:            # layer pairs whose colliders pass through each other
///   - [Player, PlayerBullet]
/// </code>
/// </summary>
public static class ProjectSettingsReader
{
    // A frame runs as many physics steps as its time holds: far shorter steps stall the frame, far
    // longer ones let bodies pass through walls.
    private const float MinFixedTimeStep = 1f / 1000f;
    private const float MaxFixedTimeStep = 1f / 10f;

    public static ProjectSettings Read(string text, string file)
    {
        var settings = new ProjectSettings();
        var site = new Site(file, 1);
        var root = Yaml.Parse(text, file);
        if (Yaml.IsNull(root)) return settings;

        var mapping = Yaml.Mapping(root!, site, "project settings");
        Yaml.CheckKeys(mapping, site, "project", "fixedTimeStep", "layers", "ignoreCollisions");

        if (Yaml.Get(mapping, "fixedTimeStep") is { } step) settings.FixedTimeStep = ReadStep(step, site);

        if (Yaml.Get(mapping, "layers") is { } layers && !Yaml.IsNull(layers))
        {
            foreach (var (numberNode, nameNode) in Yaml.Mapping(layers, site, "layers").Children)
            {
                var number = ValueReader.ReadInt(numberNode, site.At(numberNode));
                if ((uint)number >= ProjectSettings.LayerCount)
                    throw site.At(numberNode).Error($"layer {number} is out of range: layers are numbered 0 to 31");
                var name = Yaml.Scalar(nameNode, site, "a layer name");
                var existing = settings.LayerIndex(name);
                if (existing >= 0 && existing != number)
                    throw site.At(nameNode).Error($"layers {existing} and {number} are both named '{name}'");
                if (number != 0 && settings.LayerNames[0] == name) settings.LayerNames[0] = "";
                settings.LayerNames[number] = name;
            }
        }

        if (Yaml.Get(mapping, "ignoreCollisions") is { } pairs && !Yaml.IsNull(pairs))
        {
            foreach (var pairNode in Yaml.Sequence(pairs, site, "ignoreCollisions").Children)
            {
                if (pairNode is not YamlSequenceNode { Children.Count: 2 } pair)
                    throw site.At(pairNode).Error($"each entry is a pair of layers, [A, B], not {Yaml.Shape(pairNode)}");
                var a = ValueReader.ReadLayer(pair.Children[0], site, settings);
                var b = ValueReader.ReadLayer(pair.Children[1], site, settings);
                var key = a <= b ? (a, b) : (b, a);
                if (!settings.IgnoredCollisions.Contains(key)) settings.IgnoredCollisions.Add(key);
            }
        }

        return settings;
    }

    private static float ReadStep(YamlNode node, Site site)
    {
        var text = Yaml.Scalar(node, site, "fixedTimeStep");
        var slash = text.IndexOf('/');
        float value;
        if (slash > 0
            && float.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out var top)
            && float.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var bottom)
            && bottom != 0f)
            value = top / bottom;
        else
            value = ValueReader.ReadFloat(node, site);
        if (!(value >= MinFixedTimeStep && value <= MaxFixedTimeStep))
            throw site.At(node).Error($"fixedTimeStep must lie from 1/1000 to 1/10 of a second, not {text}");
        return value;
    }
}
