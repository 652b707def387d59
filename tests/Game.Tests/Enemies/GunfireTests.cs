/*
 * Builds small levels in code, steps them frame by frame and checks when an enemy fires, what
 * holds its fire and what the projectile clone carries. The usual path is to place guard and
 * player, load, turn the player's stealth off, run frames, then read the guard's fields and the
 * level's record of projectiles, sounds and warnings. Tuning callbacks belong to the set-up before
 * Load, while stealth and player moves come after it. Frame numbers matter as much as outcomes, so
 * timings are compared as whole frames.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Enemies;

/// <summary>The fire timers, the line-of-fire test and what a shot hands its projectile.</summary>
public sealed class GunfireTests
{
    [Theory]
    [InlineData(0.4f, 25)]
    [InlineData(0.41f, 26)]
    [InlineData(0.62f, 39)]
    [InlineData(0.23f, 15)]
    [InlineData(0f, 1)] // fires every frame
    public void The_first_shot_waits_a_full_period_and_later_ones_come_ceil_rate_over_dt_plus_one_frames_apart(float rate, int frames)
    {
        // Checks the row's own number first: 0.41 s over 1/60 s is 24.6 frames, rounded up to 25,
        // plus one gives 26.
        Assert.Equal(frames, (int)MathF.Ceiling(rate / GameTestEngine.Dt) + 1);
        using var level = new EnemyLevel().Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0, e => e.sbmRateOfFire = rate).Load();
        var guard = level.EnemyNamed("Guard");
        level.Player.stealthMode = false;
        // These frames pass before the player steps up, so that the wait is measured from the
        // moment of sighting and not from loading.
        level.Run(10);
        level.MovePlayer(2, 0);
        level.RunUntil(() => guard.isPlayerInFieldOfView);
        var inView = level.Frame;
        level.RunSeconds(3f);

        var shots = level.FramesOf(level.Bullet);
        // The timer starts from zero at the sighting, so the first shot gets no head start: with
        // rate 0 it comes one frame later, with 0.4 it comes 25 later.
        Assert.Equal(inView + frames, shots[0]);
        for (var i = 1; i < shots.Count; i++) Assert.Equal(frames, shots[i] - shots[i - 1]);
        Assert.Equal(shots.Count, level.Plays(EnemyLevel.GunClip));
    }

    [Fact]
    public void A_shot_hands_the_bullet_the_guns_numbers_at_the_muzzle()
    {
        using var level = new EnemyLevel().PlayerAt(0, 2).Enemy(GameStrings.CelikPence, "Guard", 0, 0).Load();
        var guard = level.EnemyNamed("Guard");
        // Stopping in the frame of the first projectile matters, because the position check below
        // needs the bullet still at the muzzle.
        level.RunUntil(() => level.Projectiles.Count > 0);

        var clone = level.Projectiles[0].Clone;
        Assert.Equal(CloneNames.GunBullet, clone.Name);
        var bullet = clone.GetComponent<BulletOrGranadeControl>()!;
        Assert.False(bullet.amIGranadeOrGunBullet);
        Assert.False(bullet.amISisMuhafiziGranadeOrGunBullet);
        Assert.Same(guard.selectedWeapon, bullet.theWeapon);
        // No tuning callback is passed, so these are the numbers the CelikPence layout gives by
        // itself.
        Assert.Equal((25f, 35f, 0.6f), (bullet.bulletDamage, bullet.bulletSpeed, bullet.whenBulletOwnDestroy));
        AssertNear(guard.hvmMuzzleTransform!.Position, clone.Transform.Position);
        // The bullet is turned a quarter further than the weapon: a weapon at 30 degrees about Z
        // gives a bullet at 120.
        AssertSameTurn(guard.selectedWeapon!.Rotation * MathUtil.RotationZ(90f), clone.Transform.Rotation);
    }

    [Fact]
    public void A_wall_between_muzzle_and_player_holds_every_shot_and_the_count_restarts()
    {
        // The wall covers x from 1.6 to 2.2. The player at 3 is exactly at this type's stop
        // distance, so the guard stays put behind the wall.
        using var level = new EnemyLevel()
            .PlayerAt(3, 0)
            .Wall(1.9f, 0f, 0.6f, 4f)
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0)
            .Load();
        var guard = level.EnemyNamed("Guard");
        level.Player.stealthMode = false; // heard through the wall
        var restarts = 0;
        // Single frames are needed to see the count fall back to zero; a longer run would step
        // over the restarts.
        for (var i = 0; i < 180; i++)
        {
            var before = guard.currentGunRateOfFireCount;
            level.Run(1);
            Assert.True(guard.isPlayerDetected && guard.isPlayerInFieldOfView);
            // The count may pass the rate by one frame time at most, which shows that a blocked
            // shot does not let it pile up.
            Assert.True(guard.currentGunRateOfFireCount <= guard.sbmRateOfFire + GameTestEngine.Dt);
            if (before > 0f && guard.currentGunRateOfFireCount == 0f) restarts++;
        }

        Assert.Empty(level.Projectiles);
        Assert.True(restarts >= 6, $"The count restarted {restarts} times.");
        // Ties the missing shots to the wall: the restarts prove the timer ran, and this hit names
        // what stopped the shot.
        Assert.Equal("Wall0", guard.obstacleHit.Collider!.SceneObject.Name);
        Assert.Equal(0, level.Plays(EnemyLevel.GunClip));
    }

    [Theory]
    [InlineData(GameStrings.SisMuhafizi, true)]
    [InlineData(GameStrings.VadiKoruyucusu, false)] // built with two sound players under child 2: throws silently
    public void A_SisMuhafizi_throws_a_grenade_every_second_after_the_bullet_of_the_same_frame(string layout, bool grenadeSound)
    {
        using var level = new EnemyLevel().PlayerAt(3, 0).Enemy(layout, "Guard", 0, 0, e =>
        {
            // Both rows behave as SisMuhafizi; the layout only decides which child objects, and so
            // which sound players, the guard has.
            e.chooseEnemyType = GameStrings.SisMuhafizi;
            // A zero rate fires a bullet in each firing frame, so a grenade's frame has one to be
            // compared with.
            e.pistolRateOfFire = 0f;
        }).Load();
        var guard = level.EnemyNamed("Guard");
        level.Player.stealthMode = false;
        level.RunSeconds(4f);

        var throws = level.FramesOf(level.Granade);
        // Four seconds are 240 frames. At 62 frames a throw, three need 186 and a fourth would
        // need 248.
        Assert.Equal(3, throws.Count);

        // Sixty frame times of 1/60 s add up to just under a second in floats: the 62nd frame throws.
        Assert.All(throws.Skip(1).Zip(throws), pair => Assert.Equal(62, pair.First - pair.Second));
        for (var i = 0; i < level.Projectiles.Count; i++)
        {
            if (level.Projectiles[i].Clone.SourceTemplate != level.Granade) continue;
            // Relies on the projectiles being listed in the order they were fired: the entry just
            // before a grenade must be that frame's bullet.
            Assert.Same(level.Bullet, level.Projectiles[i - 1].Clone.SourceTemplate);
            Assert.Equal(level.Projectiles[i].Frame, level.Projectiles[i - 1].Frame);
        }

        var grenade = level.Projectiles.First(p => p.Clone.SourceTemplate == level.Granade).Clone;
        Assert.Equal(CloneNames.GranadeBulletSisMuhafizi, grenade.Name);
        var control = grenade.GetComponent<BulletOrGranadeControl>()!;
        Assert.True(control.amIGranadeOrGunBullet);
        Assert.True(control.amISisMuhafiziGranadeOrGunBullet);
        Assert.Same(guard.selectedWeapon, control.theWeapon);
        Assert.Equal((2f, 5f, 0.7f, 0.5f, 4f),
            (control.granadeDamage, control.granadeSpeed, control.whenGranadeDrag, control.whenStopAndBoom, control.whenGranadeOwnDestroy));
        // Without a grenade sound player the throws still happen, as the count above shows, but
        // nothing is played.
        Assert.Equal(grenadeSound ? 3 : 0, level.Plays(EnemyLevel.GrenadeClip));
        Assert.Equal(grenadeSound, guard.sisMuhafiziGrenadeSoundFeedback is not null);
    }

    [Fact]
    public void An_unknown_type_never_fires_and_keeps_the_agents_own_speed()
    {
        using var level = new EnemyLevel().PlayerAt(2, 0)
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0, e => e.chooseEnemyType = "vadiKoruyucusu")
            .Load();
        var guard = level.EnemyNamed("Guard");
        level.Player.stealthMode = false;
        level.RunSeconds(3f);

        // Detection is checked first, so that the empty projectile list cannot be put down to an
        // unseen player.
        Assert.True(guard.isPlayerDetected && guard.isPlayerInFieldOfView);
        Assert.Empty(level.Projectiles);
        Assert.Equal(3.5f, guard.agent!.Speed);
        Assert.Equal(0f, guard.currentMinDistanceToPlayer);
    }

    [Fact]
    public void Another_ammunition_kind_fires_nothing_after_the_line_of_fire_test()
    {
        using var level = new EnemyLevel().PlayerAt(0, 3).Wall(0f, 2f, 4f, 0.4f)
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0).Load();
        var guard = level.EnemyNamed("Guard");
        level.Run(1);
        // Calls the gun directly, after one frame of normal running, so that the ammunition kind
        // is the test's choice and not the guard's.
        guard.GunController(GameStrings.Granade);

        Assert.Equal("Wall0", guard.obstacleHit.Collider!.SceneObject.Name);
        Assert.Equal(0, level.CountOf(level.Bullet) + level.CountOf(level.Granade));
    }

    [Fact]
    public void A_bullet_template_that_cannot_fly_is_reported_once_and_leaves_no_clones()
    {
        using var level = new EnemyLevel();
        // A bare object without BulletOrGranadeControl: it can be cloned but has nothing to carry
        // the shot's numbers.
        var inert = new Template("GunBullet", new ObjectDef("GunBullet"));
        level.PlayerAt(2, 0).Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0, e => e.sbmBulletObject = inert).Load();
        level.Player.stealthMode = false;
        level.RunSeconds(3f);

        Assert.Equal(0, level.Test.Scene.Objects.Count(o => o.SourceTemplate == inert));
        // Three seconds leave time for repeated attempts, so a single warning means that later
        // failures stay quiet.
        var warning = Assert.Single(level.EnemyWarnings);
        Assert.Contains("Guard", warning);
        Assert.Contains("BulletOrGranadeControl", warning);
        Assert.Empty(level.EnemyErrors);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// A quaternion and its negative are the same turn, hence the absolute value. The limit allows
    /// a difference of about half a degree.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"Expected {expected}, got {actual}.");
}
