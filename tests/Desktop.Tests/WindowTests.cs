using System.Diagnostics;

namespace Tarvelin.Desktop.Tests;

/// <summary>The real executable in a real window (under Xvfb when there is no display).</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "tarvelin-window-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_window_runs_the_demo_scene_and_saves_a_screenshot_after_the_last_frame()
    {
        var shot = Path.Combine(_temp, "shots", "demo.png");
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Assert.True(hasDisplay || File.Exists("/usr/bin/xvfb-run"), "The window test needs a display or xvfb-run (bash .ci/run installs it).");

        string[] game = [Repository.Executable, "--scene", "CoreDemo", "--frames", "30", "--screenshot", shot, "--data-dir", _temp];
        var (exit, output) = hasDisplay
            ? Execute("dotnet", game)
            : Execute("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. game]);

        Assert.True(exit == 0, output);
        var png = File.ReadAllBytes(shot);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.True(png.Length > 2000, "the screenshot should show the demo's squares, not an empty frame");
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_a_message()
    {
        var (exit, output) = Execute("dotnet", [Repository.Executable, "--scene", "CoreDemo", "--frames", "1", "--data-dir", _temp],
            withoutDisplay: true);
        Assert.Equal(1, exit);
        Assert.Contains("There is no display", output);
    }

    private static (int Exit, string Output) Execute(string program, string[] args, bool withoutDisplay = false)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not end within two minutes");
        }

        return (process.ExitCode, stdout + stderr.Result);
    }

    public void Dispose()
    {
        if (Directory.Exists(_temp)) Directory.Delete(_temp, recursive: true);
    }
}
