namespace Tarvelin.Platform.Hosting;

/// <summary>
/// Checks the files and folders a run will write (a state dump, a recording, a screenshot, the data
/// folder) before it starts, so a path that cannot be written fails at once, naming its option,
/// instead of after the whole run.
/// </summary>
public static class OutputPaths
{
    /// <summary>Throws a <see cref="UsageException"/> naming <paramref name="option"/> when <paramref name="path"/> cannot be written.</summary>
    public static void CheckFile(string option, string? path)
    {
        if (FileProblem(option, path) is { } problem) throw new UsageException(problem);
    }

    /// <summary>The message naming <paramref name="option"/> and <paramref name="path"/> when the file cannot be written, else null.</summary>
    public static string? FileProblem(string option, string? path)
    {
        if (path is null) return null;
        var problem = Unwritable(path);
        return problem is null ? null : $"{option} {path}: the file cannot be written ({problem}).";
    }

    /// <summary>
    /// Throws a <see cref="UsageException"/> naming <paramref name="option"/> when <paramref name="path"/>
    /// is not a folder and cannot be made one. A folder that exists but is read-only passes: the game
    /// then runs without saving.
    /// </summary>
    public static void CheckFolder(string option, string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return;
        string? problem = null;
        try
        {
            if (File.Exists(path)) problem = "it is a file";
            else Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
        }

        if (problem is not null) throw new UsageException($"{option} {path}: the folder cannot be used ({problem}).");
    }

    private static string? Unwritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full))
            {
                // Opened for writing without touching what it holds; the run replaces it at the end.
                new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose();
                return null;
            }

            new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
