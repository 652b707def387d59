using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Storage;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// A scene of the game's real content folder played headless through the host with one of the input
/// scripts in Scripts/ (or none), exactly as
/// <c>--headless --scene NAME --input tests/Game.Tests/Content/Scripts/SCRIPT.jsonl</c> plays it, but
/// one frame at a time so a test can look at the game between frames, move or steer the player and
/// click widgets. Each run has a data folder of its own, so the store starts empty, unless it is handed
/// one to share with a later run. A build order can be set for the run (a level's next-level button
/// loads the scene after it); scenes of it that the content lacks get empty stand-ins. A scenario is
/// written as named steps (LevelRun.Steps.cs), and its <see cref="Pilot"/> plays like a player through
/// the game's own inputs; a run can record every input into a script that replays it frame for frame.
/// </summary>
public sealed partial class LevelRun : IDisposable
{
    public const float Dt = HeadlessRunner.DefaultDeltaTime;

    private readonly string _data;
    private readonly bool _ownsData;
    private readonly HostSession _session;
    private readonly Clicks _clicks = new();
    private CharacterController? _player;

    /// <param name="scene">The scene to start; it must have a player.</param>
    /// <param name="script">The name of a script in Scripts/ without its extension, or null for no input.</param>
    /// <param name="dataDirectory">A data folder from <see cref="NewDataDirectory"/> to share with other runs; null for one of this run's own.</param>
    /// <param name="deleteData">Whether this run deletes a shared data folder when it is disposed (the last run of the folder should).</param>
    /// <param name="buildOrder">The build order for the run, or null to keep the content's.</param>
    /// <param name="seed">The seed of the game's random numbers (<c>--seed</c>).</param>
    /// <param name="recordFile">Where to record the run's inputs as a script (<c>--record</c>), or null.</param>
    public LevelRun(string scene, string? script = null, string? dataDirectory = null, bool deleteData = false,
        IReadOnlyList<string>? buildOrder = null, ulong seed = 1, string? recordFile = null)
    {
        _ownsData = dataDirectory is null || deleteData;
        _data = dataDirectory ?? NewDataDirectory();
        Level = scene;
        Seed = seed;
        RecordFile = recordFile;
        Pilot = new Levels.Pilot(this);
        _session = HostSession.Start(new RunOptions
        {
            ContentDirectory = ContentDirectory,
            Scene = scene,
            InputFile = script is null ? null : ScriptPath(script),
            RecordFile = recordFile,
            DataDirectory = _data,
            Seed = seed,
        }, new GameSetup
        {
            RegisterComponents = registry => GameComponents.Register(registry),
            EngineCreated = engine =>
            {
                engine.ChecksScenes = true;
                engine.Log.AddSink(Log);
                engine.Input.Sources.Add(_clicks);
                engine.Input.Sources.Add(Pilot.Input);
                if (buildOrder is null) return;
                engine.Content.SetBuildOrder(buildOrder);
                foreach (var name in buildOrder)
                    if (!engine.Content.HasScene(name)) engine.Content.AddScene(new SceneDef(name));
            },
        });
    }

    /// <summary>The scene the run started with.</summary>
    public string Level { get; }

    public ulong Seed { get; }

    /// <summary>The script this run records its inputs into, or null.</summary>
    public string? RecordFile { get; }

    /// <summary>Plays this run like a player, through the keys, the joystick and the widgets only.</summary>
    public Levels.Pilot Pilot { get; }

    /// <summary>content/ of this checkout: the nearest folder of that name with a build order above the test binaries.</summary>
    public static string ContentDirectory => GameContent.Directory;

    public static string ScriptsDirectory =>
        Path.Combine(Path.GetDirectoryName(ContentDirectory)!, "tests", "Game.Tests", "Content", "Scripts");

    /// <summary>A script of Scripts/ by its name, or any script by its full path.</summary>
    private static string ScriptPath(string script) => Path.IsPathRooted(script) ? script : Path.Combine(ScriptsDirectory, script + ".jsonl");

