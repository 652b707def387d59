/*
 * Checks that a controller written as YAML parses into the right states, parameters and
 * transitions, and that a faulty one is refused with an error that says where the fault is. The
 * accepted cases read the example file from disk and the small Door text held here. The rejected
 * cases mostly start from Door and swap one piece of it, so a change to Door's wording must be
 * matched in the table of mistakes. Parsing needs no engine, just a function that finds sprites by
 * name.
 */
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Tests.Animation;

public sealed class AnimatorControllerFileTests
{
    /// <summary>
    /// The order of entries matters to the tests: go is parameter 0 and hit is 1, Idle is state 0
    /// and Open is 1. The raw string drops the common indentation, so the top-level keys start in
    /// column 0 and a replacement can add another key beside them.
    /// </summary>
    private const string Door = """
        parameters:
          go: false
          hit: trigger
        states:
          Idle:
            frames: [door_0, door_1]
            frameRate: 12
            loop: true
          Open:
            length: 0.5
            tracks:
              - { path: Panel, alpha: [[0, 0], [0.5, 1]] }
          Empty:
        transitions:
          - { from: Idle, to: Open, when: [go] }
          - { from: Open, to: Idle, when: [not go], exitTime: 1 }
          - { from: any, to: Idle, when: [hit] }
        """;

    /// <summary>
    /// Sprites resolve by name: door_0 and door_1 are found, while door_9, or a name without the
    /// door_ prefix, gives null, which the parser has to report as a missing sprite.
    /// </summary>
    private static AnimatorController Parse(string yaml) =>
        AnimatorControllerFile.Parse(yaml, "content/animators/Door.yaml",
            name => name.StartsWith("door_", StringComparison.Ordinal) && name != "door_9" ? TwoSidedAnimatorTests.FindSprite(name) : null);

    [Fact]
    public void The_example_file_reads_into_its_states_parameters_and_transitions()
    {
        var controller = TwoSidedAnimatorTests.LoadExample();

        Assert.Equal("Tarvelin", controller.Name);
        Assert.Equal(8, controller.Parameters.Count);
        Assert.All(controller.Parameters, p => Assert.Equal(AnimatorParameterType.Bool, p.Type));
        Assert.Equal("Tarvelin_Rightidle_anim", controller.DefaultState.Name);
        Assert.Equal(8, controller.States.Count);
        Assert.Equal(4, controller.AnyStateTransitions.Count);

        var hit = controller.States[controller.StateIndex("Tarvelin_Righthit_anim")];
        Assert.Equal(["tarvelin_hit_r_0", "tarvelin_hit_r_1", "tarvelin_hit_r_2"], hit.Clip!.Frames.Select(f => f.Name));
        Assert.False(hit.Clip.Loop);
        Assert.Equal(TrackProperty.Alpha, Assert.Single(hit.Clip.Tracks).Property);
        // The hit state has one way out, taken when its clip has played once; To is an index into
        // States, so it is looked up there to get a name.
        var back = Assert.Single(hit.Transitions);
        Assert.Equal(1f, back.ExitTime);
        Assert.Equal("Tarvelin_Rightidle_anim", controller.States[back.To].Name);
    }

    [Fact]
    public void Fields_left_out_take_their_defaults()
    {
        var controller = Parse(Door);
        var idle = controller.States[0];
        // Door names no default state, so the first one listed is used.
        Assert.Equal("Idle", controller.DefaultState.Name);
        Assert.Equal(1f, idle.Speed);
        // Two frames at 12 per second last 2 / 12 s, about 0.167 s.
        Assert.Equal(2f / 12f, idle.Clip!.Length, 5);
        // A state whose body is left blank is still a state, but has no clip.
        Assert.Null(controller.States[controller.StateIndex("Empty")].Clip);

        var anyState = Assert.Single(controller.AnyStateTransitions);
        Assert.False(anyState.CanTransitionToSelf);
        Assert.Null(anyState.ExitTime);
        // Conditions refer to parameters by index, and the parameter's type picks the mode: the
        // trigger hit gives Trigger, while "not go" on a bool gives IsFalse.
        Assert.Equal(new AnimatorCondition(1, AnimatorConditionMode.Trigger), Assert.Single(anyState.Conditions));
        Assert.Equal(new AnimatorCondition(0, AnimatorConditionMode.IsFalse), controller.States[1].Transitions[0].Conditions[0]);
    }

