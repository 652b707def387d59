using Tarvelin.Platform.Content;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Fixtures;

/// <summary>
/// The game's own content folder (content/ of this checkout), read once per process: its templates and
/// its project settings (the layer names and the layer pairs that never touch). Each engine gets a
/// library of its own with them (<see cref="NewLibrary"/>), so the scenes and the build order a test
/// adds stay its own. Shared by the game tests and the benchmarks, so it uses no test framework.
/// </summary>
public static class GameContent
{
    private static readonly Lazy<ContentLibrary> Shipped = new(Load);

    /// <summary>The nearest folder named content with a build order above the running binaries.</summary>
    public static string Directory { get; } = Find();

    /// <summary>The layer names and pairs of project.yaml.</summary>
    public static ProjectSettings Settings => Shipped.Value.ProjectSettings;

    /// <summary>The template of that name (the file's name under content/templates).</summary>
    public static Template Template(string name) => Shipped.Value.GetTemplate(name);

    /// <summary>The number of the layer of that name in project.yaml.</summary>
    public static int Layer(string name) =>
        Settings.LayerIndex(name) is var layer and >= 0 ? layer : throw new ArgumentException($"project.yaml names no layer '{name}'.", nameof(name));

    /// <summary>
    /// A library with the shipped templates and project settings and no scenes, for one engine. A
    /// template's assets are resolved when it is read, so the templates need none of their own here.
    /// </summary>
    public static ContentLibrary NewLibrary()
    {
        var library = new ContentLibrary();
        library.SetProjectSettings(Settings);
        foreach (var template in Shipped.Value.Templates) library.AddTemplate(template);
        return library;
    }

    private static ContentLibrary Load() =>
        HostSession.LoadContent(Directory, new GameSetup { RegisterComponents = registry => GameComponents.Register(registry) }, null).Library;

    private static string Find()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentLoader.BuildOrderFile))) return candidate;
        }

        throw new InvalidOperationException("No content folder above the running binaries.");
    }
}
