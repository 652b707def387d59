/*
 * Plays the real content through DesktopRun, which puts the desktop host in front of the engine
 * and feeds it from FakeDevices. A test queues device events, runs frames so that they are
 * drained, and then looks at the scene, the focus or the engine's input. The Devices methods only
 * queue, so nothing changes until a frame runs, whereas Tap on the run itself also runs the two
 * frames that a press and its release need. A key put down with KeyDown stays held until KeyUp.
 */
using System.Numerics;
using Raylib_cs;
using Tarvelin.Desktop.Settings;
using Tarvelin.Platform.Physics;
using Key = Tarvelin.Platform.Input.Key;

namespace Tarvelin.Desktop.Tests.Input;

/// <summary>
/// The desktop's devices mapped onto the game, headless on the real content: taps and clicks shorter
/// than a frame, the menus and panels by keyboard alone and by gamepad alone, sneaking, and the
/// on-screen controls shown only to a player who uses them.
/// </summary>
public sealed class DesktopInputTests
{
    [Fact]
    public void A_tap_within_one_frame_is_a_down_in_one_frame_and_an_up_in_the_next_and_keeps_its_order()
    {
        using var run = new DesktopRun("lvl1");
        run.Frames(2);
        run.Devices.Tap(KeyboardKey.E);
        // The queue now holds down, up, down for one key. They are handed out one a frame, so
        // frames 1 to 3 see down, up and down, and frame 4 sees no change. Merging them within a
        // frame would lose the tap.
        run.Devices.KeyDown(KeyboardKey.E); // pressed again before the frame ran

        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            run.Frames(1);
            seen.Add($"{(run.Input.GetKeyDown(Key.E) ? "down" : "")}{(run.Input.GetKeyUp(Key.E) ? "up" : "")}");
        }

