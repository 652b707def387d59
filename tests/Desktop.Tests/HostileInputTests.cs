/*
 * Runs the program's command line inside the test process with captured output and error writers,
 * then checks the exit code before the text. Each case works in a temporary folder of its own,
 * because xUnit builds a new instance for each one, and Dispose removes that folder. Tests that
 * break the content call CopyContent first, since Edit and the direct writes work on the copy and
 * leave the repository's content alone. Problems found by --validate are read from _output, while
 * a run that fails reports on _error.
 */
using System.Text;

namespace Tarvelin.Desktop.Tests;

/// <summary>
/// Broken copies of the real content and unwritable outputs, through the executable's own command
/// line: each ends at once with its exit code and a message that names the file and line, or the
/// option and the path.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    // Far above the second or so these take; only a hang would reach it.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    private readonly string _temp = Path.Combine(Path.GetTempPath(), "tarvelin-desktop-tests", Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    private string Content => Path.Combine(_temp, "content");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and this one exists only once a test has
        // written into it.
        if (Directory.Exists(_temp)) Directory.Delete(_temp, recursive: true);
    }

    private int Run(params string[] args)
    {
        // The command runs on another thread so that a hang fails the test after HangLimit instead
        // of blocking the whole suite. Wait returns false on a timeout and does not stop the task.
        // An exception inside the command comes out of Wait and fails the test too.
        var run = Task.Run(() => CommandLine.Run(args, _output, _error, DesktopGame.Setup));
        Assert.True(run.Wait(HangLimit), $"tarvelin {string.Join(' ', args)} did not end");
        return run.Result;
    }

    private void CopyContent()
    {
        foreach (var file in Directory.GetFiles(Repository.Content, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, which the expected messages depend on.
            // File.Copy without overwrite throws if the target exists, so a test can copy the
            // content only once.
            var target = Path.Combine(Content, Path.GetRelativePath(Repository.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Replaces the first <paramref name="find"/> in a file of the copy; returns its line.</summary>
    private int Edit(string relative, string find, string replace)
    {
        var path = Path.Combine(Content, relative);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{find}' is not in {relative}");
        File.WriteAllText(path, string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length)));
        // Counts the line breaks before the match and adds one, so a match in the first line gives
        // 0 + 1 = 1. The replacements used here hold no line break, so a number returned by one
        // edit stays right after the next edit of the same file.
        return text.AsSpan(0, at).Count('\n') + 1;
    }

    [Fact]
    public void Validation_lists_both_errors_of_a_scene_with_two()
    {
        CopyContent();
        // The two edits fail differently: NaN is read as a number but is not finite, while 'lots'
        // is not a number at all. Assert.Collection below also demands exactly three lines, in
        // this order, so one error must not hide the other.
        var grid = Edit("scenes/lvl1.yaml", "NavGrid: {min: [-30, -20]", "NavGrid: {min: [-30, NaN]");
        var player = Edit("scenes/lvl1.yaml", "position: [-25.5, -13.5]", "position: [-25.5, lots]");

        Assert.Equal(1, Run("--validate", "--content", Content));

        var lvl1 = Path.Combine(Content, "scenes", "lvl1.yaml");
        var lines = _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Collection(lines,
            l => Assert.StartsWith($"{lvl1}:{grid}: object 'NavigationGrid', component 'NavGrid', field 'min': expected a finite number, not the value 'NaN'", l),
            l => Assert.StartsWith($"{lvl1}:{player}: object 'Player': expected a number, not the value 'lots'", l),
            l => Assert.StartsWith("2 problems in", l));
    }

    public static TheoryData<string, string, string> Bombs()
    {
        var laughs = new StringBuilder("# ten aliases of ten aliases, eleven times over\n");
        laughs.Append("a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var i = 1; i < 12; i++) laughs.Append($"a{i}: &a{i} [{string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 10))}]\n");
        // The brackets open on the third line of the text, hence ":3:". They are balanced, so the
        // depth is the only thing wrong with them.
        var deep = "objects:\n  - name: Deep\n    children: " + new string('[', 40_000) + new string(']', 40_000) + "\n";
        return new TheoryData<string, string, string>
        {
            { "templates/Bomb.yaml", laughs.ToString(), ":6: the file stands for more than 100000 values once its aliases are expanded" },
            { "scenes/Deep.yaml", deep, ":3: mappings and lists nest more than 64 deep here" },
        };
    }

    [Theory]
    [MemberData(nameof(Bombs))]
    public void An_alias_bomb_and_a_deep_nesting_end_validation_and_a_run_with_exit_1(string file, string text, string expected)
    {
        CopyContent();
        File.WriteAllText(Path.Combine(Content, file), text);
        // The bomb's own text is under a thousand characters, so what gets refused is what its
        // aliases stand for and not the size of the file.
        Assert.True(text.Length < 100_000 || file.StartsWith("scenes", StringComparison.Ordinal));

        Assert.Equal(1, Run("--validate", "--content", Content));
        Assert.Contains(Path.Combine(Content, file) + expected, _output.ToString());

        // A broken scene has to be the one that is run. The broken template is reported from a run
        // of lvl1.
        var scene = file.StartsWith("scenes", StringComparison.Ordinal) ? Path.GetFileNameWithoutExtension(file) : "lvl1";
        Assert.Equal(1, Run("--headless", "--scene", scene, "--frames", "1", "--content", Content, "--data-dir", Path.Combine(_temp, "data")));
        Assert.Contains(Path.Combine(Content, file) + expected, _error.ToString());
    }

    [Fact]
    public void Stored_values_the_game_cannot_use_are_set_aside_and_play_starts_the_game()
    {
        var data = Path.Combine(_temp, "data");
        Directory.CreateDirectory(data);
        // Three values are unusable in different ways: an integer out of range, a float that is
        // not a number, and text where an integer belongs. The vibration value is good and shows
        // that its neighbours do not take it down with them.
        File.WriteAllText(Path.Combine(data, "store.json"), """
            {"format":"tarvelin-store","version":1,"values":{
              "savedScene":{"int":99},"musicVolume":{"float":"NaN"},"sfxVolume":{"int":"loud"},"vibration":{"int":0}}}
            """);
        var script = Path.Combine(_temp, "play.jsonl");
        File.WriteAllText(script, "{\"frame\":5,\"click\":\"PlayButton\"}\n");
        var dump = Path.Combine(_temp, "dump.json");

        Assert.Equal(0, Run("--headless", "--frames", "10", "--input", script, "--dump-state", dump, "--data-dir", data));

        var state = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal("Intro", (string?)state["scene"]);
        var store = state["store"]!;
        Assert.Equal(1, (int)store["savedScene"]!);
        Assert.Equal(0.8f, (float)store["musicVolume"]!); // the menu's own slider value
        Assert.Equal(0, (int)store["vibration"]!); // a good value stays
        var log = File.ReadAllText(Path.Combine(data, "logs", "tarvelin.log"));
        // The highest build index: one less than the scenes listed, however many levels the campaign has.
        var lastIndex = File.ReadLines(Path.Combine(Repository.Content, "build-order.yaml")).Count(line => line.StartsWith("- ", StringComparison.Ordinal)) - 1;
        Assert.Contains($"'savedScene' holds 99, outside 0 to {lastIndex}", log);
        Assert.Contains("'musicVolume' holds NaN", log);
        Assert.Contains("'sfxVolume' holds {\"int\":\"loud\"}", log);
    }

    [Theory]
    [InlineData("--screenshot")]
    [InlineData("--dump-state")]
    [InlineData("--data-dir")]
    public void An_output_that_cannot_be_written_exits_2_before_the_run_naming_the_option_and_the_path(string option)
    {
        Directory.CreateDirectory(_temp);
        File.WriteAllText(Path.Combine(_temp, "blocker"), "a file where a folder should be");
        // A path below an ordinary file cannot be created whatever rights the test runs with,
        // which a folder made read-only would not guarantee.
        var path = Path.Combine(_temp, "blocker", "out");
        string[] window = option == "--screenshot" ? [] : ["--headless"];

        // The option under test may be --data-dir itself. The usable data folder is then left out,
        // so that the blocked path is the only one given.
        Assert.Equal(2, Run([.. window, "--scene", "CoreDemo", "--frames", "600", option, path,
            .. option == "--data-dir" ? Array.Empty<string>() : ["--data-dir", Path.Combine(_temp, "data")]]));

        Assert.StartsWith($"{option} {path}: the ", _error.ToString());
        // A run writes its log under the data folder, so a missing logs folder shows that the
        // refusal came before the run began.
        Assert.False(Directory.Exists(Path.Combine(_temp, "data", "logs")));
    }
}
