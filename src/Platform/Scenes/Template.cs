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

    public override string ToString() => Name;
}
