/*
 * Checks key and gamepad bindings at two levels: Bindings alone, with or without a store, and the
 * Controls and settings pages worked through a DesktopRun. A restart is a second DesktopRun on the
 * same data folder, started after the first has been disposed. Such a test makes the folder itself
 * and must delete it, because a run removes only a folder it created. Rebind, Message and Label
 * work the Controls page for the tests and expect its panel to be open.
 */
using Raylib_cs;
using Tarvelin.Desktop.Input;
using Tarvelin.Desktop.Rendering;
using Tarvelin.Desktop.Settings;
using Tarvelin.Game.Controls;
using Tarvelin.Game.Presentation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Storage;
using Tarvelin.Platform.UI;
using Key = Tarvelin.Platform.Input.Key;

namespace Tarvelin.Desktop.Tests.Input;

/// <summary>The Controls page and the desktop's settings: rebinding, refusals, defaults, and what survives a restart.</summary>
public sealed class RebindingTests
{
    [Fact]
    public void W_to_move_up_and_space_to_dash_is_refused_while_W_dashes_then_works_in_a_level_after_a_restart()
    {
        var data = DesktopRun.NewDataDirectory();
        try
        {
            // The block ends the first run before the level opens the same folder, so the level
            // sees only what was stored.
            using (var menu = new DesktopRun("MainMenu", data))
            {
                menu.Seconds(1f);
                menu.Devices.Click(menu.Centre("SettingsButton"));
                menu.Seconds(0.5f);
                menu.Devices.Click(menu.Centre(ControlsPage.OpenButtonName));
                menu.Seconds(0.5f);
                Assert.True(menu.Find(ControlsPage.PanelName).ActiveSelf);
                Assert.False(menu.Find("Settings").ActiveSelf);

                // W dashes by default, so this attempt must fail and leave move up on the Up
                // arrow. Giving Dash the Space key then frees W, and the same request succeeds.
                Rebind(menu, PlayerAction.MoveUp, KeyboardKey.W);
                Assert.Contains("W already does Dash", Message(menu));
                Assert.Equal(KeyboardKey.Up, menu.Host.Bindings.Key(PlayerAction.MoveUp));

                Rebind(menu, PlayerAction.Dash, KeyboardKey.Space);
                Rebind(menu, PlayerAction.MoveUp, KeyboardKey.W);
                Assert.Equal("Move up: W", Message(menu));
                Assert.Equal("W", Label(menu, ControlsPage.KeyButtonName(PlayerAction.MoveUp)));
                Assert.Equal("Space", Label(menu, ControlsPage.KeyButtonName(PlayerAction.Dash)));

                menu.Tap(KeyboardKey.Escape); // back to the settings
                Assert.True(menu.Find("Settings").ActiveSelf);
                Assert.False(menu.Find(ControlsPage.PanelName).ActiveSelf);
            }

            // This run is disposed on leaving the try block, so it is finished before the finally
            // block deletes the folder beneath it.
            using var level = new DesktopRun("lvl1", data);
            Assert.Equal(KeyboardKey.W, level.Host.Bindings.Key(PlayerAction.MoveUp));
            level.Frames(5);
            var body = level.Player.GetComponent<RigidBody>()!;
            level.Devices.KeyDown(KeyboardKey.W);
            level.Frames(5);
            // Upward speed equal to the walking speed shows that the new key reaches the player's
            // movement and not only the page.
            Assert.Equal(level.Player.characterDefaultSpeed, body.Velocity.Y, 3);
            Assert.False(level.Input.GetKeyDown(Key.W));
            level.Devices.KeyUp(KeyboardKey.W);
            level.Frames(2);
            // Stamina tells walking from dashing: it is still full at 100 after W, and falls to
            // about 100 - 50 = 50 after Space.
            Assert.Equal(100f, level.Player.currentStamina); // W walked, it did not dash

            level.Tap(KeyboardKey.Space);
            Assert.InRange(level.Player.currentStamina, 50f, 55f); // a dash costs 50
        }
        finally
        {
            DesktopRun.DeleteData(data);
        }
    }

