namespace Tarvelin.Platform.Scenes;

/// <summary>
/// A stored object tree that is cloned into a scene; a clone's root is named after the template with
/// "(Clone)" appended. A variant ("GunBullet.Enemy") is a template of its own whose clones carry the
/// name before the dot ("GunBullet(Clone)"), so code that compares clone names treats both alike.
/// </summary>
public sealed class Template
{
    public const string CloneSuffix = "(Clone)";

    public Template(string name, ObjectDef root, string? sourceFile = null)
    {
        Name = name;
        Root = root;
        SourceFile = sourceFile;
        var dot = name.IndexOf('.');
        CloneName = (dot > 0 ? name[..dot] : name) + CloneSuffix;
    }

    public string Name { get; }

    /// <summary>The name every clone's root gets: the name (before a variant's dot) and "(Clone)".</summary>
    public string CloneName { get; }

    public ObjectDef Root { get; }

    /// <summary>The content file the template came from, for messages.</summary>
    public string? SourceFile { get; }

    /// <summary>Whether every component of the tree can be reset, so removed clones can be reused (worked out once).</summary>
    internal bool? Reusable { get; set; }

    /// <summary>
    /// True when a field of the template (or of a template inside it) points at an object of the scene
    /// it is placed in, by a path that begins with '/'; such a template is whole only in a scene.
    /// </summary>
    public bool RefersToScene => SceneReferences.Count > 0;

    /// <summary>The '/' paths of <see cref="RefersToScene"/>, checked against each scene that places the template.</summary>
    internal List<Content.PendingReference> SceneReferences { get; } = new();

    public override string ToString() => Name;
}
