using Tarvelin.Platform.Scenes;
using YamlDotNet.RepresentationModel;

namespace Tarvelin.Platform.Content;

/// <summary>
/// Reads scene and template files into <see cref="SceneDef"/>s and <see cref="Template"/>s. Templates
/// are read on first need, so a template may use another that is read later; reading one that is
/// already being read means it (transitively) contains itself. Each file's references are checked
/// against its object tree once the file is read. A file's problems are gathered object by object,
/// component by component and field by field, and thrown together at the end of the file, so one
/// run of validation shows them all. Object trees, templates included, nest at most
/// <see cref="MaxObjectDepth"/> deep.
/// </summary>
internal sealed partial class ObjectReader
{
    /// <summary>Objects inside each other in one built tree, at most; deeper trees would overflow the stack of the scene's walks.</summary>
    public const int MaxObjectDepth = 50;

    private static readonly string[] ObjectKeys =
        ["name", "template", "tag", "layer", "active", "position", "rotation", "scale", "components", "overrides", "children"];

    private readonly ContentLibrary _library;
    private readonly ComponentRegistry _registry;
    private readonly ValueReader _values;
    private readonly Dictionary<string, TemplateSource> _sources = new(StringComparer.Ordinal);
    private readonly List<string> _reading = new();
    private readonly Dictionary<Template, int> _depths = new();

    public ObjectReader(ContentLibrary library, ComponentRegistry registry)
    {
        _library = library;
        _registry = registry;
        _values = new ValueReader(library);
    }

    /// <summary>Registers a template by name at once; its file is read by <see cref="ReadTemplates"/> or on first use.</summary>
    public void AddTemplateSource(string name, string file, string text)
    {
        var template = new Template(name, new ObjectDef(name) { SourceFile = file }, file);
        _library.AddTemplate(template);
        _sources[name] = new TemplateSource(template, file, text);
    }

    /// <summary>Reads every registered template; with <paramref name="problems"/>, collects the problems of every bad file and goes on.</summary>
    public void ReadTemplates(List<ContentException>? problems)
    {
        foreach (var source in _sources.Values)
        {
            if (problems is null) EnsureRead(source, null);
            else ContentException.Gather(problems, () => EnsureRead(source, null));
        }
    }

    public SceneDef ReadScene(string name, string file, string text)
    {
        var def = new SceneDef(name, file);
        var state = new FileState(file, null, def.Roots);
        var site = new Site(file, 1);
        var root = Yaml.Parse(text, file);
        if (Yaml.IsNull(root)) return def;

        var mapping = Yaml.Mapping(root!, site, "a scene file");
        Collect(state, () => Yaml.CheckKeys(mapping, site, "scene", "objects"));
        if (Yaml.Get(mapping, "objects") is { } objects && !Yaml.IsNull(objects))
        {
            foreach (var item in Yaml.Sequence(objects, site, "objects").Children)
            {
                Collect(state, () =>
                {
                    var obj = new ObjectDef();
                    ReadObject(obj, Yaml.Mapping(item, site, "an object"), site, null, null, state, 1);
                    def.Roots.Add(obj);
                });
            }
        }

        CheckReferences(state);
        CheckSceneReferences(state);
        state.ThrowProblems();
        return def;
    }

    private void EnsureRead(TemplateSource source, Site? usedAt)
    {
        switch (source.State)
        {
            case ReadState.Read or ReadState.Failed:
                return;
            case ReadState.Reading:
                var chain = string.Join(" -> ", _reading.Skip(_reading.IndexOf(source.Template.Name)).Append(source.Template.Name));
                throw (usedAt ?? new Site(source.File, 1)).Error($"template '{source.Template.Name}' contains itself: {chain}");
        }

        if (_reading.Count >= MaxObjectDepth)
            throw (usedAt ?? new Site(source.File, 1)).Error(
                $"templates are built on templates more than {MaxObjectDepth} deep, from '{_reading[0]}' to '{source.Template.Name}'");

        source.State = ReadState.Reading;
        _reading.Add(source.Template.Name);
        try
        {
            ReadTemplateFile(source);
            source.State = ReadState.Read;
        }
        catch
        {
            source.State = ReadState.Failed;
            throw;
        }
        finally
        {
            _reading.RemoveAt(_reading.Count - 1);
        }
    }

