/*
 * Runs whole scenes through the headless runner and judges them from outside, by exit code, error
 * text, log, state dump and files left behind. The run tests fill a RunnerTestbed with small YAML
 * files, call Run and read the dump back; the validation tests call Validate on a content folder
 * and check its report line by line. Pulses supplies a small valid folder, and EveryKind extends
 * it with the other kinds of content file, so a test can overwrite one file and expect only that
 * file's problems.
 */
using Tarvelin.Platform.Hosting;

namespace Tarvelin.Platform.Tests.Hosting;

public sealed class HeadlessRunnerTests
{
    /// <summary>
    /// Both objects set the engine's one time scale when they start, so they are given the same
    /// value. With three dollar signs only triple braces interpolate, which leaves the single and
    /// double braces of the YAML as plain text.
    /// </summary>
    private static RunnerTestbed Pulses(float timeScale) => new RunnerTestbed()
        .Write("build-order.yaml", "[Pulses]")
        .Write("scenes/Pulses.yaml", $$$"""
            objects:
              - name: GameWait
                components: [{Pulse: {delay: 1, timeScale: {{{timeScale}}}}}]
              - name: RealWait
                components: [{Pulse: {delay: 1, realTime: true, timeScale: {{{timeScale}}}}}]
            """);

    /// <summary>
    /// A frame lasts 1/60 s here. 30 frames make 0.5 s, short of the delay of 1, so nothing fires;
    /// 120 frames make 2 s and both fire. At scale 0 game time stays at the 1/60 s of the first
    /// frame, while 120 frames still count as 2 s of real time, so only RealWait fires.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, 0, 0, 0.5)]
    [InlineData(1f, 120, 1, 1, 2.0)]
    [InlineData(0f, 120, 0, 1, 1.0 / 60)] // the first frame ran before the pause
    public void The_dump_shows_a_sequence_after_its_wait_in_game_time_and_a_real_time_wait_ending_while_paused(
        float timeScale, int frames, int gameFired, int realFired, double gameTime)
    {
        using var bed = Pulses(timeScale);
        Assert.Equal(0, bed.Run("Pulses", frames));

        var dump = bed.Dump();
        // Pulses is the only entry of the build order, hence build index 0.
        Assert.Equal(("Pulses", 0, frames), ((string?)dump["scene"], (int)dump["buildIndex"]!, (int)dump["frame"]!));
        Assert.Equal(gameTime, (double)dump["time"]!, 3);
        var game = bed.Object("GameWait");
        Assert.Equal(gameFired, (int)game["components"]!["Pulse"]!["fired"]!);
        // Pulse steps one unit right each time it fires, so x equals the count.
        Assert.Equal(gameFired, (float)game["position"]![0]!);
        Assert.Equal(realFired, (int)bed.Object("RealWait")["components"]!["Pulse"]!["fired"]!);
    }

    [Fact]
    public void A_misspelt_field_stops_the_run_with_file_object_component_and_field()
    {
        using var bed = new RunnerTestbed().Write("scenes/Bad.yaml", """
            objects:
              - name: Clock
                components:
                  - Pulse: {dealy: 2}
            """);
        Assert.Equal(1, bed.Run("Bad"));
        var message = bed.Errors.ToString();
        Assert.Contains($"{bed.Content.PathOf("scenes/Bad.yaml")}:4: object 'Clock', component 'Pulse', field 'dealy': unknown field (did you mean 'delay'?)", message);
        // The content error ends the run before a dump is written, although Run asked for one by
        // default.
        Assert.False(File.Exists(bed.Data.PathOf("dump.json")));
    }

    [Fact]
    public void A_corrupt_store_gives_one_warning_and_the_run_goes_on()
    {
        using var bed = new RunnerTestbed().Write("scenes/Walk.yaml", "objects: [{name: W, components: [Walker]}]");
        bed.Data.Write("store.json", "\u0001\u00ff garbage, not a store");

        Assert.Equal(0, bed.Run("Walk", 5));
        var log = File.ReadAllLines(DataFolder.LogFile(bed.Data.Root));
        // Single fails on a second warning as well as on none, so no other part of the run may
        // warn either.
        Assert.Single(log, line => line.Contains("warning:", StringComparison.Ordinal));
        Assert.Equal(0, (int)bed.Dump()["store"]!["presses"]!); // the quit hook's save is in the dump
    }

    /// <summary>
    /// The first case is looked up by name and lists the known scenes. The second is all digits and
    /// is taken as a build index; with one scene in the order only index 0 exists.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "There is no scene named 'Nowhere'; scenes: Pulses.")]
    [InlineData("3", "There is no scene at build index 3; the build order has 1.")]
    public void An_unknown_scene_is_a_usage_error(string scene, string expected)
    {
        using var bed = Pulses(1f);
        Assert.Equal(2, bed.Run(scene, 1));
        Assert.Contains(expected, bed.Errors.ToString());
    }

