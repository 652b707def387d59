using System.Diagnostics;
using System.Text.Json.Nodes;
using Tarvelin.Platform.Hosting;
using Xunit.Abstractions;

namespace Tarvelin.Desktop.Tests;

/// <summary>
/// Plays the real executable in a real window under Xvfb with xdotool: the game starts in a fresh
/// virtual screen, the steps (shell lines, xdotool's clicks and key taps, whose press and release reach
/// the window back to back) run once its first frame is up, and the run ends by itself. Without
/// xvfb-run or xdotool the tests say so and pass, except under CI=true, where they must run.
/// </summary>
internal sealed class WindowPlayer(ITestOutputHelper output) : IDisposable
{
    private const string XvfbRun = "/usr/bin/xvfb-run";
    private const string Xdotool = "/usr/bin/xdotool";

    /// <summary>A folder of this run's own, deleted with it.</summary>
    public string Temp { get; } = Path.Combine(Path.GetTempPath(), "tarvelin-input-window-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Runs the game in a fresh virtual screen, sends <paramref name="steps"/> once its first frame is up, waits for it to end.</summary>
    public int Play(string[] gameArgs, string[] steps, string? data = null)
    {
        Directory.CreateDirectory(Temp);
        var home = Directory.CreateDirectory(Path.Combine(Temp, "home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var console = Path.Combine(Temp, "console.txt");
        var args = string.Join(' ', gameArgs.Select(Quote));
        var script = Path.Combine(Temp, "play.sh");
        File.WriteAllText(script, $"""
            #!/bin/bash
            dotnet {Quote(Repository.Executable)} {args} --data-dir {Quote(data ?? Path.Combine(Temp, "data"))} --log-console > {Quote(console)} 2>&1 &
            game=$!
            console={Quote(console)}
            {WaitForLine("first frame on screen")}
            {string.Join('\n', steps)}
            wait $game
            """);

        var start = new ProcessStartInfo(XvfbRun) { RedirectStandardOutput = true, RedirectStandardError = true };
        // A server number of its own: window tests run side by side, and two "xvfb-run -a" started at once may pick the same one.
        var server = Random.Shared.Next(200, 2000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var arg in new[] { "-a", "-n", server, "-s", "-screen 0 1280x720x24", "bash", script }) start.ArgumentList.Add(arg);
        start.Environment["HOME"] = home;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within three minutes");
        }

        output.WriteLine(stdout + stderr.Result);
        output.WriteLine(File.Exists(console) ? File.ReadAllText(console) : "(no console output)");
        return process.ExitCode;
    }

    /// <summary>A step that waits (up to a minute) until the game's console shows a line containing <paramref name="text"/>.</summary>
    public static string WaitForLine(string text) =>
        $"for i in $(seq 1 600); do grep -qF {Quote(text)} \"$console\" && break; sleep 0.1; done";

    /// <summary>The dump's objects by name (the first of each name).</summary>
    public static Dictionary<string, JsonNode> Objects(string dump)
    {
        var objects = new Dictionary<string, JsonNode>();
        foreach (var obj in JsonNode.Parse(File.ReadAllText(dump))!["objects"]!.AsArray())
            objects.TryAdd(obj!["name"]!.GetValue<string>(), obj);
        return objects;
    }

    /// <summary>The content's build order, as the game reads it.</summary>
    public static List<string> BuildOrder() =>
        HostSession.LoadContent(Repository.Content, DesktopGame.Setup, null).Library.BuildOrder.ToList();

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    /// <summary>Whether these tests can run; without xvfb-run or xdotool they say so and pass, but under CI=true they fail.</summary>
    public bool CanRun()
    {
        if (File.Exists(XvfbRun) && File.Exists(Xdotool)) return true;
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI=true, but xvfb-run or xdotool is missing (bash .ci/run installs them).");
        output.WriteLine("Skipped: these tests need xvfb-run and xdotool (bash .ci/run installs them).");
        return false;
    }

    public void Dispose()
    {
        if (Directory.Exists(Temp)) Directory.Delete(Temp, recursive: true);
    }
}
