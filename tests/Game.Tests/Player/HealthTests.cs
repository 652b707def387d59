/*
 * Hurts the player the way a projectile does, by lowering the health bar's value, and checks what
 * the player makes of it on its next frames. The player notices a hit by finding the bar below the
 * value it read on the frame before, so no damage method is called here. From there the tests
 * follow the two outcomes: a wait and then healing, or death when the bar is at its minimum. Times
 * are given in seconds of stepped frames, and tolerances in multiples of GameTestEngine.Dt.
 */
using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Player;

/// <summary>Damage noticed on the health bar, the indicators, regeneration and the one death.</summary>
public sealed class HealthTests
{
    private static Slider Health(PlayerRun run) => run.Bar(ObjectNames.HealthBarSlider);

    /// <summary>
    /// In lvl1 the bar still reads 20 at 3.95 s, and 0.2 s past the 4 s delay it should read 20 +
    /// 15 * 0.2 = 23. The tolerance is two and a half frames of healing, since the frame on which
    /// healing begins can shift a little.
    /// </summary>
    [Theory]
    [InlineData("lvl1", 4f, 15f)]
    [InlineData(SceneNames.Lvl5, 4f, 50f)]
    [InlineData(SceneNames.Lvl10, 0.1f, 100f)]
    [InlineData(SceneNames.Lvl15, 0.1f, 175f)]
    public void After_a_hit_health_waits_the_level_delay_then_rises_at_its_rate_up_to_100(string level, float delay, float rate)
    {
        using var run = new PlayerRun(new PlayerLevel(level));
        run.Frames(2);
        Health(run).Value = 20f; // a hit, as a projectile makes it

        run.Seconds(delay - 0.05f);
        Assert.Equal(20f, Health(run).Value);
        run.Seconds(0.05f + 0.2f);
        Assert.Equal(20f + rate * 0.2f, Health(run).Value, rate * 2.5f * GameTestEngine.Dt);

        // Healing the missing 80 takes 80 / rate seconds, about 5.3 s in lvl1. The extra half
        // second would carry the bar past 100 if the rise were not capped.
        run.Seconds(80f / rate + 0.5f);
        Assert.Equal(100f, Health(run).Value);
    }

    [Fact]
    public void A_hit_while_healing_starts_the_wait_again()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Frames(2);
        Health(run).Value = 50f;
        // Four seconds of waiting and half a second of healing bring the bar to about 57.5.
        run.Seconds(4.5f);
        var healed = Health(run).Value;
        Assert.True(healed > 50f);

        // Below the value read on the last frame (healing adds 0.25 a frame, which is never taken for a hit).
        Health(run).Value = healed - 1f;
        // Just short of a full 4 s delay counted from the second hit. Had the first wait still
        // held, the bar would have gone on rising.
        run.Seconds(3.9f);
        Assert.Equal(healed - 1f, Health(run).Value);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void Health_at_the_bars_minimum_kills_and_one_above_does_not(float health, bool dies)
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Frames(2);
        Health(run).Value = health;
        run.Frames(1);

