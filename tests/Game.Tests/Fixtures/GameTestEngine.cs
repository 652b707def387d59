using Tarvelin.Platform;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Fixtures;

/// <summary>
/// A headless engine with the game's component kinds registered, its store and log in memory, driven
/// at a fixed 60 Hz. Scenes are built in code (SceneDef/ObjectDef) and loaded with <see cref="Load"/>;
/// handed <see cref="GameContent.NewLibrary"/>, they can place the game's own templates.
/// The scene's lists are checked after every frame (<see cref="Engine.ChecksScenes"/>).
/// </summary>
public sealed class GameTestEngine : IDisposable
{
    public const float Dt = 1f / 60f;

    public GameTestEngine(ulong seed = 1, IEnumerable<string>? buildOrder = null, ContentLibrary? content = null)
    {
        var registry = new ComponentRegistry();
        GameComponents.Register(registry);
        content ??= new ContentLibrary();
        if (buildOrder is not null) content.SetBuildOrder(buildOrder);
        Engine = new Engine(new EngineOptions { Seed = seed, Components = registry, Content = content }) { ChecksScenes = true };
        Engine.Log.AddSink(LogLines);
    }

    public Engine Engine { get; }

    public MemoryLogSink LogLines { get; } = new();

    public Scene Scene => Engine.ActiveScene;

    /// <summary>Registers a scene so loads by name or build index can find it.</summary>
    public void AddScene(SceneDef def) => Engine.Content.AddScene(def);

    /// <summary>Loads a scene built in code; its creation hooks run now, its first-frame calls on the next frame.</summary>
    public Scene Load(SceneDef def) => Engine.Scenes.LoadNow(def);

    public void Frames(int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++) Engine.RunFrame(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Seconds(float seconds, float dt = Dt) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 3600, float dt = Dt)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Engine.RunFrame(dt);
        }

        throw new Xunit.Sdk.XunitException($"The condition did not hold within {maxFrames} frames.");
    }

    public SceneObject Find(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"There is no object named '{name}'.");

    public T Get<T>(string objectName) where T : class =>
        Find(objectName).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>Errors logged so far (exceptions caught in behaviours included).</summary>
    public int Errors => LogLines.Count(LogLevel.Error);

    public void Dispose() => Engine.Dispose();
}
