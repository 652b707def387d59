namespace Tarvelin.Platform.Scenes;

/// <summary>
/// What a field setter sees while a tree is built: the scene, the engine's content, and path look-ups.
/// Paths are names joined by '/'. Inside a template, a path starts at the template's root ("." is the
/// root itself); at scene level it starts with the name of a root object of the scene. A path that
/// begins with '/' starts at the scene's root objects wherever it is written, so a template can point
/// at the objects of the scene it is placed in ("/LevelUI/WinPanel").
/// </summary>
public sealed class BuildContext
{
    internal BuildContext(Scene scene, SceneObject? root, string? file)
    {
        Scene = scene;
        Root = root;
        File = file;
    }

    public Scene Scene { get; }

    public Engine Engine => Scene.Engine;

    /// <summary>The template instance's root, or null at scene level.</summary>
    public SceneObject? Root { get; internal set; }

    /// <summary>The content file being built, for messages.</summary>
    public string? File { get; }

    /// <summary>The object at <paramref name="path"/>, or null when there is none.</summary>
    public SceneObject? TryResolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;

        Transform? current;
        var start = 0;
        if (Root is not null && path[0] != '/')
        {
            current = Root.Transform;
            if (parts[0] == ".") start = 1;
        }
        else
        {
            current = null;
            foreach (var obj in Scene.Objects)
                if (obj.Transform.Parent is null && !obj.IsDestroyed && obj.Name == parts[0])
                {
                    current = obj.Transform;
                    break;
                }

            if (current is null) return null;
            start = 1;
        }

        for (var i = start; i < parts.Length && current is not null; i++)
            current = parts[i] == ".." ? current.Parent : current.FindChild(parts[i]);
        return current?.SceneObject;
    }

    /// <summary>The object at <paramref name="path"/>; throws a content error naming the path when missing.</summary>
    public SceneObject Resolve(string path) =>
        TryResolve(path) ?? throw new ContentReferenceException(
            Root is null || path[0] == '/'
                ? $"no object at path '{path}' in scene '{Scene.Name}'"
                : $"no object at path '{path}' inside '{Root.Name}'");
}

/// <summary>A reference in a content file that points at nothing.</summary>
public sealed class ContentReferenceException(string message) : Exception(message);
