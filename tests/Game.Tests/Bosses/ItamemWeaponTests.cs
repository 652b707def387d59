/*
 * Runs the mini-boss in small levels built by BossLevel.ItamemLevel and checks where its weapon
 * sits, how it turns, when it fires and what it writes on the shots it clones. Each test builds
 * its own level with the player at a chosen point, optionally changes the boss's fields or adds a
 * wall, then steps frames or seconds. Results are read from the boss's public fields or from the
 * level's record of clones and sounds. Two tests also call GunController directly, which skips the
 * fire timers.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Bosses;

/// <summary>The mini-boss's circling weapon, its fire timers and the shots it clones.</summary>
public sealed class ItamemWeaponTests
{
    /// <summary>
    /// Clones are looked up by exact name, which is the template's name followed by the clone
    /// suffix.
    /// </summary>
    private const string BulletClone = BossLevel.BulletTemplate + Template.CloneSuffix;

    [Theory]
    [InlineData(0f, 1f)] // no wall: the full orbit radius
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.25f, 0.2f)] // never closer than 0.2
    [InlineData(0.1f, 0.2f)]
    public void A_wall_closer_than_the_orbit_pulls_the_weapon_in(float wallDistance, float expectedRadius)
    {
        // The player stands at (4, 0), so the weapon is expected on the positive x axis and its X
        // equals the orbit radius.
        using var level = BossLevel.ItamemLevel(new Vector2(4f, 0f), more: def =>
        {
            // The wall is 0.2 thick and placed by its centre, so adding 0.1 puts its near face
            // exactly at wallDistance. A face at 0.5 gives radius 0.4; one at 0.25 would give
            // 0.15, which the lower limit raises to 0.2. Zero means no wall at all.
            if (wallDistance > 0f) def.Add(BossLevel.Wall("Wall", wallDistance + 0.1f, 0f, 0.2f, 2f));
        });
        level.Frames(2);

        var weapon = level.Itamem.weaponTransform!.Position;
        Assert.Equal(expectedRadius, weapon.X, 3);
        Assert.Equal(0f, weapon.Y, 4);
    }

    [Theory]
    [InlineData(0.5f, 12f)] // 720 degrees a second: 12 a frame
    [InlineData(1f, 6f)]
    [InlineData(0f, 90f)] // no delay: the weapon snaps to its aim
    public void The_weapon_jumps_to_the_players_side_but_turns_at_a_limited_speed(float rotationDelay, float degreesAfterOneFrame)
    {
        using var level = BossLevel.ItamemLevel(new Vector2(0f, 4f), b => b.rotationDelay = rotationDelay);
        level.Frames(1);

        var boss = level.Itamem;
        var weapon = boss.weaponTransform!;
        // Position and rotation are checked apart: after one frame the weapon is already straight
        // above the boss, while its rotation has only begun to follow targetRotation.
        Assert.Equal(1f, weapon.Position.Y, 4);
        Assert.Equal(0f, weapon.Position.X, 4);
        Assert.Equal(MathF.PI / 2f, boss.orbitAngle, 4);
        Assert.Equal(90f, MathUtil.ToEuler(boss.targetRotation).Z, 2);
        Assert.Equal(degreesAfterOneFrame, MathUtil.ToEuler(weapon.Rotation).Z, 1);

        // With the first frame this makes 16, enough for the slowest case: 16 steps of 6 degrees
        // would be 96, so the turn must have ended at 90 without overshooting.
        level.Frames(15);
        Assert.Equal(90f, MathUtil.ToEuler(weapon.Rotation).Z, 1);
    }

    [Fact]
    public void A_bullet_leaves_about_every_0_6_s_and_a_grenade_every_5_s_with_their_fields_written()
    {
        using var level = BossLevel.ItamemLevel(new Vector2(4f, 0f));
        // 10.1 s is about 606 frames: room for 16 bullets at 36 to 38 frames apart, and just
        // enough for the second grenade, due shortly after frame 600.
        level.Seconds(10.1f);

        var boss = level.Itamem;
        var bullets = level.Clones(BulletClone);
        Assert.InRange(bullets.Count, 16, 17);
        Assert.InRange(bullets[0].Frame, 36, 38); // a full period after the fight began in frame 1
        for (var i = 1; i < bullets.Count; i++) Assert.InRange(bullets[i].Frame - bullets[i - 1].Frame, 36, 38);
        Assert.Equal(bullets.Count, level.Played(BossLevel.GunSound));

        var bullet = bullets[0].Clone.Components.OfType<BulletOrGranadeControl>().Single();
        Assert.False(bullet.amIGranadeOrGunBullet);
        Assert.False(bullet.amISisMuhafiziGranadeOrGunBullet);
        Assert.Same(boss.weaponTransform, bullet.theWeapon);
        Assert.Equal((25f, 35f, 0.6f), (bullet.bulletDamage, bullet.bulletSpeed, bullet.whenBulletOwnDestroy));

        // The grenade template keeps its name, so its clones blast as the mini-boss's.
        var grenades = level.Clones(BossLevel.ItamemGrenadeTemplate + Template.CloneSuffix);
        Assert.Equal(2, grenades.Count);
        Assert.InRange(grenades[1].Frame - grenades[0].Frame, 300, 302);
        Assert.Equal(2, level.Played(BossLevel.GrenadeSound));
        var grenade = grenades[0].Clone.Components.OfType<BulletOrGranadeControl>().Single();
        Assert.True(grenade.amIGranadeOrGunBullet);
        // A bullet refers to the boss's weapon, but a grenade is given its own transform as
        // theWeapon.
        Assert.Same(grenades[0].Clone.Transform, grenade.theWeapon);
        Assert.Equal((10f, 5f, 0.7f, 4f, 0.5f),
            (grenade.granadeDamage, grenade.granadeSpeed, grenade.whenGranadeDrag, grenade.whenGranadeOwnDestroy, grenade.whenStopAndBoom));
        Assert.Equal(0f, grenade.bulletDamage);
    }

    [Fact]
    public void A_bullet_leaves_the_muzzle_turned_a_quarter_from_the_weapon_and_a_grenade_the_boss_as_the_weapon_is_turned()
    {
        using var level = BossLevel.ItamemLevel(new Vector2(4f, 0f));
        var boss = level.Itamem;
        level.Frames(2);
        // No frame runs after this line, so the boss cannot turn the weapon back and the clones
        // are still where they were spawned.
        boss.weaponTransform!.Rotation = MathUtil.RotationZ(30f);

        boss.GunController(GameStrings.Bullet, boss.hvmMuzzleTransform, boss.weaponTransform);
        boss.GunController(GameStrings.Granade, boss.Transform, boss.weaponTransform);
        // A kind that is neither bullet nor grenade must spawn nothing; the count of two clones at
        // the end proves it.
        boss.GunController("rocket", boss.hvmMuzzleTransform, boss.weaponTransform);

        var bullet = level.Scene.Find(BulletClone)!.Transform;
        Assert.Equal(boss.hvmMuzzleTransform!.Position, bullet.Position);
        Assert.Equal(120f, MathUtil.ToEuler(bullet.Rotation).Z, 2);
        var grenade = level.Scene.Find(BossLevel.ItamemGrenadeTemplate + Template.CloneSuffix)!.Transform;
        Assert.Equal(boss.Transform.Position, grenade.Position);
        Assert.Equal(30f, MathUtil.ToEuler(grenade.Rotation).Z, 2);
        Assert.Equal(2, level.Scene.Objects.Count(o => o.Name.EndsWith(Template.CloneSuffix, StringComparison.Ordinal)));
    }

    // The muzzle sits 1 above the weapon: its line to the player at (6, 0) crosses x = 3.5 at y = 0.5,
    // the boss's own line at y = 0.
    [Theory]
    [InlineData(0.5f, 0.3f, false, true)] // in front of the muzzle only: grenades still fly
    [InlineData(0f, 0.2f, true, false)] // across the boss's own line only: bullets still fly
    [InlineData(0.25f, 1.2f, false, false)] // across both
    public void A_wall_in_the_line_of_fire_holds_that_shot_back(float wallY, float wallHeight, bool bulletsFly, bool grenadesFly)
    {
        // The wall's height decides which line it cuts: 0.5 with height 0.3 covers y 0.35 to 0.65,
        // 0 with 0.2 covers -0.1 to 0.1, and 0.25 with 1.2 covers both 0 and 0.5.
        using var level = BossLevel.ItamemLevel(new Vector2(6f, 0f), b => b.itamemAreaSize = new Vector2(14f, 14f),
            more: def => def.Add(BossLevel.Wall("Cover", 3.5f, wallY, 0.2f, wallHeight)));
        var boss = level.Itamem;
        // Long enough for the first grenade at about 5 s, too short for a second.
        level.Seconds(5.2f);

        Assert.Equal(bulletsFly, level.Clones(BulletClone).Count > 0);
        Assert.Equal(grenadesFly ? 1 : 0, level.Clones(BossLevel.ItamemGrenadeTemplate + Template.CloneSuffix).Count);
        Assert.Equal(bulletsFly ? level.Clones(BulletClone).Count : 0, level.Played(BossLevel.GunSound));
        // This holds for blocked shots too: a wall must not leave the count standing at its limit.
        Assert.True(boss.currentGunRateOfFireCount < boss.hvmRateOfFire);

        // Asking for a bullet last means obstacleHit is read after a check of the muzzle's line,
        // not of the grenade's.
        boss.GunController(GameStrings.Bullet, boss.hvmMuzzleTransform, boss.weaponTransform);
        Assert.Equal(bulletsFly ? null : "Cover", boss.obstacleHit.Collider?.Name);
    }
}
