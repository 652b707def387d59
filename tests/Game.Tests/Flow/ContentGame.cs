using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Flow;

/// <summary>
/// A headless game on the real content folder and its build order from launch to the end. Store and
/// log in memory, 60 Hz frames, widget clicks by object name as scripted input sends them.
/// </summary>
internal sealed class ContentGame : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string Ending = "Ending";

    /// <summary>The build order content/build-order.yaml must give.</summary>
    public static readonly string[] BuildOrder =
        [SceneNames.MainMenu, FlowGame.Intro, SceneNames.TutorialScene, FlowGame.Lvl1, "lvl2", "lvl3", "lvl4", SceneNames.Lvl5, "lvl6", "lvl7", "lvl8", "lvl9",
            SceneNames.Lvl10, "lvl11", "lvl12", "lvl13", "lvl14", SceneNames.Lvl15, Ending];

    private static readonly GameSetup Setup = new() { RegisterComponents = registry => GameComponents.Register(registry) };

    private readonly Commands _commands = new();

    public ContentGame()
    {
        var (library, registry) = HostSession.LoadContent(ContentDirectory, Setup, null);

        Engine = new Platform.Engine(new EngineOptions
        {
            Content = library,
            Components = registry,
            FixedDeltaTime = library.ProjectSettings.FixedTimeStep,
        });
        Engine.Log.AddSink(LogLines);
        Engine.Input.Sources.Add(_commands);
    }

    /// <summary>The content/ folder of the checkout the tests run in.</summary>
    public static string ContentDirectory => Content.LevelRun.ContentDirectory;

    public Platform.Engine Engine { get; }

    public MemoryLogSink LogLines { get; } = new();

    public Platform.Storage.PersistentStore Store => Engine.Store;

    public Scene Scene => Engine.ActiveScene;

    public string SceneName => Engine.ActiveScene.Name;

    /// <summary>Loads a scene by name, as the game's own loads do, and runs its first frame.</summary>
    public void Start(string sceneName)
    {
        Engine.Scenes.LoadNow(sceneName);
        Frames(1);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.RunFrame(Dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt - 1e-4f));

    /// <summary>Runs one frame whose input step clicks the active widget named <paramref name="objectName"/>.</summary>
    public void Click(string objectName) => Send(WidgetCommandKind.Click, objectName);

    /// <summary>Runs one frame whose input step presses the pointer down at the centre of the widget named <paramref name="objectName"/>.</summary>
    public void Press(string objectName) => Send(WidgetCommandKind.Press, objectName);

    public SceneObject Find(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"Scene '{SceneName}' has no object named '{name}'.");

    public T Get<T>(string objectName) where T : class =>
        Find(objectName).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>Warnings and errors logged so far.</summary>
    public List<string> Problems()
    {
        var lines = new List<string>();
        foreach (var line in LogLines.Lines)
            if (line.Level is LogLevel.Warning or LogLevel.Error)
                lines.Add(line.Message);
        return lines;
    }

    public void Dispose() => Engine.Dispose();

    private void Send(WidgetCommandKind kind, string objectName)
    {
        _commands.Pending.Add(new WidgetCommand(kind, objectName));
        Frames(1);
    }

    private sealed class Commands : IInputSource
    {
        public readonly List<WidgetCommand> Pending = new();

        public void Poll(InputState input)
        {
            foreach (var command in Pending) input.AddCommand(command);
            Pending.Clear();
        }
    }
}
