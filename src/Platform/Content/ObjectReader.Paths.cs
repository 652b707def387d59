using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Content;

// Paths checked on the definitions, before anything is built, the way BuildContext will resolve them: names
// joined by '/'; inside a template from its root ("." is the root), at scene level from a root
// object's name; ".." steps up. A template instance's children are its template's, then its own. A path
// that begins with '/' starts at the scene's roots even in a template: it is checked in every scene that
// places the template.
internal sealed partial class ObjectReader
{
    private readonly record struct Lookup(ObjectDef? Target, string? Problem)
    {
        /// <summary>The path leaves the template upwards, which only a running scene can answer.</summary>
        public bool Unknowable => Target is null && Problem is null;
    }

    private static void CheckReferences(FileState file)
    {
        foreach (var reference in file.References)
        {
            if (file.TemplateRoot is not null && reference.Path.StartsWith('/'))
            {
                file.SceneReferences.Add(reference);
                continue;
            }

            var lookup = Resolve(file.TemplateRoot, file.SceneRoots, reference.Path);
            if (lookup.Unknowable) continue;
            if (Problem(lookup, reference) is { } problem) file.Problems.Add(reference.Site.Error(problem));
        }
    }

    /// <summary>The '/' paths of the templates a scene places, looked up among the scene's own objects.</summary>
    private static void CheckSceneReferences(FileState file)
    {
        foreach (var (instance, site) in file.Instances)
            foreach (var reference in instance.Template!.SceneReferences)
                if (Problem(Resolve(null, file.SceneRoots, reference.Path), reference) is { } problem)
                {
                    var at = reference.Site;
                    var field = at.Component is null ? "" : $"{at.Component}.{at.Field}, ";
                    file.Problems.Add(site.Error(
                        $"template '{instance.Template.Name}' ({field}{at.File}:{at.Line}) needs the scene's '{reference.Path}': {problem}"));
                }
    }

    private static string? Problem(Lookup lookup, PendingReference reference)
    {
        if (lookup.Problem is not null) return lookup.Problem;
        var type = reference.Type;
        if (type == typeof(SceneObject) || type == typeof(Transform)) return null;
        foreach (var kind in KindsOf(lookup.Target!))
            if (type.IsAssignableFrom(kind))
                return null;
        return $"the object at '{reference.Path}' has no {ValueReader.TypeName(type)}";
    }

    /// <summary>Finds the definition at <paramref name="path"/> from a template's root or from a scene's roots.</summary>
    private static Lookup Resolve(ObjectDef? templateRoot, List<ObjectDef>? sceneRoots, string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return new Lookup(null, "a reference needs a path of object names");

        var chain = new List<ObjectDef>();
        var start = 0;
        if (path[0] == '/') templateRoot = null;
        if (templateRoot is not null)
        {
            chain.Add(templateRoot);
            if (parts[0] == ".") start = 1;
        }
        else
        {
            var root = Single(sceneRoots!, parts[0], "the scene's root objects", out var problem);
            if (root is null) return new Lookup(null, $"no object at path '{path}': {problem}");
            chain.Add(root);
            start = 1;
        }

        for (var i = start; i < parts.Length; i++)
        {
            if (parts[i] == "..")
            {
                chain.RemoveAt(chain.Count - 1);
                if (chain.Count == 0)
                    return templateRoot is null ? new Lookup(null, $"no object at path '{path}': '..' goes above the scene's roots") : default;
                continue;
            }

            var parent = chain[^1];
            var child = Single(ChildrenOf(parent), parts[i], $"the children of '{NameOf(parent)}'", out var problem);
            if (child is null) return new Lookup(null, $"no object at path '{path}': {problem}");
            chain.Add(child);
        }

        return new Lookup(chain[^1], null);
    }

    private static ObjectDef? Single(List<ObjectDef> candidates, string name, string where, out string? problem)
    {
        ObjectDef? found = null;
        foreach (var candidate in candidates)
        {
            if (NameOf(candidate) != name) continue;
            if (found is not null)
            {
                problem = $"two of {where} are named '{name}', so the path is ambiguous; rename one";
                return null;
            }

            found = candidate;
        }

        problem = found is null ? $"none of {where} is named '{name}'{Yaml.Suggest(name, candidates.Select(NameOf))}" : null;
        return found;
    }

    /// <summary>The name the built object will have (an instance keeps its template's name unless renamed).</summary>
    private static string NameOf(ObjectDef def) => def.Name ?? def.Template?.Name ?? "Object";

    private static List<ObjectDef> ChildrenOf(ObjectDef def)
    {
        if (def.Template is null) return def.Children;
        var children = new List<ObjectDef>(ChildrenOf(def.Template.Root));
        children.AddRange(def.Children);
        return children;
    }

    /// <summary>Component types the built object will carry: its own, and its template's root's.</summary>
    private static HashSet<Type> KindsOf(ObjectDef def)
    {
        var kinds = def.Template is null ? new HashSet<Type>() : KindsOf(def.Template.Root);
        foreach (var component in def.Components) kinds.Add(component.Type);
        return kinds;
    }
}
