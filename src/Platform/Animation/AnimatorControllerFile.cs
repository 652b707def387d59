using System.Numerics;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Rendering;
using YamlDotNet.RepresentationModel;

namespace Tarvelin.Platform.Animation;

// Animator controller files: content/animators/<name>.yaml, one controller each, named after the file.
//
//   parameters:                  # name: false | true | trigger  (a bool and the value it starts with, or a trigger)
//     open: false
//     slam: trigger
//   default: Shut                # optional; otherwise the first state
//   states:                      # name: settings, in order; "Name: {}" is a state that plays nothing
//     Shut:
//       frames: [door_0, door_1] # sprite names, shown by the sprite renderer (or UI image) of the animator's object
//       frameRate: 12            # frames per second, default 12
//       loop: true               # default false: the clip holds its end and its normalized time grows past 1
//       length: 0.5              # seconds; default: the frames' run or the last key, whichever is longer
//       speed: 1                 # the state's speed factor, default 1
//       tracks:                  # property tracks, keys [time, value...] in increasing time, linear in between
//         - { path: Frame/Bar, alpha: [[0, 1], [0.5, 0]] }      # alpha of the first sprite/image/text there
//         - { position: [[0, 0, 0, 0], [0.5, 0, 1, 0]] }       # local position [time, x, y, z]; no path: the animator's object
//         - { path: Frame, scale: [[0, 1, 1, 1], [0.5, 2, 2, 1]] }
//         - { path: Glow, active: [[0, false], [0.2, true]] }   # active flag, each key held until the next
//   transitions:                 # tried in order, those from any state first; the first that holds fires, instantly
//     - { from: Shut, to: Open, when: [open] }                  # "open": the bool is true or the trigger is set
//     - { from: Open, to: Shut, when: [not open], exitTime: 1 } # "not open": the bool is false; exitTime: normalized time
//     - { from: any, to: Slammed, when: [slam], canTransitionToSelf: false }
//
// A trigger is cleared by the transition it fires. A transition needs a condition or an exit time.
// Every mistake (an unknown state, parameter or sprite, a value of the wrong type, an unknown field)
// stops the load with a message naming the file, the state or transition, the field and the line;
// the mistakes of a file are reported together. A state's field with a mistake keeps its default, a
// parameter of no known kind counts as a bool and a state that cannot be read still has its name, so
// what names them is not reported as well.

/// <summary>Reads animator controller files (the format is described at the top of this file).</summary>
public static class AnimatorControllerFile
{
    private static readonly string[] StateFields = ["frames", "frameRate", "loop", "length", "speed", "tracks"];
    private static readonly string[] TrackProperties = ["position", "scale", "alpha", "active"];

    /// <summary>
    /// Reads a controller. Without <paramref name="problems"/> every problem of the file is thrown
    /// together at its end; with it they are noted there and a controller is returned all the same.
    /// </summary>
    public static AnimatorController Parse(string yamlText, string fileName, Func<string, Sprite?> findSprite,
        List<ContentException>? problems = null)
    {
        var found = problems ?? new List<ContentException>();
        var reader = new YamlAssetReader(fileName);
        var root = reader.Load(yamlText) ?? throw reader.Error(null, null, "states", "the file is empty; a controller needs states");
        var file = reader.Mapping(root, null, null);
        ContentException.Gather(found, () => reader.OnlyKeys(file, null, "parameters", "default", "states", "transitions"));
        var name = Path.GetFileNameWithoutExtension(fileName);
        var builder = new AnimatorControllerBuilder(name);

        if (YamlAssetReader.Optional(file, "parameters") is { } parameters)
            ContentException.Gather(found, () => ReadParameters(reader, builder, reader.Mapping(parameters, null, "parameters"), found));

        var states = ContentException.Gather(found,
            () => reader.Mapping(reader.Required(file, "states", null), null, "states"), null);
        if (states is not null)
            foreach (var (key, settings) in states.Children)
                ContentException.Gather(found, () => ReadState(reader, builder, key, settings, states, findSprite, found));

        if (YamlAssetReader.Optional(file, "default") is { } defaultState)
            ContentException.Gather(found, () => Guard(reader, file, null, () => builder.DefaultState(reader.Text(defaultState, null, "default"))));

        if (YamlAssetReader.Optional(file, "transitions") is { } transitions)
        {
            ContentException.Gather(found, () =>
            {
                foreach (var transition in reader.Sequence(transitions, null, "transitions").Children)
                    ContentException.Gather(found, () => ReadTransition(reader, builder, reader.Mapping(transition, "transitions", null)));
            });
        }

        var controller = states is null ? null : ContentException.Gather(found, () => Guard(reader, states, null, builder.Build), null);
        if (problems is null) ContentException.ThrowAny(found);
        // Without states the file still names a controller, one playing nothing, so the animators that use it are not reported too.
        return controller ?? new AnimatorControllerBuilder(name).State("Empty").Build();
    }

