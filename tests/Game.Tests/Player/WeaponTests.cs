/*
 * Exercises weapon selection, knife contact and firing, from the button press to the projectile,
 * the chamber and the label. Tests seed rounds through the store and bring up a gun with Select
 * before they attack, because the attack input acts on the selected weapon. A change of weapon
 * settles over several frames: the index moves first, and the shown weapon and the label follow a
 * frame later. Shots are judged by the clones in the scene and by the fall of the chamber, knife
 * hits by the dummy's health bar.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Storage;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Player;

/// <summary>Selecting weapons, the knife's blade, the guns' shots and the ammunition label.</summary>
public sealed class WeaponTests
{
    /// <summary>
    /// Builds the callback that seeds the store. Only the slots passed in get a key, so the others
    /// start without saved rounds.
    /// </summary>
    private static Action<PersistentStore> Rounds(params (int Slot, float Rounds)[] chambers) => store =>
    {
        foreach (var (slot, rounds) in chambers) store.SetFloat(StoreKeys.PlayerAmmo(slot), rounds);
    };

    private static string Label(PlayerRun run) => run.Get<Text>(ObjectNames.AmmoChangedText).Value;

    /// <summary>How far east of the player a dummy stands within the resting knife's reach.</summary>
    private const float InReach = 1.3f;

    /// <summary>
    /// Counts the clones in the scene at this moment, matched by name; a projectile already removed
    /// is not counted.
    /// </summary>
    private static int Shots(PlayerRun run, string template) => run.Scene.Objects.Count(o => o.Name == template + Template.CloneSuffix);

    private static bool Shown(PlayerRun run, int slot) => run.Player.weapons[slot].SceneObject.ActiveSelf;

    /// <summary>Changes weapon, letting the selection settle on an owned slot each time, until <paramref name="slot"/> is shown.</summary>
    private static void Select(PlayerRun run, int slot)
    {
        // Two rounds through the slots are more than enough to meet an owned one, so the loop ends
        // even if the slot cannot be selected.
        for (var changes = 0; changes < 2 * WeaponSlot.Count; changes++)
        {
            // Both conditions are needed: the index reaches a slot one frame before its weapon is
            // shown.
            if (run.Player.selectedWeaponIndex == slot && Shown(run, slot)) return;
            run.Click(ObjectNames.ChangeButton);
            // One unowned slot is passed per frame, so this many frames let the selection come to
            // rest.
            run.Frames(WeaponSlot.Count);
        }

        // Fails here, naming the slot, so that a test does not go on with the wrong weapon in
        // hand.
        throw new Xunit.Sdk.XunitException($"Weapon slot {slot} never came up.");
    }

    [Theory]
    [InlineData(Tags.Enemy, true, 0f)]
    [InlineData(Tags.Enemy, false, 62.5f)]
    [InlineData(Tags.ItamemEnemy, true, 85f)]
    [InlineData(Tags.HayusebeEnemy, false, 85f)]
    public void The_knife_takes_all_from_a_guard_in_stealth_three_eighths_outside_and_a_fifth_of_75_from_a_boss(
        string tag, bool stealth, float left)
    {
        // The player stands still at speed 0. That is below a threshold of 2.5 and gives stealth,
        // but not below a threshold of 0, which switches stealth off without any movement.
        var level = new PlayerLevel().WithDummy("Target", InReach, 0f, tag)
            .WithPlayer(p => p.whichSpeedAfterStealthMode = stealth ? 2.5f : 0f);
        using var run = new PlayerRun(level);
        var bar = run.DummyBar("Target");
        run.Test.FramesUntil(() => bar.Value < 100f, maxFrames: 10);

        // From 100, a guard loses 37.5 outside stealth and keeps 62.5, or loses everything in
        // stealth. A boss loses 15, a fifth of 75, and keeps 85 in either mode.
        Assert.Equal(left, bar.Value);
        Assert.True(run.Played(ObjectNames.KnifeSoundFeedbacks));
        Assert.True(run.Played(ObjectNames.CameraFeedback));
        // The blade still touches the target during these frames, and the unchanged bar shows that
        // one contact costs health once.
        run.Frames(10);
        Assert.Equal(left, bar.Value);
        Assert.Equal("Knife", Label(run));
    }

    [Fact]
    public void The_knife_hits_once_per_contact_and_again_after_the_blade_touched_nothing()
    {
        using var run = new PlayerRun(new PlayerLevel().WithDummy("Target", InReach, 0f)
            .WithPlayer(p => p.whichSpeedAfterStealthMode = 0f));
        run.Frames(30);
        var bar = run.DummyBar("Target");
        Assert.Equal(62.5f, bar.Value);

        // Hiding the target ends the contact, which clears wasThereAKnifeAttack and readies the
        // knife for another hit. The second contact takes 37.5 again, from 62.5 down to 25.
        run.Find("Target").SetActive(false);
        run.Frames(2);
        Assert.False(run.Player.wasThereAKnifeAttack);
        run.Find("Target").SetActive(true);
        run.Frames(2);
        Assert.Equal(25f, bar.Value);
    }

    [Fact]
    public void A_guard_whose_bar_reads_exactly_0_is_not_hit_and_the_next_one_touched_is()
    {
        // Both dummies are within reach at once. The one at 0 must not use up the contact's single
        // hit, and the living one loses its whole bar because a player at rest is in stealth.
        using var run = new PlayerRun(new PlayerLevel().WithDummy("Dead", InReach, 0.1f, health: 0f).WithDummy("Alive", InReach, -0.1f));
        run.Frames(3);

        Assert.Equal(0f, run.DummyBar("Dead").Value);
        Assert.Equal(0f, run.DummyBar("Alive").Value);
    }

    [Fact]
    public void The_attack_button_does_nothing_with_the_knife()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Press(ObjectNames.AttackButton);
        run.Frames(3);

        // The knife works by contact alone, so the attack press must not arm any gun's fire
        // control.
        Assert.False(run.Player.pistolFireControl || run.Player.sbmFireControl || run.Player.hvmFireControl || run.Player.granadeFireControl);
        Assert.Equal("Knife", Label(run));
    }

    [Fact]
    public void The_pistol_fires_once_per_press_and_hands_the_bullet_its_tuning()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Pistol), Rounds((WeaponSlot.Pistol, 10f)));
        Select(run, WeaponSlot.Pistol);
        var player = run.Player;
        var muzzle = player.pistolMuzzleTransform!.Position;
        var gunRotation = player.pistolObject!.Transform.Rotation;

        run.Press(ObjectNames.AttackButton);
        // No frame is advanced after the press, so the shot has to be fired by the time Press
        // returns.
        var bullet = run.Scene.Find("GunBullet(Clone)")!;
        var projectile = bullet.GetComponent<BulletOrGranadeControl>()!;
        Assert.Equal((false, 25f, 15f, 1f), (projectile.amIGranadeOrGunBullet, projectile.bulletDamage, projectile.bulletSpeed,
            projectile.whenBulletOwnDestroy));
        Assert.Same(player.pistolObject!.Transform, projectile.theWeapon);
        Assert.Equal(muzzle, bullet.Transform.Position);
        // A dot product near 1 means equal rotations within rounding. The bullet is turned a
        // quarter turn about Z from the gun.
        Assert.True(Quaternion.Dot(gunRotation * MathUtil.RotationZ(90f), bullet.Transform.Rotation) > 0.9999f);
        Assert.Equal(9f, player.pistolBulletChamber);

        // The button stays down for 30 frames without a second shot; only a release and a new
        // press take the chamber from 9 to 8.
        run.Frames(30);
        Assert.Equal(9f, player.pistolBulletChamber);
        Assert.Equal("9", Label(run));
        run.Release(ObjectNames.AttackButton);
        run.Press(ObjectNames.AttackButton);
        Assert.Equal(8f, player.pistolBulletChamber);
        Assert.Equal(2, Shots(run, "GunBullet"));
    }

    [Fact]
    public void The_sub_machine_gun_fires_after_0_3_seconds_then_every_0_3_seconds_plus_a_frame()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Sbm), Rounds((WeaponSlot.Sbm, 60f)));
        Select(run, WeaponSlot.Sbm);
        var player = run.Player;

        run.Press(ObjectNames.AttackButton);
        var shotFrames = new List<int>();
        for (var frame = 1; frame <= 120; frame++)
        {
            // A shot is recognised by the chamber falling during the frame, so the list holds the
            // frame numbers of the shots.
            var before = player.sbmBulletChamber;
            run.Frames(1);
            if (player.sbmBulletChamber < before) shotFrames.Add(frame);
        }

        Assert.InRange(shotFrames[0] * GameTestEngine.Dt, 0.29f, 0.32f);
        var intervals = shotFrames.Zip(shotFrames.Skip(1), (a, b) => b - a).Distinct();
        // Distinct leaves one value only if the shots are evenly spaced, and that spacing is one
        // frame longer than the first wait. A first shot on frame 18 would put the next ones on 37
        // and 56.
        Assert.Equal([shotFrames[0] + 1], intervals);
        Assert.Equal((35f, 25f, 0.8f), (run.Scene.Find("GunBullet(Clone)")!.GetComponent<BulletOrGranadeControl>()!.bulletDamage,
            player.sbmBulletSpeed, player.sbmBulletWhenDestroy));

        run.Release(ObjectNames.AttackButton);
        // The release sets the wait back to zero, so part of an interval is not carried over to
        // the next press.
        Assert.Equal(0f, player.sbmRateOfFireCount);
    }

    [Fact]
    public void The_grenade_launcher_throws_once_per_press_with_the_launcher_rotation_and_the_grenade_tuning()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Granade), Rounds((WeaponSlot.Granade, 2f)));
        Select(run, WeaponSlot.Granade);
        run.Frames(2);

        run.PressKey(Platform.Input.Key.E);
        run.Frames(10);
        var grenade = run.Scene.Find("GranadeBullet(Clone)")!;
        var projectile = grenade.GetComponent<BulletOrGranadeControl>()!;
        Assert.Equal((true, 85f, 5f, 0.5f, 2f, 0.7f), (projectile.amIGranadeOrGunBullet, projectile.granadeDamage, projectile.granadeSpeed,
            projectile.whenGranadeOwnDestroy, projectile.whenStopAndBoom, projectile.whenGranadeDrag));
        // The grenade takes the launcher's rotation as it is, without the quarter turn given to a
        // pistol bullet.
        Assert.Equal(run.Find("GranadeLauncher").Transform.Rotation, grenade.Transform.Rotation);
        Assert.Equal(1f, run.Player.granadeBulletChamber);

        // The second press spends the last round. The third finds the chamber empty, so it stays
        // at 0 and does not fall to -1.
        run.ReleaseKey(Platform.Input.Key.E);
        run.PressKey(Platform.Input.Key.E);
        run.ReleaseKey(Platform.Input.Key.E);
        run.PressKey(Platform.Input.Key.E);
        Assert.Equal(0f, run.Player.granadeBulletChamber);
        Assert.Equal("0", Label(run));
    }

    [Theory]
    [InlineData(WeaponSlot.Pistol)]
    [InlineData(WeaponSlot.Sbm)]
    [InlineData(WeaponSlot.Hvm)]
    [InlineData(WeaponSlot.Granade)]
    public void An_empty_chamber_fires_nothing_and_shows_0(int slot)
    {
        // No rounds are seeded, so the chamber starts empty.
        using var run = new PlayerRun(new PlayerLevel().Owning(slot));
        Select(run, slot);
        run.Press(ObjectNames.AttackButton);
        // A second is longer than the 0.3 seconds the sub-machine gun waits for its first shot, so
        // that gun is tested fairly too.
        run.Seconds(1f);

        Assert.Equal(0, Shots(run, "GunBullet") + Shots(run, "GranadeBullet"));
        Assert.Equal("0", Label(run));
    }

    [Fact]
    public void Unowned_slots_are_passed_one_per_frame_showing_their_rounds_for_that_frame()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Hvm),
            Rounds((WeaponSlot.Pistol, 11f), (WeaponSlot.Sbm, 22f), (WeaponSlot.Hvm, 33f)));
        run.Frames(2);

        var seen = new List<(int Index, string Label, bool HvmShown)>();
        run.Click(ObjectNames.ChangeButton);
        seen.Add((run.Player.selectedWeaponIndex, Label(run), Shown(run, WeaponSlot.Hvm)));
        for (var i = 0; i < 2; i++)
        {
            run.Frames(1);
            seen.Add((run.Player.selectedWeaponIndex, Label(run), Shown(run, WeaponSlot.Hvm)));
        }

        // The label trails the index by a frame: at index 2 it still shows the pistol's 11, and at
        // index 3 first the 22 of slot 2. Only when the index rests on the owned slot do its own
        // 33 rounds and its weapon appear.
        Assert.Equal([(2, "11", false), (3, "22", false), (3, "33", true)], seen);
        Assert.False(Shown(run, WeaponSlot.Knife));
        Assert.Same(run.Find("Hvm").Transform, run.Player.selectedWeapon);
    }

    [Fact]
    public void Changing_past_the_grenade_launcher_goes_back_to_the_knife_from_the_frame_after()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(1, 2, 3, 4), Rounds((WeaponSlot.Granade, 3f)));
        Select(run, WeaponSlot.Granade);
        // Calls the method directly so that no frame runs before the index is read. It then stands
        // at 5, one past the launcher's slot 4, until the next frame wraps it to the knife.
        run.Player.PlusWeaponIndex();
        Assert.Equal(5, run.Player.selectedWeaponIndex);

        run.Frames(1);
        Assert.Equal(WeaponSlot.Knife, run.Player.selectedWeaponIndex);
        // The launcher and its label stay for the frame in which the index wraps; the knife
        // replaces them one frame later.
        Assert.True(Shown(run, WeaponSlot.Granade));
        Assert.Equal("3", Label(run));
        run.Frames(1);
        Assert.True(Shown(run, WeaponSlot.Knife));
        Assert.False(Shown(run, WeaponSlot.Granade));
        Assert.Equal("Knife", Label(run));
    }

    [Fact]
    public void A_press_kept_over_a_change_of_weapon_fires_again_when_the_gun_comes_back()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Sbm, WeaponSlot.Hvm), Rounds((WeaponSlot.Sbm, 60f)));
        Select(run, WeaponSlot.Sbm);
        run.Press(ObjectNames.AttackButton);
        Select(run, WeaponSlot.Hvm);
        // The button is let go while the Hvm is selected, so sbmFireControl stays set and the Sbm
        // fires again once it returns, without a new press.
        run.Release(ObjectNames.AttackButton);
        Select(run, WeaponSlot.Sbm);
        run.Seconds(1f);

        Assert.True(run.Player.sbmFireControl);
        Assert.True(run.Player.sbmBulletChamber < 60f);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 0)]
    public void Shots_vibrate_the_device_only_when_the_setting_is_1(int setting, int vibrations)
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Pistol), store =>
        {
            store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Pistol), 10f);
            // The setting is written beside the rounds, which is why this test uses its own
            // callback instead of Rounds.
            store.SetInt(StoreKeys.Vibration, setting);
        });
        Select(run, WeaponSlot.Pistol);
        for (var i = 0; i < 3; i++)
        {
            run.Press(ObjectNames.AttackButton);
            run.Release(ObjectNames.AttackButton);
        }

        // Ten rounds cover the three presses, so the count depends on the setting alone: one
        // vibration per shot, or none.
        Assert.Equal(vibrations, run.Engine.Device.VibrationCount);
    }

    [Fact]
    public void A_bullet_template_without_a_projectile_behaviour_is_reported_once_and_its_clones_removed()
    {
        // A bare object has nothing to carry the damage and speed of a shot, so a clone of it is
        // useless as a projectile.
        var dud = new Template("Dud", new ObjectDef("Dud"));
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Sbm).WithPlayer(p => p.sbmBulletObject = dud),
            Rounds((WeaponSlot.Sbm, 60f)));
        Select(run, WeaponSlot.Sbm);
        run.Press(ObjectNames.AttackButton);
        // Two seconds leave time for about six attempts at 0.3 seconds each, so the single error
        // proves that it is not repeated and the count of 0 that no clone is left behind.
        run.Seconds(2f);

        var error = Assert.Single(run.Test.LogLines.Lines, l => l.Level == Platform.Device.LogLevel.Error);
        Assert.Contains("'Dud'", error.Message);
        Assert.Equal(0, Shots(run, "Dud"));
        Assert.Equal(0, run.Engine.ExceptionCount);
    }

    [Fact]
    public void A_gun_without_its_template_is_reported_once_and_does_not_fire()
    {
        // What is taken away here is the muzzle transform, the place a bullet starts from.
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Hvm).WithPlayer(p => p.hvmMuzzleTransform = null),
            Rounds((WeaponSlot.Hvm, 60f)));
        Select(run, WeaponSlot.Hvm);
        run.Press(ObjectNames.AttackButton);
        run.Seconds(1f);

        Assert.Single(run.Test.LogLines.Lines, l => l.Level == Platform.Device.LogLevel.Error);
        // A shot that cannot be made must not cost a round, so the chamber keeps its 60.
        Assert.Equal(60f, run.Player.hvmBulletChamber);
    }
}
