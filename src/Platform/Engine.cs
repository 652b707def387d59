using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Storage;
using Tarvelin.Platform.Timing;
using Tarvelin.Platform.UI;

namespace Tarvelin.Platform;

/// <summary>
/// One running game: the services a scene's components call (time, scenes, physics, navigation,
/// animation, widgets, input, audio, render data, the store, random numbers, the log, the device) and
/// the frame loop that drives them. Engines share nothing, so tests can run many side by side.
/// </summary>
public sealed class Engine : IDisposable
{
    private long _nextCreationIndex;
    private bool _shutDown;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Log = new Log();
        // A log file that cannot be written (a read-only or full data folder) leaves the console.
        var logProblem = options.DataDirectory is null
            ? null
            : FileLogSink.TryOpen(options.DataDirectory, Hosting.DataFolder.LogFile(options.DataDirectory), Log);
        if (options.LogToConsole || logProblem is not null) Log.AddSink(new ConsoleLogSink());
        if (options.FirstLogLine is not null) Log.Info(options.FirstLogLine);
        if (logProblem is not null) Log.Warning($"{logProblem}; the log goes to the console only.");

        Time = new GameClock { FixedDeltaTime = options.FixedDeltaTime };
        Store = options.DataDirectory is null
            ? new PersistentStore(Log)
            : new PersistentStore(Path.Combine(options.DataDirectory, "store.json"), Log, options.StoreRules);
        Random = new GameRandom(options.Seed);
        CosmeticRandom = new GameRandom(options.Seed ^ 0xC05E_71C0_FFEE_5EEDUL);
        Device = new DeviceServices();
        Content = options.Content;
        Components = options.Components;
        PlatformComponents.Register(Components);

        Sequences = new SequenceScheduler(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Animation = new AnimationSystem(this);
        UI = new UiSystem(this);
        Audio = new AudioSystem(this);
        Render = new RenderWorld(this);
        Scenes = new SceneManager(this);
        Loop = new FrameLoop(this);
    }

    public EngineOptions Options { get; }

    public GameClock Time { get; }

    public SceneManager Scenes { get; }

    /// <summary>The scene that runs now.</summary>
    public Scene ActiveScene => Scenes.Active;

    public SequenceScheduler Sequences { get; }

    public PersistentStore Store { get; }

    /// <summary>Random numbers that decide the game (seeded, replayable).</summary>
    public GameRandom Random { get; }

    /// <summary>Random numbers for looks only (shakes, particles), so they never change the game.</summary>
    public GameRandom CosmeticRandom { get; }

    public Log Log { get; }

    public DeviceServices Device { get; }

    public ContentLibrary Content { get; }

    public ComponentRegistry Components { get; }

    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    public NavigationWorld Navigation { get; }

    public AnimationSystem Animation { get; }

    public UiSystem UI { get; }

    public AudioSystem Audio { get; }

    public RenderWorld Render { get; }

    public FrameLoop Loop { get; }

    /// <summary>
    /// Whether every frame ends with a check of the active scene's lists against the component life
    /// cycle (Scene.Checks.cs), which throws on an engine fault: on in debug builds, and the engine's
    /// tests switch it on.
    /// </summary>
    public bool ChecksScenes { get; set; } = IsDebugBuild;

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    /// <summary>Exceptions caught in components so far.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float realDeltaSeconds) => Loop.RunFrame(realDeltaSeconds);

    /// <summary>Asks the application to quit after this frame.</summary>
    public void Quit() => Device.Quit();

    /// <summary>
    /// The application-quit path: quit hooks of the active scene, then its removal (destroyed hooks),
    /// then the store is flushed. Runs once; later calls do nothing.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        ActiveScene.BroadcastApplicationQuit();
        ActiveScene.DestroyAll();
        Sequences.StopEverything();
        Store.Save();
        Log.Flush();
    }

    /// <summary>Logs an exception thrown by a component's call, with the object's path, the component and the stack.</summary>
    public void ReportException(Component component, string call, Exception exception)
    {
        ExceptionCount++;
        var where = component.SceneObject is null ? "(detached)" : Scene.PathOf(component.SceneObject);
        Log.Error($"Exception in the {call} call of {component.GetType().Name} on '{where}': {exception}");
    }

    internal long NextCreationIndex() => _nextCreationIndex++;

    public void Dispose()
    {
        Shutdown();
        Log.Dispose();
    }
}