    private static void ReadParameters(YamlAssetReader reader, AnimatorControllerBuilder builder, YamlMappingNode parameters,
        List<ContentException> problems)
    {
        foreach (var (key, value) in parameters.Children)
        {
            ContentException.Gather(problems, () =>
            {
                var name = reader.Text(key, "parameters", null);
                var kind = value is YamlScalarNode { Value: { } text } ? text : null;
                ContentException.Gather(problems, () =>
                {
                    if (kind is not ("false" or "true" or "trigger"))
                        throw reader.Error(value, "parameters", name, "expected false or true (a bool and its starting value) or trigger");
                });
                Guard(reader, parameters, "parameters", () => kind == "trigger" ? builder.Trigger(name) : builder.Bool(name, kind == "true"));
            });
        }
    }

    /// <summary>Adds a state; one whose settings cannot be read is added playing nothing, so what names it is not reported too.</summary>
    private static void ReadState(YamlAssetReader reader, AnimatorControllerBuilder builder, YamlNode key, YamlNode settings,
        YamlMappingNode states, Func<string, Sprite?> findSprite, List<ContentException> problems)
    {
        var name = reader.Text(key, "states", null);
        var entry = $"states/{name}";
        var (clip, speed) = ContentException.Gather(problems,
            () => ReadClip(reader, name, entry, settings, findSprite, problems), ((AnimationClip?)null, 1f));
        Guard(reader, settings as YamlMappingNode ?? states, entry, () => builder.State(name, clip, speed));
    }

    private static (AnimationClip? Clip, float Speed) ReadClip(YamlAssetReader reader, string name, string entry,
        YamlNode settings, Func<string, Sprite?> findSprite, List<ContentException> problems)
    {
        if (settings is YamlScalarNode { Value: null or "" }) return (null, 1f); // "Name:" with nothing after it
        var map = reader.Mapping(settings, entry, null);
        ContentException.Gather(problems, () => reader.OnlyKeys(map, entry, StateFields));
        var speedNode = YamlAssetReader.Optional(map, "speed");
        var speed = speedNode is null ? 1f : ContentException.Gather(problems, () => reader.Number(speedNode, entry, "speed"), 1f);
        if (map.Children.Count == (speedNode is null ? 0 : 1)) return (null, speed);

        var frames = new List<Sprite>();
        if (YamlAssetReader.Optional(map, "frames") is { } framesNode)
        {
            ContentException.Gather(problems, () =>
            {
                foreach (var frameNode in reader.Sequence(framesNode, entry, "frames").Children)
                {
                    ContentException.Gather(problems, () =>
                    {
                        var spriteName = reader.Text(frameNode, entry, "frames");
                        frames.Add(findSprite(spriteName) ?? throw reader.Error(frameNode, entry, "frames", $"there is no sprite named '{spriteName}'"));
                    });
                }
            });
        }

        var tracks = new List<AnimationTrack>();
        if (YamlAssetReader.Optional(map, "tracks") is { } tracksNode)
        {
            ContentException.Gather(problems, () =>
            {
                var list = reader.Sequence(tracksNode, entry, "tracks").Children;
                for (var i = 0; i < list.Count; i++)
                {
                    var (track, field) = (list[i], $"tracks[{i}]");
                    ContentException.Gather(problems, () => tracks.Add(ReadTrack(reader, reader.Mapping(track, entry, field), entry, field)));
                }
            });
        }

        var rateNode = YamlAssetReader.Optional(map, "frameRate");
        var loopNode = YamlAssetReader.Optional(map, "loop");
        var lengthNode = YamlAssetReader.Optional(map, "length");
        var frameRate = rateNode is null ? 12f : ContentException.Gather(problems, () => reader.Number(rateNode, entry, "frameRate"), 12f);
        var loop = loopNode is not null && ContentException.Gather(problems, () => reader.Flag(loopNode, entry, "loop"), false);
        var length = lengthNode is null ? null : ContentException.Gather<float?>(problems, () => reader.Number(lengthNode, entry, "length"), null);
        var clip = ContentException.Gather(problems, () => Guard(reader, map, entry, () => new AnimationClip(name, frames, frameRate, loop, length, tracks)), null);
        return (clip, speed);
    }

