/*
 * Checks what the final boss fires, how often, and what holds it back. StandingBoss fixes the
 * geometry, so mainly the timers, the cluster limit and the muzzle's line of sight vary; its tune
 * callback runs after the stop distance is set and can override it. The tests let time pass, then
 * inspect the clones the level recorded, with their creation frames, and the number of sounds
 * played. The three kinds of shot share the line-of-sight check but count on separate timers.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Bosses;

/// <summary>The final boss's weapon, its three fire timers and the shots it clones.</summary>
public sealed class HayusebeWeaponTests
{
    private const string BulletClone = BossLevel.BulletTemplate + Template.CloneSuffix;
    private const string StunClone = BossLevel.StunGrenadeTemplate + Template.CloneSuffix;
    private const string ClusterClone = BossLevel.ClusterTemplate + Template.CloneSuffix;

    /// <summary>The boss at the origin keeps its distance from the player at (6, 0), so it stands and shoots.</summary>
    private static BossLevel StandingBoss(Action<HayusebeFinalBossController>? tune = null, Action<SceneDef>? more = null) =>
        BossLevel.HayusebeLevel(Vector2.Zero, new Vector2(6f, 0f), b =>
        {
            b.ckMinDistanceToPlayer = 10f;
            tune?.Invoke(b);
        }, more);

    [Fact]
    public void Bullets_stun_grenades_and_clusters_leave_at_their_rates_with_their_fields_written()
    {
        using var level = StandingBoss();
        var boss = level.Hayusebe;
        level.Seconds(5.1f);

        var bullets = level.Clones(BulletClone);
        // The run lasts 306 frames; with shots about 37 frames (0.62 s) apart, that leaves room
        // for eight or nine.
        Assert.InRange(bullets.Count, 8, 9);
        for (var i = 1; i < bullets.Count; i++) Assert.InRange(bullets[i].Frame - bullets[i - 1].Frame, 36, 38);
        var bullet = bullets[0].Clone.Components.OfType<BulletOrGranadeControl>().Single();
        Assert.False(bullet.amIGranadeOrGunBullet);
        Assert.False(bullet.amISisMuhafiziGranadeOrGunBullet);
        // A bullet refers to the boss's weapon, whereas the grenade below has its own transform in
        // the same field.
        Assert.Same(boss.selectedWeapon, bullet.theWeapon);
        Assert.Equal((25f, 35f, 0.6f), (bullet.bulletDamage, bullet.bulletSpeed, bullet.whenBulletOwnDestroy));
        Assert.Equal(bullets.Count, level.Played(BossLevel.GunSound));

        // The tag makes the grenade stun instead of hurt; its damage stays the template's.
        var stun = Assert.Single(level.Clones(StunClone)).Clone;
        Assert.Equal(Tags.StanGrenade, stun.Tag);
        // Thrown from the boss's own position (the origin); by now it may have flown its drag time.
        Assert.InRange(stun.Transform.Position.Length(), 0f, 5f * 0.7f + 0.01f);
        var granade = stun.GetComponent<BulletOrGranadeControl>()!;
        Assert.True(granade.amIGranadeOrGunBullet);
        Assert.Same(stun.Transform, granade.theWeapon);
        Assert.Equal((5f, 0.7f, 1f, 0.5f, 0f),
            (granade.granadeSpeed, granade.whenGranadeDrag, granade.whenGranadeOwnDestroy, granade.whenStopAndBoom, granade.granadeDamage));
        Assert.Equal(1, level.Played(BossLevel.StunSound));

        var cluster = Assert.Single(level.Clones(ClusterClone)).Clone;
        Assert.True(cluster.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, cluster.Transform.Position);
        Assert.Equal(new[] { cluster }, boss.spawnedMultipleGrenade);
        Assert.Equal(BossLevel.BombsPerCluster, cluster.Transform.ChildCount);
        Assert.Equal(1, level.Played(BossLevel.GrenadeSound));
    }

    /// <summary>
    /// Five intervals of 1 s pass, so without the limit about five clusters would appear. The check
    /// is count &lt; limit before each one: 0 and 1 pass for a limit of 2, and 2 passes as well for
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 2)]
    [InlineData(2.5f, 3)] // the count 2 is still below 2.5
    public void No_more_clusters_lie_about_than_the_limit_allows(float limit, int clusters)
    {
        using var level = StandingBoss(b =>
        {
            b.grenadeRateOfFire = 1f;
            b.grenadeBulletCreateMax = limit;
        });
        var boss = level.Hayusebe;
        level.Seconds(5.5f);

        Assert.Equal(clusters, level.Clones(ClusterClone).Count);
        Assert.Equal(clusters, boss.spawnedMultipleGrenade.Count);
        Assert.Equal(clusters, level.Played(BossLevel.GrenadeSound));
        // The timer starts over even when the limit holds the cluster back; otherwise it would be
        // well past 1 by now.
        Assert.True(boss.grenadeRateOfFireCount < boss.grenadeRateOfFire);
    }

    // The muzzle sits 1 above the weapon: its line to the player at (6, 0) crosses x = 3.5 at y = 0.5,
    // while the boss's own line stays at y = 0. The muzzle decides for every kind.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_in_front_of_the_muzzle_holds_back_all_three_kinds(bool wall)
    {
        // At one interval a second, 2.2 s give each grenade kind two chances.
        using var level = StandingBoss(b =>
        {
            b.stanGrenadeRateOfFire = 1f;
            b.grenadeRateOfFire = 1f;
        }, def =>
        {
            if (wall) def.Add(BossLevel.Wall("Cover", 3.5f, 0.5f, 0.2f, 0.3f));
        });
        var boss = level.Hayusebe;
        level.Seconds(2.2f);

        Assert.Equal(!wall, level.Clones(BulletClone).Count > 0);
        Assert.Equal(wall ? 0 : 2, level.Clones(StunClone).Count);
        Assert.Equal(wall ? 0 : 2, level.Clones(ClusterClone).Count);
        Assert.Equal(wall ? "Cover" : null, boss.obstacleHit.Collider?.Name);
        // A blocked shot also uses up its interval: after 2.2 s both timers are below 1, so no
        // shot has been saved up for the moment the line is clear.
        Assert.True(boss.stanGrenadeRateOfFireCount < 1f && boss.grenadeRateOfFireCount < 1f);
    }

    [Fact]
    public void The_weapon_turns_at_a_third_of_a_turn_a_second_and_rests_at_its_default_outside_the_fight()
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, new Vector2(0f, 6f), b =>
        {
            b.ckMinDistanceToPlayer = 10f;
            b.defaultWeaponRotation = new Vector3(0f, 0f, 45f);
        });
        var boss = level.Hayusebe;
        var weapon = boss.selectedWeapon!;
        // The player is straight up, at 90 degrees, but one frame turns the weapon just 2 degrees,
        // while its position is at (0, 1) already.
        level.Frames(1);
        Assert.Equal(0f, weapon.Position.X, 4);
        Assert.Equal(1f, weapon.Position.Y, 4);
        Assert.Equal(2f, MathUtil.ToEuler(weapon.Rotation).Z, 1); // 120 degrees a second: 2 a frame

        level.MovePlayer(new Vector2(11f, 0f));
        level.Frames(1);
        // Leaving the fight sets the rotation in one frame, from 2 to 45 degrees, without the turn
        // rate.
        Assert.Equal(45f, MathUtil.ToEuler(weapon.Rotation).Z, 2);
        Assert.Equal(1f, weapon.Position.Y, 4);
    }
}
