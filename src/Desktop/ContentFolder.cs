using Tarvelin.Platform.Content;

namespace Tarvelin.Desktop;

/// <summary>Finds the game's content folder: the nearest "content" folder with a build order, walking up from the executable.</summary>
internal static class ContentFolder
{
    public static string? Find(string startDirectory)
    {
        for (var directory = new DirectoryInfo(startDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentLoader.BuildOrderFile))) return candidate;
        }

        return null;
    }
}
