namespace Tarvelin.Platform.Scenes;

/// <summary>
/// A stored object tree that is cloned into a scene; a clone's root is named after the template with
/// "(Clone)" appended.
/// </summary>
public sealed class Template
{
    public const string CloneSuffix = "(Clone)";

    public Template(string name, ObjectSpec root, string? sourceFile = null)
    {
        Name = name;
        Root = root;
        SourceFile = sourceFile;
        CloneName = name + CloneSuffix;
    }

    public string Name { get; }

    /// <summary>The name every clone's root gets.</summary>
    public string CloneName { get; }

    public ObjectSpec Root { get; }

    /// <summary>The content file the template came from, for messages.</summary>
    public string? SourceFile { get; }

    public override string ToString() => Name;
}
