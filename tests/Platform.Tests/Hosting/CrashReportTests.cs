/*
 * Checks what is left behind when an exception ends a run: an exit code, one printed line, a
 * report file and the flushed log. The first test plays a small game through RunnerTestbed with a
 * hook that throws when the Vault scene loads. The others call CrashReporter directly with data
 * folders it can't use and expect the report in the temporary folder.
 */
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Platform.Tests.Hosting;

/// <summary>
/// An exception that escapes the game's own isolation, here from the host's hook on a scene load,
/// ends the run with a crash report in the data folder's logs/ and one line saying where it is.
/// </summary>
public sealed class CrashReportTests
{
    /// <summary>
    /// The hook is attached once the engine exists and throws for Vault alone, so Hall loads and
    /// runs normally.
    /// </summary>
    private static readonly GameSetup Failing = new()
    {
        RegisterComponents = registry =>
        {
            registry.Register<Walker>();
            registry.Register<SceneSwitch>();
        },
        EngineCreated = engine => engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == "Vault") throw new InvalidOperationException("the vault's lock jammed");
        },
    };

    /// <summary>
    /// The switch on Door asks for Vault at frame 12, so a run that starts in Hall crashes there,
    /// while one that starts in Vault crashes at frame 0.
    /// </summary>
    private static RunnerTestbed Bed() => new RunnerTestbed()
        .Write("build-order.yaml", "[Hall, Vault]")
        .Write("scenes/Hall.yaml", "objects: [{name: Walker, components: [Walker]}, {name: Door, components: [{SceneSwitch: {next: Vault, atFrame: 12}}]}]")
        .Write("scenes/Vault.yaml", "objects: [{name: Walker, components: [Walker]}]");

    [Theory]
    [InlineData("Vault", "scene: Vault (build index 1)", "frame: 0")] // loading the first scene at start-up
    [InlineData("Hall", "scene: Vault (build index 1)", "frame: 12")] // a scene load the game asked for
    public void A_crash_in_a_scene_load_writes_a_report_prints_where_it_is_and_exits_1(string start, string scene, string frame)
    {
        using var bed = Bed();
        bed.Data.Write("logs/old.txt", "a file that stays");

        // The limit of 100 frames lies well past the crash at frame 12.
        Assert.Equal(ExitCodes.Crash, bed.Run(start, frames: 100, dump: null, setup: Failing));

        var printed = bed.Errors.ToString().TrimEnd();
        // The line end was trimmed above, so a newline here would mean that more than one line was
        // printed.
        Assert.DoesNotContain('\n', printed);
        Assert.StartsWith("Tarvelin crashed (InvalidOperationException: the vault's lock jammed). Crash report: ", printed);
        // The report's path is everything after the marker, so the line must end with it.
        var reportFile = printed[(printed.IndexOf("Crash report: ", StringComparison.Ordinal) + "Crash report: ".Length)..];
        Assert.Equal(Path.Combine(bed.Data.Root, "logs"), Path.GetDirectoryName(reportFile));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", reportFile);

        var report = File.ReadAllLines(reportFile);
        Assert.Equal(["Tarvelin crash report", GameVersion.Describe()], report[..2]);
        Assert.Contains(scene, report);
        Assert.Contains(frame, report);
        Assert.Contains("System.InvalidOperationException: the vault's lock jammed", report);
        // The throwing hook is in this class, so a stack frame naming it shows that the trace is
        // in the report.
        Assert.Contains(report, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal) && line.Contains("CrashReportTests"));
        // The report also carries lines from the log, here the one that names the starting scene.
        Assert.Contains(report, line => line.Contains($"info: Starting scene '{start}'", StringComparison.Ordinal));

        // The log was flushed at the end of the run and tells the same.
        var log = File.ReadAllLines(DataFolder.LogFile(bed.Data.Root));
        // Skips the frame number and level; 6 is the length of "info: ".
        Assert.Equal(GameVersion.Describe(), log[0][(log[0].IndexOf("info: ", StringComparison.Ordinal) + 6)..]);
        Assert.Contains(log, line => line.Contains("error: " + printed, StringComparison.Ordinal));
        Assert.Contains("\"presses\"", File.ReadAllText(bed.Data.PathOf("store.json"))); // the quit path still saved the store
    }

    [Fact]
    public void A_data_folder_that_cannot_take_the_report_sends_it_to_the_temporary_folder()
    {
        using var bed = Bed();
        var blocked = bed.Data.PathOf("blocked");
        // A file stands where the folder is expected, so no logs folder can be created below it.
        File.WriteAllText(blocked, "a file where the data folder should be");
        var crash = new CrashReporter(blocked);

        Assert.True(crash.Report(new InvalidOperationException("first")));
        // The second call still returns true, but the message and report stay those of the first.
        Assert.True(crash.Report(new InvalidOperationException("second")));

        try
        {
            Assert.Equal(Path.Combine(Path.GetTempPath(), "tarvelin-crashes"), Path.GetDirectoryName(crash.ReportFile));
            Assert.Contains("scene: none yet", File.ReadAllText(crash.ReportFile!));
            Assert.Contains("(InvalidOperationException: first)", crash.Message); // only the first crash of a run is reported
        }
        finally
        {
            // The report lies outside the testbed's folders, so the test has to delete it itself.
            File.Delete(crash.ReportFile!);
        }
    }

    [Fact]
    public void A_logs_folder_that_links_out_of_the_data_folder_gets_no_report()
    {
        using var bed = Bed();
        using var elsewhere = new TempFolder();
        // The logs path is inside the data folder by name but leads out of it.
        Directory.CreateSymbolicLink(bed.Data.PathOf("logs"), elsewhere.Root);
        var crash = new CrashReporter(bed.Data.Root);

        Assert.True(crash.Report(new InvalidOperationException("boom")));

        try
        {
            // Nothing may be written through the link; the report goes to the temporary folder
            // instead.
            Assert.Empty(Directory.GetFiles(elsewhere.Root));
            Assert.Equal(Path.Combine(Path.GetTempPath(), "tarvelin-crashes"), Path.GetDirectoryName(crash.ReportFile));
        }
        finally
        {
            File.Delete(crash.ReportFile!);
        }
    }
}
