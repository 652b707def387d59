namespace Tarvelin.Platform.Core;

/// <summary>
/// Keeps file access inside a folder: a path from a file (a sprite's image, a sound) or a link inside
/// the game's own folders may point anywhere, so every symbolic link along a path is followed
/// (through <see cref="FileSystemInfo.LinkTarget"/>) and the real path must stay inside the real
/// folder. Parts of the path that do not exist yet are taken as written.
/// </summary>
public static class PathGuard
{
    // As many links as the operating system follows before it gives up on a loop.
    private const int MaxLinks = 40;

    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="folder"/>, or null (with the
    /// reason in <paramref name="problem"/>) when it is absolute, climbs out with "..", or leads out
    /// through a symbolic link.
    /// </summary>
    public static string? Inside(string folder, string relative, out string? problem)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains(':'))
        {
            problem = $"'{relative}' must be a path inside {folder}, not an absolute one";
            return null;
        }

        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!IsUnder(root, full))
        {
            problem = $"'{relative}' leads out of {folder}";
            return null;
        }

        return IsWithin(root, full, out problem) ? full : null;
    }

    /// <summary>True when <paramref name="path"/>, with every link along it followed, lies inside <paramref name="folder"/>'s real path.</summary>
    public static bool IsWithin(string folder, string path, out string? problem)
    {
        var realFolder = RealPath(folder);
        var realPath = RealPath(path);
        if (realFolder is null || realPath is null)
        {
            problem = $"'{path}' goes through a loop of symbolic links";
            return false;
        }

        if (IsUnder(realFolder, realPath))
        {
            problem = null;
            return true;
        }

        problem = $"'{path}' is a symbolic link to {realPath}, outside {folder}";
        return false;
    }

    /// <summary>True when the entry at <paramref name="path"/> is itself a symbolic link.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The path with every symbolic link along it followed; null for a loop of links.</summary>
    public static string? RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        var parts = new List<string>(Split(full[current.Length..]));
        var links = 0;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            var next = Path.Combine(current, part);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                target = null;
            }

            if (target is null)
            {
                current = next;
                continue;
            }

            if (++links > MaxLinks) return null;
            // The link's target takes its place and is walked part by part, since it may hold links and ".." too.
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
            parts.InsertRange(i + 1, Split(Path.IsPathRooted(target) ? target[current.Length..] : target));
        }

        return current;
    }

    private static string[] Split(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static bool IsUnder(string folder, string path)
    {
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var trimmed = Path.TrimEndingDirectorySeparator(folder);
        return path.Equals(trimmed, comparison)
               || (path.StartsWith(trimmed, comparison) && path.Length > trimmed.Length && path[trimmed.Length] == Path.DirectorySeparatorChar);
    }
}
