/*
 * Checks where the engine keeps its data and what happens when a path there cannot be written. The
 * first test resolves the folder path alone, the second drives a live engine over a temporary
 * folder, and the third starts the headless runner with one blocked path at a time. Paths are
 * blocked by putting a file where a folder is needed, or a folder where a file is needed.
 */
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Platform.Tests.Hosting;

public sealed class DataFolderTests
{
    [Fact]
    public void The_command_line_wins_over_the_environment_which_wins_over_the_user_data_folder()
    {
        // The variable belongs to the whole process, so its value is kept here and put back in the
        // finally block even when an assertion fails.
        var saved = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, "/tmp/from-env");
            Assert.Equal("/tmp/from-cli", DataFolder.Resolve("/tmp/from-cli"));
            Assert.Equal("/tmp/from-env", DataFolder.Resolve(null));

            // Setting null removes the variable, so the next Resolve(null) falls through to the
            // user data folder.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            Assert.Equal(Path.Combine(userData, "tarvelin"), DataFolder.Resolve(null));
            Assert.Equal("/tmp/from-env/logs/tarvelin.log", DataFolder.LogFile("/tmp/from-env"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_still_runs_the_game_and_says_once_that_progress_is_not_saved()
    {
        using var data = new TempFolder();
        data.Write("logs", "a file where the log folder goes");
        Directory.CreateDirectory(data.PathOf("store.json.tmp")); // a save cannot write its temporary file

        using var engine = new Engine(new Core.EngineOptions { DataDirectory = data.Root });
        Assert.Equal(1, engine.Log.WarningCount); // the log goes to the console
        for (var i = 0; i < 3; i++)
        {
            engine.Store.SetInt("savedScene", i);
            Assert.False(engine.Store.Save());
        }

        // One warning for the log and one for the three failed saves: 1 + 1, not 1 + 3.
        Assert.Equal(2, engine.Log.WarningCount);
        // The failed saves leave the values in memory alone, so the last one set, i = 2, is still
        // there.
        Assert.Equal(2, engine.Store.GetInt("savedScene"));

        Directory.Delete(data.PathOf("store.json.tmp")); // room again: the next save point saves
        Assert.True(engine.Store.Save());
        Assert.True(File.Exists(data.PathOf("store.json")));
    }

    [Theory]
    [InlineData("--dump-state")]
    [InlineData("--record")]
    [InlineData("--data-dir")]
    public void An_output_path_that_cannot_be_written_stops_the_run_before_it_starts_with_exit_2(string option)
    {
        using var bed = new RunnerTestbed().Write("scenes/Walk.yaml", "objects: [{name: W, components: [Walker]}]");
        bed.Data.Write("blocker", "a file where a folder should be");
        // The parent of this path is a file, so neither a file nor a folder can be created here.
        // Only the option under test gets it.
        var bad = bed.Data.PathOf("blocker/out.json");
        var options = new RunOptions
        {
            ContentDirectory = bed.Content.Root,
            Scene = "Walk",
            Frames = 5,
            DataDirectory = option == "--data-dir" ? bad : bed.Data.PathOf("data"),
            DumpFile = option == "--dump-state" ? bad : null,
            RecordFile = option == "--record" ? bad : null,
        };

        Assert.Equal(ExitCodes.UsageError, new HeadlessRunner(RunnerTestbed.Setup).Run(options, bed.Errors));

        Assert.StartsWith($"{option} {bad}: the ", bed.Errors.ToString());
        Assert.False(Directory.Exists(bed.Data.PathOf("data"))); // nothing ran
    }
}
