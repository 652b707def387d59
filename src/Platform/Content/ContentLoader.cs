using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Content;

/// <summary>
/// Loads the content folder into a <see cref="ContentLibrary"/>: project.yaml (layers, physics step),
/// build-order.yaml (a list of scene names), the asset lists (sprites/sprites.yaml,
/// sounds/sounds.yaml, and any kind added with <see cref="AddAssetKind"/>), every template
/// (templates/**/*.yaml, read now) and every scene (scenes/**/*.yaml, read when first loaded). The
/// file name, without ".yaml", is the template's or scene's name. content/README.md describes the
/// format with a complete example; in short:
/// <code>
/// objects:                              # a scene file: its root objects, in order
///   - name: Player                      # a plain object needs a name
///     tag: Player
///     layer: Player                     # a name from project.yaml, or a number 0..31
///     active: true
///     position: [0, 0]                  # [x, y] or [x, y, z], local to the parent
///     rotation: 90                      # degrees about z, or Euler degrees [x, y, z]
///     scale: [1, 1]                     # [x, y], [x, y, z] or one number
///     components:                       # registered kinds, each with its fields
///       - Mover: {speed: 2.5, target: Enemy/Gun, shot: {template: Bullet}, sprite: player_idle}
///       - Marker                        # a kind with no fields set
///     children:
///       - name: Gun
///   - template: Enemy                   # an instance: the template's tree, then these changes
///     name: Enemy1                      # optional; settings here override the template root's
///     components:                       # a kind the root has changes it; another kind is added
///       - EnemyBrain: {speed: 3}
///     overrides:                        # components of objects inside the instance, by path
///       Gun:
///         - Weapon: {damage: 5}
///     children: [...]                   # extra children
/// </code>
/// A template file is one object mapping, its root (named after the file). References are paths of
/// names joined by '/': in a template from its root ("." is the root), in a scene from a root object's
/// name. A bad file stops the load with a <see cref="ContentException"/> naming file, line, object,
/// component and field of each of its problems.
/// </summary>
public sealed class ContentLoader
{
    public const string ProjectFile = "project.yaml";
    public const string BuildOrderFile = "build-order.yaml";
    public const string TemplatesFolder = "templates";
    public const string ScenesFolder = "scenes";

    private readonly ComponentRegistry _registry;
    private readonly List<(string Folder, string Pattern, Action<string, string, ContentLibrary> Read)> _assetKinds = new();
    private string _contentDirectory = "";

    public ContentLoader(ComponentRegistry registry)
    {
        _registry = registry;
        AddAssetKind("sprites", "sprites.yaml", (file, text, library) => AssetManifests.ReadSprites(file, text, library, _contentDirectory));
        AddAssetKind("sounds", "sounds.yaml", (file, text, library) => AssetManifests.ReadSounds(file, text, library, _contentDirectory));
        AddAssetKind("", "materials.yaml", static (file, text, library) =>
        {
            // What reads well is added before the file's problems are thrown, so validation does not
            // also report what uses it.
            var problems = new List<ContentException>();
            foreach (var material in Rendering.MaterialFile.Parse(text, file, problems))
                library.AddAsset(material.Name, material);
            ContentException.ThrowAny(problems);
        });
        AddAssetKind("animators", "*.yaml", static (file, text, library) =>
        {
            var problems = new List<ContentException>();
            var controller = Animation.AnimatorControllerFile.Parse(text, file,
                name => library.TryGetAsset<Rendering.Sprite>(name, out var sprite) ? sprite : null, problems);
            library.AddAsset(controller.Name, controller);
            ContentException.ThrowAny(problems);
        });
    }

    /// <summary>
    /// Adds a kind of asset file: every file matching <paramref name="pattern"/> in
    /// <paramref name="folder"/> (relative to the content folder; "" for the folder itself) is passed,
    /// with its full path and its text, to <paramref name="read"/>, which adds assets to the library.
    /// Asset files are read in the order their kinds were added, before any template or scene.
    /// </summary>
    public void AddAssetKind(string folder, string pattern, Action<string, string, ContentLibrary> read) =>
        _assetKinds.Add((folder, pattern, read));

    /// <summary>Loads <paramref name="contentDirectory"/> with the built-in asset kinds only.</summary>
    public static void LoadFolder(string contentDirectory, ContentLibrary library, ComponentRegistry registry) =>
        new ContentLoader(registry).LoadFolder(contentDirectory, library);

