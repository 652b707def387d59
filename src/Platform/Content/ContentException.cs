namespace Tarvelin.Platform.Content;

/// <summary>
/// A content file that cannot be used: the message names the file (and line), the object, the
/// component and the field, as far as they are known. One exception may carry several problems of a
/// file (see <see cref="All"/>); its message then lists them a line each.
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
        All = [this];
    }

    private ContentException(IReadOnlyList<ContentException> problems)
        : base(string.Join(Environment.NewLine, problems.Select(p => p.Message)))
    {
        var first = problems[0];
        File = first.File;
        Line = first.Line;
        ObjectPath = first.ObjectPath;
        Component = first.Component;
        Field = first.Field;
        Detail = first.Detail;
        All = problems;
    }

    /// <summary>
    /// Runs one step of reading a file; its problems are added to <paramref name="problems"/> (each
    /// once) and reading goes on, so a file's problems can be shown together.
    /// </summary>
    public static void Gather(List<ContentException> problems, Action step)
    {
        try
        {
            step();
        }
        catch (ContentException e)
        {
            foreach (var problem in e.All)
                if (!problems.Exists(p => p.Message == problem.Message))
                    problems.Add(problem);
        }
    }

    /// <summary>
    /// Reads one field with <paramref name="read"/>; a problem is noted as <see cref="Gather(List{ContentException}, Action)"/>
    /// does and <paramref name="fallback"/> (the field's default) is used instead, so the rest of the
    /// file is read and checked as if the field were left out.
    /// </summary>
    public static T Gather<T>(List<ContentException> problems, Func<T> read, T fallback)
    {
        var value = fallback;
        Gather(problems, () => value = read());
        return value;
    }

    /// <summary>Throws every problem of <paramref name="problems"/> together, when there is any.</summary>
    public static void ThrowAny(List<ContentException> problems)
    {
        if (problems.Count > 0) throw Of(problems);
    }

    /// <summary>One exception for every problem in <paramref name="problems"/> (at least one).</summary>
    public static ContentException Of(IReadOnlyList<ContentException> problems) =>
        problems.Count == 1 ? problems[0] : new ContentException(problems.SelectMany(p => p.All).ToList());

    public string? File { get; }

    /// <summary>Line in <see cref="File"/>, 1-based; 0 when unknown.</summary>
    public int Line { get; }

    public string? ObjectPath { get; }

    public string? Component { get; }

    public string? Field { get; }

    public string Detail { get; }

    /// <summary>Every problem this exception reports, itself included when it is a single one.</summary>
    public IReadOnlyList<ContentException> All { get; }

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