    [Fact]
    public void Reset_to_defaults_restores_the_games_keys_and_a_gamepad_row_waits_for_a_button()
    {
        using var menu = new DesktopRun("MainMenu");
        menu.Frames(2);
        // Swaps the panels directly instead of clicking through the settings. The 30 frames let
        // the page come up before its buttons are clicked.
        menu.Find("MainMenu").SetActive(false);
        menu.Find(ControlsPage.PanelName).SetActive(true);
        menu.Frames(30);
        // Moves Attack off its default so that the reset has a key to restore. The gamepad button
        // is changed below for the same reason.
        Rebind(menu, PlayerAction.Attack, KeyboardKey.J);

        menu.Devices.Click(menu.Centre(ControlsPage.PadButtonName(PlayerAction.Attack)));
        menu.Frames(2);
        // The row goes on waiting after the key, which is why the trigger is taken below without a
        // second click.
        menu.Tap(KeyboardKey.K); // a key does not bind a gamepad row
        Assert.Equal(GamepadButton.RightFaceDown, menu.Host.Bindings.Pad(PlayerAction.Attack));
        menu.Tap(GamepadButton.RightTrigger2);
        Assert.Equal(GamepadButton.RightTrigger2, menu.Host.Bindings.Pad(PlayerAction.Attack));
        Assert.Equal("RT", Label(menu, ControlsPage.PadButtonName(PlayerAction.Attack)));

        menu.Devices.Click(menu.Centre(ControlsPage.ResetButtonName));
        menu.Frames(2);
        Assert.Equal(KeyboardKey.E, menu.Host.Bindings.Key(PlayerAction.Attack));
        Assert.Equal(GamepadButton.RightFaceDown, menu.Host.Bindings.Pad(PlayerAction.Attack));
        // The reset must reach the store as well, or the old key would be back after a restart.
        Assert.Equal((int)KeyboardKey.E, menu.Engine.Store.GetInt(Bindings.KeyStoreKey(PlayerAction.Attack)));
    }

    /// <summary>
    /// One case for each kind of refusal: a key kept by the window, a key kept for pausing, and a
    /// key another action holds. In all three the action keeps the key it had.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.F1, "belongs to the window")]
    [InlineData(KeyboardKey.Escape, "Esc always pauses")]
    [InlineData(KeyboardKey.Q, "Q already does Sprint")]
    public void A_key_the_window_keeps_or_another_action_has_is_refused(KeyboardKey key, string message)
    {
        var bindings = new Bindings();
        Assert.Contains(message, bindings.BindKey(PlayerAction.Attack, key));
        Assert.Equal(KeyboardKey.E, bindings.Key(PlayerAction.Attack));
    }

    [Fact]
    public void Stored_bindings_load_swapped_keys_and_drop_what_cannot_be_used_for_the_default()
    {
        var store = new PersistentStore(new Platform.Device.Log());
        // Move up and dash hold each other's default keys. A check of each stored key against the
        // defaults, one at a time, would refuse this valid swap.
        store.SetInt(Bindings.KeyStoreKey(PlayerAction.MoveUp), (int)KeyboardKey.W);
        store.SetInt(Bindings.KeyStoreKey(PlayerAction.Dash), (int)KeyboardKey.Up);
        store.SetInt(Bindings.KeyStoreKey(PlayerAction.Attack), (int)KeyboardKey.Escape); // Esc belongs to pause
        store.SetInt(Bindings.KeyStoreKey(PlayerAction.Interact), (int)KeyboardKey.W); // taken by move up
        store.SetInt(Bindings.PadStoreKey(PlayerAction.Sprint), 999);

        var bindings = new Bindings();
        var problems = bindings.Load(store);

        Assert.Equal((KeyboardKey.W, KeyboardKey.Up), (bindings.Key(PlayerAction.MoveUp), bindings.Key(PlayerAction.Dash)));
        Assert.Equal((KeyboardKey.E, KeyboardKey.R), (bindings.Key(PlayerAction.Attack), bindings.Key(PlayerAction.Interact)));
        Assert.Equal(GamepadButton.LeftTrigger1, bindings.Pad(PlayerAction.Sprint));
        // One problem each for Attack, Interact and the Sprint button, which fall back to E, R and
        // LeftTrigger1. The swap adds none.
        Assert.Equal(3, problems.Count);
    }

