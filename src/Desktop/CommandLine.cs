/*
 * Turns the argument array into one call of the headless runner or the game window and returns
 * that call's exit code. The options are declared first, then one action on the root command reads
 * them back and picks the path; it runs only when the parse result is invoked at the end, after
 * parse errors have been ruled out. Inside the action the order of checks decides which option
 * wins: content folder, validation, quality range, headless, and last the window. Usage mistakes
 * are reported on the error writer and end in the usage exit code.
 */
using System.CommandLine;
using Tarvelin.Desktop.Window;
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Desktop;

/// <summary>
/// The executable's command line: parses the options, then validates the content, runs headless, or
/// opens the window. Exit codes: 0 a normal run, 1 a bad content or input file, 2 wrong arguments.
/// </summary>
internal static class CommandLine
{
    public static int Run(string[] args, TextWriter output, TextWriter error, GameSetup setup)
    {
        var scene = new Option<string?>("--scene") { Description = "Start in this scene, by name or build index (default: build index 0)", HelpName = "NAME|INDEX" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window" };
        var frames = new Option<long?>("--frames") { Description = "Stop after N frames", HelpName = "N" };
        var dt = new Option<float?>("--dt") { Description = "Fixed frame time in seconds (default 1/60 headless, real time in the window)", HelpName = "S" };
        // Not nullable, unlike the other numbers: without --seed the run gets seed 1, so the
        // default is a fixed seed and not a random one.
        var seed = new Option<ulong>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N", DefaultValueFactory = _ => 1 };
        // The first dollar sign is literal, so the help shows the variable's name in shell style,
        // taken from the constant.
        var dataDir = new Option<string?>("--data-dir") { Description = $"Folder for the store and the log (default: ${DataFolder.EnvironmentVariable}, else the user's data folder)/tarvelin", HelpName = "DIR" };
        var input = new Option<string?>("--input") { Description = "Play this input script (JSON Lines)", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Record this run's inputs into FILE", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play back a recording (runs to its end unless --frames says otherwise)", HelpName = "FILE" };
        var dump = new Option<string?>("--dump-state") { Description = "Write the game's state as JSON at the end of the run", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG after the last frame", HelpName = "FILE" };
        var quality = new Option<int?>("--quality") { Description = "Window only: start at this quality level, 0 (low) to 2 (high)", HelpName = "0|1|2" };
        var validate = new Option<bool>("--validate") { Description = "Check every scene of the content and every template, print each problem" };
        var logConsole = new Option<bool>("--log-console") { Description = "Also write the log to the console" };
        var content = new Option<string?>("--content") { Description = "The content folder (default: the nearest content/ above the executable)", HelpName = "DIR" };

        var root = new RootCommand("Tarvelin, a top-down action game with stealth.")
        {
            scene, headless, frames, dt, seed, dataDir, input, record, replay, dump, screenshot, quality, validate, logConsole, content,
        };

        // RootCommand adds its version option by itself, so it has to be looked up here to swap
        // its action.
        foreach (var option in root.Options)
            if (option is VersionOption version)
                version.Action = new VersionAction(output);

        // Help and version have actions of their own that run instead of this one, so they work
        // without a content folder.
        root.SetAction(parsed =>
        {
            var contentDirectory = parsed.GetValue(content) ?? ContentFolder.Find(AppContext.BaseDirectory);
            if (contentDirectory is null)
            {
                error.WriteLine("No content folder was found above the executable; name one with --content.");
                return ExitCodes.UsageError;
            }

            // Returns before the remaining options are read, so --validate with --quality 9 still
            // validates.
            if (parsed.GetValue(validate)) return new HeadlessRunner(setup).Validate(contentDirectory, output);

            var options = new RunOptions
            {
                ContentDirectory = contentDirectory,
                Scene = parsed.GetValue(scene),
                Frames = parsed.GetValue(frames),
                FixedDeltaTime = parsed.GetValue(dt),
                Seed = parsed.GetValue(seed),
                DataDirectory = parsed.GetValue(dataDir),
                InputFile = parsed.GetValue(input),
                RecordFile = parsed.GetValue(record),
                ReplayFile = parsed.GetValue(replay),
                DumpFile = parsed.GetValue(dump),
                LogToConsole = parsed.GetValue(logConsole),
            };

            var window = new WindowOptions(parsed.GetValue(screenshot), parsed.GetValue(quality));
            // A missing --quality is null, which matches neither range and passes; 3 or -1 is
            // refused.
            if (window.Quality is < 0 or > 2)
            {
                error.WriteLine("--quality must be 0, 1 or 2.");
                return ExitCodes.UsageError;
            }

            if (parsed.GetValue(headless))
            {
                // Holds when either window option was given; --quality 0 counts too, since 0
                // differs from null. This needs WindowOptions to compare by value, or every
                // headless run would be refused.
                if (window != new WindowOptions())
                {
                    error.WriteLine("--screenshot and --quality need the window; leave out --headless.");
                    return ExitCodes.UsageError;
                }

                return new HeadlessRunner(setup).Run(options, error);
            }

            // Checked before the window opens, because the screenshot is only written after the
            // last frame and a bad path would otherwise surface at the end of the run.
            if (OutputPaths.FileProblem("--screenshot", window.ScreenshotFile) is { } unwritable)
            {
                error.WriteLine(unwritable);
                return ExitCodes.UsageError;
            }

            return GameWindow.Run(options, setup, window, error);
        });

        var result = root.Parse(args);
        // Handled before Invoke so that a bad argument gives the usage code, with messages and
        // help on the error writer and normal output left empty.
        if (result.Errors.Count > 0)
        {
            foreach (var parseError in result.Errors) error.WriteLine(parseError.Message);
            error.WriteLine();
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error });
            return ExitCodes.UsageError;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }
}
