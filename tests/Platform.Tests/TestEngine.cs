using Tarvelin.Platform.Core;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests;

/// <summary>An engine with its store and log in memory, driven at a fixed 60 Hz, its scene's lists checked after every frame.</summary>
internal sealed class TestEngine : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestEngine(EngineOptions? options = null)
    {
        Engine = new Engine(options ?? new EngineOptions()) { ChecksScenes = true };
        Engine.Log.AddSink(LogLines);
    }

    public Engine Engine { get; }

    public MemoryLogSink LogLines { get; } = new();

    public Scene Scene => Engine.ActiveScene;

    /// <summary>Loads a scene built in code.</summary>
    public Scene Load(SceneDef def) => Engine.Scenes.LoadNow(def);

    /// <summary>Loads an empty scene named <paramref name="name"/>.</summary>
    public Scene LoadEmpty(string name = "Test") => Load(new SceneDef(name));

    public void Frames(int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++) Engine.RunFrame(dt);
    }

    public void Seconds(float seconds, float dt = Dt) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public void Dispose() => Engine.Dispose();
}
