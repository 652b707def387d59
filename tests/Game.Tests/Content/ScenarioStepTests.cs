using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Input;

namespace Tarvelin.Game.Tests.Content;

/// <summary>The scenario steps of a real-content run: a step that fails says which step, in which level, with which seed and at which frame.</summary>
public sealed class ScenarioStepTests
{
    [Fact]
    public void A_step_that_waits_in_vain_fails_naming_itself_the_steps_around_it_the_level_and_the_seed()
    {
        using var run = new LevelRun("Sandbox", seed: 5);
        var failure = Assert.Throws<LevelRun.StepFailure>(() =>
            run.Do("cross the armory", () => run.WaitUntil("the player flies", () => run.Player.Transform.Position.Z > 1f, 0.5f)));

        Assert.Equal("Sandbox with seed 5, step 'cross the armory' > 'the player flies', at frame 30 (0.50 s in Sandbox): it had not happened after 0.5 s",
            failure.Message);
        Assert.Empty(run.Steps);
    }

    [Fact]
    public void A_failing_assertion_or_a_pilot_that_cannot_get_there_fails_its_step_with_what_was_seen()
    {
        using var run = new LevelRun("Sandbox");
        var assertion = Assert.Throws<LevelRun.StepFailure>(() => run.Assert("the dummy is dead", () => false, () => "DummyA stands"));
        Assert.EndsWith("step 'the dummy is dead', at frame 0 (0.00 s in Sandbox): DummyA stands", assertion.Message);

        // Into the wall of the armory's north side: no way there on the navigation grid.
        var walk = Assert.Throws<LevelRun.StepFailure>(() => run.Pilot.WalkTo(new Vector2(-12.5f, 11f), "the wall"));
        Assert.Contains("step 'walk to the wall (-12.5, 11)'", walk.Message);
        Assert.Contains("There is no way from (-12.5, 4.5) to (-12.5, 11) on the navigation grid.", walk.Message);
    }

    /// <summary>
    /// Two shots in a row (a FireAt straight after another) let E go and press it again before a frame
    /// has run: the game must see the key go up in one frame and down in the next, or the second press
    /// never fires.
    /// </summary>
    [Fact]
    public void A_key_the_pilot_lets_go_and_presses_again_at_once_goes_up_in_one_frame_and_down_in_the_next()
    {
        var pilot = new Levels.PilotInput();
        pilot.Hold(Key.E);
        pilot.Release(Key.E);
        pilot.Hold(Key.E);
        pilot.Hold(Key.Q);

        var first = new InputState();
        pilot.Poll(first);
        Assert.True(first.GetKeyDown(Key.E) && first.GetKeyUp(Key.E));
        Assert.False(first.GetKey(Key.E) || first.GetKeyDown(Key.Q));

        var second = new InputState();
        pilot.Poll(second);
        Assert.True(second.GetKeyDown(Key.E) && second.GetKey(Key.E));
        Assert.True(second.GetKeyDown(Key.Q) && !second.GetKeyUp(Key.E));

        var third = new InputState();
        pilot.Poll(third);
        Assert.False(third.GetKeyDown(Key.E) || third.GetKeyDown(Key.Q));
    }

    [Fact]
    public void The_pilot_sneaks_unseen_slow_walks_and_sprints_on_stamina_and_stops_on_its_point()
    {
        using var run = new LevelRun("Sandbox");
        var pilot = run.Pilot;
        var stealthy = true;
        var sprinted = false;
        run.AfterFrame += () =>
        {
            stealthy &= run.Player.stealthMode || run.Steps.Count == 0 || !run.Steps[0].StartsWith("sneak", StringComparison.Ordinal);
            sprinted |= run.Player.isSprinting;
        };

        var start = run.Frame;
        pilot.SneakTo(new Vector2(-12.5f, 1.5f), "the armory's south");
        var sneaking = run.Frame - start;
        Assert.True(stealthy, "the player left stealth while sneaking");
        Assert.InRange(Vector2.Distance(run.Player.Transform.Position.XY(), new Vector2(-12.5f, 1.5f)), 0f, 0.15f);

        start = run.Frame;
        pilot.WalkTo(new Vector2(-12.5f, 4.5f), "back");
        Assert.True(run.Frame - start < sneaking / 2, $"walking back took {run.Frame - start} frames, sneaking {sneaking}");

        pilot.SprintTo(new Vector2(-1f, 4.5f), "the range, through the doorway");
        Assert.True(sprinted);
        Assert.True(run.Player.currentStamina < 100f);
    }
}