    private void ReadTemplateFile(TemplateSource source)
    {
        var template = source.Template;
        var state = new FileState(source.File, template.Root, null);
        var site = new Site(source.File, 1);
        var root = Yaml.Parse(source.Text, source.File);
        if (Yaml.IsNull(root))
            throw site.Error($"the file is empty; a template file describes the root object of template '{template.Name}'");
        _depths[template] = ReadObject(template.Root, Yaml.Mapping(root!, site, "a template file"), site, null, template.Name, state, 1);
        CheckReferences(state);
        template.SceneReferences.AddRange(state.SceneReferences);
        foreach (var (instance, _) in state.Instances)
            template.SceneReferences.AddRange(instance.Template!.SceneReferences);
        state.ThrowProblems();
    }

    /// <summary>
    /// Fills <paramref name="def"/> from an object's mapping; <paramref name="templateName"/> is set for a
    /// template's root. A problem with what the object is (its template, its name) throws; problems
    /// with its settings are gathered in <paramref name="file"/> and the rest is read. Returns the
    /// depth of the object's built tree.
    /// </summary>
    private int ReadObject(ObjectDef def, YamlMappingNode map, Site site, string? parentPath, string? templateName, FileState file,
        int level)
    {
        def.SourceFile = file.Path;

        if (Yaml.Get(map, "template") is { } templateNode) def.Template = ResolveTemplate(templateNode, site);

        var nameNode = Yaml.Get(map, "name");
        if (templateName is not null && nameNode is not null)
            throw site.At(nameNode).Error($"the root of a template is named after its file ('{templateName}'); remove 'name'");
        if (nameNode is not null) def.Name = Yaml.Scalar(nameNode, site, "an object's name");
        else if (templateName is null && def.Template is null)
            throw site.At(map).Error("an object needs a 'name' (or a 'template' to take its name from)");

        var ownName = templateName ?? def.Name ?? def.Template!.Name;
        var path = parentPath is null ? ownName : parentPath + "/" + ownName;
        site = site.ForObject(path, map);
        var depth = def.Template is null ? 1 : DepthOf(def.Template);
        if (level - 1 + depth > MaxObjectDepth)
            throw site.Error($"the object tree nests more than {MaxObjectDepth} objects deep here");
        if (def.Template is not null) file.Instances.Add((def, site));

        foreach (var (keyNode, value) in map.Children)
            Collect(file, () => ReadSetting(def, keyNode, value, site, path, file, level, ref depth));

        return depth;
    }

    private void ReadSetting(ObjectDef def, YamlNode keyNode, YamlNode value, Site site, string path, FileState file, int level,
        ref int depth)
    {
        var key = Yaml.Key(keyNode, site);
        switch (key)
        {
            case "name" or "template":
                break;
            case "tag":
                def.Tag = Yaml.Scalar(value, site, "a tag");
                break;
            case "layer":
                def.Layer = ValueReader.ReadLayer(value, site, _library.ProjectSettings);
                break;
            case "active":
                def.Active = ValueReader.ReadBool(value, site);
                break;
            case "position":
                def.Position = ValueReader.ReadVector3(value, site);
                break;
            case "rotation":
                def.Rotation = ValueReader.ReadEulerDegrees(value, site);
                break;
            case "scale":
                def.Scale = value is YamlScalarNode
                    ? new System.Numerics.Vector3(ValueReader.ReadFloat(value, site))
                    : ValueReader.ReadVector3(value, site, defaultZ: 1f);
                break;
            case "components":
                ReadComponents(def, value, site, file);
                break;
            case "overrides":
                ReadOverrides(def, value, site, file);
                break;
            case "children":
                if (Yaml.IsNull(value)) break;
                foreach (var item in Yaml.Sequence(value, site, "children").Children)
                {
                    var childDepth = 0;
                    Collect(file, () =>
                    {
                        var child = new ObjectDef();
                        childDepth = ReadObject(child, Yaml.Mapping(item, site, "a child object"), site, path, null, file, level + 1);
                        def.Children.Add(child);
                    });
                    depth = Math.Max(depth, childDepth + 1);
                }

                break;
            default:
                throw Yaml.UnknownKey(keyNode, key, site, "object", ObjectKeys);
        }
    }

