using Tarvelin.Game.Scripts;
using Tarvelin.Platform;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// A scene of the game's real content folder ("Sandbox" unless another is named), played headless
/// through the host with one of the input scripts in Scripts/ (or none), exactly as
/// <c>--headless --scene Sandbox --input tests/Game.Tests/Content/Scripts/NAME.jsonl</c> plays it, but
/// one frame at a time so a test can look at the game between frames. Each run has a data folder of
/// its own, so the store starts empty.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const float Dt = HeadlessRunner.DefaultDeltaTime;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "tarvelin-tests", Guid.NewGuid().ToString("N"));
    private readonly HostSession _session;
    private bool _ended;

    public LevelRun(string? script = null, string scene = "Sandbox")
    {
        _session = HostSession.Start(new RunOptions
        {
            ContentDirectory = ContentDirectory,
            Scene = scene,
            InputFile = script is null ? null : Path.Combine(ScriptsDirectory, script + ".jsonl"),
            DataDirectory = _data,
        }, new GameSetup
        {
            RegisterComponents = registry => GameComponents.Register(registry),
            EngineCreated = engine => engine.Log.AddSink(Log),
        });
        Player = Engine.ActiveScene.Find("Player")?.GetComponent<CharacterController>()
                 ?? throw new InvalidOperationException($"The scene {scene} has no player.");
    }

    /// <summary>content/ of this checkout: the nearest folder of that name with a build order above the test binaries.</summary>
    public static string ContentDirectory { get; } = FindContent();

    public static string ScriptsDirectory =>
        Path.Combine(Path.GetDirectoryName(ContentDirectory)!, "tests", "Game.Tests", "Content", "Scripts");

    public Engine Engine => _session.Engine;

    /// <summary>Everything the run logged, from the scene's creation on.</summary>
    public MemoryLogSink Log { get; } = new();

    /// <summary>The warnings and errors logged so far (a sound kit logs none).</summary>
    public List<string> Problems =>
        Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => $"[{l.Frame}] {l.Level}: {l.Message}").ToList();

    public CharacterController Player { get; }

    /// <summary>The number of the frame that ran last (the script's frame numbers).</summary>
    public long Frame => Engine.Time.FrameCount;

    /// <summary>Runs frames until frame <paramref name="frame"/> has run.</summary>
    public void RunTo(long frame)
    {
        while (Frame < frame) _session.RunFrame(Dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after one; fails past <paramref name="lastFrame"/>.</summary>
    public long RunUntil(Func<bool> condition, long lastFrame, string what)
    {
        while (Frame < lastFrame)
        {
            _session.RunFrame(Dt);
            if (condition()) return Frame;
        }

        throw new Xunit.Sdk.XunitException($"By frame {lastFrame}, {what} had not happened.");
    }

    /// <summary>An object of the running scene by name, shown or hidden.</summary>
    public SceneObject Find(string name) =>
        Engine.ActiveScene.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"There is no object named '{name}'.");

    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Ends the run the way the host does: the scene goes away (the player stores its guns) and the store is saved.</summary>
    public void End()
    {
        _ended = true;
        _session.Finish();
    }

    public void Dispose()
    {
        if (!_ended) _session.Finish();
        _session.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string FindContent()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ContentLoader.BuildOrderFile))) return candidate;
        }

        throw new InvalidOperationException("No content folder above the test binaries.");
    }
}
