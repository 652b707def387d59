/*
 * Covers the interact button's uses: held for two seconds it drops the selected gun, and pressed
 * over a pickup or a chest it takes the gun or the ammunition. Pressing sets
 * interactButtonControl, and a drop, a pickup or a chest clears it again, so one press serves one
 * action. Rounds travel through the store into the player's chambers, and through the name of a
 * pickup's child object between the ground and the player. Tests seed the chambers with Chambers,
 * place objects under the player and read the player and the scene afterwards.
 */
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Game.Tests.Player;

/// <summary>Dropping the selected gun, taking guns from the ground, and ammunition chests.</summary>
public sealed class PickupTests
{
    /// <summary>
    /// Returns the callback that seeds the store with rounds for the four guns; the player's
    /// chambers start from these values. The order of the arguments matches ChambersOf.
    /// </summary>
    private static Action<PersistentStore> Chambers(float pistol, float sbm, float hvm, float granade) => store =>
    {
        store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Pistol), pistol);
        store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Sbm), sbm);
        store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Hvm), hvm);
        store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Granade), granade);
    };

    /// <summary>
    /// Lists the chambers in the order pistol, sbm, hvm, granade, so that they can be compared with
    /// one expected array.
    /// </summary>
    private static float[] ChambersOf(PlayerRun run) =>
        [run.Player.pistolBulletChamber, run.Player.sbmBulletChamber, run.Player.hvmBulletChamber, run.Player.granadeBulletChamber];

    [Fact]
    public void Holding_interact_for_1_9_seconds_drops_nothing()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Pistol), Chambers(42f, 0f, 0f, 0f));
        run.Click(ObjectNames.ChangeButton);
        run.Press(ObjectNames.InteractButton);
        run.Seconds(1.9f);
        run.Release(ObjectNames.InteractButton);
        run.Frames(2);

        Assert.True(run.Player.theWeaponsIHave[WeaponSlot.Pistol]);
        Assert.Null(run.Scene.Find("CollectablePistol(Clone)"));
        // Letting go before two seconds discards the time held, so short holds do not add up to a
        // drop.
        Assert.Equal(0f, run.Player.interactButtonCount);
    }

    [Fact]
    public void Holding_interact_for_2_seconds_drops_the_pistol_with_its_rounds_and_the_selection_moves_on()
    {
        // The player stands away from the origin so that a pickup dropped at the origin by mistake
        // would show.
        using var run = new PlayerRun(new PlayerLevel { PlayerPosition = new(1f, 2f) }.Owning(WeaponSlot.Pistol, WeaponSlot.Hvm),
            Chambers(42f, 0f, 7f, 0f));
        run.Click(ObjectNames.ChangeButton);
        run.Frames(2);
        run.Press(ObjectNames.InteractButton);
        var frames = run.Test.FramesUntil(() => run.Scene.Find("CollectablePistol(Clone)") is not null, maxFrames: 200);

        // The added 1 counts the press as a frame. The drop may come at most two and a half frames
        // after the two seconds.
        Assert.InRange((frames + 1) * GameTestEngine.Dt, 2f, 2f + 2.5f * GameTestEngine.Dt);
        var dropped = run.Scene.Find("CollectablePistol(Clone)")!;
        // The rounds travel as the name of the pickup's first child, which is read back when the
        // gun is taken.
        Assert.Equal("42", dropped.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal(run.PlayerObject.Transform.Position, dropped.Transform.Position);
        Assert.False(run.Player.theWeaponsIHave[WeaponSlot.Pistol]);
        // Dropping the gun does not empty its chamber field; only the ownership flag changes.
        Assert.Equal(42f, run.Player.pistolBulletChamber);
        Assert.False(run.Player.interactButtonControl);

        run.Frames(3);
        // The selection passes the unowned Sbm slot and stops at Hvm, the next gun owned.
        Assert.Equal(WeaponSlot.Hvm, run.Player.selectedWeaponIndex);
        Assert.True(run.Find("Hvm").ActiveSelf);
        run.Seconds(3f); // still held: no second drop, and the pickup underfoot is not taken back
        Assert.NotNull(run.Scene.Find("CollectablePistol(Clone)"));
        Assert.True(run.Player.theWeaponsIHave[WeaponSlot.Hvm]);
    }

    [Fact]
    public void A_gun_without_a_pickup_template_stays_in_hand_and_is_reported_once()
    {
        // Without a template there is nothing to put on the ground, so the gun must stay owned.
        // Two full holds show that the error is logged once and not once per attempt.
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Pistol).WithPlayer(p => p.collectablePistolObject = null),
            Chambers(42f, 0f, 0f, 0f));
        run.Click(ObjectNames.ChangeButton);
        for (var hold = 0; hold < 2; hold++)
        {
            run.Press(ObjectNames.InteractButton);
            run.Seconds(2.2f);
            run.Release(ObjectNames.InteractButton);
        }

        Assert.True(run.Player.theWeaponsIHave[WeaponSlot.Pistol]);
        Assert.Single(run.Test.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(0, run.Engine.ExceptionCount);
    }

    [Fact]
    public void Holding_interact_with_the_knife_drops_nothing_but_needs_a_new_hold()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Press(ObjectNames.InteractButton);
        // The hold passes the two seconds, so the count returns to 0 and the button is disarmed
        // although the knife stays.
        run.Seconds(2.5f);

        Assert.False(run.Player.interactButtonControl);
        Assert.Equal(0f, run.Player.interactButtonCount);
        Assert.True(run.Player.theWeaponsIHave[WeaponSlot.Knife]);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 40f)]
    public void A_gun_on_the_ground_gives_its_rounds_in_place_of_the_chamber(bool owned, float before)
    {
        var level = new PlayerLevel().WithGunPickup(WeaponSlot.Pistol, 0f, 0f, "12", "PistolPickup");
        // Owning changes the level in place, so its return value is not needed here.
        if (owned) level.Owning(WeaponSlot.Pistol);
        using var run = new PlayerRun(level, Chambers(before, 0f, 0f, 0f));
        run.Frames(3);

        run.Press(ObjectNames.InteractButton);
        run.Frames(2);

        Assert.True(run.Player.theWeaponsIHave[WeaponSlot.Pistol]);
        // The pickup's 12 rounds replace the chamber: an owned pistol with 40 ends up with 12, not
        // 52.
        Assert.Equal(12f, run.Player.pistolBulletChamber);
        Assert.False(run.Player.interactButtonControl);
        Assert.Equal(WeaponSlot.Knife, run.Player.selectedWeaponIndex);
        // Looks among inactive objects too, since otherwise a hidden pickup could not be told from
        // a removed one.
        var pickup = run.Scene.FindIncludingInactive("PistolPickup");
        if (owned) Assert.False(pickup!.ActiveSelf); // hidden, not removed
        else Assert.Null(pickup);
    }

    [Fact]
    public void A_pickup_works_while_frozen_once_key_R_armed_it()
    {
        using var run = new PlayerRun(new PlayerLevel().WithGunPickup(WeaponSlot.Hvm, 0f, 0f, "25"));
        run.Frames(3);
        run.Player.characterFreeze = true;
        // Raises the limit of the freeze so that it does not lapse before the pickup has been
        // tried.
        run.Player.characterFreezeCountMax = 10f;
        run.Frames(1);

        run.PressKey(Key.R);
        run.Frames(2);

        Assert.True(run.Player.theWeaponsIHave[WeaponSlot.Hvm]);
        Assert.Equal(25f, run.Player.hvmBulletChamber);
    }

    [Fact]
    public void A_pickup_without_whole_rounds_in_its_child_name_gives_0_and_one_warning_naming_it()
    {
        // The chamber starts at 9, so the 0 read later proves that the unreadable count replaced
        // it.
        using var run = new PlayerRun(new PlayerLevel().WithGunPickup(WeaponSlot.Sbm, 0f, 0f, "twelve", "OddPickup"),
            Chambers(0f, 9f, 0f, 0f));
        run.Frames(3);
        run.Press(ObjectNames.InteractButton);
        // Several frames pass so that a warning repeated on each one would be caught.
        run.Frames(10);

        Assert.True(run.Player.theWeaponsIHave[WeaponSlot.Sbm]);
        Assert.Equal(0f, run.Player.sbmBulletChamber);
        var warning = Assert.Single(run.Test.LogLines.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("OddPickup", warning.Message);
        Assert.Equal(0, run.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(new[] { WeaponSlot.Granade }, new[] { 5f, 6f, 7f, 3f })]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 60f, 60f, 60f, 3f })]
    [InlineData(new int[0], new[] { 5f, 6f, 7f, 1f })]
    public void An_ammunition_chest_fills_only_the_owned_guns(int[] owned, float[] after)
    {
        // With only the launcher owned, its chamber goes from 1 to 3 and the others keep 5, 6 and
        // 7. With no gun owned nothing is filled, yet the press is used up and the sound plays.
        using var run = new PlayerRun(new PlayerLevel().Owning(owned).WithAmmoChest(0f, 0f), Chambers(5f, 6f, 7f, 1f));
        run.Frames(3);
        run.Press(ObjectNames.InteractButton);
        run.Frames(2);

        Assert.Equal(after, ChambersOf(run));
        Assert.False(run.Player.interactButtonControl);
        Assert.True(run.Played(ObjectNames.AmmoTakeSoundFeedbacks));
    }

    [Fact]
    public void An_opened_chest_shows_open_stays_usable_and_is_hidden_3_seconds_later()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Pistol).WithAmmoChest(0f, 0f), Chambers(5f, 0f, 0f, 0f));
        run.Frames(3);
        run.Press(ObjectNames.InteractButton);
        run.Frames(1);
        var chest = run.Find("AmmoChest");
        Assert.NotNull(run.Player.openAmmoChestSprite);
        Assert.Same(run.Player.openAmmoChestSprite, chest.GetComponent<SpriteRenderer>()!.Sprite);

        // Lowering the chamber makes a second refill visible: it must return to 60 although the
        // chest already shows open.
        run.Player.pistolBulletChamber = 1f;
        run.Release(ObjectNames.InteractButton);
        run.Press(ObjectNames.InteractButton);
        run.Frames(1);
        Assert.Equal(60f, run.Player.pistolBulletChamber);

        // 2.8 seconds and the few frames before it stay short of three; the next 0.3 seconds go
        // past them.
        run.Seconds(2.8f);
        Assert.True(chest.ActiveSelf);
        run.Seconds(0.3f);
        Assert.False(chest.ActiveSelf);
    }
}
