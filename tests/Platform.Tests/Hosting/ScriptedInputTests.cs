/*
 * Follows input scripts from text to engine and back: parsing JSON lines into events, handing them
 * to the engine frame by frame, refusing bad lines with their position, and formatting events as
 * text again. Only the first test needs a running engine; the others call InputScript directly.
 * The refusal tests rely on ContentException carrying the line number both as a property and in
 * its message.
 */
using System.Numerics;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Hosting;
using Tarvelin.Platform.Input;

namespace Tarvelin.Platform.Tests.Hosting;

public sealed class ScriptedInputTests
{
    [Fact]
    public void Events_arrive_in_the_input_step_of_their_frame_and_the_joystick_is_held_until_changed()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var events = InputScript.Parse("""
            {"frame":2,"key":"Q","down":true}
            {"frame":2,"joystick":[0.5,0]}
            {"frame":3,"click":"DashButton"}
            {"frame":3,"key":"Q","down":false}
            {"frame":5,"press":"AttackButton"}
            {"frame":6,"release":"AttackButton"}
            {"frame":6,"joystick":[0,0]}
            """, "input.jsonl");
        // The source gets the engine's own clock, which ties each event to the frame being run. It
        // is added before the loop so that frame 1 is already covered.
        test.Engine.Input.Sources.Add(new ScriptedInput(events, test.Engine.Time));
        var input = test.Engine.Input;
        var seen = new List<string>();
        for (var frame = 1; frame <= 7; frame++)
        {
            test.Frames(1);
            // Down and up are asked before held, so the frame of a change shows the change itself.
            // A null joystick prints as "free".
            seen.Add($"{frame}: Q {(input.GetKeyDown(Key.Q) ? "down" : input.GetKeyUp(Key.Q) ? "up" : input.GetKey(Key.Q) ? "held" : "-")}, "
                     + $"stick {input.ScriptedJoystick?.ToString() ?? "free"}, {string.Join(" ", input.Commands.Select(c => $"{c.Kind} {c.ObjectName}"))}");
        }

        // The stick keeps <0.5, 0> from frame 2 to 5 without new events. The zero push still shows
        // as <0, 0> on frame 6 and frees the stick only on frame 7. A widget command lasts one
        // frame: the click of frame 3 is gone on frame 4.
        Assert.Equal(
            ["1: Q -, stick free, ", "2: Q down, stick <0.5, 0>, ", "3: Q up, stick <0.5, 0>, Click DashButton",
             "4: Q -, stick <0.5, 0>, ", "5: Q -, stick <0.5, 0>, Press AttackButton", "6: Q -, stick <0, 0>, Release AttackButton",
             "7: Q -, stick free, "],
            seen);
    }

    [Theory]
    [InlineData("{\"frame\":1,\"key\":\"Q\",\"down\":true}\n\n{\"frame\":2,\"key\":\"q\",\"down\":true}", 3, "unknown key 'q' (did you mean 'Q'?)")]
    [InlineData("{\"frame\":1,\"key\":\"Q\"}", 1, "a \"key\" event needs \"down\": true or false")]
    [InlineData("{\"frame\":-1,\"click\":\"A\"}", 1, "\"frame\" must be a whole number of 0 or more")]
    [InlineData("{\"click\":\"A\"}", 1, "\"frame\" must be a whole number of 0 or more")]
    [InlineData("{\"frame\":1,\"joystick\":[1]}", 1, "\"joystick\" must be [x, y]")]
    [InlineData("{\"frame\":1,\"click\":\"A\",\"press\":\"B\"}", 1, "a line holds one event")]
    [InlineData("{\"frame\":1,\"tap\":\"A\"}", 1, "unknown entry \"tap\"")]
    [InlineData("{\"frame\":1}", 1, "the line has a frame but no event")]
    [InlineData("# a comment\n{\"frame\":1,", 2, "not valid JSON")]
    [InlineData("[1, 2]", 1, "each line must be a JSON object")]
    [InlineData("{\"frame\":\"3\",\"click\":\"A\"}", 1, "\"frame\" must be a whole number of 0 or more, not \"3\"")]
    [InlineData("{\"frame\":true,\"click\":\"A\"}", 1, "not true")]
    [InlineData("{\"frame\":null,\"click\":\"A\"}", 1, "not null")]
    [InlineData("{\"frame\":{},\"click\":\"A\"}", 1, "not {}")]
    [InlineData("{\"frame\":1.5,\"click\":\"A\"}", 1, "not 1.5")]
    [InlineData("{\"frame\":1,\"joystick\":[\"a\",0]}", 1, "\"joystick\" must be [x, y] with two numbers, not [\"a\",0]")]
    [InlineData("{\"frame\":1,\"joystick\":[true,0]}", 1, "\"joystick\" must be [x, y] with two numbers")]
    [InlineData("{\"frame\":1,\"joystick\":null}", 1, "\"joystick\" must be [x, y] with two numbers, not null")]
    [InlineData("{\"frame\":1,\"joystick\":{\"x\":1}}", 1, "\"joystick\" must be [x, y]")]
    [InlineData("{\"frame\":1,\"joystick\":[1e400,0]}", 1, "\"joystick\" must hold finite numbers, not [1e400,0]")]
    [InlineData("{\"frame\":1,\"joystick\":[0,-1e39]}", 1, "\"joystick\" must hold finite numbers")]
    public void A_bad_line_is_refused_with_its_line_number(string text, int line, string expected)
    {
        var error = Assert.Throws<ContentException>(() => InputScript.Parse(text, "input.jsonl"));
        Assert.Equal(line, error.Line);
        Assert.StartsWith($"input.jsonl:{line}: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_script_that_is_not_utf8_is_refused_with_its_line()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.PathOf("in.jsonl"), [.. "{\"frame\":1,\"click\":\"A\"}\n{\"frame\":2,\"click\":\""u8, 0xC0, 0xAF, .. "\"}\n"u8]);
        var error = Assert.Throws<ContentException>(() => InputScript.Load(folder.PathOf("in.jsonl")));
        Assert.Equal(2, error.Line);
        Assert.Contains("is not UTF-8 text", error.Message);
    }

    [Fact]
    public void Every_event_reads_back_as_it_was_written()
    {
        // The values are picked to strain the format: -0.1f and 1/3 have no exact binary or short
        // decimal form and must still return bit for bit, and the quotes in the widget name need
        // escaping.
        InputEvent[] events =
        [
            new(1, InputEventKind.Key, Key.Space, true), new(2, InputEventKind.Key, Key.F12, false),
            new(3, InputEventKind.Joystick, Joystick: new Vector2(-0.1f, 1f / 3f)),
            new(4, InputEventKind.Press, Widget: "Pause \"Button\""), new(5, InputEventKind.Release, Widget: "A"),
            new(6, InputEventKind.Click, Widget: "B"), new(7, InputEventKind.End),
        ];
        var text = string.Join("\n", events.Select(InputScript.Format));
        Assert.Equal(events, InputScript.Parse(text, "x"));
    }
}
