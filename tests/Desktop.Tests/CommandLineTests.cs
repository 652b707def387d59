/*
 * Runs the game's command line in-process and checks what a caller would see: the exit code, the
 * text on the two writers and the files left behind. Exit code 0 means success, 1 faulty content
 * and 2 a request that cannot be carried out. Most tests go through Run, which adds the Lamp test
 * component to the game's setup; those that validate the repository's content or a copy of it use
 * the game's setup unchanged. Files go into a temporary folder that Dispose removes.
 */
using System.Text.Json.Nodes;
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    // The game's own kinds too: the repository's templates are read with every run.
    private static readonly GameSetup WithLamp = new()
    {
        RegisterComponents = registry =>
        {
            DesktopGame.Setup.RegisterComponents!(registry);
            registry.Register<Lamp>();
        },
    };
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder name and empty
    /// writers. The folder itself is not created here.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "tarvelin-desktop-tests", Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    /// <summary>
    /// The writers are not cleared between calls, so after a second Run in one test they hold the
    /// text of both.
    /// </summary>
    private int Run(params string[] args) => CommandLine.Run(args, _output, _error, WithLamp);

    [Theory]
    [InlineData("--frames", "lots")]
    [InlineData("--bogus")]
    [InlineData("--seed", "-3")]
    [InlineData("--headless", "extra")]
    public void Wrong_arguments_exit_2_with_the_usage(params string[] args)
    {
        Assert.Equal(2, Run(args));
        // This option line stands for the whole usage text.
        Assert.Contains("--scene <NAME|INDEX>", _error.ToString());
    }

    [Theory]
    [InlineData("There is no scene named 'Nowhere'", "--headless", "--scene", "Nowhere")]
    [InlineData("--screenshot and --quality need the window", "--headless", "--scene", "CoreDemo", "--screenshot", "x.png")]
    [InlineData("--screenshot and --quality need the window", "--headless", "--scene", "CoreDemo", "--quality", "1")]
    [InlineData("--quality must be 0, 1 or 2.", "--scene", "CoreDemo", "--quality", "3")]
    [InlineData("Give --input or --replay, not both.", "--headless", "--scene", "CoreDemo", "--input", "a", "--replay", "b")]
    public void A_request_that_cannot_be_run_exits_2(string expected, params string[] args)
    {
        // The data folder is added to every row, so whatever a run writes stays out of the user's
        // own folder.
        Assert.Equal(2, Run([.. args, "--data-dir", _temp]));
        Assert.Contains(expected, _error.ToString());
    }

    [Fact]
    public void The_version_option_prints_the_games_one_version()
    {
        Assert.Equal(0, Run("--version"));
        Assert.Equal($"Tarvelin {GameVersion.Current}", _output.ToString().Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Current);
    }

    [Fact]
    public void A_headless_run_of_the_demo_scene_exits_0_and_writes_its_state()
    {
        var dump = Path.Combine(_temp, "out.json");
        Assert.Equal(0, Run("--headless", "--scene", "CoreDemo", "--frames", "120", "--dump-state", dump, "--data-dir", _temp));

        var state = JsonNode.Parse(File.ReadAllText(dump))!;
        // The run stops after exactly the 120 frames asked for, and the dump is of that last
        // frame.
        Assert.Equal(("CoreDemo", 120), ((string?)state["scene"], (int)state["frame"]!));
        Assert.Contains(state["objects"]!.AsArray(), o => (string?)o!["name"] == "Player" && (int)o["layer"]! == 3);
        Assert.True(File.Exists(DataFolder.LogFile(_temp)));
    }

    [Fact]
    public void A_misspelt_field_exits_1_naming_file_object_component_and_field()
    {
        var content = Path.Combine(_temp, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "build-order.yaml"), "[Room]");
        // The Lamp entry is the fourth line of this text, which is the 4 in the expected message;
        // adding a line above it changes that number.
        File.WriteAllText(Path.Combine(content, "scenes", "Room.yaml"), "objects:\n  - name: Ceiling\n    components:\n      - Lamp: {brightnes: 2}\n");

        Assert.Equal(1, Run("--headless", "--frames", "1", "--content", content, "--data-dir", _temp));
        Assert.Contains(
            $"{Path.Combine(content, "scenes", "Room.yaml")}:4: object 'Ceiling', component 'Lamp', field 'brightnes': unknown field (did you mean 'brightness'?)",
            _error.ToString());
        // The same mistake is reported on the error writer by a run, but on the output writer by
        // validation.
        Assert.Equal(1, Run("--validate", "--content", content));
        Assert.Contains("field 'brightnes'", _output.ToString());
    }

    [Fact]
    public void The_repository_content_validates()
    {
        // Without --content this checks the default content, with only the component kinds the
        // game itself registers.
        Assert.Equal(0, CommandLine.Run(["--validate"], _output, _error, DesktopGame.Setup));
        Assert.Contains("Content is valid", _output.ToString());
    }

    [Fact]
    public void Validation_runs_the_level_checks_and_exits_1_on_a_level_whose_finish_is_walled_off()
    {
        var content = Path.Combine(_temp, "content");
        // Works on a copy, so the repository's level stays as it is. Directories come first
        // because File.Copy does not create them.
        foreach (var directory in Directory.GetDirectories(Repository.Content, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(content, Path.GetRelativePath(Repository.Content, directory)));
        foreach (var file in Directory.GetFiles(Repository.Content, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(content, Path.GetRelativePath(Repository.Content, file)));
        var level = Path.Combine(content, "scenes", "lvl1.yaml");
        // The text is added at the very end, so it only parses as one more object while the level
        // file ends with its object list, indented by two spaces.
        File.AppendAllText(level, "  - {template: Crate, name: Rubble, position: [20, 7.5], scale: [2, 1]}\n");

        Assert.Equal(1, CommandLine.Run(["--validate", "--content", content], _output, _error, DesktopGame.Setup));
        // The coordinates are those of the finish in lvl1, so moving it there means changing them
        // here.
        Assert.Contains($"{level}: object 'Finish': level lvl1: the finish at (26.5, 16.5) cannot be reached", _output.ToString());
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        Assert.Equal(0, Run("--help"));
        foreach (var option in new[] { "--scene", "--headless", "--frames", "--dt", "--seed", "--data-dir", "--input", "--record", "--replay",
                     "--dump-state", "--screenshot", "--quality", "--validate", "--log-console", "--content" })
            Assert.Contains(option, _output.ToString());
    }

    public void Dispose()
    {
        // Some tests, such as the one for help, may never create the folder, and deleting a
        // missing one throws.
        if (Directory.Exists(_temp)) Directory.Delete(_temp, recursive: true);
    }
}
