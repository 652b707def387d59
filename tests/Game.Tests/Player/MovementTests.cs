/*
 * Checks how joystick, sprint and dash input turn into the body's velocity and what they cost in
 * stamina. Each test builds a level in its own PlayerRun, feeds input, advances frames and reads
 * the player's fields, its rigid body or the stamina slider. Time moves in frames of
 * GameTestEngine.Dt, so expected durations and drains are worked out from frame counts. Tests that
 * tune the player do so through WithPlayer before the run starts.
 */
using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Input;

namespace Tarvelin.Game.Tests.Player;

/// <summary>Walking, sprint, dash, stamina and stealth.</summary>
public sealed class MovementTests
{
    [Theory]
    [InlineData(1f, 0f, 6f, 0f)]
    [InlineData(0.5f, 0f, 3f, 0f)]
    [InlineData(0f, -1f, 0f, -6f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_body_follows_the_joystick_deflection_at_walking_speed(float x, float y, float vx, float vy)
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Joystick = new Vector2(x, y);
        run.Frames(3);

        Assert.Equal(new Vector2(vx, vy), run.Player.myRb!.Velocity);
        // Only the velocity scales with the deflection: at 0.5 the body moves at 3 while
        // characterSpeed still reads 6. With no deflection the speed itself drops to 0.
        Assert.Equal(x == 0f && y == 0f ? 0f : 6f, run.Player.characterSpeed);
    }

    [Fact]
    public void A_held_sprint_from_full_stamina_lasts_about_3_3_seconds_then_walking_speed_returns()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Joystick = Vector2.UnitX;
        run.Frames(2);
        var player = run.Player;

        run.PressKey(Key.Q);
        Assert.Equal(9f, player.myRb!.Velocity.X);
        // Starts at 1 because the velocity of 9 shows that the press has already taken effect.
        var frames = 1;
        while (player.isSprinting)
        {
            run.Frames(1);
            frames++;
            // Fails the test instead of looping for ever if the sprint does not end.
            Assert.True(frames < 400);
        }

        // 100 stamina drained at 30 per second lasts 3.33 seconds; the range leaves room for whole
        // frames.
        Assert.InRange(frames * GameTestEngine.Dt, 3.3f, 3.37f);
        Assert.Equal(0f, player.currentStamina);
        run.Frames(1);
        Assert.Equal(6f, player.myRb.Velocity.X);
        Assert.True(player.currentStamina > 0f); // refilling again, without a delay
    }

    [Fact]
    public void A_sprint_pressed_at_rest_does_not_start_but_one_started_on_the_move_goes_on_standing_still()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Frames(2);
        var player = run.Player;
        run.Press(ObjectNames.SprintButton);
        Assert.False(player.isSprinting);
        run.Release(ObjectNames.SprintButton);

        // The joystick has to be deflected when the button goes down; letting it go afterwards
        // does not end the sprint, only the release or empty stamina does.
        run.Joystick = Vector2.UnitY;
        run.Press(ObjectNames.SprintButton);
        run.Joystick = Vector2.Zero;
        run.Seconds(1f);
        Assert.True(player.isSprinting);
        // The 61 steps count the press as well as the second that follows, at a drain of 30 per
        // second.
        Assert.Equal(100f - 30f * (61 * GameTestEngine.Dt), player.currentStamina, 1);
        Assert.Equal(player.currentStamina, player.staminaSlider!.Value);

        run.Release(ObjectNames.SprintButton);
        Assert.False(player.isSprinting);
    }

    [Theory]
    [InlineData(49f, false, 49f)]
    [InlineData(50f, true, 0f)]
    [InlineData(80f, true, 30f)]
    public void A_dash_needs_its_stamina_and_spends_it(float stamina, bool dashes, float left)
    {
        // Without refill the stamina left can be compared exactly: 80 less the dash's 50 is 30,
        // while 49 is too little and stays untouched.
        using var run = new PlayerRun(new PlayerLevel().WithPlayer(p => p.rateOfIncreaseStamina = 0f));
        run.Frames(2);
        var player = run.Player;
        player.currentStamina = stamina;

        run.Click(ObjectNames.DashButton);

        Assert.Equal(dashes, player.isDashing);
        Assert.Equal(left, player.currentStamina);
        Assert.Equal(left, player.staminaSlider!.Value);
    }

    [Fact]
    public void A_dash_at_rest_goes_to_the_right_at_15_for_a_fifth_of_a_second()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Frames(2);
        var player = run.Player;

        run.PressKey(Key.W);
        Assert.Equal(new Vector2(15f, 0f), player.myRb!.Velocity);
        run.Frames(1);
        run.PressKey(Key.W); // one dash at a time
        // A second dash would have taken another 50 and left almost nothing.
        Assert.InRange(player.currentStamina, 50f, 51f); // refilling since the dash, never spent twice
        run.Seconds(0.5f);

        Assert.False(player.isDashing);
        Assert.Equal(Vector2.Zero, player.myRb.Velocity);
        // 15 units per second for 0.2 seconds is 3 units; the upper bound allows about 0.017
        // seconds more.
        Assert.InRange(run.PlayerObject.Transform.Position.X, 2.99f, 3.26f);
        Assert.Equal(0f, run.PlayerObject.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_dash_follows_the_joystick_at_full_speed_whatever_the_deflection()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Joystick = new Vector2(0f, -0.3f);
        run.Frames(2);
        run.Click(ObjectNames.DashButton);

        Assert.Equal(new Vector2(0f, -15f), run.Player.myRb!.Velocity);
    }

    [Theory]
    [InlineData(6f, 0f, true)]
    [InlineData(6f, 0.4f, true)]
    [InlineData(2.5f, 1f, false)]
    [InlineData(2.4f, 1f, true)]
    [InlineData(6f, 1f, false)]
    public void Moving_slower_than_2_5_is_stealth_and_exactly_2_5_is_not(float walkingSpeed, float deflection, bool stealth)
    {
        // Stealth depends on speed times deflection: 6 at 0.4 gives 2.4 and hides the player,
        // while 2.5 at full deflection does not.
        using var run = new PlayerRun(new PlayerLevel().WithPlayer(p => p.characterDefaultSpeed = walkingSpeed));
        run.Joystick = new Vector2(deflection, 0f);
        run.Frames(3);

        Assert.Equal(stealth, run.Player.stealthMode);
        var eyes = stealth ? run.Player.closeEyesSprite : run.Player.openEyesSprite;
        Assert.NotNull(eyes);
        Assert.Same(eyes, run.Get<Platform.UI.Image>(ObjectNames.StealthModeImage).Sprite);
    }

    [Fact]
    public void Stamina_drained_from_outside_is_clamped_and_refills_at_15_per_second()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Frames(2);
        var player = run.Player;
        player.currentStamina = -20f;

        // A frame's refill cannot lift -20 above zero, so the clamp shows as exactly 0, and the
        // next second counts up from there to about 15.
        run.Frames(1);
        Assert.Equal(0f, player.currentStamina);
        run.Seconds(1f);
        Assert.Equal(15f, player.currentStamina, 0);
        Assert.Equal(player.currentStamina, player.staminaSlider!.Value);
    }
}
