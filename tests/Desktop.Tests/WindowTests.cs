/*
 * Starts the built game as a separate process and judges it by its exit code, console output, log
 * file and screenshot. The tests that need a window first ask HasXvfb, then write a sound
 * configuration into a private home folder and run the game through Execute under xvfb-run.
 * Measure turns a screenshot into colour counts, which show that art was drawn without comparing
 * exact pixels. Files go into a temporary folder that Dispose removes after each test.
 */
using System.Diagnostics;
using Raylib_cs;
using Tarvelin.Platform.Hosting;
using Xunit.Abstractions;

namespace Tarvelin.Desktop.Tests;

/// <summary>
/// The real executable in a real window under Xvfb, with a null sound device: the showcase scene,
/// scripted clicks on buttons wired to feedback players, a screenshot after the last frame; the
/// sandbox level's tile map drawn. Without
/// xvfb-run the window test says so and passes, except under CI=true, where it must run.
/// </summary>
public sealed class WindowTests(ITestOutputHelper output) : IDisposable
{
    private const string XvfbRun = "/usr/bin/xvfb-run";
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own folder and no
    /// log or store is left over from another run.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "tarvelin-window-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_showcase_runs_in_a_window_plays_the_scripted_sounds_and_saves_a_screenshot_of_the_scene()
    {
        if (!HasXvfb()) return;
        // Creating the home folder also creates the temporary folder above it, which the script
        // written below needs.
        var home = Directory.CreateDirectory(Path.Combine(_temp, "home")).FullName;
        // ALSA reads this file from HOME. The null device accepts sound and discards it, so the
        // game can open a device on a machine without a sound card.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var script = Path.Combine(_temp, "clicks.jsonl");
        // Both clicks come well before frame 40, where the run ends, so the sounds they start can
        // still reach the log.
        File.WriteAllLines(script, ["""{"frame":10,"click":"AttackButton"}""", """{"frame":12,"click":"MusicButton"}"""]);
        // The "shots" folder is not created here, so the run itself has to make it before saving
        // the picture.
        var shot = Path.Combine(_temp, "shots", "showcase.png");
        var data = Path.Combine(_temp, "data");

        // With -a, xvfb-run looks for a free server number itself. The screen size given here is
        // also the screenshot size expected below.
        var (exit, console) = Execute(XvfbRun, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", Repository.Executable,
            "--scene", "Showcase", "--input", script, "--frames", "40", "--screenshot", shot, "--data-dir", data], home);

        // The console output serves as the failure message, since the temporary folder and its log
        // are gone after the test.
        Assert.True(exit == 0, console);
        var log = File.ReadAllText(DataFolder.LogFile(data));
        output.WriteLine(log);
        Assert.DoesNotContain("Exception", log);
        Assert.DoesNotContain("error:", log);
        Assert.Contains("audio: device opened", log);
        Assert.Contains("audio: play pistol_shot", log);
        Assert.Contains("audio: loop music_level", log);
        Assert.Contains("window: first frame on screen", log);

