namespace Tarvelin.Platform.Content;

/// <summary>
/// A content file that cannot be used: the message names the file, the object, the component and the
/// field, as far as they are known.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string? file, string? objectPath, string? component, string? field, string detail,
        Exception? inner = null)
        : base(Compose(file, objectPath, component, field, detail), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Component = component;
        Field = field;
        Detail = detail;
    }

    public string? File { get; }

    public string? ObjectPath { get; }

    public string? Component { get; }

    public string? Field { get; }

    public string Detail { get; }

    private static string Compose(string? file, string? objectPath, string? component, string? field, string detail)
    {
        var parts = new List<string>(4);
        if (objectPath is not null) parts.Add($"object '{objectPath}'");
        if (component is not null) parts.Add($"component '{component}'");
        if (field is not null) parts.Add($"field '{field}'");
        var where = parts.Count > 0 ? string.Join(", ", parts) + ": " : "";
        return $"{file ?? "(no file)"}: {where}{detail}";
    }
}