    /// <summary>The depth of a template's built tree (read templates are measured once).</summary>
    private int DepthOf(Template template)
    {
        if (_depths.TryGetValue(template, out var depth)) return depth;
        depth = DepthOf(template.Root);
        _depths[template] = depth;
        return depth;
    }

    private int DepthOf(ObjectDef def)
    {
        var depth = def.Template is null ? 1 : DepthOf(def.Template);
        foreach (var child in def.Children) depth = Math.Max(depth, DepthOf(child) + 1);
        return depth;
    }

    private Template ResolveTemplate(YamlNode node, Site site)
    {
        var name = Yaml.Scalar(node, site, "a template name");
        site = site.At(node);
        if (_sources.TryGetValue(name, out var source))
        {
            EnsureRead(source, site);
            return source.Template;
        }

        if (_library.TryGetTemplate(name, out var template)) return template;
        throw site.Error($"unknown template '{name}'{Yaml.Suggest(name, _library.Templates.Select(t => t.Name))}");
    }

    /// <summary>
    /// Components of a plain object are added. On a template instance, a kind the template's root
    /// already has changes that component's fields; any other kind is added.
    /// </summary>
    private void ReadComponents(ObjectDef def, YamlNode node, Site site, FileState file)
    {
        if (Yaml.IsNull(node)) return;
        var existing = def.Template is null ? new HashSet<Type>() : KindsOf(def.Template.Root);
        var changed = new HashSet<Type>();
        foreach (var item in Yaml.Sequence(node, site, "components").Children)
        {
            Collect(file, () =>
            {
                var component = ReadComponent(item, site, file);
                if (!existing.Contains(component.Type))
                {
                    def.Components.Add(component);
                    return;
                }

                if (!changed.Add(component.Type))
                    throw site.At(item).Error($"{component.Type.Name} is listed twice; the template's {component.Type.Name} can be changed once");
                def.Overrides.Add(component);
            });
        }
    }

    /// <summary>Field changes to components of objects inside a template instance, by path from the instance's root.</summary>
    private void ReadOverrides(ObjectDef def, YamlNode node, Site site, FileState file)
    {
        if (Yaml.IsNull(node)) return;
        if (def.Template is null)
            throw site.At(node).Error("'overrides' change objects inside a template instance; this object has no 'template'");

        var template = def.Template;
        foreach (var (pathNode, componentsNode) in Yaml.Mapping(node, site, "overrides").Children)
        {
            Collect(file, () =>
            {
                var path = Yaml.Key(pathNode, site);
                var pathSite = site.At(pathNode);
                var lookup = Resolve(template.Root, null, path);
                if (lookup.Problem is not null)
                    throw pathSite.Error($"template '{template.Name}': {lookup.Problem}");
                var kinds = KindsOf(lookup.Target!);
                foreach (var item in Yaml.Sequence(componentsNode, pathSite, $"the components to change at '{path}'").Children)
                {
                    Collect(file, () =>
                    {
                        var component = ReadComponent(item, pathSite, file);
                        if (!kinds.Contains(component.Type))
                            throw pathSite.At(item).Error(
                                $"the object at '{path}' in template '{template.Name}' has no {component.Type.Name} to change");
                        component.TargetPath = path == "." ? "" : path;
                        def.Overrides.Add(component);
                    });
                }
            });
        }
    }

