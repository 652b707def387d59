using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarvelin.Desktop.Audio;
using Tarvelin.Desktop.Rendering;
using Tarvelin.Platform;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Input;

namespace Tarvelin.Desktop.Window;

/// <summary>
/// The game in a resizable window (1280 × 720 at first; borderless fullscreen by F11 or the setting,
/// remembered): the same frame loop as headless, driven by the real frame time (or --dt), with the
/// desktop host's input in front of it, then drawn and heard. Frames are paced to the monitor (60 Hz
/// where it does not say). Every raylib call happens on this thread. Escape never closes the window;
/// its close button ends the run through the quit path, so the store is saved. The log gets the time
/// of the first frame on screen and a summary of the frame times.
/// </summary>
internal static class GameWindow
{
    public const int Width = 1280;
    public const int Height = 720;
    private const string Title = "Tarvelin";

    public static int Run(RunOptions options, GameSetup setup, WindowOptions window, TextWriter error)
    {
        // Without a display raylib ends the process from inside InitWindow.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                                      && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error.WriteLine("There is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set). "
                            + "Run with --headless, or under xvfb-run.");
            return ExitCodes.ContentError;
        }

        var crash = new CrashReporter(options.DataDirectory);
        return ExitCodes.Guard(error, () =>
        {
            // The content loads and the first scene is built on a worker while this thread opens the
            // window: each takes a good part of the start, and neither needs the other (the engine
            // never calls raylib). From here on the session belongs to this thread.
            var host = new DesktopHost();
            var starting = Task.Run(() => HostSession.Start(options, setup, host.Input, crash));
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Width, Height, Title);
            Raylib.SetWindowMinSize(320, 180);
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            var saved = true;
            try
            {
                using var session = starting.GetAwaiter().GetResult();
                var engine = session.Engine;
                host.Start(engine);
                if (window.Quality is { } quality) engine.Render.QualityLevel = quality;
                WindowIcon.Apply(options.ContentDirectory, engine.Log);
                host.Input.Devices = new RaylibDevices(engine.Log);

                using var sound = SoundOutput.Open(options.ContentDirectory, engine.Log, options.LogToConsole ? null : error);
                using var renderer = new SceneRenderer(engine, options.ContentDirectory);
                var vibrations = 0;
                engine.Device.Vibrated += () =>
                {
                    vibrations++;
                    if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.6f, 0.6f, 0.25f);
                };

                Loop(session, host, sound, renderer, options.FixedDeltaTime);
                if (window.ScreenshotFile is not null) saved = SaveScreenshot(window.ScreenshotFile, error);
                if (vibrations > 0) engine.Log.Info($"device: {vibrations} vibrations asked for (a gamepad rumbles where raylib supports it)");
                session.Finish();
            }
            finally
            {
                Raylib.CloseWindow();
            }

            return saved ? ExitCodes.Ok : ExitCodes.ContentError;
        }, crash);
    }

    private static void Loop(HostSession session, DesktopHost host, SoundOutput sound, SceneRenderer renderer, float? fixedDt)
    {
        var engine = session.Engine;
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        var budget = 1.0 / (refresh is >= 30 and <= 360 ? refresh : 60);
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        var lastStart = clock.Elapsed.TotalSeconds - budget;
        var legendPinned = false;
        var fullscreen = false; // as the window was last switched, whatever the window system reports
        var scene = engine.ActiveScene;
        var sceneStart = 0.0;

        while (!session.Done && !Raylib.WindowShouldClose())
        {
            var start = clock.Elapsed.TotalSeconds;
            var interval = start - lastStart;
            lastStart = start;

            session.RunFrame(fixedDt ?? (float)interval);
            sound.Update(engine.Audio, host.Settings.MasterVolume);
            var keys = engine.Input; // the window's own keys, from the keyboard or a script
            if (keys.GetKeyDown(Key.F1)) engine.Render.DebugOverlay = !engine.Render.DebugOverlay;
            if (keys.GetKeyDown(Key.F2)) legendPinned = !legendPinned;
            if (keys.GetKeyDown(Key.F3)) engine.Render.QualityLevel = (engine.Render.EffectiveQuality + 1) % 3;
            if (keys.GetKeyDown(Key.F11))
            {
                host.Settings.Fullscreen = !host.Settings.Fullscreen;
                host.Settings.Save(engine.Store);
                host.SettingsPage.ShowFullscreen(host.Settings.Fullscreen);
            }

            if (host.Settings.Fullscreen != fullscreen)
            {
                fullscreen = host.Settings.Fullscreen;
                Raylib.ToggleBorderlessWindowed();
            }

            if (engine.ActiveScene != scene)
            {
                scene = engine.ActiveScene;
                sceneStart = start;
            }

            Raylib.BeginDrawing();
            renderer.Draw(engine, new HostFrame(stats.Recent(), legendPinned, (float)(start - sceneStart), host));
            Raylib.EndDrawing();

            if (stats.Frames == 0) LogFirstFrame(engine);
            var work = clock.Elapsed.TotalSeconds - start;
            stats.Record((float)(interval * 1000.0), (float)(work * 1000.0), GC.GetAllocatedBytesForCurrentThread());
            if (work < budget) Raylib.WaitTime(budget - work);
        }

        var (width, height) = renderer.WorldSize;
        if (stats.Summary() is { } summary)
            engine.Log.Info($"window: {summary} (quality {engine.Render.EffectiveQuality}, world {width}×{height}, window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()})");
    }

    private static void LogFirstFrame(Engine engine)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"window: first frame on screen {sinceStart.TotalSeconds:0.000} s after the process started"));
    }

    /// <summary>Saves what the window shows now (TakeScreenshot would drop the folder of the path).</summary>
    private static bool SaveScreenshot(string file, TextWriter error)
    {
        var path = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) return true;
            error.WriteLine($"The screenshot could not be written to {path}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
