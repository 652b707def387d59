namespace Tarvelin.Platform.Content;

/// <summary>
/// A content file that cannot be used: the message names the file (and line), the object, the
/// component and the field, as far as they are known.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string? file, string? objectPath, string? component, string? field, string detail,
        Exception? inner = null)
        : this(file, 0, objectPath, component, field, detail, inner)
    {
    }

    /// <summary>A problem at <paramref name="line"/> (1-based; 0 when unknown) of <paramref name="file"/>.</summary>
    public ContentException(string? file, int line, string? objectPath, string? component, string? field, string detail,
        Exception? inner = null)
        : base(Compose(file, line, objectPath, component, field, detail), inner)
    {
        File = file;
        Line = line;
        ObjectPath = objectPath;
        Component = component;
        Field = field;
        Detail = detail;
    }

    public string? File { get; }

    /// <summary>Line in <see cref="File"/>, 1-based; 0 when unknown.</summary>
    public int Line { get; }

    public string? ObjectPath { get; }

    public string? Component { get; }

    public string? Field { get; }

    public string Detail { get; }

    private static string Compose(string? file, int line, string? objectPath, string? component, string? field, string detail)
    {
        var parts = new List<string>(4);
        if (objectPath is not null) parts.Add($"object '{objectPath}'");
        if (component is not null) parts.Add($"component '{component}'");
        if (field is not null) parts.Add($"field '{field}'");
        var where = parts.Count > 0 ? string.Join(", ", parts) + ": " : "";
        var at = line > 0 ? $"{file ?? "(no file)"}:{line}" : file ?? "(no file)";
        return $"{at}: {where}{detail}";
    }
}
