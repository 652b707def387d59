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

    /// <summary>
    /// Reads the settings. Each field's problems are noted and the field keeps its default, so the
    /// fields that are fine still hold for the rest of a check; without <paramref name="problems"/>
    /// the file's problems are thrown together at its end.
    /// </summary>
    public static ProjectSettings Read(string text, string file, List<ContentException>? problems = null)
    {
        var found = problems ?? new List<ContentException>();
        var settings = new ProjectSettings();
        var site = new Site(file, 1);
        var root = Yaml.Parse(text, file);
        if (Yaml.IsNull(root)) return settings;

        var mapping = Yaml.Mapping(root!, site, "project settings");
        ContentException.Gather(found, () => Yaml.CheckKeys(mapping, site, "project", "fixedTimeStep", "layers", "ignoreCollisions"));

        if (Yaml.Get(mapping, "fixedTimeStep") is { } step)
            settings.FixedTimeStep = ContentException.Gather(found, () => ReadStep(step, site), settings.FixedTimeStep);

        if (Yaml.Get(mapping, "layers") is { } layers && !Yaml.IsNull(layers))
            ContentException.Gather(found, () => ReadLayers(Yaml.Mapping(layers, site, "layers"), site, settings, found));

        if (Yaml.Get(mapping, "ignoreCollisions") is { } pairs && !Yaml.IsNull(pairs))
        {
            ContentException.Gather(found, () =>
            {
                foreach (var pairNode in Yaml.Sequence(pairs, site, "ignoreCollisions").Children)
                    ContentException.Gather(found, () => ReadPair(pairNode, site, settings));
            });
        }

        if (problems is null) ContentException.ThrowAny(found);
        return settings;
    }

    private static void ReadLayers(YamlMappingNode layers, Site site, ProjectSettings settings, List<ContentException> problems)
    {
        var misnumbered = new List<string>();
        foreach (var (numberNode, nameNode) in layers.Children)
        {
            ContentException.Gather(problems, () =>
            {
                var number = ContentException.Gather(problems, () => ReadLayerNumber(numberNode, site), -1);
                var name = Yaml.Scalar(nameNode, site, "a layer name");
                if (number < 0)
                {
                    misnumbered.Add(name);
                    return;
                }

                var existing = settings.LayerIndex(name);
                if (existing >= 0 && existing != number)
                    throw site.At(nameNode).Error($"layers {existing} and {number} are both named '{name}'");
                if (number != 0 && settings.LayerNames[0] == name) settings.LayerNames[0] = "";
                settings.LayerNames[number] = name;
            });
        }

        // A layer with a wrong number keeps its name on a free layer for the rest of the check, so what
        // is put on it is not reported as well.
        foreach (var name in misnumbered)
            if (settings.LayerIndex(name) < 0 && Array.LastIndexOf(settings.LayerNames, "") is var free and >= 0)
                settings.LayerNames[free] = name;
    }

    private static int ReadLayerNumber(YamlNode node, Site site)
    {
        var number = ValueReader.ReadInt(node, site.At(node));
        if ((uint)number >= ProjectSettings.LayerCount)
            throw site.At(node).Error($"layer {number} is out of range: layers are numbered 0 to 31");
        return number;
    }

    private static void ReadPair(YamlNode pairNode, Site site, ProjectSettings settings)
    {
        if (pairNode is not YamlSequenceNode { Children.Count: 2 } pair)
            throw site.At(pairNode).Error($"each entry is a pair of layers, [A, B], not {Yaml.Shape(pairNode)}");
        var a = ValueReader.ReadLayer(pair.Children[0], site, settings);
        var b = ValueReader.ReadLayer(pair.Children[1], site, settings);
        var key = a <= b ? (a, b) : (b, a);
        if (!settings.IgnoredCollisions.Contains(key)) settings.IgnoredCollisions.Add(key);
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