    /// <summary>
    /// Loads the folder; scenes are only listed, and read when first loaded. Without
    /// <paramref name="problems"/> the first bad file throws (with every problem it has); with it, the
    /// problems of every bad file are collected and loading goes on (validation then reads every scene
    /// itself).
    /// </summary>
    public void LoadFolder(string contentDirectory, ContentLibrary library, List<ContentException>? problems = null)
    {
        _contentDirectory = Path.GetFullPath(contentDirectory);
        if (!Directory.Exists(_contentDirectory))
            throw new ContentException(_contentDirectory, null, null, null, "the content folder does not exist");

        var projectFile = Path.Combine(_contentDirectory, ProjectFile);
        if (File.Exists(projectFile))
            Try(problems, () => library.SetProjectSettings(ProjectSettingsReader.Read(ReadText(projectFile), projectFile, problems)));

        foreach (var (folder, pattern, read) in _assetKinds)
            foreach (var file in FilesIn(folder, pattern))
                Try(problems, () => ReadAssetFile(file, read, library));

        var reader = new ObjectReader(library, _registry);
        Try(problems, () =>
        {
            foreach (var (name, file) in Named(TemplatesFolder))
                reader.AddTemplateSource(name, file, ReadText(file));
        });
        reader.ReadTemplates(problems);

        Try(problems, () =>
        {
            foreach (var (name, file) in Named(ScenesFolder))
                library.AddSceneSource(name, () => reader.ReadScene(name, file, ReadText(file)));
        });

        var buildOrderFile = Path.Combine(_contentDirectory, BuildOrderFile);
        Try(problems, () => library.SetBuildOrder(ReadBuildOrder(buildOrderFile, library)));
    }

    /// <summary>Reads one scene's text (tests and tools); the library's templates and assets must be loaded.</summary>
    public SceneDef ReadScene(string name, string file, string text, ContentLibrary library) =>
        new ObjectReader(library, _registry).ReadScene(name, file, text);

    /// <summary>Reads templates from texts (tests and tools): each (name, file, text) is added to the library.</summary>
    public void ReadTemplates(IEnumerable<(string Name, string File, string Text)> templates, ContentLibrary library)
    {
        var reader = new ObjectReader(library, _registry);
        foreach (var (name, file, text) in templates) reader.AddTemplateSource(name, file, text);
        reader.ReadTemplates(null);
    }

    private static List<string> ReadBuildOrder(string file, ContentLibrary library)
    {
        var names = new List<string>();
        if (!File.Exists(file)) return names;
        var site = new Site(file, 1);
        var root = Yaml.Parse(ReadText(file), file);
        if (Yaml.IsNull(root)) return names;
        var problems = new List<ContentException>();
        foreach (var node in Yaml.Sequence(root!, site, "the build order (a list of scene names)").Children)
        {
            ContentException.Gather(problems, () =>
            {
                var name = Yaml.Scalar(node, site, "a scene name");
                if (!library.HasScene(name))
                    throw site.At(node).Error($"there is no scene file scenes/{name}.yaml{Yaml.Suggest(name, library.SceneNames)}");
                if (names.Contains(name)) throw site.At(node).Error($"scene '{name}' is listed twice");
                names.Add(name);
            });
        }

        ContentException.ThrowAny(problems);
        return names;
    }

    private static void ReadAssetFile(string file, Action<string, string, ContentLibrary> read, ContentLibrary library)
    {
        try
        {
            read(file, ReadText(file), library);
        }
        catch (Exception e) when (e is not ContentException)
        {
            throw new ContentException(file, null, null, null, e.Message, e);
        }
    }

    private IEnumerable<string> FilesIn(string folder, string pattern)
    {
        var directory = Path.Combine(_contentDirectory, folder);
        if (!Directory.Exists(directory)) return [];
        var files = Directory.GetFiles(directory, pattern, SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Every .yaml file under a folder and its sub-folders, by name; two files of one name are an error.</summary>
    private List<(string Name, string File)> Named(string folder)
    {
        var directory = Path.Combine(_contentDirectory, folder);
        var found = new List<(string, string)>();
        if (!Directory.Exists(directory)) return found;
        var files = Directory.GetFiles(directory, "*.yaml", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (seen.TryGetValue(name, out var other))
                throw new ContentException(file, null, null, null, $"'{name}' is also defined by {other}; names must be unique");
            seen[name] = file;
            found.Add((name, file));
        }

        return found;
    }

    private static string ReadText(string file) => TextFile.Read(file);

    private static void Try(List<ContentException>? problems, Action step)
    {
        if (problems is null) step();
        else ContentException.Gather(problems, step);
    }
}
