/*
 * Shows that a recorded run can be replayed to the same object state. The first run reads a
 * hand-written script and records run.jsonl, which both later runs replay, so the order of the
 * runs matters. Walker jumps by random steps, so the end position depends on the seed as well as
 * on the input.
 */
namespace Tarvelin.Platform.Tests.Hosting;

public sealed class ReplayTests
{
    [Fact]
    public void A_recorded_run_replays_to_the_same_state()
    {
        using var bed = new RunnerTestbed()
            .Write("scenes/Walk.yaml", "objects: [{name: W, components: [Walker]}]")
            .Write("input.jsonl", """
                # Q taps, a joystick push and its release
                {"frame":3,"key":"Q","down":true}
                {"frame":4,"key":"Q","down":false}
                {"frame":5,"joystick":[0.5,-0.25]}
                {"frame":9,"key":"Q","down":true}
                {"frame":9,"key":"Q","down":false}
                {"frame":20,"joystick":[0,0]}
                {"frame":25,"key":"Q","down":true}
                """);

        Assert.Equal(0, bed.Run("Walk", 40, dump: "first.json", input: "input.jsonl", record: "run.jsonl", seed: 7));
        // No frame count is given: the end event recorded at frame 40 stops the replay.
        Assert.Equal(0, bed.Run("Walk", dump: "replay.json", replay: "run.jsonl", seed: 7));

        var first = bed.Object("W", "first.json");
        // Q goes down on frames 3, 9 and 25. The press on frame 9 counts although its release
        // falls in the same frame.
        Assert.Equal(3, (int)first["components"]!["Walker"]!["presses"]!);
        Assert.Equal(first.ToJsonString(), bed.Object("W", "replay.json").ToJsonString());
        Assert.Equal(40, (int)bed.Dump("replay.json")["frame"]!);
        // The recording drops the script's comment and gains an end event at the last frame run.
        Assert.Equal(
            ["{\"frame\":3,\"key\":\"Q\",\"down\":true}", "{\"frame\":4,\"key\":\"Q\",\"down\":false}", "{\"frame\":5,\"joystick\":[0.5,-0.25]}",
             "{\"frame\":9,\"key\":\"Q\",\"down\":true}", "{\"frame\":9,\"key\":\"Q\",\"down\":false}", "{\"frame\":20,\"joystick\":[0,0]}",
             "{\"frame\":25,\"key\":\"Q\",\"down\":true}", "{\"frame\":40,\"end\":true}"],
            File.ReadAllLines(bed.Data.PathOf("run.jsonl")));

        // The same input with seed 8 must end elsewhere, which shows that the equality above was
        // not down to input alone.
        Assert.Equal(0, bed.Run("Walk", dump: "other-seed.json", replay: "run.jsonl", seed: 8));
        Assert.NotEqual(first["position"]!.ToJsonString(), bed.Object("W", "other-seed.json")["position"]!.ToJsonString());
    }
}
