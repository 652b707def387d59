using System.Globalization;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;

namespace Tarvelin.Platform.Hosting;

/// <summary>
/// One run of the game from start to quit, the same for the window and the headless runner: loads the
/// content, makes the engine, plays an input script or a replay, records inputs, starts the scene; at
/// the end runs the quit path and writes the state dump. The host only drives the frames. SIGINT and
/// SIGTERM end the run like the game's own quit. A run without live input (headless) that plays an
/// input script ends <see cref="ScriptEndMargin"/> frames after the script's last event, unless
/// --frames or the script's end line says when.
/// </summary>
public sealed class HostSession : IDisposable
{
    private readonly RunOptions _options;
    private readonly InputRecorder? _recorder;
    private readonly long? _lastFrame;
    private readonly StopSignals _signals;
    private bool _finished;

    /// <summary>Frames a headless run goes on after its input script's last event, so that event's effects (a scene load, a last shot) play out.</summary>
    public const int ScriptEndMargin = 60;

    /// <summary>How often, in frames, the log reaches its file during a run, so that even a killed run leaves most of it.</summary>
    public const int LogFlushInterval = 60;

    private HostSession(RunOptions options, Engine engine, InputRecorder? recorder, long? lastFrame, StopSignals signals)
    {
        _options = options;
        Engine = engine;
        _recorder = recorder;
        _lastFrame = lastFrame;
        _signals = signals;
    }

    public Engine Engine { get; }

    /// <summary>
    /// Starts a run. Throws <see cref="UsageException"/> for a wrong request and
    /// <see cref="ContentException"/> for a bad content or input file. <paramref name="hostInput"/>
    /// (the window's keyboard and mouse) is polled before the script and the recorder. A
    /// <paramref name="crash"/> reporter follows the engine from its creation on.
    /// </summary>
    public static HostSession Start(RunOptions options, GameSetup? setup = null, IInputSource? hostInput = null,
        CrashReporter? crash = null)
    {
        if (options.InputFile is not null && options.ReplayFile is not null)
            throw new UsageException("Give --input or --replay, not both.");
        foreach (var file in new[] { options.InputFile, options.ReplayFile })
            if (file is not null && !File.Exists(file))
                throw new UsageException($"There is no file {file}.");
        if (!Directory.Exists(options.ContentDirectory))
            throw new UsageException($"There is no content folder {options.ContentDirectory}.");
        if (options.Frames is < 0) throw new UsageException("--frames must be 0 or more.");
        if (options.FixedDeltaTime is { } fixedDt && !(fixedDt > 0f)) throw new UsageException("--dt must be above 0.");
        OutputPaths.CheckFile("--dump-state", options.DumpFile);
        OutputPaths.CheckFile("--record", options.RecordFile);
        OutputPaths.CheckFolder("--data-dir", options.DataDirectory);

        var (library, registry) = LoadContent(options.ContentDirectory, setup, null);
        var script = options.InputFile ?? options.ReplayFile;
        var events = script is null ? null : InputScript.Load(script);

        var engine = new Engine(new EngineOptions
        {
            DataDirectory = DataFolder.Resolve(options.DataDirectory),
            FirstLogLine = GameVersion.Describe(),
            Seed = options.Seed,
            LogToConsole = options.LogToConsole,
            Content = library,
            Components = registry,
            FixedDeltaTime = library.ProjectSettings.FixedTimeStep,
            StoreRules = setup?.StoreRules?.Invoke(library),
        });
        crash?.Attach(engine);
        InputRecorder? recorder = null;
        var signals = StopSignals.Listen();
        var started = false;
        try
        {
            setup?.EngineCreated?.Invoke(engine);
            if (hostInput is not null) engine.Input.Sources.Add(hostInput);
            ScriptedInput? scripted = null;
            if (events is not null)
            {
                scripted = new ScriptedInput(events, engine.Time, engine.Log);
                engine.Input.Sources.Add(scripted);
            }

            if (options.RecordFile is not null)
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(options.RecordFile));
                if (folder is not null) Directory.CreateDirectory(folder);
                recorder = new InputRecorder(engine, File.CreateText(options.RecordFile));
                engine.Input.Sources.Add(recorder);
            }

            var scene = StartScene(options.Scene, library);
            engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Starting scene '{scene}' with seed {options.Seed}; data in {engine.Options.DataDirectory}"));
            engine.Scenes.LoadNow(scene);
            var scriptOver = hostInput is null ? scripted?.LastEventFrame + ScriptEndMargin : null;
            var session = new HostSession(options, engine, recorder, options.Frames ?? scripted?.EndFrame ?? scriptOver, signals);
            started = true;
            return session;
        }
        finally
        {
            // A finally rather than a catch, so that a crash reporter's filter sees the engine before it is taken down.
            if (!started)
            {
                signals.Dispose();
                recorder?.Dispose();
                engine.Dispose();
            }
        }
    }

    /// <summary>The platform's and the game's component kinds, and the content folder loaded with them.</summary>
    public static (ContentLibrary Library, ComponentRegistry Registry) LoadContent(string contentDirectory, GameSetup? setup,
        List<ContentException>? problems)
    {
        var registry = new ComponentRegistry();
        PlatformComponents.Register(registry);
        setup?.RegisterComponents?.Invoke(registry);
        var loader = new ContentLoader(registry);
        setup?.ConfigureLoader?.Invoke(loader);
        var library = new ContentLibrary();
        loader.LoadFolder(contentDirectory, library, problems);
        return (library, registry);
    }

    /// <summary>
    /// True once the run should end: its frames are done, a replay or script has ended, the game asked
    /// to quit, or a stop signal came.
    /// </summary>
    public bool Done => Engine.Device.QuitRequested || _signals.Requested || (_lastFrame is { } last && Engine.Time.FrameCount >= last);

    public void RunFrame(float realDeltaSeconds)
    {
        Engine.RunFrame(realDeltaSeconds);
        if (Engine.Time.FrameCount % LogFlushInterval == 0) Engine.Log.Flush();
    }

    /// <summary>
    /// Ends the run once: captures the objects for the dump, runs the quit path (quit hooks, scene
    /// removal, store saved), then writes the dump with the store as saved.
    /// </summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        var dump = _options.DumpFile is null ? null : StateDump.Capture(Engine);
        _recorder?.End();
        if (_signals.Received is { } signal) Engine.Log.Info($"{signal} asked the game to stop; it quits as if the window were closed");
        Engine.Log.Info($"The run ends after {Engine.Time.FrameCount} frames");
        Engine.Shutdown();
        if (dump is not null) StateDump.Write(StateDump.WithStore(dump, Engine.Store), _options.DumpFile!);
    }

    public void Dispose()
    {
        _signals.Dispose();
        _recorder?.Dispose();
        Engine.Dispose();
    }

    private static string StartScene(string? requested, ContentLibrary library)
    {
        if (requested is null)
        {
            if (library.BuildOrder.Count == 0)
                throw new UsageException($"The build order ({ContentLoader.BuildOrderFile}) lists no scenes; name one with --scene.");
            return library.BuildOrder[0];
        }

        if (library.HasScene(requested)) return requested;
        if (int.TryParse(requested, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            if ((uint)index < (uint)library.BuildOrder.Count) return library.BuildOrder[index];
            throw new UsageException($"There is no scene at build index {index}; the build order has {library.BuildOrder.Count}.");
        }

        throw new UsageException(
            $"There is no scene named '{requested}'{Yaml.Suggest(requested, library.SceneNames)}; scenes: {string.Join(", ", library.SceneNames.Order(StringComparer.Ordinal))}.");
    }
}
