/*
 * Splits the making of a field's value into two stages. While a file is read, Read picks a branch
 * by the declared type, checks the node and throws a located error if it does not fit; it returns
 * a factory that a build calls later. Numbers, vectors, templates and assets are settled in the
 * first stage and captured. References are only noted, then resolved in each build. Arrays, lists
 * and plain data hold the factories of their parts, made by calling Read again with a site that
 * names the inner element, and run them on each call.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using YamlDotNet.RepresentationModel;

namespace Tarvelin.Platform.Content;

/// <summary>
/// Turns the YAML value of a field into a <see cref="ValueFactory"/>, chosen by the field's declared
/// type: numbers, bools, strings, enums, vectors, rotations, colours, layer masks, lists and arrays,
/// plain data classes (a mapping filled member by member), references to objects and components (a
/// path), templates (<c>{template: Name}</c>) and assets (a name looked up by the field's type).
/// </summary>
internal sealed class ValueReader
{
    private static readonly ValueFactory NullFactory = static _ => null;
    private readonly ContentLibrary _library;

    public ValueReader(ContentLibrary library) => _library = library;

    /// <summary>
    /// A factory for a value of <paramref name="type"/>; references are appended to
    /// <paramref name="references"/>. A number, or each part of a vector, must lie in
    /// <paramref name="range"/> when one is given.
    /// </summary>
    public ValueFactory Read(YamlNode node, Type type, Site site, List<PendingReference> references, ContentRangeAttribute? range)
    {
        // Reading comes first, so a value of the wrong shape is reported as such before its range
        // is looked at.
        var value = Read(node, type, site, references);
        // Only types whose factories are constants may be listed here, because CheckRange calls
        // the factory without a build context. A range on another type is not tested.
        if (range is not null && Nullable.GetUnderlyingType(type) is null
            && (type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double)
                || type == typeof(Vector2) || type == typeof(Vector3)))
            CheckRange(node, value, range, site.At(node));
        return value;
    }

    /// <summary>A factory for a value of <paramref name="type"/>; references are appended to <paramref name="references"/>.</summary>
    public ValueFactory Read(YamlNode node, Type type, Site site, List<PendingReference> references)
    {
        site = site.At(node);
        // An optional value may be null; otherwise it is read as its underlying type, which is
        // enough because a boxed int and a boxed int? holding a number are the same.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            if (Yaml.IsNull(node)) return NullFactory;
            type = underlying;
        }

        // The scalar's text is kept as written, so 007 stays "007" in a text field. NotCollection
        // refuses lists and mappings, which is what lets the cast succeed.
        if (type == typeof(string))
            return Constant(Yaml.IsNull(node) ? null : ((YamlScalarNode)NotCollection(node, site, "text")).Value);
        if (type == typeof(bool)) return Constant(ReadBool(node, site));
        if (type == typeof(int)) return Constant(ReadInt(node, site));
        if (type == typeof(long)) return Constant(ReadLong(node, site));
        if (type == typeof(float)) return Constant(ReadFloat(node, site));
        if (type == typeof(double)) return Constant(ReadDouble(node, site));
        if (type.IsEnum) return Constant(ReadEnum(node, type, site));
        if (type == typeof(Vector2)) return Constant(ReadVector2(node, site));
        if (type == typeof(Vector3)) return Constant(ReadVector3(node, site));
        if (type == typeof(Quaternion)) return Constant(ReadRotation(node, site));
        if (type == typeof(Color)) return Constant(ReadColor(node, site));
        if (type == typeof(LayerMask)) return Constant(ReadLayerMask(node, site));

        // Null is settled here for the remaining classes, interfaces and arrays, so the branches
        // below do not handle it for them. Template, objects and components must be tested before
        // the general class branch, which would look their text up as an asset name.
        if (!type.IsValueType && Yaml.IsNull(node)) return NullFactory;
        if (type == typeof(Template)) return Constant(ReadTemplate(node, site));
        // Any interface counts as a reference to a component that implements it. A field declared
        // as IReadOnlyList<int> would therefore be read as a path; declare it as an array or
        // List<T> to have it read as a list.
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
            return ReadReference(node, type, site, references);
        if (type.IsArray) return ReadArray(node, type.GetElementType()!, site, references);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(node, type, site, references);
        // The node's shape chooses between the two ways to give a class: a single value names a
        // shared asset, a mapping describes a fresh object. A struct can only be written as a
        // mapping.
        if (node is YamlScalarNode && type.IsClass) return Constant(ReadAsset(node, type, site));
        if (node is YamlMappingNode mapping && IsPlainData(type)) return ReadPlainData(mapping, type, site, references);

        throw site.Error(IsPlainData(type) || type.IsClass
            ? $"a {TypeName(type)} is written as a mapping of its members or the name of an asset, not {Yaml.Shape(node)}"
            : $"fields of type {TypeName(type)} cannot be set from content");
    }

    /// <summary>A layer by name (from the project settings) or by number 0..31.</summary>
    public static int ReadLayer(YamlNode node, Site site, ProjectSettings settings)
    {
        site = site.At(node);
        var text = Yaml.Scalar(node, site, "a layer");
        // Numbers are tried before names, so a layer whose name is all digits cannot be reached by
        // that name: "5" means layer 5 even if layer 3 is called "5".
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            // The unsigned cast tests both bounds at once: -1 turns into 4294967295, which is not
            // below 32.
            if ((uint)number >= ProjectSettings.LayerCount)
                throw site.Error($"layer {number} is out of range: layers are numbered 0 to 31");
            return number;
        }

        var index = settings.LayerIndex(text);
        if (index < 0)
        {
            var named = settings.LayerNames.Where(n => n.Length > 0);
            throw site.Error($"unknown layer '{text}'{Yaml.Suggest(text, named)}; layers: {string.Join(", ", named)}");
        }

        return index;
    }

    /// <summary>A finite number: NaN, the infinities and numbers too large for a float are refused.</summary>
    public static float ReadFloat(YamlNode node, Site site) =>
        float.TryParse(Number(node, site), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? float.IsFinite(value) ? value : throw NotFinite(node, site)
            : throw site.At(node).Error($"expected a number, not {Yaml.Shape(node)}");

    private static ContentException NotFinite(YamlNode node, Site site) =>
        site.At(node).Error($"expected a finite number, not {Yaml.Shape(node)}");

    /// <summary>
    /// Widens the value to a list of doubles so that one loop serves single numbers and vectors
    /// alike. The first part outside the range throws, but the message shows the whole value: [1,
    /// -2] with a minimum of 0 is reported in full.
    /// </summary>
    private static void CheckRange(YamlNode node, ValueFactory value, ContentRangeAttribute range, Site site)
    {
        // Numbers and vectors are constants, so the value can be looked at before anything is built.
        var parts = value(null!) switch
        {
            int i => [i],
            long l => [l],
            float f => [f],
            double d => [d],
            Vector2 v => [v.X, v.Y],
            Vector3 v => [v.X, v.Y, v.Z],
            _ => Array.Empty<double>(),
        };
        foreach (var part in parts)
        {
            if (range.Allows(part)) continue;
            var written = string.Join(", ", parts.Select(p => p.ToString(CultureInfo.InvariantCulture)));
            throw site.Error(parts.Length == 1
                ? $"{written} is out of range: it must be {range}"
                : $"[{written}] is out of range: each part must be {range}");
        }
    }

    public static int ReadInt(YamlNode node, Site site)
    {
        var text = Number(node, site);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        // Text that fits a long but not an int gets its own message: 3000000000 is a whole number
        // that is too large, while 1.5 is not a whole number.
        throw site.At(node).Error(long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            ? $"{text} is out of range for a whole number field"
            : $"expected a whole number, not {Yaml.Shape(node)}");
    }

    /// <summary>
    /// Accepts true and false in any letter case; other YAML spellings such as yes and on are
    /// refused.
    /// </summary>
    public static bool ReadBool(YamlNode node, Site site)
    {
        var text = Number(node, site);
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) return false;
        throw site.At(node).Error($"expected true or false, not {Yaml.Shape(node)}");
    }

    public static Vector2 ReadVector2(YamlNode node, Site site)
    {
        var v = Numbers(node, site, 2, 2, "[x, y]");
        return new Vector2(v[0], v[1]);
    }

    /// <summary>[x, y] (z = <paramref name="defaultZ"/>) or [x, y, z].</summary>
    public static Vector3 ReadVector3(YamlNode node, Site site, float defaultZ = 0f)
    {
        // With the default z, [1, 2] becomes (1, 2, 0), while [1, 2, 3] ignores defaultZ.
        var v = Numbers(node, site, 2, 3, "[x, y] or [x, y, z]");
        return new Vector3(v[0], v[1], v.Length == 3 ? v[2] : defaultZ);
    }

    /// <summary>A turn about z in degrees (one number), or Euler degrees [x, y, z].</summary>
    public static Vector3 ReadEulerDegrees(YamlNode node, Site site)
    {
        // A lone 90 becomes (0, 0, 90). A list must have all three angles; [x, y] is refused here,
        // unlike in ReadVector3.
        if (node is YamlScalarNode) return new Vector3(0, 0, ReadFloat(node, site));
        var v = Numbers(node, site, 3, 3, "degrees about z, or Euler degrees [x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    private static Quaternion ReadRotation(YamlNode node, Site site) => MathUtil.Euler(ReadEulerDegrees(node, site));

    private static long ReadLong(YamlNode node, Site site) =>
        long.TryParse(Number(node, site), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw site.At(node).Error($"expected a whole number, not {Yaml.Shape(node)}");

    /// <summary>
    /// Text such as 1e999 parses as infinity instead of failing, so the finite test is what refuses
    /// it.
    /// </summary>
    private static double ReadDouble(YamlNode node, Site site) =>
        double.TryParse(Number(node, site), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? double.IsFinite(value) ? value : throw NotFinite(node, site)
            : throw site.At(node).Error($"expected a number, not {Yaml.Shape(node)}");

    private static object ReadEnum(YamlNode node, Type type, Site site)
    {
        if (node is YamlSequenceNode flags && type.IsDefined(typeof(FlagsAttribute), false))
        {
            // A flags enum may be a list whose items are read one by one and joined: members worth
            // 1 and 4 give 5, and an empty list gives 0. A single name still works through the
            // path below.
            long bits = 0;
            foreach (var item in flags) bits |= Convert.ToInt64(ReadEnum(item, type, site), CultureInfo.InvariantCulture);
            return Enum.ToObject(type, bits);
        }

        var text = Yaml.Scalar(node, site, $"a {type.Name}");
        // The name is looked up first because Enum.Parse would also accept numbers and
        // comma-separated names. The match is case-sensitive.
        if (Enum.GetNames(type).Contains(text)) return Enum.Parse(type, text);
        throw site.At(node).Error($"'{text}' is not a {type.Name}{Yaml.Suggest(text, Enum.GetNames(type))}; one of: {string.Join(", ", Enum.GetNames(type))}");
    }

    private static Color ReadColor(YamlNode node, Site site)
    {
        site = site.At(node);
        // An unquoted #ff0000 arrives here as null, since YAML drops it as a comment; hence the
        // advice about quotes.
        if (Yaml.IsNull(node))
            throw site.Error("a colour needs a value; write it in quotes (\"#rrggbb\" or \"#rrggbbaa\"), since # starts a YAML comment, or as [r, g, b, a]");
        if (node is YamlScalarNode { Value: { } hex })
        {
            // A malformed hex text is rethrown as a content error so that the message gains its
            // file, line and field.
            try
            {
                return Color.FromHex(hex);
            }
            catch (FormatException e)
            {
                throw site.Error(e.Message);
            }
        }

        var v = Numbers(node, site, 3, 4, "\"#rrggbb[aa]\" or [r, g, b] or [r, g, b, a] with parts from 0 to 1");
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private LayerMask ReadLayerMask(YamlNode node, Site site)
    {
        // A bare number is the mask itself, not a layer: 5 selects layers 0 and 2. Inside a list a
        // number is a layer, so [5] gives 1 << 5, which is 32.
        if (node is YamlScalarNode scalar && int.TryParse(scalar.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bits))
            return new LayerMask(bits);
        if (node is YamlScalarNode && !Yaml.IsNull(node)) return new LayerMask(1 << ReadLayer(node, site, _library.ProjectSettings));

        // Listing a layer twice changes nothing, and an empty list gives 0, a mask with no layers.
        var mask = 0;
        foreach (var item in Yaml.Sequence(node, site, "a layer mask (a list of layer names, or a number)"))
            mask |= 1 << ReadLayer(item, site, _library.ProjectSettings);
        return new LayerMask(mask);
    }

    private Template ReadTemplate(YamlNode node, Site site)
    {
        site = site.At(node);
        // Exactly one key is allowed, so an extra or misspelt key is refused instead of being
        // ignored.
        if (node is not YamlMappingNode mapping || mapping.Children.Count != 1 || Yaml.Get(mapping, "template") is not { } nameNode)
            throw site.Error($"a template is written {{template: Name}}, not {Yaml.Shape(node)}");
        var name = Yaml.Scalar(nameNode, site, "a template name");
        // The lookup happens while reading, so the library must already know a template before a
        // field that names it is read.
        if (_library.TryGetTemplate(name, out var template)) return template;
        throw site.At(nameNode).Error($"unknown template '{name}'{Yaml.Suggest(name, _library.Templates.Select(t => t.Name))}");
    }

    /// <summary>
    /// Looks the name up under the field's declared type. The asset found is captured by the
    /// factory, so builds share it.
    /// </summary>
    private object ReadAsset(YamlNode node, Type type, Site site)
    {
        var name = Yaml.Scalar(node, site, $"the name of a {type.Name}");
        if (_library.TryGetAsset(type, name, out var asset)) return asset;
        throw site.At(node).Error($"unknown {type.Name} '{name}'");
    }

    /// <summary>
    /// Notes the path for the later check against the file's object tree and leaves the lookup to
    /// the factory. Each build resolves the path through its own context, so a clone can point at
    /// its own objects.
    /// </summary>
    private static ValueFactory ReadReference(YamlNode node, Type type, Site site, List<PendingReference> references)
    {
        var path = Yaml.Scalar(node, site, "a reference (a path of object names joined by '/')");
        references.Add(new PendingReference(path, type, site));
        return context =>
        {
            var target = context.TryResolve(path) ?? throw site.Error($"no object at path '{path}'");
            if (type == typeof(SceneObject)) return target;
            // The first live component that fits wins, in the order of the object's list; derived
            // classes and implementers of an interface fit too.
            foreach (var component in target.Components)
                if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                    return component;
            throw site.Error($"the object at '{path}' has no {TypeName(type)}");
        };
    }

    private ValueFactory ReadArray(YamlNode node, Type elementType, Site site, List<PendingReference> references)
    {
        var items = ReadItems(node, elementType, site, references);
        return context =>
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++) array.SetValue(items[i](context), i);
            return array;
        };
    }

    private ValueFactory ReadList(YamlNode node, Type listType, Site site, List<PendingReference> references)
    {
        var items = ReadItems(node, listType.GetGenericArguments()[0], site, references);
        return context =>
        {
            // The count selects the List<T> constructor that takes a capacity, so the list starts
            // empty and each item is added once.
            var list = (IList)Activator.CreateInstance(listType, items.Length)!;
            foreach (var item in items) list.Add(item(context));
            return list;
        };
    }

    /// <summary>
    /// Makes one factory per element, in order. The index joins the field name for errors: the
    /// third element of points is points[2], and an element inside that is points[2][0].
    /// </summary>
    private ValueFactory[] ReadItems(YamlNode node, Type elementType, Site site, List<PendingReference> references)
    {
        var sequence = Yaml.Sequence(node, site, $"a list of {TypeName(elementType)}");
        var items = new ValueFactory[sequence.Children.Count];
        for (var i = 0; i < items.Length; i++)
            items[i] = Read(sequence.Children[i], elementType, site with { Field = $"{site.Field}[{i}]" }, references);
        return items;
    }

    /// <summary>
    /// Resolves member names while reading, so an unknown key fails before anything is built. The
    /// factory then creates a new object and sets the members in the order the file lists them;
    /// members left out keep what the constructor gave them.
    /// </summary>
    private ValueFactory ReadPlainData(YamlMappingNode mapping, Type type, Site site, List<PendingReference> references)
    {
        var members = new List<(ComponentField Member, ValueFactory Value)>();
        foreach (var (keyNode, valueNode) in mapping.Children)
        {
            var key = Yaml.Key(keyNode, site);
            var member = PlainMembers.Find(type, key) ?? throw site.At(keyNode).Error(
                $"{TypeName(type)} has no member '{key}'{Yaml.Suggest(key, PlainMembers.Of(type).Select(m => m.Name))}");
            members.Add((member, Read(valueNode, member.ValueType, site with { Field = $"{site.Field}.{key}" }, references)));
        }

        return context =>
        {
            // Held as object, a struct stays in one box while its members are set; unboxing it in
            // between would send the writes to a copy.
            var data = Activator.CreateInstance(type)!;
            foreach (var (member, value) in members) member.SetValue(data, value(context));
            return data;
        };
    }

    /// <summary>
    /// These conditions match what ReadPlainData needs: Activator must be able to create the type,
    /// which for a class takes a public parameterless constructor, and there must be at least one
    /// member to set.
    /// </summary>
    private static bool IsPlainData(Type type) =>
        !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type) && type != typeof(object)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
        && PlainMembers.Of(type).Count > 0;

    /// <summary>
    /// Reads a list of min to max numbers; form is the wording the error shows. Elements go through
    /// ReadFloat, so NaN and infinities are refused and a bad element is reported at its own line.
    /// </summary>
    private static float[] Numbers(YamlNode node, Site site, int min, int max, string form)
    {
        site = site.At(node);
        if (node is not YamlSequenceNode sequence || sequence.Children.Count < min || sequence.Children.Count > max)
            throw site.Error($"expected {form}, not {Yaml.Shape(node)}");
        var values = new float[sequence.Children.Count];
        for (var i = 0; i < values.Length; i++) values[i] = ReadFloat(sequence.Children[i], site);
        return values;
    }

    /// <summary>
    /// Returns the text of a non-null single value for the caller to parse; ReadBool uses it too.
    /// </summary>
    private static string Number(YamlNode node, Site site) =>
        node is YamlScalarNode { Value: { } text } && !Yaml.IsNull(node)
            ? text
            : throw site.At(node).Error($"expected a single value, not {Yaml.Shape(node)}");

    private static YamlNode NotCollection(YamlNode node, Site site, string what) =>
        node is YamlScalarNode ? node : throw site.At(node).Error($"expected {what}, not {Yaml.Shape(node)}");

    /// <summary>
    /// The same object is returned on each call, so this suits only immutable values and those
    /// meant to be shared, such as templates and assets.
    /// </summary>
    private static ValueFactory Constant(object? value) => _ => value;

    /// <summary>
    /// Cuts the arity mark off a generic name and names the arguments the same way: List`1 of int
    /// reads List&lt;Int32&gt;.
    /// </summary>
    internal static string TypeName(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>" : type.Name;
}
