using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Flow;

/// <summary>
/// A headless game with the build order from launch to the first level (0 "MainMenu", 1 "Intro",
/// 2 "TutorialScene", 3 "lvl1"), every scene registered empty until a test loads its own, and widget
/// clicks by object name, as scripted input sends them.
/// </summary>
internal sealed class FlowGame : IDisposable
{
    public const string Intro = "Intro";
    public const string Lvl1 = "lvl1";
    public static readonly string[] BuildOrder = [SceneNames.MainMenu, Intro, SceneNames.TutorialScene, Lvl1];

    private readonly Clicks _clicks = new();

    public FlowGame()
    {
        Test = new GameTestEngine(buildOrder: BuildOrder);
        foreach (var name in BuildOrder) Test.AddScene(new SceneDef(name));
        Test.Engine.Input.Sources.Add(_clicks);
    }

    public GameTestEngine Test { get; }

    public Platform.Engine Engine => Test.Engine;

    public Platform.Storage.PersistentStore Store => Engine.Store;

    public string SceneName => Engine.ActiveScene.Name;

    public Scene Load(SceneDef def) => Test.Load(def);

    public void Frames(int count) => Test.Frames(count);

    public void Seconds(float seconds) => Test.Seconds(seconds);

    /// <summary>Runs one frame whose input step clicks the active widget named <paramref name="objectName"/>.</summary>
    public void Click(string objectName)
    {
        _clicks.Pending.Add(new WidgetCommand(WidgetCommandKind.Click, objectName));
        Test.Frames(1);
    }

    /// <summary>Warnings logged so far whose text contains <paramref name="text"/>.</summary>
    public int WarningsAbout(string text)
    {
        var count = 0;
        foreach (var line in Test.LogLines.Lines)
            if (line.Level == LogLevel.Warning && line.Message.Contains(text, StringComparison.Ordinal))
                count++;
        return count;
    }

    /// <summary>Exceptions caught in calls of components of type <paramref name="typeName"/> (other kinds in the scene aside).</summary>
    public int ExceptionsIn(string typeName)
    {
        var count = 0;
        foreach (var line in Test.LogLines.Lines)
            if (line.Level == LogLevel.Error && line.Message.StartsWith("Exception in the ", StringComparison.Ordinal)
                && line.Message.Contains($" call of {typeName} ", StringComparison.Ordinal))
                count++;
        return count;
    }

    public void Dispose() => Test.Dispose();

    private sealed class Clicks : IInputSource
    {
        public readonly List<WidgetCommand> Pending = new();

        public void Poll(InputState input)
        {
            foreach (var command in Pending) input.AddCommand(command);
            Pending.Clear();
        }
    }
}
