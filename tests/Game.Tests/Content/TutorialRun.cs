using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Flow;
using Tarvelin.Platform;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// The "TutorialScene" of the game's real content folder, played headless through the host with one
/// of the tutorial input scripts in Scripts/, exactly as
/// <c>--headless --scene TutorialScene --input tests/Game.Tests/Content/Scripts/NAME.jsonl</c> plays
/// it, but one frame at a time. The planned build order from launch on is set here (the scenes after
/// the tutorial are empty stand-ins until they are made), so the win panel has a next level to load.
/// Each run has a data folder of its own, so the store starts empty.
/// </summary>
public sealed class TutorialRun : IDisposable
{
    public const float Dt = HeadlessRunner.DefaultDeltaTime;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "tarvelin-tests", Guid.NewGuid().ToString("N"));
    private readonly HostSession _session;

    public TutorialRun(string script)
    {
        _session = HostSession.Start(new RunOptions
        {
            ContentDirectory = LevelRun.ContentDirectory,
            Scene = World.SceneNames.TutorialScene,
            InputFile = Path.Combine(LevelRun.ScriptsDirectory, script + ".jsonl"),
            DataDirectory = _data,
        }, new GameSetup
        {
            RegisterComponents = registry => GameComponents.Register(registry),
            EngineCreated = engine =>
            {
                engine.Log.AddSink(Log);
            },
        });
        Player = Get<CharacterController>("Player");
        Manager = Get<TutorialSceneManager>(nameof(TutorialSceneManager));
    }

    public Engine Engine => _session.Engine;

    public MemoryLogSink Log { get; } = new();

    /// <summary>The warnings and errors logged so far.</summary>
    public List<string> Problems =>
        Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => $"[{l.Frame}] {l.Level}: {l.Message}").ToList();

    public CharacterController Player { get; }

    public TutorialSceneManager Manager { get; }

    /// <summary>The number of the frame that ran last (the script's frame numbers).</summary>
    public long Frame => Engine.Time.FrameCount;

    /// <summary>True once the script has ended.</summary>
    public bool Done => _session.Done;

    public void RunFrame() => _session.RunFrame(Dt);

    /// <summary>Ends the run the way the host does: the scene goes away and the store is saved.</summary>
    public void End() => _session.Finish();

    /// <summary>An object of the running scene by name, shown or hidden.</summary>
    public SceneObject Find(string name) =>
        Engine.ActiveScene.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"There is no object named '{name}'.");

    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}.");

    public void Dispose()
    {
        End();
        _session.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