        Assert.Equal(["down", "up", "down", ""], seen);
        // The second press has no release, so the key still counts as held after its down frame
        // has passed.
        Assert.True(run.Input.GetKey(Key.E));
    }

    [Fact]
    public void A_click_shorter_than_a_frame_on_the_menus_settings_button_opens_the_settings()
    {
        using var run = new DesktopRun("MainMenu");
        run.Seconds(1f); // the panel's pop-in
        run.Devices.Click(run.Centre("SettingsButton"));
        run.Frames(3);

        Assert.True(run.Find("Settings").ActiveSelf);
        Assert.False(run.Find("MainMenu").ActiveSelf);
    }

    public static TheoryData<string> Devices => ["keyboard", "gamepad"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void From_the_menu_into_lvl1_and_back_by_keyboard_alone_or_gamepad_alone(string device)
    {
        // Writes the build index of lvl1 into the store before the first scene loads, so that Play
        // leads to lvl1.
        using var run = new DesktopRun("MainMenu", prepare: DesktopRun.ResumeAt("lvl1"));
        var pad = device == "gamepad";
        void Up() => Press(KeyboardKey.Up, GamepadButton.LeftFaceUp);
        void Down() => Press(KeyboardKey.Down, GamepadButton.LeftFaceDown);
        void Use() => Press(KeyboardKey.Enter, GamepadButton.RightFaceDown);
        void Pause() => Press(KeyboardKey.Escape, GamepadButton.MiddleRight);
        // Both devices go through the same steps and expectations. Each press runs its two frames
        // here, so the focus can be checked straight after the call.
        void Press(KeyboardKey key, GamepadButton button)
        {
            if (pad) run.Tap(button);
            else run.Tap(key);
        }

        run.Seconds(1f);
        Assert.Equal("MainMenu", run.Scene.Name);
        Down(); // the first press shows the focus, on Play
        Assert.Equal("PlayButton", run.Focused);
        Use();
        run.Until(() => run.Scene.Name == "lvl1", 10, "lvl1 to load");
        run.Seconds(1f);

        Pause();
        Assert.True(run.Find("PausePanel").ActiveSelf);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.Equal("PauseContinueButton", run.Focused);
        Up();
        Up();
        Assert.Equal("PauseHomeButton", run.Focused);
        Use();
        run.Until(() => run.Scene.Name == "MainMenu", 10, "the main menu to load");
        run.Seconds(1f);

        // The first Down only shows the focus, on Play. The other three move it to Quit.
        Down();
        Down();
        Down();
        Down();
        Assert.Equal("QuitButton", run.Focused);
        Use();
        Assert.True(run.Quit);
    }

    [Theory]
    [InlineData("LosePanel", "LoseRetryButton", "LoseHomeButton")]
    [InlineData("WinPanel", "WinNextLevelButton", "WinHomeButton")]
    public void The_lose_and_win_panels_offer_their_way_on_first_and_take_the_keyboard(string panel, string first, string home)
    {
        using var run = new DesktopRun("lvl1");
        run.Frames(5);
        // Shows the panel directly instead of playing to a win or a loss. The frames that follow
        // give it time to come up before keys are sent.
        run.Find(panel).SetActive(true);
        run.Frames(30);

        run.Tap(KeyboardKey.Down);
        Assert.Equal(first, run.Focused);
        run.Tap(KeyboardKey.Escape); // no way back from these panels, nor a pause over them
        Assert.Equal(first, run.Focused);
        Assert.False(run.Find("PausePanel").ActiveSelf);
        while (run.Focused != home) run.Tap(KeyboardKey.Up);
        run.Tap(KeyboardKey.Enter);
        run.Until(() => run.Scene.Name == "MainMenu", 10, "the main menu to load");
    }

    [Theory]
    [InlineData(KeyboardKey.Escape)]
    [InlineData(KeyboardKey.P)]
    public void The_pause_key_opens_the_pause_panel_and_closes_it_again(KeyboardKey pause)
    {
        using var run = new DesktopRun("lvl1");
        // BindKey returns null when it accepts the key and the reason for the refusal otherwise,
        // so null means that the key now pauses.
        Assert.Null(run.Host.Bindings.BindKey(Game.Controls.PlayerAction.Pause, pause));
        run.Frames(10);

        run.Tap(pause);
        Assert.True(run.Find("PausePanel").ActiveSelf);
        run.Seconds(0.5f);
        run.Tap(pause);
        // The panel does not have to vanish on the key press, so its closing gets up to 30 frames.
        // Only then must time run at full speed again.
        run.Until(() => !run.Find("PausePanel").ActiveSelf, 30, "the pause panel to close");
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(run.Find("PauseGroup").ActiveSelf);
    }

    [Fact]
    public void The_arrows_walk_shift_sneaks_below_the_stealth_speed_and_menus_do_not_move_the_player()
    {
        using var run = new DesktopRun("lvl1");
        run.Frames(5);
        var body = run.Player.GetComponent<RigidBody>()!;

        run.Devices.KeyDown(KeyboardKey.Right);
        run.Frames(5);
        Assert.Equal(run.Player.characterDefaultSpeed, body.Velocity.X, 3);
        Assert.False(run.Player.stealthMode);

        run.Devices.KeyDown(KeyboardKey.LeftShift);
        run.Frames(5);
        // Right is still held, so Shift slows a walk that is under way. The lower bound shows that
        // the player still moves, and the upper one keeps the speed clearly below the stealth
        // threshold.
        Assert.InRange(body.Velocity.Length(), 0.5f, run.Player.whichSpeedAfterStealthMode - 0.1f);
        Assert.True(run.Player.stealthMode);

        run.Tap(KeyboardKey.Escape);
        run.Frames(5);
        // Right was never released, so a stick at zero shows that the open panel holds back a key
        // that is still down.
        Assert.Equal(Vector2.Zero, run.Input.VirtualStick); // the panel takes the keys
    }

    [Fact]
    public void The_on_screen_controls_show_after_the_pointer_uses_them_and_hide_when_keys_are_used()
    {
        using var run = new DesktopRun("lvl1");
        run.Frames(3);
        var input = run.Host.Input;
        Assert.False(input.OnScreenControlsShown);

        run.Devices.PointerDown(run.Centre("Joystick"));
        run.Frames(2);
        Assert.True(input.OnScreenControlsShown);

        run.Tap(KeyboardKey.Left);
        Assert.False(input.OnScreenControlsShown);

        // Always and Never override whichever device was used last. Always takes effect at once,
        // with no frame run in between. Under Never, even a press on the attack button must not
        // bring the controls back.
        run.Host.Settings.OnScreenControls = OnScreenControlsMode.Always;
        Assert.True(input.OnScreenControlsShown);
        run.Host.Settings.OnScreenControls = OnScreenControlsMode.Never;
        run.Devices.PointerDown(run.Centre("AttackButton"));
        run.Frames(2);
        Assert.False(input.OnScreenControlsShown);
    }
}