    [Fact]
    public void A_scene_is_found_by_build_index_and_a_run_without_a_dump_writes_none()
    {
        using var bed = Pulses(1f);
        Assert.Equal(0, bed.Run("0", 2, dump: null));
        // The pattern would also catch a store.json, but Pulse puts nothing in the store.
        Assert.Empty(Directory.GetFiles(bed.Data.Root, "*.json"));
    }

    /// <summary>
    /// Without a frame count, the run ends a margin after the highest event frame, not after the
    /// last line: 40 counts although the line for frame 7 follows it. A script without events
    /// counts as ending at frame 0, which leaves the margin alone. An end event at 25 stops the run
    /// there, with no margin and before the key at 40. An explicit count of 10 beats the script.
    /// </summary>
    [Theory]
    [InlineData("{\"frame\":40,\"key\":\"Q\",\"down\":true}\n{\"frame\":7,\"click\":\"DashButton\"}", null, 40 + HostSession.ScriptEndMargin)]
    [InlineData("# nothing but a comment", null, HostSession.ScriptEndMargin)]
    [InlineData("{\"frame\":40,\"key\":\"Q\",\"down\":true}\n{\"frame\":25,\"end\":true}", null, 25)]
    [InlineData("{\"frame\":40,\"key\":\"Q\",\"down\":true}", 10L, 10)]
    public void A_headless_run_with_a_script_and_no_frame_count_ends_a_margin_after_the_script(string script, long? frames, int lastFrame)
    {
        using var bed = new RunnerTestbed()
            .Write("scenes/Walk.yaml", "objects: [{name: W, components: [Walker]}]")
            .Write("input.jsonl", script);

        Assert.Equal(0, bed.Run("Walk", frames, input: "input.jsonl"));
        Assert.Equal(lastFrame, (int)bed.Dump()["frame"]!);
    }

    [Fact]
    public void Validation_reports_every_problem_of_every_template_and_scene()
    {
        // Good.yaml and the Pulses scene are valid and must add nothing to the report, so the two
        // broken files account for both problems.
        using var bed = Pulses(1f)
            .Write("templates/Good.yaml", "components: [Pulse]")
            .Write("templates/Bad.yaml", "components: [{Pulse: {delay: soon}}]")
            .Write("scenes/Broken.yaml", "objects: [{name: A, components: [{Walker: {stick: Up}}]}]");
        var output = new StringWriter();

        Assert.Equal(1, new HeadlessRunner(RunnerTestbed.Setup).Validate(bed.Content.Root, output));
        // Trim removes the final line break, which would otherwise give Split an empty last entry
        // and upset the count below.
        var lines = output.ToString().Trim().Split('\n');
        // Templates are reported before scenes, and a summary line closes the list.
        Assert.Collection(lines,
            l => Assert.Contains("Bad.yaml:1: object 'Bad', component 'Pulse', field 'delay': expected a number, not the value 'soon'", l),
            l => Assert.Contains("Broken.yaml:1: object 'A', component 'Walker', field 'stick': expected [x, y]", l),
            l => Assert.StartsWith("2 problems in", l));

        using var good = Pulses(1f).Write("templates/Good.yaml", "components: [Pulse]");
        var fine = new StringWriter();
        Assert.Equal(0, new HeadlessRunner(RunnerTestbed.Setup).Validate(good.Content.Root, fine));
        Assert.Contains("Content is valid: 1 templates, 1 scenes.", fine.ToString());
    }

    /// <summary>Every kind of content file, each read by the next: a crate on the Wall layer, drawn, animated and tinted.</summary>
    private static RunnerTestbed EveryKind() => Pulses(1f)
        .Write("project.yaml", "fixedTimeStep: 1/60\nlayers: {0: Default, 3: Player, 6: Wall}\nignoreCollisions: [[Player, Wall]]")
        .Write("sprites/a.png", "")
        .Write("sprites/sprites.yaml", "pixelsPerUnit: 32\nsheets:\n  - image: sprites/a.png\n    sprites: [{name: door_0, rect: [0, 0, 8, 8]}]")
        .Write("sounds/shot.wav", "")
        .Write("sounds/sounds.yaml", "[{name: shot, file: sounds/shot.wav}]")
        .Write("materials.yaml", "- {name: Glow, color: \"#ffd080\"}")
        .Write("animators/Door.yaml", "parameters: {go: false}\nstates:\n  Shut: {frames: [door_0]}\ntransitions:\n  - {from: Shut, to: Shut, when: [go]}")
        .Write("templates/Crate.yaml",
            "layer: Wall\ncomponents:\n  - SpriteRenderer: {sprite: door_0}\n  - Animator: {controller: Door}\n  - MeshRenderer: {material: Glow}")
        .Write("scenes/Yard.yaml", "objects:\n  - template: Crate\n  - name: Wall\n    layer: Wall");

