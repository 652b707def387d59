/*
 * Drives the player through scripted joystick input, keys and animator bools set by hand, then
 * reads back which bools are on and how fast the animator plays. A test builds a PlayerRun from a
 * PlayerLevel, sets an input, steps a counted number of frames and asserts. The counts matter,
 * because some of the states checked here last a single frame and one more step would run past
 * them.
 */
using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Input;

namespace Tarvelin.Game.Tests.Player;

/// <summary>The two-sided bools, the facing, the playback speed of the gait and the hit bools.</summary>
public sealed class AnimationTests
{
    /// <summary>
    /// On filters this array in place, so an expected list must name its bools in the same order:
    /// idle, walking, hit, death, with right before left in each pair.
    /// </summary>
    private static readonly string[] Bools =
    [
        AnimatorParams.RightIdleBool, AnimatorParams.LeftIdleBool, AnimatorParams.RightWalkingBool, AnimatorParams.LeftWalkingBool,
        AnimatorParams.RightHitBool, AnimatorParams.LeftHitBool, AnimatorParams.RightDeathBool, AnimatorParams.LeftDeathBool,
    ];

    /// <summary>The bools that are on, in the order of <see cref="Bools"/>.</summary>
    private static string[] On(Animator animator) => [.. Bools.Where(animator.GetBool)];

    [Fact]
    public void Walking_sets_the_walking_and_idle_bools_of_the_side_faced_and_turning_swaps_the_walking_bools_first()
    {
        using var run = new PlayerRun(new PlayerLevel());
        var animator = run.Get<Animator>(PlayerLevel.PlayerName);
        run.Joystick = Vector2.UnitX;
        run.Frames(3);
        Assert.Equal([AnimatorParams.RightIdleBool, AnimatorParams.RightWalkingBool], On(animator));
        Assert.False(run.Player.previouslyDirection);

        run.Joystick = -Vector2.UnitX;
        // Just one frame: the walking bool has moved to the left while the idle bool still names
        // the right. The next frame moves the idle bool too.
        run.Frames(1);
        Assert.Equal([AnimatorParams.RightIdleBool, AnimatorParams.LeftWalkingBool], On(animator));
        Assert.True(run.Player.previouslyDirection);
        run.Frames(1);
        Assert.Equal([AnimatorParams.LeftIdleBool, AnimatorParams.LeftWalkingBool], On(animator));

        run.Joystick = Vector2.UnitY; // straight up keeps the facing
        run.Frames(2);
        Assert.True(run.Player.previouslyDirection);
        run.Joystick = Vector2.Zero;
        run.Frames(2);
        Assert.Equal([AnimatorParams.LeftIdleBool], On(animator));
    }

    /// <summary>
    /// The last two rows differ only in sprint speed: 9 doubles the playback and 10 leaves it at 1,
    /// so the doubling depends on that speed and not on sprinting alone. A centred stick gives the
    /// sneaking rate of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 9f, 0.5f)]
    [InlineData(1f, false, 9f, 1f)]
    [InlineData(1f, true, 9f, 2f)]
    [InlineData(1f, true, 10f, 1f)]
    public void The_gait_plays_at_half_speed_sneaking_and_double_at_a_sprint_speed_of_9(
        float deflection, bool sprint, float sprintSpeed, float playback)
    {
        using var run = new PlayerRun(new PlayerLevel().WithPlayer(p => p.characterSprintSpeed = sprintSpeed));
        run.Joystick = new Vector2(deflection, 0f);
        run.Frames(2);
        if (sprint) run.PressKey(Key.Q);
        run.Frames(2);

        Assert.Equal(playback, run.Get<Animator>(PlayerLevel.PlayerName).Speed);
    }

    [Fact]
    public void A_hit_bool_goes_off_on_the_first_frame_its_hit_state_plays()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Frames(2);
        var animator = run.Get<Animator>(PlayerLevel.PlayerName);
        animator.SetBool(AnimatorParams.RightHitBool, true);

        run.Frames(1); // the animator enters the hit state after the per-frame step
        Assert.True(animator.GetBool(AnimatorParams.RightHitBool));
        Assert.True(animator.GetCurrentStateInfo(0).IsName(AnimatorStates.TarvelinRightHit));
        run.Frames(1);
        Assert.False(animator.GetBool(AnimatorParams.RightHitBool));
        // Half a second outlasts the hit state. With its bool off, nothing sends the animator back
        // into it.
        run.Seconds(0.5f);
        Assert.False(animator.GetCurrentStateInfo(0).IsName(AnimatorStates.TarvelinRightHit));
    }

    [Fact]
    public void Turning_left_clears_a_right_hit_that_has_not_played_yet()
    {
        using var run = new PlayerRun(new PlayerLevel().WithPlayer(p => p.characterDefaultSpeed = 0f));
        run.Frames(2);
        var animator = run.Get<Animator>(PlayerLevel.PlayerName);
        animator.SetBool(AnimatorParams.RightHitBool, true);
        run.Joystick = -Vector2.UnitX;
        // A hit bool set on a player that does not turn is still on after one frame, as the test
        // above shows, so finding it off here is the work of the turn.
        run.Frames(1);

        Assert.False(animator.GetBool(AnimatorParams.RightHitBool));
    }

    [Fact]
    public void A_dead_player_sets_the_death_bool_of_its_side_and_changes_no_other()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Joystick = -Vector2.UnitX;
        // The second frame lets the idle bool follow the walking bool to the left. Both then stay
        // on beside the death bool, since dying clears neither.
        run.Frames(2);
        var animator = run.Get<Animator>(PlayerLevel.PlayerName);
        run.Bar(ObjectNames.HealthBarSlider).Value = 0f;
        run.Frames(1);

        Assert.Equal([AnimatorParams.LeftIdleBool, AnimatorParams.LeftWalkingBool, AnimatorParams.LeftDeathBool], On(animator));
    }
}
