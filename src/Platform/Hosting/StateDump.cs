using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Platform.Hosting;

/// <summary>
/// The state of a run as JSON, for tests and bug reports: the scene, frame and game time, every
/// object (name, tag, layer, active flag, world position, rotation about z, parent, and each
/// component's public fields as <see cref="ComponentKind.Fields"/> lists them), and the store.
/// Field values: numbers, bools, strings, enums by name, vectors as arrays, rotations as Euler
/// degrees [x, y, z], colours as "#rrggbbaa", layer masks as ints, lists as arrays, data classes as
/// objects, references as the referenced object's name (null when gone), templates and assets by
/// name. A field that cannot be read is written as null.
/// </summary>
public static class StateDump
{
    private const int MaxDepth = 4;
    private static readonly ConcurrentDictionary<Type, ComponentKind> UnregisteredKinds = new();

    /// <summary>Everything but the store, which <see cref="WithStore"/> adds (after the quit path, so its saves show).</summary>
    public static JsonObject Capture(Engine engine)
    {
        var scene = engine.ActiveScene;
        var objects = new JsonArray();
        foreach (var obj in scene.Objects)
            if (!obj.IsDestroyed)
                objects.Add(Describe(obj, engine.Components));

        return new JsonObject
        {
            ["scene"] = scene.Name,
            ["buildIndex"] = scene.BuildIndex,
            ["frame"] = engine.Time.FrameCount,
            ["time"] = engine.Time.Time,
            ["objects"] = objects,
        };
    }

    public static JsonObject WithStore(JsonObject dump, PersistentStore store)
    {
        var values = new JsonObject();
        foreach (var key in store.Values.Keys.Order(StringComparer.Ordinal))
        {
            var value = store.Values[key];
            values[key] = value.Kind == StoreValueKind.Int ? JsonValue.Create(value.Int) : Number(value.Float);
        }

        dump["store"] = values;
        return dump;
    }

    public static void Write(JsonObject dump, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            dump.WriteTo(writer);
        stream.WriteByte((byte)'\n');
    }

    private static JsonObject Describe(SceneObject obj, ComponentRegistry registry)
    {
        var components = new JsonObject();
        var list = obj.Components;
        for (var i = SceneObject.FirstAfterTransform; i < list.Count; i++)
        {
            var component = list[i];
            if (component.IsDestroyed) continue;
            var kind = KindOf(component.GetType(), registry);
            var name = kind.Name;
            for (var n = 2; components.ContainsKey(name); n++) name = $"{kind.Name} ({n})";
            components[name] = FieldsOf(component, kind);
        }

        var transform = obj.Transform;
        return new JsonObject
        {
            ["name"] = obj.Name,
            ["tag"] = obj.Tag,
            ["layer"] = obj.Layer,
            ["active"] = obj.ActiveSelf,
            ["position"] = Vector(transform.Position.X, transform.Position.Y, transform.Position.Z),
            ["rotationZ"] = Number(transform.EulerAngles.Z),
            ["parent"] = transform.Parent?.Name,
            ["components"] = components,
        };
    }

    private static JsonObject FieldsOf(object owner, ComponentKind kind)
    {
        var fields = new JsonObject();
        foreach (var field in kind.Fields)
            if (field.IsPublic)
                fields[field.Name] = Read(owner, field, 0);
        return fields;
    }

    private static JsonNode? Read(object owner, ComponentField field, int depth)
    {
        try
        {
            return ValueOf(field.GetValue(owner), depth);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static JsonNode? ValueOf(object? value, int depth)
    {
        switch (value)
        {
            case null or Delegate:
                return null;
            case bool or string or int or long or short or byte or uint or ulong or ushort or sbyte:
                return JsonValue.Create(value);
            case float f:
                return Number(f);
            case double d:
                return double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString(CultureInfo.InvariantCulture));
            case Enum e:
                return e.ToString();
            case Vector2 v:
                return Vector(v.X, v.Y);
            case Vector3 v:
                return Vector(v.X, v.Y, v.Z);
            case Vector4 v:
                return Vector(v.X, v.Y, v.Z, v.W);
            case Quaternion q:
                var euler = MathUtil.ToEuler(q);
                return Vector(euler.X, euler.Y, euler.Z);
            case Color c:
                return c.ToString();
            case LayerMask mask:
                return mask.Value;
            case SceneObject obj:
                return obj.Exists() ? obj.Name : null;
            case Component component:
                return component.Exists() ? component.SceneObject.Name : null;
            case Template template:
                return template.Name;
        }

        if (depth >= MaxDepth) return value.ToString();
        if (value is IEnumerable items)
        {
            var array = new JsonArray();
            foreach (var item in items) array.Add(ValueOf(item, depth + 1));
            return array;
        }

        var type = value.GetType();
        var members = PlainMembers.Of(type);
        if (members.Count > 0)
        {
            var data = new JsonObject();
            foreach (var member in members) data[member.Name] = Read(value, member, depth + 1);
            return data;
        }

        // Assets (sprites, clips, controllers) by their name.
        return type.GetProperty("Name", BindingFlags.Public | BindingFlags.Instance)?.GetValue(value) as string ?? value.ToString();
    }

    /// <summary>The registered kind, or a description of a component type that code added without registering it.</summary>
    private static ComponentKind KindOf(Type type, ComponentRegistry registry) =>
        registry.TryGet(type, out var kind) ? kind : UnregisteredKinds.GetOrAdd(type, static t => new ComponentKind(t.Name, t, null!));

    private static JsonArray Vector(params float[] parts)
    {
        var array = new JsonArray();
        foreach (var part in parts) array.Add(Number(part));
        return array;
    }

    private static JsonNode Number(float value) =>
        float.IsFinite(value) ? JsonValue.Create(value) : JsonValue.Create(value.ToString(CultureInfo.InvariantCulture));
}