        Assert.Equal(dies, run.Player.amIDeath);
        Assert.Equal(dies, run.Player.onceAmIDeath);
        Assert.Equal(dies, run.Find(PlayerLevel.LosePanelName).ActiveSelf);
    }

    [Fact]
    public void Death_runs_once_silences_the_game_freezes_the_body_and_swaps_the_controls_for_the_lose_panel()
    {
        using var run = new PlayerRun(new PlayerLevel());
        run.Frames(2);
        var player = run.Player;
        Health(run).Value = 0f;
        run.Frames(1);

        Assert.True(player.characterFreeze);
        Assert.True(run.Played(ObjectNames.DieSoundFeedbacks));
        Assert.False(run.Get<AudioListener>(PlayerLevel.MainCameraName).Enabled);
        Assert.Equal(BodyConstraints.FreezePositionAndRotation, run.Get<RigidBody>(PlayerLevel.PlayerName).Constraints);
        Assert.False(run.Find(PlayerLevel.PauseGroupName).ActiveSelf);
        Assert.True(run.Find(PlayerLevel.LosePanelName).ActiveSelf);

        // Refilled and past the freeze, the dead player does not die again.
        run.Find(PlayerLevel.PauseGroupName).SetActive(true);
        Health(run).Value = 100f;
        run.Seconds(2f);
        // Still on, although the death steps switched it off the first time: they did not run
        // again.
        Assert.True(run.Find(PlayerLevel.PauseGroupName).ActiveSelf);
        Assert.Equal(100f, Health(run).Value);
        Assert.True(player.amIDeath);
    }

    [Fact]
    public void A_dead_player_stays_frozen_long_after_the_freeze_time_so_it_neither_walks_nor_fires()
    {
        using var run = new PlayerRun(new PlayerLevel().Owning(WeaponSlot.Pistol),
            store => store.SetFloat(StoreKeys.PlayerAmmo(WeaponSlot.Pistol), 10f));
        run.Frames(2);
        // The pistol has to be in hand, or the unchanged chamber at the end would prove nothing
        // about firing. Each click is given as many frames as there are weapon slots before the
        // selection is read again.
        while (run.Player.selectedWeaponIndex != WeaponSlot.Pistol)
        {
            run.Click(ObjectNames.ChangeButton);
            run.Frames(WeaponSlot.Count);
        }

        Health(run).Value = 0f;
        run.Frames(1);
        var at = run.PlayerObject.Transform.Position;

        run.Seconds(3f); // twice the freeze time
        run.Joystick = Vector2.UnitX;
        // Fires by button and by key, because key E still sets the fire control of a frozen
        // player.
        run.Press(ObjectNames.AttackButton);
        run.PressKey(Key.E);
        run.Seconds(2f);

        // A living player would have been let go when its freeze time ran out.
        Assert.True(run.Player.characterFreeze);
        Assert.Equal(at, run.PlayerObject.Transform.Position);
        Assert.Equal(10f, run.Player.pistolBulletChamber);
        Assert.Null(run.Scene.Find("GunBullet(Clone)"));
    }

    [Fact]
    public void Death_silences_only_the_main_cameras_listener()
    {
        // A level without a "Main Camera" but with a listener elsewhere: that one is not the game's ears.
        var level = new PlayerLevel().Omitting(PlayerLevel.MainCameraName)
            .WithObject(new ObjectDef("Radio").With<AudioListener>());
        using var run = new PlayerRun(level);
        run.Frames(2);
        Health(run).Value = 0f;
        run.Frames(1);

        // Makes sure the death steps ran, without which the listener would be enabled anyway.
        Assert.True(run.Player.onceAmIDeath);
        Assert.True(run.Get<AudioListener>("Radio").Enabled);
    }

    [Fact]
    public void Each_hit_flashes_at_most_one_indicator_chosen_among_all_and_returns_a_half_played_one_to_idle()
    {
        using var run = new PlayerRun(new PlayerLevel { IndicatorCount = 3 });
        run.Frames(2);
        var indicators = run.Player.indicatorAnimator;
        var chosen = new HashSet<int>();
        for (var hit = 0; hit < 30; hit++)
        {
            // Thirty hits of 1 leave the bar at 70, far from death, and they follow each other too
            // quickly for healing to begin.
            Health(run).Value -= 1f;
            run.Frames(1);
            // The one flashing since the last hit is cleared, even when the luck picked it again.
            var flashing = indicators.Select((a, i) => (a, i)).Where(x => x.a.GetBool(AnimatorParams.IsIdleOrShoot)).ToList();
            // The first hit has no earlier flash to clear, so exactly one indicator flashes. A
            // later hit shows none when it picks the indicator that is being cleared.
            Assert.InRange(flashing.Count, hit == 0 ? 1 : 0, 1);
            foreach (var (_, i) in flashing) chosen.Add(i);
            run.Seconds(0.3f); // past half of the 0.4 s flash
        }

        // With equal odds, 30 picks would miss one of the three less than once in 50,000 runs.
        Assert.Equal([0, 1, 2], chosen.Order());
    }

    [Fact]
    public void Without_indicators_a_hit_flashes_nothing_and_fails_nothing()
    {
        using var run = new PlayerRun(new PlayerLevel { IndicatorCount = 0 });
        run.Frames(2);
        Health(run).Value = 60f;
        run.Frames(2);

        Assert.Equal(0, run.Engine.ExceptionCount);
        // Close to 0 two frames after the hit, so the damage was noticed even with no indicator to
        // show it.
        Assert.Equal(0f, run.Player.timeSinceLastDamage, 1);
    }
}
