using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Desktop.Tests;

/// <summary>
/// SIGINT and SIGTERM stop the real executable the way the window's close button does: the level's
/// quit hooks run, the store is saved and the log is flushed to its last line.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "tarvelin-signal-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public async Task A_stop_signal_during_a_run_saves_the_store_and_flushes_the_log(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // No --frames and no script: the run goes on until something stops it.
        foreach (var arg in new[] { Repository.Executable, "--headless", "--scene", "lvl1", "--data-dir", _temp, "--log-console" })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var started = new TaskCompletionSource();
        var stderr = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (stderr) stderr.Add(e.Data);
            if (e.Data.Contains("Starting scene 'lvl1'", StringComparison.Ordinal)) started.TrySetResult();
        };
        process.BeginErrorReadLine();
        try
        {
            await started.Task.WaitAsync(TimeSpan.FromMinutes(1));
            // Some frames into the level: the log reaches its file every 60 frames, so once the file
            // holds the scene's start the level has run for a second of game time.
            var logFile = DataFolder.LogFile(_temp);
            var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
            while (!(File.Exists(logFile) && File.ReadAllText(logFile).Contains("Starting scene 'lvl1'", StringComparison.Ordinal)))
            {
                Assert.True(DateTime.UtcNow < deadline, "the log file never showed the level's start");
                await Task.Delay(50);
            }

            Assert.Equal(0, Kill(process.Id, signal));
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }

        await process.WaitForExitAsync();
        var output = await stdout;
        lock (stderr) Assert.True(process.ExitCode == 0, string.Join('\n', stderr) + output);

        var log = File.ReadAllLines(DataFolder.LogFile(_temp));
        Assert.EndsWith($"info: {name} asked the game to stop; it quits as if the window were closed", log[^2]);
        Assert.Matches(@"info: The run ends after [1-9]\d* frames$", log[^1]);

        // The level's quit path wrote the player's chambers and the saved objects' places.
        var store = JsonNode.Parse(File.ReadAllText(Path.Combine(_temp, "store.json")))!["values"]!.AsObject();
        Assert.Contains("Player1Ammo", store.Select(p => p.Key));
        Assert.Contains("Object_0_PosX", store.Select(p => p.Key));
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        if (Directory.Exists(_temp)) Directory.Delete(_temp, recursive: true);
    }
}