    /// <summary>One entry of a components list: <c>- Kind: {field: value, ...}</c>.</summary>
    private ComponentDef ReadComponent(YamlNode item, Site site, FileState file)
    {
        if (item is YamlScalarNode { Value: { Length: > 0 } bare } && !Yaml.IsNull(item))
            return ReadComponent(bare, null, item, site, file);
        if (item is not YamlMappingNode { Children.Count: 1 } entry)
            throw site.At(item).Error($"each component is written '- Kind: {{field: value}}', not {Yaml.Shape(item)}");
        var (kindNode, fields) = entry.Children.First();
        return ReadComponent(Yaml.Key(kindNode, site), fields, kindNode, site, file);
    }

    private ComponentDef ReadComponent(string kindName, YamlNode? fields, YamlNode at, Site site, FileState file)
    {
        if (!_registry.TryGet(kindName, out var kind))
            throw site.At(at).Error($"unknown component kind '{kindName}'{Yaml.Suggest(kindName, _registry.All.Select(k => k.Name))}");

        var componentSite = site.ForComponent(kind.Name, at);
        var def = new ComponentDef(kind.Type, kind.Create);
        if (Yaml.IsNull(fields)) return def;

        foreach (var (keyNode, valueNode) in Yaml.Mapping(fields!, componentSite, $"the fields of {kind.Name}").Children)
        {
            Collect(file, () =>
            {
                var name = Yaml.Key(keyNode, componentSite);
                var fieldSite = componentSite.ForField(name, keyNode);
                var field = kind.FindField(name)
                            ?? throw fieldSite.Error($"unknown field{Yaml.Suggest(name, kind.Fields.Select(f => f.Name))}; {kind.Name} has: {string.Join(", ", kind.Fields.Select(f => f.Name))}");
                var value = _values.Read(valueNode, field.ValueType, fieldSite, file.References, field.Range);
                def.Setters.Add((component, context) => SetField(component, field, value(context), fieldSite));
            });
        }

        return def;
    }

    private static void SetField(Component component, ComponentField field, object? value, Site site)
    {
        try
        {
            field.SetValue(component, value);
        }
        catch (Exception e)
        {
            var cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            throw site.Error($"the value could not be set: {cause.Message}", cause);
        }
    }

    /// <summary>Runs one step of reading a file; its problems are noted in <paramref name="file"/> and reading goes on.</summary>
    private static void Collect(FileState file, Action step) => ContentException.Gather(file.Problems, step);

    private sealed class TemplateSource(Template template, string file, string text)
    {
        public Template Template { get; } = template;

        public string File { get; } = file;

        public string Text { get; } = text;

        public ReadState State { get; set; }
    }

    private enum ReadState
    {
        Waiting,
        Reading,
        Read,
        Failed,
    }

    /// <summary>One file being read: the tree its references start from, and the references seen so far.</summary>
    private sealed class FileState(string path, ObjectDef? templateRoot, List<ObjectDef>? sceneRoots)
    {
        public string Path { get; } = path;

        public ObjectDef? TemplateRoot { get; } = templateRoot;

        public List<ObjectDef>? SceneRoots { get; } = sceneRoots;

        public List<PendingReference> References { get; } = new();

        /// <summary>Problems found so far; the file fails with all of them once it is read.</summary>
        public List<ContentException> Problems { get; } = new();

        /// <summary>A template file's references that begin with '/': objects of the scene it will be placed in.</summary>
        public List<PendingReference> SceneReferences { get; } = new();

        /// <summary>The template instances of the file, with where each is written.</summary>
        public List<(ObjectDef Def, Site Site)> Instances { get; } = new();

        public void ThrowProblems() => ContentException.ThrowAny(Problems);
    }
}
