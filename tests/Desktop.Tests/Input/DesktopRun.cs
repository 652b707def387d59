using Raylib_cs;
using Tarvelin.Desktop.Input;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Desktop.Tests.Input;

/// <summary>
/// The game on the repository's content, headless, with the desktop host in front of it as the window
/// has it (bindings, settings, menu focus, the Controls page) and <see cref="FakeDevices"/> for the
/// window's devices. Each run has a data folder of its own unless it is handed one (a restart).
/// </summary>
internal sealed class DesktopRun : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly HostSession _session;
    private readonly bool _ownsData;

    public DesktopRun(string scene, string? dataDirectory = null, Action<Engine>? prepare = null)
    {
        _ownsData = dataDirectory is null;
        DataDirectory = dataDirectory ?? NewDataDirectory();
        Host = new DesktopHost();
        _session = HostSession.Start(new RunOptions { ContentDirectory = Repository.Content, Scene = scene, DataDirectory = DataDirectory },
            new GameSetup
            {
                RegisterComponents = DesktopGame.Setup.RegisterComponents,
                EngineCreated = engine =>
                {
                    engine.ChecksScenes = true;
                    prepare?.Invoke(engine);
                },
            }, Host.Input);
        Host.Start(Engine);
        Host.Input.Devices = Devices;
    }

    public static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "tarvelin-desktop-tests", Guid.NewGuid().ToString("N"));

    public string DataDirectory { get; }

    public DesktopHost Host { get; }

    public FakeDevices Devices { get; } = new();

    public Engine Engine => _session.Engine;

    public Scene Scene => Engine.ActiveScene;

    public InputState Input => Engine.Input;

    public CharacterController Player => Scene.FindFirst<CharacterController>() ?? throw new Xunit.Sdk.XunitException($"{Scene.Name} has no player.");

    public bool Quit => _session.Done;

    /// <summary>Before the first scene: the store resumes at <paramref name="scene"/>, as after winning the scene before it.</summary>
    public static Action<Engine> ResumeAt(string scene) =>
        engine => engine.Store.SetInt(Game.World.StoreKeys.SavedScene, engine.Content.BuildOrder.ToList().IndexOf(scene));

    public void Frames(int count)
    {
        for (var i = 0; i < count && !_session.Done; i++) _session.RunFrame(Dt);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Taps a key and runs the two frames its press and release take.</summary>
    public void Tap(KeyboardKey key)
    {
        Devices.Tap(key);
        Frames(2);
    }

    public void Tap(GamepadButton button)
    {
        Devices.Tap(button);
        Frames(2);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Frames(1);
        }

        if (!condition()) throw new Xunit.Sdk.XunitException($"Within {maxFrames} frames, {what} did not happen (scene {Scene.Name}).");
    }

    public SceneObject Find(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"{Scene.Name} has no object named '{name}'.");

    /// <summary>The name of the widget with the focus, or null.</summary>
    public string? Focused => Host.Input.Focus.Focused?.SceneObject.Name;

    public System.Numerics.Vector2 Centre(string widget) => Find(widget).GetComponent<Widget>()!.ScreenRect.Center;

    public void Finish() => _session.Finish();

    public void Dispose()
    {
        _session.Finish();
        _session.Dispose();
        if (!_ownsData) return;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Deletes a shared data folder once the last run is done with it.</summary>
    public static void DeleteData(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
