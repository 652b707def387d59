namespace Tarvelin.Platform.Scenes;

/// <summary>Description of a whole scene: its name and its root objects, built in order on load.</summary>
public sealed class SceneDef
{
    public SceneDef(string name, string? sourceFile = null)
    {
        Name = name;
        SourceFile = sourceFile;
    }

    public string Name { get; }

    public string? SourceFile { get; }

    public List<ObjectDef> Roots { get; } = new();

    /// <summary>Adds a root object; returns it for further set-up.</summary>
    public ObjectDef Add(ObjectDef root)
    {
        Roots.Add(root);
        return root;
    }

    public override string ToString() => Name;
}