    /// <summary>
    /// Each row holds the text to find in Door, its replacement, the entry and field the error must
    /// name, and a part of the message. The entry is null when the fault lies at the top level of
    /// the file. A transition's entry is labelled with the names as written, so the row that
    /// misspells Open as Opened expects "Idle -&gt; Opened".
    /// </summary>
    public static TheoryData<string, string, string?, string, string> Mistakes => new()
    {
        { "to: Open, when: [go]", "to: Opened, when: [go]", "transitions/Idle -> Opened", "to", "no state named 'Opened'" },
        { "from: Open", "from: Shut", "transitions/Shut -> Idle", "from", "no state named 'Shut'" },
        { "when: [go] }", "when: [jump] }", "transitions/Idle -> Open", "when", "no parameter named 'jump'" },
        { "when: [hit]", "when: [not hit]", "transitions/any -> Idle", "when", "'hit' is a trigger" },
        { "to: Open, when: [go] }", "to: Open }", "transitions/Idle -> Open", "when", "needs an exit time" },
        { "exitTime: 1", "exitTime: -1", "transitions/Open -> Idle", "exitTime", "0 or more" },
        { "exitTime: 1", "exitTime: 1, canTransitionToSelf: true", "transitions/Open -> Idle", "canTransitionToSelf", "only a transition from 'any'" },
        { "[door_0, door_1]", "[door_0, door_9]", "states/Idle", "frames", "no sprite named 'door_9'" },
        { "frameRate: 12", "frameRate: fast", "states/Idle", "frameRate", "expected a number, not 'fast'" },
        { "frameRate: 12", "frameRate: 0", "states/Idle", "frameRate", "above 0" },
        { "frameRate: 12", "framerate: 12", "states/Idle", "framerate", "unknown field" },
        { "loop: true", "loop: 3", "states/Idle", "loop", "expected true or false" },
        { "length: 0.5", "length: [1]", "states/Open", "length", "expected a number, not a list" },
        { "[[0, 0], [0.5, 1]]", "[[0, 0], [0.5]]", "states/Open", "tracks[0].alpha", "each key is [time, alpha]" },
        { "[[0, 0], [0.5, 1]]", "[[0.5, 0], [0.2, 1]]", "states/Open", "tracks[0].alpha", "does not come after" },
        { "alpha:", "alfa:", "states/Open", "alfa", "unknown field" },
        { "path: Panel", "path: Panel//Bar", "states/Open", "tracks[0].path", "empty name" },
        { "go: false", "go: maybe", "parameters", "go", "expected false or true" },
        { "states:", "default: Closed\nstates:", null, "default", "no state named 'Closed'" },
        { "transitions:", "transition:", null, "transition", "unknown field" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_rejected_naming_the_file_the_entry_and_the_field(string find, string replace, string? entry,
        string field, string detail)
    {
        // Replace returns the text unchanged when it finds nothing, so a row that no longer
        // matches Door would parse without error and fail in a misleading way. This check points
        // at the row instead.
        Assert.Contains(find, Door);
        var error = Assert.Throws<ContentException>(() => Parse(Door.Replace(find, replace)));

        Assert.Equal("content/animators/Door.yaml", error.File);
        Assert.Equal(entry, error.ObjectPath);
        Assert.Equal(field, error.Field);
        Assert.Contains(detail, error.Message);
        Assert.StartsWith("content/animators/Door.yaml: ", error.Message);
        Assert.Contains("(line ", error.Message);
    }

    /// <summary>
    /// The first text never closes its list; the second is well formed except that it repeats a
    /// key.
    /// </summary>
    [Theory]
    [InlineData("states:\n  Idle: [unclosed\n")]
    [InlineData("states:\n  Idle: {}\n  Idle: {}\n")] // two states of one name
    public void Text_that_is_not_valid_yaml_is_rejected_with_its_line(string yaml)
    {
        var error = Assert.Throws<ContentException>(() => Parse(yaml));
        Assert.Contains("Door.yaml", error.Message);
        Assert.Contains("line", error.Message);
    }

    [Fact]
    public void A_file_without_states_is_rejected()
    {
        // The parameters are valid on their own, so the missing section itself must be the field
        // that is named.
        var error = Assert.Throws<ContentException>(() => Parse("parameters:\n  go: false\n"));
        Assert.Equal("states", error.Field);
    }
}
