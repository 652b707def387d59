using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Content;

/// <summary>
/// Everything the game loads by name: scenes, templates, the build order and the assets that
/// components refer to (sprites, animator controllers, materials, sounds). Filled by the content
/// loader from content/, or by tests in code.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneDef> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SceneDef>> _sceneSources = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object> _assets = new();
    private readonly List<string> _buildOrder = new();

    /// <summary>Scene names in build order; a scene's build index is its position here.</summary>
    public IReadOnlyList<string> BuildOrder => _buildOrder;

    public IEnumerable<Template> Templates => _templates.Values;

    public IEnumerable<string> SceneNames => _sceneSources.Keys.Union(_scenes.Keys);

    /// <summary>Layer names, non-colliding layer pairs and the physics step of the game.</summary>
    public ProjectSettings ProjectSettings { get; private set; } = new();

    /// <summary>Raised when new project settings are set, so services (physics) can apply them.</summary>
    public event Action<ProjectSettings>? ProjectSettingsChanged;

    public void SetProjectSettings(ProjectSettings settings)
    {
        ProjectSettings = settings;
        ProjectSettingsChanged?.Invoke(settings);
    }

    public void SetBuildOrder(IEnumerable<string> sceneNames)
    {
        _buildOrder.Clear();
        _buildOrder.AddRange(sceneNames);
    }

    public int BuildIndexOf(string sceneName) => _buildOrder.IndexOf(sceneName);

    public void AddTemplate(Template template) => _templates[template.Name] = template;

    public bool TryGetTemplate(string name, out Template template) => _templates.TryGetValue(name, out template!);

    public Template GetTemplate(string name) =>
        _templates.TryGetValue(name, out var template)
            ? template
            : throw new KeyNotFoundException($"There is no template named '{name}'.");

    /// <summary>Registers a scene that is already built in code.</summary>
    public void AddScene(SceneDef scene) => _scenes[scene.Name] = scene;

    /// <summary>Registers a scene that is read from its file when it is first loaded.</summary>
    public void AddSceneSource(string name, Func<SceneDef> load) => _sceneSources[name] = load;

    public bool HasScene(string name) => _scenes.ContainsKey(name) || _sceneSources.ContainsKey(name);

    /// <summary>The scene's description; a scene from a file is read once and kept.</summary>
    public SceneDef GetScene(string name)
    {
        if (_scenes.TryGetValue(name, out var scene)) return scene;
        if (_sceneSources.TryGetValue(name, out var load))
        {
            scene = load();
            _scenes[name] = scene;
            return scene;
        }

        throw new KeyNotFoundException($"There is no scene named '{name}'.");
    }

    /// <summary>Registers an asset (sprite, controller, material, clip) under its kind and name.</summary>
    public void AddAsset<T>(string name, T asset) where T : class => _assets[(typeof(T), name)] = asset;

    public bool TryGetAsset<T>(string name, out T asset) where T : class
    {
        if (_assets.TryGetValue((typeof(T), name), out var found))
        {
            asset = (T)found;
            return true;
        }

        asset = null!;
        return false;
    }

    /// <summary>The asset of kind <paramref name="type"/> named <paramref name="name"/>, for loaders that know the kind only at run time.</summary>
    public bool TryGetAsset(Type type, string name, out object asset) => _assets.TryGetValue((type, name), out asset!);

    public T GetAsset<T>(string name) where T : class =>
        TryGetAsset<T>(name, out var asset)
            ? asset
            : throw new KeyNotFoundException($"There is no {typeof(T).Name} named '{name}'.");

    /// <summary>Every asset of one kind, for tools and validation.</summary>
    public IEnumerable<KeyValuePair<string, T>> AssetsOf<T>() where T : class
    {
        foreach (var (key, value) in _assets)
            if (key.Item1 == typeof(T))
                yield return new KeyValuePair<string, T>(key.Item2, (T)value);
    }
}