    /// <summary>
    /// Each row holds a file of EveryKind to overwrite, its broken text, and the two messages
    /// expected, in report order. What a row breaks is often used elsewhere: when Wall moves to
    /// layer 40, ignoreCollisions, the crate and the yard still name it, yet only the two root
    /// problems may be reported. A new row needs exactly two problems, since the test also checks
    /// the summary line.
    /// </summary>
    public static TheoryData<string, string, string, string> TwoProblems => new()
    {
        {
            "project.yaml", "fixedTimeStep: 5\nlayers: {0: Default, 3: Player, 40: Wall}\nignoreCollisions: [[Player, Wall]]",
            "project.yaml:1: fixedTimeStep must lie from 1/1000 to 1/10 of a second, not 5",
            "project.yaml:2: layer 40 is out of range: layers are numbered 0 to 31"
        },
        {
            "sprites/sprites.yaml", "pixelsPerUnit: 32\nsheets:\n  - image: sprites/b.png\n    sprites: [{name: door_0, rect: [0, 0, 8]}]",
            "sprites.yaml:3: the file 'sprites/b.png' does not exist",
            "sprites.yaml:4: rect is [x, y, width, height] in pixels, not a list"
        },
        {
            "sounds/sounds.yaml", "[{name: shot, file: sounds/none.wav, volume: 2}]",
            "sounds.yaml:1: the file 'sounds/none.wav' does not exist",
            "sounds.yaml:1: sound 'shot' has volume 2; volumes lie in 0..1"
        },
        {
            "materials.yaml", "- {name: Glow, color: \"#zz\", additive: yes}",
            "materials.yaml: object 'Glow', field 'color': '#zz' is not a colour",
            "materials.yaml: object 'Glow', field 'additive': expected true or false, not 'yes' (line 1)"
        },
        {
            "animators/Door.yaml", "parameters: {go: maybe}\nstates:\n  Shut: {frames: [door_0], frameRate: -8}\ntransitions:\n  - {from: Shut, to: Shut, when: [go]}",
            "Door.yaml: object 'parameters', field 'go': expected false or true (a bool and its starting value) or trigger (line 1)",
            "Door.yaml: object 'states/Shut', field 'frameRate': the frame rate must be above 0, not -8 (line 3)"
        },
        {
            "templates/Crate.yaml", "layer: Wal\ncomponents:\n  - SpriteRenderer: {sprite: door_9}\n  - Animator: {controller: Door}",
            "Crate.yaml:1: object 'Crate': unknown layer 'Wal' (did you mean 'Wall'?)",
            "Crate.yaml:3: object 'Crate', component 'SpriteRenderer', field 'sprite': unknown Sprite 'door_9'"
        },
        {
            "scenes/Yard.yaml", "objects:\n  - template: Crates\n  - name: Wall\n    layer: Wal",
            "Yard.yaml:2: unknown template 'Crates' (did you mean 'Crate'?)",
            "Yard.yaml:4: object 'Wall': unknown layer 'Wal'"
        },
        {
            "build-order.yaml", "[Pulses, Nowhere, Pulses]",
            "build-order.yaml:1: there is no scene file scenes/Nowhere.yaml",
            "build-order.yaml:1: scene 'Pulses' is listed twice"
        },
    };

    [Theory]
    [MemberData(nameof(TwoProblems))]
    public void Validation_lists_both_problems_of_a_file_and_nothing_that_follows_from_them(string file, string text,
        string first, string second)
    {
        // The untouched content has to validate first; otherwise a slip in EveryKind itself could
        // pass for a problem of the row under test.
        using var good = EveryKind();
        var fine = new StringWriter();
        Assert.Equal(ExitCodes.Ok, new HeadlessRunner(RunnerTestbed.Setup).Validate(good.Content.Root, fine));

        // Writing to a path that EveryKind already filled replaces that file and leaves the rest
        // valid.
        using var bed = EveryKind().Write(file, text);
        var output = new StringWriter();

        Assert.Equal(ExitCodes.ContentError, new HeadlessRunner(RunnerTestbed.Setup).Validate(bed.Content.Root, output));
        // Collection requires exactly three lines, so a follow-on error, such as an unknown sprite
        // after a bad sprite sheet, fails the test.
        Assert.Collection(output.ToString().Trim().Split('\n'),
            l => Assert.Contains(first, l),
            l => Assert.Contains(second, l),
            l => Assert.StartsWith("2 problems in", l));
        // A real run refuses the same content, even where the scene does not use the broken file:
        // nothing in Yard names a sound, yet a bad sounds.yaml stops it.
        Assert.Equal(ExitCodes.ContentError, bed.Run("Yard", frames: 1));
    }
}
