/*
 * Freezes the player by setting its characterFreeze flag and timer fields directly, then steps
 * frames and checks what the frozen branch does to the controls, the animator and the rigid body.
 * The frozen branch writes a debug line per frame, and FrozenLines counts those lines to tell
 * frozen frames from normal ones. Tests that need the freeze to last raise characterFreezeCountMax
 * to 5 seconds, so the timer cannot run out before their last assertion.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Player;

/// <summary>The frozen branch of the player's frame, the keys that still act in it, and the lvl10 rule.</summary>
public sealed class FreezeTests
{
    /// <summary>
    /// The count covers the whole run so far, so a caller compares the numbers from before and
    /// after a step; a difference of 1 means that one frozen frame ran.
    /// </summary>
    private static int FrozenLines(PlayerRun run) =>
        run.Test.LogLines.Lines.Count(l => l.Level == LogLevel.Debug && l.Message == CharacterController.FrozenLogLine);

    private static Button[] Controls(PlayerRun run) =>
    [
        run.Get<Button>(ObjectNames.ChangeButton), run.Get<Button>(ObjectNames.SprintButton), run.Get<Button>(ObjectNames.DashButton),
        run.Get<Button>(ObjectNames.AttackButton), run.Get<Button>(ObjectNames.InteractButton),
    ];

    [Fact]
    public void A_freeze_runs_frozen_frames_until_the_timer_has_reached_its_limit_including_that_frame()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Frames(2);
        var player = run.Player;
        player.characterFreeze = true;
        player.characterFreezeCountMax = 1.5f;
        player.characterFreezeCount = 0f;

        var frames = 0;
        while (player.characterFreeze)
        {
            // Read before the step, because the decision to let go depends on the timer at the
            // start of the frame. A frame that only brings the timer up to 1.5 leaves the player
            // frozen.
            var timerBefore = player.characterFreezeCount;
            var linesBefore = FrozenLines(run);
            run.Frames(1);
            frames++;

            Assert.Equal(linesBefore + 1, FrozenLines(run));
            Assert.All(Controls(run), b => Assert.False(b.Interactable));
            Assert.False(run.Find(PlayerLevel.JoystickName).ActiveSelf);
            Assert.Equal(BodyConstraints.FreezePositionAndRotation, run.Get<RigidBody>(PlayerLevel.PlayerName).Constraints);
            // Only the frame that begins with the time used up lets go, and it is still a frozen frame.
            Assert.Equal(timerBefore < 1.5f, player.characterFreeze);
            // Ends the loop with a failure if the freeze is never released.
            Assert.True(frames < 200);
        }

        // The frozen time runs over the limit by the releasing frame, and by one more if rounding
        // leaves the summed timer just short of 1.5. If a frame lasts 1/60 s, that is 91 or 92
        // frames, about 1.517 or 1.533 s, under the upper bound of about 1.542 s.
        Assert.InRange(frames * GameTestEngine.Dt, 1.5f, 1.5f + 2.5f * GameTestEngine.Dt);
        Assert.Equal(0f, player.characterFreezeCount);

        // The first frame after the release writes no frozen line and gives back the buttons, the
        // joystick and the rotation-only constraints.
        var lines = FrozenLines(run);
        run.Frames(1);
        Assert.Equal(lines, FrozenLines(run));
        Assert.All(Controls(run), b => Assert.True(b.Interactable));
        Assert.True(run.Find(PlayerLevel.JoystickName).ActiveSelf);
        Assert.Equal(BodyConstraints.FreezeRotation, run.Get<RigidBody>(PlayerLevel.PlayerName).Constraints);
    }

    [Fact]
    public void A_frozen_player_lets_go_of_the_joystick_stands_idle_on_its_side_and_does_not_walk()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Joystick = -Vector2.UnitX;
        run.Frames(5);
        var joystick = run.Get<Joystick>(PlayerLevel.JoystickName);
        // Starts a drag, so that the freeze has something to let go of. The hit bool below is
        // switched on for the same reason.
        joystick.OnPointerDown(new PointerEventData(Vector2.Zero, Vector2.Zero));
        var player = run.Player;
        var animator = player.myAnimator!;
        animator.SetBool(AnimatorParams.LeftHitBool, true);
        player.characterFreeze = true;
        run.Frames(1);
        // Taken after the first frozen frame, so the ten frames that follow are measured from
        // where that one ended.
        var position = run.PlayerObject.Transform.Position;
        run.Frames(10);

        Assert.False(joystick.IsDragging);
        Assert.Equal((false, false, true), (animator.GetBool(AnimatorParams.LeftHitBool), animator.GetBool(AnimatorParams.LeftWalkingBool),
            animator.GetBool(AnimatorParams.LeftIdleBool)));
        Assert.Equal(position, run.PlayerObject.Transform.Position);
    }

    [Fact]
    public void In_lvl10_a_freeze_stops_steering_but_leaves_the_body_sliding_and_its_constraints_alone()
    {
        using var run = new PlayerRun(new PlayerLevel(SceneNames.Lvl10));
        var body = run.Get<RigidBody>(PlayerLevel.PlayerName);
        // A value the player would overwrite with FreezeRotation in an ordinary level. It is still
        // None after five walking frames, so in lvl10 the player leaves the constraints alone even
        // before the freeze.
        body.Constraints = BodyConstraints.None;
        run.Joystick = Vector2.UnitX;
        run.Frames(5);
        Assert.Equal(BodyConstraints.None, body.Constraints);

        run.Player.characterFreeze = true;
        // Letting go of the stick would stop a player that still steers. Here the velocity stays
        // at 6, and the body covers 30 frames of travel at that speed.
        run.Joystick = Vector2.Zero;
        var x = run.PlayerObject.Transform.Position.X;
        run.Frames(30);

        Assert.Equal(BodyConstraints.None, body.Constraints);
        Assert.Equal(6f, body.Velocity.X, 3);
        Assert.Equal(x + 30 * 6f * GameTestEngine.Dt, run.PlayerObject.Transform.Position.X, 2);
    }

    [Fact]
    public void Key_W_while_frozen_spends_the_dash_stamina_but_the_frozen_body_stays_and_ends_still()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Frames(2);
        var player = run.Player;
        player.characterFreeze = true;
        player.characterFreezeCountMax = 5f;
        run.Frames(1);
        var position = run.PlayerObject.Transform.Position;

        run.PressKey(Key.W);
        Assert.True(player.isDashing);
        // The dash takes 50 of the 100 stamina at once, although the constraints keep the body
        // from moving.
        Assert.Equal(50f, player.currentStamina);
        run.Seconds(0.5f);

        Assert.False(player.isDashing);
        Assert.Equal(Vector2.Zero, player.myRb!.Velocity);
        Assert.Equal(position, run.PlayerObject.Transform.Position);
        Assert.Equal(50f, player.currentStamina); // no refill while frozen
    }

    [Fact]
    public void Keys_A_E_and_R_act_while_frozen()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Pistol));
        run.Frames(2);
        var player = run.Player;
        player.characterFreeze = true;
        player.characterFreezeCountMax = 5f;
        run.Frames(1);

        // Owning the pistol gives this key a weapon to change to.
        run.PressKey(Key.A);
        Assert.Equal(WeaponSlot.Pistol, player.selectedWeaponIndex);
        run.PressKey(Key.E);
        Assert.True(player.pistolFireControl);
        run.PressKey(Key.R);
        Assert.True(player.interactButtonControl);

        run.ReleaseKey(Key.E);
        run.ReleaseKey(Key.R);
        Assert.False(player.pistolFireControl);
        Assert.False(player.interactButtonControl);
        // The keys did their work without ending the freeze.
        Assert.True(player.characterFreeze);
    }
}
