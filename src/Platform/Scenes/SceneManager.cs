using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Scenes;

/// <summary>
/// Which scene runs, and loading another one by name or build index. A load asked for during a frame
/// happens at the end of that frame: every object of the old scene is removed (destroyed hooks run),
/// then the new scene is built and its creation hooks run.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private string? _requested;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Active = new Scene(engine, "", -1);
    }

    /// <summary>The running scene (an empty, nameless one before the first load).</summary>
    public Scene Active { get; private set; }

    public IReadOnlyList<string> BuildOrder => _engine.Content.BuildOrder;

    /// <summary>A load has been asked for and happens at the end of this frame.</summary>
    public bool LoadPending => _requested is not null;

    /// <summary>Raised after an old scene is gone and before the new one is built.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised after a new scene is built and its creation hooks ran.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Asks for the scene named <paramref name="name"/> at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_engine.Content.HasScene(name))
        {
            _engine.Log.Error($"There is no scene named '{name}' to load; the current scene stays.");
            return;
        }

        _requested = name;
    }

    /// <summary>Asks for the scene at <paramref name="buildIndex"/> of the build order at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)BuildOrder.Count)
        {
            _engine.Log.Error($"There is no scene at build index {buildIndex} (the build order has {BuildOrder.Count}); the current scene stays.");
            return;
        }

        _requested = BuildOrder[buildIndex];
    }

    /// <summary>Replaces the running scene at once (start-up and tests). Throws a content error for a bad scene.</summary>
    public Scene LoadNow(string name)
    {
        _requested = null;
        var def = _engine.Content.GetScene(name);
        var old = Active;
        old.DestroyAll();
        _engine.Sequences.StopEverything();
        SceneUnloaded?.Invoke(old);

        Active = new Scene(_engine, name, _engine.Content.BuildIndexOf(name));
        Active.Build(def);
        SceneLoaded?.Invoke(Active);
        return Active;
    }

    /// <summary>Replaces the running scene with one built in code, outside the content library.</summary>
    public Scene LoadNow(SceneDef def)
    {
        _engine.Content.AddScene(def);
        return LoadNow(def.Name);
    }

    internal void ProcessLoadRequest()
    {
        if (_requested is null) return;
        var name = _requested;
        try
        {
            LoadNow(name);
        }
        catch (ContentException e)
        {
            _engine.Log.Error($"Scene '{name}' could not be loaded: {e.Message}");
        }
    }
}