        var (width, height, colours, centreColours) = Measure(shot);
        Assert.Equal((1280, 720), (width, height));
        // A blank or nearly plain picture has few distinct colours, so a high count stands in for
        // "the art is there". The centre is checked separately because art around the edges alone
        // could pass the first count.
        Assert.True(colours > 500, $"the screenshot has only {colours} colours; it should show the scene's art");
        Assert.True(centreColours > 50, $"the middle of the screenshot has only {centreColours} colours; the world should be drawn there");
    }

    [Fact]
    public void The_sandbox_level_draws_its_tile_map_floor_under_the_player()
    {
        if (!HasXvfb()) return;
        var home = Directory.CreateDirectory(Path.Combine(_temp, "home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var shot = Path.Combine(_temp, "sandbox.png");

        var (exit, console) = Execute(XvfbRun, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", Repository.Executable,
            "--scene", "Sandbox", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(_temp, "data")], home);

        Assert.True(exit == 0, console);
        var (_, _, _, centreColours) = Measure(shot);
        // The centre count is used alone here, since the floor is expected under the player in the
        // middle of the view.
        Assert.True(centreColours > 220, $"the middle of the screenshot has only {centreColours} colours; the stone floor should be drawn there");
    }

    [Fact]
    public void Without_a_sound_device_the_game_warns_once_in_the_log_and_on_the_console_and_runs_silently()
    {
        if (!HasXvfb()) return;
        var home = Directory.CreateDirectory(Path.Combine(_temp, "home")).FullName;
        // Both the sound and the control device point at card 99, which a test machine is not
        // expected to have, so opening the default device fails.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var script = Path.Combine(_temp, "clicks.jsonl");
        // The click matters here: it asks for a sound while no device is open, and the run must
        // neither fail nor log a played sound.
        File.WriteAllLines(script, ["""{"frame":3,"click":"AttackButton"}"""]);
        var data = Path.Combine(_temp, "data");

        var (exit, console) = Execute(XvfbRun, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", Repository.Executable,
            "--scene", "Showcase", "--input", script, "--frames", "10", "--data-dir", data], home);

        Assert.True(exit == 0, console);
        var log = File.ReadAllText(DataFolder.LogFile(data));
        // Assert.Single fails on none as well as on two, so the warning must appear exactly once.
        Assert.Single(log.Split('\n'), line => line.Contains("warning: audio: no sound device could be opened", StringComparison.Ordinal));
        Assert.DoesNotContain("audio: play", log);
        // The console gets the same one line, not the sound library's own messages.
        Assert.Single(console.Split('\n'), line => line.Contains("no sound device could be opened", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA lib", console);
        Assert.DoesNotContain("AUDIO:", console);
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_a_message()
    {
        // This runs dotnet directly, without xvfb-run, so it needs no HasXvfb check.
        var (exit, console) = Execute("dotnet", [Repository.Executable, "--scene", "CoreDemo", "--frames", "1", "--data-dir", _temp],
            home: null, withoutDisplay: true);
        Assert.Equal(1, exit);
        Assert.Contains("There is no display", console);
    }

    /// <summary>Whether the window tests can run; without xvfb-run they say so and pass, but under CI=true they fail.</summary>
    private bool HasXvfb()
    {
        if (File.Exists(XvfbRun)) return true;
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI=true, but xvfb-run is missing (bash .ci/run installs it).");
        output.WriteLine("Skipped: the window tests need xvfb-run (bash .ci/run installs it).");
        return false;
    }

    /// <summary>The screenshot's size, its number of distinct colours, and that of its middle quarter.</summary>
    private static unsafe (int Width, int Height, int Colours, int CentreColours) Measure(string png)
    {
        // The image and its colour array are unmanaged memory that the garbage collector does not
        // free, so each has its own unload call.
        var image = Raylib.LoadImage(png);
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            var all = new HashSet<int>();
            var centre = new HashSet<int>();
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    // The pixels lie row by row, so a pixel's index is y times the width plus x.
                    var c = pixels[y * image.Width + x];
                    // Packs red, green and blue into one integer; alpha is left out, so pixels
                    // that differ in alpha alone count as one colour.
                    var key = (c.R << 16) | (c.G << 8) | c.B;
                    all.Add(key);
                    // Half the width times half the height is a quarter of the area. At 1280 by
                    // 720 this takes x from 321 to 959 and y from 181 to 539.
                    if (x > image.Width / 4 && x < image.Width * 3 / 4 && y > image.Height / 4 && y < image.Height * 3 / 4) centre.Add(key);
                }

            Raylib.UnloadImageColors(pixels);
            return (image.Width, image.Height, all.Count, centre.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static (int Exit, string Output) Execute(string program, string[] args, string? home, bool withoutDisplay = false)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (home is not null) start.Environment["HOME"] = home;
        if (withoutDisplay)
        {
            // The child inherits this process's environment, so both the X11 and the Wayland
            // variable must go, or the game could still find a display.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang once the child fills the other pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // The whole tree is killed because xvfb-run starts the virtual screen and the game as
            // processes of its own.
            process.Kill(entireProcessTree: true);
            // The exit code -1 fails the callers' exit checks, which then show this text where
            // they pass the output as their message.
            return (-1, "the game did not end within two minutes");
        }

        return (process.ExitCode, stdout + stderr.Result);
    }

    public void Dispose()
    {
        // The folder may not exist, for example when a test was skipped before it wrote anything.
        if (Directory.Exists(_temp)) Directory.Delete(_temp, recursive: true);
    }
}
