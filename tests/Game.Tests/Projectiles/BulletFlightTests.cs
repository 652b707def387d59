/*
 * Follows a bullet from launch to removal by stepping a small simulated scene frame by frame. A
 * test opens its own ProjectileRange, places enemies or walls, fires with settings built by
 * Bullet, then advances with Frames or FramesUntil before it reads positions, health bars and
 * warnings. Nothing moves between those calls, so whatever must shape the launch has to be set
 * before the first frame, when the bullet takes its direction from the weapon. The expected
 * distances rest on 60 frames making one second.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Projectiles;

/// <summary>A bullet's launch, its flight through targets and walls, and its end.</summary>
public sealed class BulletFlightTests
{
    /// <summary>
    /// Returns the callback that sets up a bullet as it is fired. The default life of 5 seconds
    /// outlasts the flights that do not set their own, which take a second at most, so expiry does
    /// not cut them short.
    /// </summary>
    private static Action<BulletOrGranadeControl> Bullet(float speed, float life = 5f, float damage = 10f) => p =>
    {
        p.bulletDamage = damage;
        p.bulletSpeed = speed;
        p.whenBulletOwnDestroy = life;
    };

    /// <summary>Records the frames in which trigger contacts began on its object.</summary>
    private sealed class ContactProbe : Behaviour
    {
        /// <summary>
        /// Whether the bullet exists is stored during the callback, because a check made after the
        /// frame could no longer tell if it was there at the moment of contact.
        /// </summary>
        public readonly List<(long Frame, string Other, bool BulletStillThere)> Begins = new();
        /// <summary>
        /// Set by the test after firing and before frames run. Contacts of other objects also
        /// record the state of this one bullet.
        /// </summary>
        public SceneObject? Bullet;

        protected override void OnTriggerBegin(Collider other) =>
            Begins.Add((Engine.Time.FrameCount, other.SceneObject.Name, Bullet.Exists()));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void A_bullet_flies_straight_along_its_weapons_right_vector_at_its_speed(float weaponAngle)
    {
        using var range = new ProjectileRange();
        range.Gun.Rotation = MathUtil.RotationZ(weaponAngle);
        var bullet = range.Fire(range.GunBullet, Vector2.Zero, Bullet(12f));
        // This frame launches the bullet, so the gun must be aimed before it. With the 59 below it
        // makes 60 frames, so the distance flown equals the speed: at 225 degrees both coordinates
        // end near -8.49.
        range.Frames(1);
        range.Gun.Rotation = MathUtil.RotationZ(weaponAngle + 90f); // turning the gun later does not steer the bullet
        range.Frames(59);

        var direction = MathUtil.RotationZ(weaponAngle).Rotate(Vector3.UnitX);
        var expected = new Vector2(direction.X, direction.Y) * 12f;
        var velocity = bullet.myRb!.Velocity;
        Assert.Equal(expected.X, velocity.X, 3);
        Assert.Equal(expected.Y, velocity.Y, 3);
        Assert.Equal(expected.X, bullet.Transform.Position.X, 1); // one second of flight
        Assert.Equal(expected.Y, bullet.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_bullet_is_removed_when_its_life_time_has_passed_since_its_first_frame()
    {
        using var range = new ProjectileRange();
        var bullet = range.Fire(range.GunBullet, Vector2.Zero, Bullet(5f, life: 0.5f)).SceneObject;

        range.Frames(1);
        // Life counts from the bullet's first frame, so the clock is read after that frame and not
        // at Fire. Removal can only fall on a frame, hence the tolerance of a frame and a half,
        // 0.025 seconds.
        var fired = range.Test.Engine.Time.Time;
        range.Test.FramesUntil(() => !bullet.Exists());

        Assert.Equal(0.5, range.Test.Engine.Time.Time - fired, 1.5 / 60);
    }

    [Fact]
    public void A_bullet_passing_two_enemies_in_a_row_takes_its_damage_from_each_and_flies_on()
    {
        using var range = new ProjectileRange();
        var first = range.AddEnemy(new Vector2(2, 0));
        var second = range.AddEnemy(new Vector2(3, 0));
        var bullet = range.Fire(range.GunBullet, Vector2.Zero, Bullet(15f)).SceneObject;

        range.Frames(30); // 7.5 units: well past both

        // 100 - 10 for each enemy: at 0.25 units a frame the bullet overlaps one for several
        // frames, yet a passage counts as one hit.
        Assert.Equal(90f, ProjectileRange.HealthBarOf(first).Value);
        Assert.Equal(90f, ProjectileRange.HealthBarOf(second).Value);
        Assert.True(bullet.Exists());
        Assert.True(bullet.Transform.Position.X > 7f);
    }

    [Fact]
    public void A_GunBullet_clone_is_removed_at_the_end_of_the_frame_it_touches_a_wall_while_another_clone_passes_through()
    {
        using var range = new ProjectileRange();
        var wall = range.AddWall(new Vector2(3, 0), new Vector2(0.5f, 4f));
        var probe = wall.AddComponent<ContactProbe>();
        var gunBullet = range.Fire(range.GunBullet, new Vector2(0, 1), Bullet(15f)).SceneObject;
        var enemyBullet = range.Fire(range.EnemyBullet, new Vector2(0, -1), Bullet(15f)).SceneObject;
        // One enemy stands behind the wall in each bullet's lane, so its health tells whether that
        // bullet got through.
        var behind = range.AddEnemy(new Vector2(5, 1));
        var behindOther = range.AddEnemy(new Vector2(5, -1));
        probe.Bullet = gunBullet;

        // Both bullets start at x = 0 with the same speed and so reach the wall in the same frame.
        // The comparison with the current frame count below depends on that.
        range.Test.FramesUntil(() => probe.Begins.Count == 2);
        var touched = probe.Begins.Single(b => b.Other == CloneNames.GunBullet);

        Assert.True(touched.BulletStillThere); // still there while the frame runs
        Assert.Equal(range.Test.Engine.Time.FrameCount, touched.Frame);
        Assert.False(gunBullet.Exists()); // gone when the frame ended
        range.Frames(20);
        Assert.True(enemyBullet.Exists());
        Assert.True(enemyBullet.Transform.Position.X > 5f);
        Assert.Equal(100f, ProjectileRange.HealthBarOf(behind).Value);
        Assert.Equal(90f, ProjectileRange.HealthBarOf(behindOther).Value);
    }

    // At 35 units a second a bullet moves 0.58 a step: more than a tiny bullet plus a 0.5 wall, close
    // to a 0.6 character. Wherever its steps fall, it must not jump over either.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    public void A_bullet_at_35_units_a_second_hits_a_character_and_a_wall_it_crosses(float startOffset)
    {
        using var range = new ProjectileRange();
        // The bullet is 0.02 wide, so with the 0.5 wall it spans 0.52, less than the 0.58 step.
        // The start offsets shift where the steps fall relative to the targets.
        var tiny = ProjectileRange.BulletTemplate("GunBullet", radius: 0.01f);
        var enemy = range.AddEnemy(new Vector2(4, 2));
        range.AddWall(new Vector2(4, -2), new Vector2(0.5f, 1f));
        var atEnemy = range.Fire(tiny, new Vector2(startOffset, 2), Bullet(35f)).SceneObject;
        var atWall = range.Fire(tiny, new Vector2(startOffset, -2), Bullet(35f)).SceneObject;

        range.Frames(30);

        Assert.Equal(90f, ProjectileRange.HealthBarOf(enemy).Value);
        Assert.True(atEnemy.Exists());
        Assert.False(atWall.Exists());
    }

    [Fact]
    public void A_bullet_fired_without_a_weapon_or_a_body_stays_where_it_was_made_and_is_removed_in_time()
    {
        using var range = new ProjectileRange();
        var bodiless = new Template("GunBullet", new ObjectDef("GunBullet")
            .With<CircleCollider>(c => c.IsTrigger = true).With<BulletOrGranadeControl>());
        var enemy = range.AddEnemy(new Vector2(0, 3));
        var noWeapon = range.Fire(range.GunBullet, new Vector2(0, 3), Bullet(20f, life: 0.5f));
        noWeapon.theWeapon = null;
        var noBody = range.Fire(bodiless, new Vector2(5, 0), Bullet(20f, life: 0.5f));
        // Repeats the first bullet's fault on the same template, so that the warning count below
        // can show it is reported once.
        var secondNoWeapon = range.Fire(range.GunBullet, new Vector2(0, -3), Bullet(20f, life: 0.5f));
        secondNoWeapon.theWeapon = null;

        range.Frames(10);
        Assert.Equal(new Vector3(0, 3, 0), noWeapon.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 0), noBody.Transform.Position);
        Assert.Equal(90f, ProjectileRange.HealthBarOf(enemy).Value); // it still hurts what it lies on
        // 40 frames in all, about 0.67 seconds, which is past the 0.5 second life.
        range.Frames(30);

        Assert.False(noWeapon.SceneObject.Exists());
        Assert.False(noBody.SceneObject.Exists());
        Assert.Equal(0, range.Test.Engine.ExceptionCount);
        // One warning per template and fault, not per bullet.
        Assert.Equal(2, range.Warnings.Count());
        Assert.Single(range.Warnings, w => w.Contains("without a weapon"));
        Assert.Single(range.Warnings, w => w.Contains("no rigid body"));
    }
}
