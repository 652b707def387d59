/*
 * Follows the player from creation through its first frame to its removal. Creation looks up the
 * scene's widgets and builds the detection cone, the first frame applies the tuning and reads the
 * store, and leaving the level writes guns and ammunition back. Tests prepare the scene through
 * PlayerLevel and the store through the callback of PlayerRun, so both are in place before the
 * first frame. Removal is brought about by loading another scene or by disposing the run.
 */
using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Player;

/// <summary>What the player finds at creation, sets up on its first frame, and stores when it goes away.</summary>
public sealed class LifecycleTests
{
    [Fact]
    public void Creation_finds_every_widget_and_hangs_the_cone_under_child_0_on_the_cone_layer()
    {
        using var run = new PlayerRun(new PlayerLevel());
        var player = run.Player;

        Assert.Same(run.Get<Slider>(ObjectNames.HealthBarSlider), player.healthSlider);
        Assert.Same(run.Get<Button>(PlayerLevel.PauseContinueButton), player.pauseContinueButton);
        Assert.Same(run.Get<Button>(PlayerLevel.WinNextLevelButton), player.winNextLevelButton);
        Assert.Same(run.Get<Text>(ObjectNames.AmmoChangedText), player.ammoChanged_txt);
        Assert.NotNull(player.cameraShaker);
        // A save system is optional: without one the field stays null and the rest of creation
        // still completes.
        Assert.Null(player.saveSystem);

        var cone = player.detectionAreaObject!;
        Assert.Equal(ObjectNames.DetectionArea, cone.Name);
        // The cone depends on the order of the player's children, so putting another child first
        // would move it.
        Assert.Same(run.PlayerObject.Transform.GetChild(0), cone.Transform.Parent);
        Assert.Equal(DetectionCone.CarrierLayer, cone.Layer);
        Assert.Equal(new Vector3(0f, 0f, -0.1f), cone.Transform.LocalPosition);
        Assert.Equal(DetectionCone.SortingOrder, player.detectionAreaMeshRenderer!.SortingOrder);
    }