    [Fact]
    public void The_legend_lists_the_keys_bound_now()
    {
        var bindings = new Bindings();
        // Dash moves off its default first, so a legend with fixed text would fail. The gamepad
        // line still shows B for dash, since only the key was changed.
        Assert.Null(bindings.BindKey(PlayerAction.Dash, KeyboardKey.Space));
        var lines = ControlsLegend.Lines(bindings);

        Assert.StartsWith("Keyboard: ↑ ↓ ← → move · Shift sneak · Q sprint · Space dash · E attack", lines[0]);
        Assert.StartsWith("Gamepad: left stick or D-pad move · LT sneak · LB sprint · B dash · A attack", lines[1]);
    }

    [Fact]
    public void The_desktop_settings_change_by_keyboard_are_stored_under_their_own_keys_and_shown_after_a_restart()
    {
        var data = DesktopRun.NewDataDirectory();
        try
        {
            using (var menu = new DesktopRun("MainMenu", data))
            {
                menu.Frames(2); // the menu opens its main panel on its first frame
                menu.Find("MainMenu").SetActive(false);
                menu.Find("Settings").SetActive(true);
                menu.Frames(30);
                menu.Tap(KeyboardKey.Down); // the focus shows, on the first widget: master volume
                Assert.Equal(SettingsPage.MasterSlider, menu.Focused);
                for (var i = 0; i < 6; i++) menu.Tap(KeyboardKey.Left);
                // Compared to three decimals because the value is reached in floating-point steps.
                // The text beside the slider has to follow the same value.
                Assert.Equal(0.7f, menu.Host.Settings.MasterVolume, 3);
                Assert.Equal("70 %", menu.Find(SettingsPage.MasterValue).GetComponent<Text>()!.Value);

                while (menu.Focused != SettingsPage.PaletteDropdown) menu.Tap(KeyboardKey.Tab);
                menu.Tap(KeyboardKey.Enter); // opens the list
                menu.Tap(KeyboardKey.Down);
                menu.Tap(KeyboardKey.Enter); // chooses the entry
                Assert.Equal(Palette.RedGreenSafe, menu.Host.Settings.Palette);
                // Read from the store while the menu is still running, so a change is stored
                // without waiting for the program to end.
                Assert.Equal(0.7f, menu.Engine.Store.GetFloat(HostSettings.MasterVolumeKey), 3);
                Assert.Equal(1, menu.Engine.Store.GetInt(PaletteKeys.StoreKey));
            }

            using var again = new DesktopRun("MainMenu", data);
            again.Frames(2);
            // Find also looks through inactive objects, so the slider and the dropdown can be read
            // without opening the settings. They must already show the stored values.
            Assert.Equal(0.7f, again.Find(SettingsPage.MasterSlider).GetComponent<Slider>()!.Value, 3);
            Assert.Equal("Red-green safe", again.Find(SettingsPage.PaletteDropdown).GetComponent<Dropdown>()!.ShownText);
            Assert.Equal(0.8f, again.Engine.Store.GetFloat(Game.World.StoreKeys.MusicVolume)); // the game's own key is untouched
        }
        finally
        {
            DesktopRun.DeleteData(data);
        }
    }

    /// <summary>
    /// Clicks the action's key button, checks that the page waits for a key, and taps one. Waiting
    /// ends whether the key is accepted or refused, so callers must check the message or the
    /// binding to learn which it was.
    /// </summary>
    private static void Rebind(DesktopRun run, PlayerAction action, KeyboardKey key)
    {
        run.Devices.Click(run.Centre(ControlsPage.KeyButtonName(action)));
        run.Frames(2);
        Assert.True(run.Host.Controls.Waiting);
        run.Tap(key);
        Assert.False(run.Host.Controls.Waiting);
    }

    /// <summary>
    /// The page's message line, which holds either the new binding, such as "Move up: W", or the
    /// reason for a refusal.
    /// </summary>
    private static string Message(DesktopRun run) => run.Find(ControlsPage.MessageName).GetComponent<Text>()!.Value;

    /// <summary>
    /// The button's text sits on a child object named "Label". A button without one fails the test
    /// here with a null reference.
    /// </summary>
    private static string Label(DesktopRun run, string button) =>
        run.Find(button).Transform.FindChild("Label")!.SceneObject.GetComponent<Text>()!.Value;
}