    private static AnimationTrack ReadTrack(YamlAssetReader reader, YamlMappingNode map, string entry, string field)
    {
        reader.OnlyKeys(map, entry, [.. TrackProperties, "path"]);
        var pathNode = YamlAssetReader.Optional(map, "path");
        var path = pathNode is null ? "" : reader.Text(pathNode, entry, $"{field}.path");
        string? property = null;
        foreach (var candidate in TrackProperties)
        {
            if (YamlAssetReader.Optional(map, candidate) is null) continue;
            if (property is not null)
                throw reader.Error(map, entry, field, $"a track animates one property, not both {property} and {candidate}");
            property = candidate;
        }

        if (property is null)
            throw reader.Error(map, entry, field, $"a track needs one of {string.Join(", ", TrackProperties)}");
        var keysField = $"{field}.{property}";
        var keys = reader.Sequence(map.Children[new YamlScalarNode(property)], entry, keysField).Children;

        // Each key is a list: its time, then the value.
        (float, T)[] Keys<T>(string shape, int width, Func<IList<YamlNode>, T> value)
        {
            var result = new (float, T)[keys.Count];
            for (var i = 0; i < keys.Count; i++)
            {
                var key = reader.Sequence(keys[i], entry, keysField).Children;
                if (key.Count != width) throw reader.Error(keys[i], entry, keysField, $"each key is {shape}");
                result[i] = (reader.Number(key[0], entry, keysField), value(key));
            }

            return result;
        }

        float Number(YamlNode node) => reader.Number(node, entry, keysField);
        Vector3 Vector(IList<YamlNode> key) => new(Number(key[1]), Number(key[2]), Number(key[3]));

        try
        {
            return property switch
            {
                "position" => AnimationTrack.LocalPosition(path, Keys("[time, x, y, z]", 4, Vector)),
                "scale" => AnimationTrack.LocalScale(path, Keys("[time, x, y, z]", 4, Vector)),
                "alpha" => AnimationTrack.Alpha(path, Keys("[time, alpha]", 2, key => Number(key[1]))),
                _ => AnimationTrack.Active(path, Keys("[time, true or false]", 2, key => reader.Flag(key[1], entry, keysField))),
            };
        }
        catch (AnimatorDefinitionException e)
        {
            var pathField = e.Field == "path";
            throw reader.Error(pathField ? pathNode : map, entry, pathField ? $"{field}.path" : keysField, e.Detail);
        }
    }

    private static void ReadTransition(YamlAssetReader reader, AnimatorControllerBuilder builder, YamlMappingNode map)
    {
        reader.OnlyKeys(map, "transitions", "from", "to", "when", "exitTime", "canTransitionToSelf");
        var from = reader.Text(reader.Required(map, "from", "transitions"), "transitions", "from");
        var to = reader.Text(reader.Required(map, "to", "transitions"), "transitions", "to");
        var entry = $"transitions/{from} -> {to}";

        string[] when = YamlAssetReader.Optional(map, "when") switch
        {
            null => [],
            YamlSequenceNode list => [.. list.Children.Select(c => reader.Text(c, entry, "when"))],
            var single => [reader.Text(single, entry, "when")],
        };
        var exitNode = YamlAssetReader.Optional(map, "exitTime");
        float? exitTime = exitNode is null ? null : reader.Number(exitNode, entry, "exitTime");
        var selfNode = YamlAssetReader.Optional(map, "canTransitionToSelf");
        var toSelf = selfNode is not null && reader.Flag(selfNode, entry, "canTransitionToSelf");

        if (from == AnimatorControllerBuilder.AnyState)
            Guard(reader, map, entry, () => builder.AnyStateTransition(to, when, exitTime, toSelf));
        else if (selfNode is not null)
            throw reader.Error(selfNode, entry, "canTransitionToSelf",
                $"only a transition from '{AnimatorControllerBuilder.AnyState}' state can be kept from re-entering the state that plays");
        else
            Guard(reader, map, entry, () => builder.Transition(from, to, when, exitTime));
    }

    /// <summary>Runs a builder step; its complaint becomes a content error at the line of the field it names.</summary>
    private static T Guard<T>(YamlAssetReader reader, YamlMappingNode map, string? entry, Func<T> step)
    {
        try
        {
            return step();
        }
        catch (AnimatorDefinitionException e)
        {
            var node = YamlAssetReader.Optional(map, e.Field) ?? map;
            throw reader.Error(node, entry, e.Field, e.Detail);
        }
    }
}