    [Fact]
    public void Missing_feedback_players_are_skipped_without_a_word()
    {
        using var run = new PlayerRun(new PlayerLevel().Omitting(PlayerLevel.AudioName).Owning(WeaponSlot.Pistol),
            store => store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Pistol), 5f));
        run.Click(ObjectNames.ChangeButton);
        run.Press(ObjectNames.AttackButton);
        run.Frames(3);

        Assert.Null(run.Player.pistolSoundFeedback);
        // One round of the five is gone: the shot went through although its sound feedback is
        // null.
        Assert.Equal(4f, run.Player.pistolBulletChamber);
        Assert.Equal(0, run.Engine.Log.ErrorCount + run.Engine.Log.WarningCount);
    }

    /// <summary>
    /// The first column lists the objects to leave out, separated by commas, and the second a text
    /// the error must contain. The last row drops the weapons along with the anchor, since another
    /// child could otherwise take index 0. Leaving out the weapons alone names the knife's
    /// collider, so when both are gone the missing child is the one reported.
    /// </summary>
    public static TheoryData<string, string> MissingParts => new()
    {
        { ObjectNames.SprintButton, "'SprintButton'" },
        { ObjectNames.HealthBarSlider, "'HealthBar_slider'" },
        { ObjectNames.AmmoChangedText, "'AmmoChanged_txt'" },
        { PlayerLevel.JoystickName, "joystick" },
        { PlayerLevel.PausePanelName, "pause panel" },
        { PlayerLevel.WinPanelName, "win panel" },
        { PlayerLevel.WeaponsName, "knife's capsule collider" },
        { PlayerLevel.ConeAnchorName + "," + PlayerLevel.WeaponsName, "child 0 of the player" },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void A_scene_that_lacks_a_part_gets_one_error_naming_it_and_a_player_that_stays_still(string omitted, string named)
    {
        using var run = new PlayerRun(new PlayerLevel().Omitting(omitted.Split(',')));
        // Pushes the stick, so that a player that still worked would leave the origin.
        run.Joystick = Vector2.UnitX;
        run.Frames(30);

        var errors = run.Test.LogLines.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // Single over 30 frames also shows that the error is not repeated on later frames.
        var error = Assert.Single(errors);
        Assert.Contains(named, error.Message);
        Assert.Equal(0, run.Engine.ExceptionCount);
        Assert.Equal(Vector3.Zero, run.PlayerObject.Transform.Position);
    }

    [Fact]
    public void A_disabled_player_logs_nothing_and_stores_nothing_when_removed()
    {
        // No using here, because the disposal is the step under test and has to come before the
        // assertions. The omitted parts would make an enabled player log an error.
        var run = new PlayerRun(new PlayerLevel { PlayerEnabled = false }.Omitting(PlayerLevel.WeaponsName, PlayerLevel.JoystickName));
        run.Frames(10);
        run.Dispose();

        Assert.Empty(run.Test.LogLines.Lines);
        Assert.Empty(run.Engine.Store.Values);
    }

    [Fact]
    public void Buttons_without_a_pointer_event_list_get_one_with_the_press_and_release_entries()
    {
        using var run = new PlayerRun(new PlayerLevel { ButtonsHavePointerEventLists = false });
        run.Frames(1);

        foreach (var name in new[] { ObjectNames.SprintButton, ObjectNames.AttackButton, ObjectNames.InteractButton })
        {
            var events = run.Get<PointerEventList>(name);
            // Exactly one listener each, so a press or a release is handled once. The interact
            // button then shows that the new list is really connected.
            Assert.Equal(1, events.PressListenerCount);
            Assert.Equal(1, events.ReleaseListenerCount);
        }

        run.Press(ObjectNames.InteractButton);
        Assert.True(run.Player.interactButtonControl);
        run.Release(ObjectNames.InteractButton);
        Assert.False(run.Player.interactButtonControl);
    }

    /// <summary>
    /// The scene values below are wrong on purpose, and the first frame must replace them. Editing
    /// these fields in a scene therefore has no effect; their values come from the player's own
    /// code. That does not hold for all its fields: the sprint speed set by a scene is kept, as
    /// AnimationTests relies on.
    /// </summary>
    [Theory]
    [InlineData("lvl1", 4f, 15f)]
    [InlineData(SceneNames.Lvl5, 4f, 50f)]
    [InlineData(SceneNames.Lvl10, 0.1f, 100f)]
    [InlineData(SceneNames.Lvl15, 0.1f, 175f)]
    public void The_first_frame_sets_regeneration_by_level_and_the_fixed_tuning_whatever_the_scene_says(
        string level, float delay, float rate)
    {
        using var run = new PlayerRun(new PlayerLevel(level).WithPlayer(p =>
        {
            p.regenDelay = 99f;
            p.regenRate = 99f;
            p.pistolDamage = 1f;
            p.hvmDamage = 1f;
            p.sbmDamage = 1f;
            p.characterDashSpeed = 1f;
            p.sbmRateOfFire = 1f;
            p.hvmRateOfFire = 1f;
            p.detectionRadius = 1f;
        }));
        run.Frames(1);
        var player = run.Player;

        Assert.Equal((delay, rate), (player.regenDelay, player.regenRate));
        Assert.Equal((25f, 25f, 35f), (player.pistolDamage, player.hvmDamage, player.sbmDamage));
        Assert.Equal((15f, 0.3f, 0.1f, 8f), (player.characterDashSpeed, player.sbmRateOfFire, player.hvmRateOfFire, player.detectionRadius));
        Assert.Equal((0f, 100f, 100f), (player.staminaSlider!.Min, player.staminaSlider.Max, player.staminaSlider.Value));
        // This is the value the next hit check compares with, so it has to match the full bar from
        // the start.
        Assert.Equal(100f, player.previouslyHealthSliderValue);
        Assert.Same(player.weapons[0], player.selectedWeapon);
    }

    [Fact]
    public void An_empty_store_leaves_every_chamber_empty_and_the_post_processing_off()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Pistol, WeaponSlot.Granade));
        run.Frames(1);
        var player = run.Player;

        Assert.Equal([0f, 0f, 0f, 0f],
            [player.pistolBulletChamber, player.sbmBulletChamber, player.hvmBulletChamber, player.granadeBulletChamber]);
        // Index 0 is owned without being asked for; the pistol is slot 1 and the granade slot 4.
        // Owning a gun in the scene puts no rounds in its chamber.
        Assert.Equal([true, true, false, false, true], player.theWeaponsIHave);
        Assert.False(run.Find(PlayerLevel.GlobalVolumeName).ActiveSelf);
    }

    [Fact]
    public void The_store_adds_owned_guns_never_removes_them_and_fills_the_chambers()
    {
        // Covers the three stored values: 0 does not take away the pistol the scene grants, 1 adds
        // the sbm, and 2 does not add the hvm. Ammunition is read whether or not the gun is owned,
        // so the granade chamber gets its 2 rounds while its slot stays false.
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Pistol), store =>
        {
            store.SetInt(StoreKeys.PlayerGun(WeaponSlot.Pistol), 0);
            store.SetInt(StoreKeys.PlayerGun(WeaponSlot.Sbm), 1);
            store.SetInt(StoreKeys.PlayerGun(WeaponSlot.Hvm), 2);
            store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Sbm), 17f);
            store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Granade), 2f);
            store.SetInt(StoreKeys.PostProcessing, 1);
        });
        run.Frames(1);
        var player = run.Player;

        Assert.Equal([true, true, true, false, false], player.theWeaponsIHave);
        Assert.Equal((0f, 17f, 0f, 2f), (player.pistolBulletChamber, player.sbmBulletChamber, player.hvmBulletChamber, player.granadeBulletChamber));
        Assert.True(run.Find(PlayerLevel.GlobalVolumeName).ActiveSelf);
    }

    [Fact]
    public void Leaving_a_level_stores_the_owned_guns_and_every_chamber_and_keeps_guns_stored_before()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Sbm), store =>
        {
            store.SetInt(StoreKeys.PlayerGun(WeaponSlot.Hvm), 1);
            store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Sbm), 30f);
        });
        run.Frames(1);
        var player = run.Player;
        player.theWeaponsIHave[WeaponSlot.Hvm] = false; // dropped during the level
        player.pistolBulletChamber = 4f;

        // Loading another scene removes the player, and that is when it writes to the store.
        run.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        var store = run.Engine.Store;

        // Only owned guns are written, and a gun that is not owned is skipped instead of being
        // stored as 0. That is why the pistol has no key, while the hvm keeps its earlier 1 after
        // being dropped.
        Assert.False(store.HasKey(StoreKeys.PlayerGun(WeaponSlot.Pistol)));
        Assert.Equal(1, store.GetInt(StoreKeys.PlayerGun(WeaponSlot.Sbm)));
        Assert.Equal(1, store.GetInt(StoreKeys.PlayerGun(WeaponSlot.Hvm)));
        // The default of -1 tells a chamber stored as 0 from one that was not stored. The pistol's
        // 4 rounds are kept although the gun is not owned.
        Assert.Equal([4f, 30f, 0f, 0f],
            [.. Enumerable.Range(1, 4).Select(slot => store.GetFloat(StoreKeys.PlayerAmmo(slot), -1f))]);
    }

    [Fact]
    public void Leaving_the_tutorial_stores_nothing()
    {
        // The owned pistol would be stored on leaving an ordinary level, so an empty store shows
        // that the tutorial is skipped altogether.
        using var run = new PlayerRun(new PlayerLevel(SceneNames.TutorialScene).Owning(WeaponSlot.Pistol));
        run.Frames(1);
        run.Engine.Scenes.LoadNow(SceneNames.MainMenu);

        Assert.Empty(run.Engine.Store.Values);
    }

    [Fact]
    public void Debug_drawing_shows_the_lock_reach_in_blue_and_the_weapon_circle_in_red()
    {
        using var run = new PlayerRun(new PlayerLevel { PlayerPosition = new Vector2(2f, 1f) });
        // The first frame sets the detection radius to 8, which is the radius of the blue circle.
        run.Frames(1);
        var debug = new DebugDraw();
        run.Player.OnDrawDebug(debug);

        // The order counts as well: the blue circle is drawn before the red one, both centred on
        // the player.
        Assert.Equal(
            [(new Vector3(2f, 1f, 0f), 8f, Platform.Core.Color.Blue), (new Vector3(2f, 1f, 0f), 1f, Platform.Core.Color.Red)],
            debug.Shapes.ToArray().Select(s => (s.A, s.Radius, s.Color)));
        Assert.All(debug.Shapes.ToArray(), s => Assert.Equal(DebugShapeKind.WireCircle, s.Kind));
    }
}
