using Raylib_cs;
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Desktop.Window;

/// <summary>
/// The game in a 1280 × 720 window: the same frame loop as headless, driven by the real frame time
/// (or --dt), then drawn. Every raylib call happens on this thread. Closing the window runs the quit
/// path, so the store is saved.
/// </summary>
internal static class GameWindow
{
    public const int Width = 1280;
    public const int Height = 720;

    public static int Run(RunOptions options, GameSetup setup, string? screenshotFile, TextWriter error)
    {
        // Without a display raylib ends the process from inside InitWindow.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error.WriteLine("There is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set). "
                            + "Run with --headless, or under xvfb-run.");
            return ExitCodes.ContentError;
        }

        return ExitCodes.Guard(error, () =>
        {
            using var session = HostSession.Start(options, setup, new RaylibInput());
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
            Raylib.InitWindow(Width, Height, "Tarvelin");
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
            Raylib.SetTargetFPS(60);
            var renderer = new PlaceholderRenderer();
            var screenshotSaved = true;
            try
            {
                while (!session.Done && !Raylib.WindowShouldClose())
                {
                    session.RunFrame(options.FixedDeltaTime ?? Raylib.GetFrameTime());
                    Raylib.BeginDrawing();
                    renderer.Draw(session.Engine);
                    Raylib.EndDrawing();
                }

                if (screenshotFile is not null) screenshotSaved = SaveScreenshot(screenshotFile, error);
                session.Finish();
            }
            finally
            {
                Raylib.CloseWindow();
            }

            return screenshotSaved ? ExitCodes.Ok : ExitCodes.ContentError;
        });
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