    /// <summary>A fresh data folder, for runs that share one.</summary>
    public static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "tarvelin-tests", Guid.NewGuid().ToString("N"));

    public Engine Engine => _session.Engine;

    /// <summary>The scene running now (another one after a scene load).</summary>
    public Scene Scene => Engine.ActiveScene;

    public PersistentStore Store => Engine.Store;

    /// <summary>Everything the run logged, from the scene's creation on.</summary>
    public MemoryLogSink Log { get; } = new();

    /// <summary>The warnings and errors logged so far (a sound level logs none).</summary>
    public List<string> Problems =>
        Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => $"[{l.Frame}] {l.Level}: {l.Message}").ToList();

    /// <summary>The player of the running scene.</summary>
    public CharacterController Player
    {
        get
        {
            if (_player?.SceneObject.Scene != Scene || !_player.SceneObject.Exists())
                _player = Scene.Find("Player")?.GetComponent<CharacterController>()
                          ?? throw new Xunit.Sdk.XunitException($"{Scene.Name} has no player.");
            return _player;
        }
    }

    /// <summary>The number of the frame that ran last (the script's frame numbers).</summary>
    public long Frame => Engine.Time.FrameCount;

    /// <summary>True once the script has ended (or the game asked to quit).</summary>
    public bool Done => _session.Done;

    /// <summary>Runs after every frame the run plays, for watchers that note when something first happens.</summary>
    public event Action? AfterFrame;

    public void RunFrame()
    {
        _session.RunFrame(Dt);
        AfterFrame?.Invoke();
    }

    /// <summary>Runs frames until frame <paramref name="frame"/> has run.</summary>
    public void RunTo(long frame)
    {
        while (Frame < frame) RunFrame();
    }

    /// <summary>Runs the frames that make up <paramref name="seconds"/> of game time.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Dt - 1e-4f);
        for (var i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds after one and returns that frame; fails
    /// once frame <paramref name="lastFrame"/> (a frame number, not a count) has run without it.
    /// </summary>
    public long RunUntilBy(Func<bool> condition, long lastFrame, string what)
    {
        while (Frame < lastFrame)
        {
            RunFrame();
            if (condition()) return Frame;
        }

        throw new Xunit.Sdk.XunitException($"By frame {lastFrame}, {what} had not happened.");
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds after one and returns that frame; fails
    /// after <paramref name="maxFrames"/> more frames. <paramref name="beforeEach"/> runs before every frame.
    /// </summary>
    public long RunUntilWithin(Func<bool> condition, int maxFrames, string what, Action? beforeEach = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            beforeEach?.Invoke();
            RunFrame();
            if (condition()) return Frame;
        }

        throw new Xunit.Sdk.XunitException($"Within {maxFrames} frames, {what} did not come.");
    }

    /// <summary>An object of the running scene by name, shown or hidden.</summary>
    public SceneObject Find(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"{Scene.Name} has no object named '{name}'.");

    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Root objects of the running scene named <paramref name="cloneName"/> that are still there.</summary>
    public int Live(string cloneName)
    {
        var count = 0;
        foreach (var obj in Scene.Objects)
            if (!obj.IsDestroyed && obj.Transform.Parent is null && obj.Name == cloneName)
                count++;
        return count;
    }

    /// <summary>Puts the player at <paramref name="position"/>, at rest; its body follows before the next physics step.</summary>
    public void MovePlayer(Vector2 position)
    {
        Player.Transform.Position = new Vector3(position, 0f);
        Player.GetComponent<RigidBody>()!.Velocity = Vector2.Zero;
    }

    /// <summary>Fills the player's health bar, for waits in front of a boss that outlast the player's health.</summary>
    public void HealPlayer()
    {
        var bar = Get<Slider>(ObjectNames.HealthBarSlider);
        bar.Value = bar.Max;
    }

    /// <summary>Holds the joystick at <paramref name="direction"/> from the next frame on, as a script does.</summary>
    public void Steer(Vector2 direction) => Engine.Input.ScriptedJoystick = direction;

    /// <summary>Runs one frame whose input step clicks the widget named <paramref name="name"/>.</summary>
    public void Click(string name)
    {
        _clicks.Pending.Add(new WidgetCommand(WidgetCommandKind.Click, name));
        RunFrame();
    }

    /// <summary>Ends the run the way the host does: the scene goes away (the player stores its guns), quit hooks run, the store is saved. Only the first call counts.</summary>
    public void End() => _session.Finish();

    public void Dispose()
    {
        End();
        _session.Dispose();
        if (!_ownsData) return;
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Widget clicks asked for by <see cref="Click"/>, handed to the input step of the next frame.</summary>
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
