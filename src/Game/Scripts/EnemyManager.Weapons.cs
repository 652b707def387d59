using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// The weapon circles the enemy on the side it walks to, pulled in where a wall is closer, and points
// the way it walks unless the sight step has aimed it at the player. Every shot first tests the line
// of fire from the muzzle; a free line clones the projectile and hands it its numbers, which the
// projectile reads on its first frame.
public sealed partial class EnemyManager
{
    /// <summary>The weapon never comes closer to the enemy's centre than this, however near the wall.</summary>
    private const float MinWeaponReach = 0.2f;

    /// <summary>Room kept between the weapon and a wall in its way.</summary>
    private const float WallGap = 0.1f;

    /// <summary>Moving slower than this (squared speed) counts as standing for the weapon.</summary>
    private const float MovingSpeedSquared = 0.01f;

    private bool _muzzleFaultLogged;
    private bool _bulletFaultLogged;
    private bool _granadeFaultLogged;

    /// <summary>Places the weapon around the enemy and, unless it is locked on, turns it.</summary>
    internal void OrbitWeaponAroundCharacter()
    {
        if (selectedWeapon is null) return;
        var velocity = agent?.Velocity ?? Vector3.Zero;
        var moving = velocity.LengthSquared() > MovingSpeedSquared;
        if (moving) orbitAngle = MathF.Atan2(velocity.Y, velocity.X);

        var direction = MathUtil.Normalize(new Vector2(MathF.Cos(orbitAngle), MathF.Sin(orbitAngle)));
        var position = Transform.Position;
        var reach = orbitRadius;
        var hit = Engine.Physics.Raycast(position.XY(), direction, orbitRadius, obstacleLayer);
        if (hit.Hit && hit.Distance < orbitRadius) reach = MathF.Max(hit.Distance - WallGap, MinWeaponReach);
        selectedWeapon.Position = new Vector3(position.X + direction.X * reach, position.Y + direction.Y * reach, 0f);

        if (isWeaponLockedOntoPlayer) return;
        selectedWeapon.Rotation = moving
            ? MathUtil.RotationZ(MathF.Atan2(velocity.Y, velocity.X) * MathUtil.Rad2Deg + weaponRotationOffset)
            : MathUtil.Euler(defaultWeaponRotation);
    }

    /// <summary>Fires one "bullet" of the current gun or throws one "sisMuhafiziGranade", if the line of fire is free.</summary>
    internal void GunController(string whichAmmoType)
    {
        if (!playerTransform.Exists()) return;
        if (!currentGunMuzzleTransform.Exists())
        {
            if (FirstTime(ref _muzzleFaultLogged)) Warn($"has no muzzle for its {chooseEnemyType} gun; it cannot fire");
            return;
        }

        // The line of fire is tested from the gun's muzzle, for grenades too.
        var muzzle = currentGunMuzzleTransform.Position;
        var playerPosition = playerTransform.Position;
        var toPlayer = MathUtil.Normalize(playerPosition - muzzle).XY();
        obstacleHit = Engine.Physics.Raycast(muzzle.XY(), toPlayer, MathUtil.PlanarDistance(muzzle, playerPosition), obstacleLayer);
        if (obstacleHit.Collider is { } blocker && blocker.SceneObject != playerTransform.SceneObject) return;
        if (selectedWeapon is null) return;

        if (whichAmmoType == GameStrings.Bullet)
        {
            if (currentGunBulletObject is null)
            {
                if (FirstTime(ref _bulletFaultLogged)) Warn($"has no bullet template for its {chooseEnemyType} gun");
                return;
            }

            if (gunSoundFeedback.Exists()) gunSoundFeedback.Play();

            // The extra turn only orients the bullet's own sprite; it flies along the weapon's right.
            var bullet = CloneProjectile(currentGunBulletObject, muzzle,
                selectedWeapon.Rotation * MathUtil.RotationZ(ammoRotationOffset), ref _bulletFaultLogged);
            if (bullet is null) return;
            bullet.amIGranadeOrGunBullet = false;
            bullet.amISisMuhafiziGranadeOrGunBullet = false;
            bullet.theWeapon = selectedWeapon;
            bullet.bulletDamage = currentGunDamage;
            bullet.bulletSpeed = currentGunBulletSpeed;
            bullet.whenBulletOwnDestroy = currentGunBulletWhenDestroy;
        }
        else if (whichAmmoType == GameStrings.SisMuhafiziGranade)
        {
            if (granadeBulletObject is null)
            {
                if (FirstTime(ref _granadeFaultLogged)) Warn("has no grenade template to throw");
                return;
            }

            if (sisMuhafiziGrenadeSoundFeedback.Exists()) sisMuhafiziGrenadeSoundFeedback.Play();
            var granade = CloneProjectile(granadeBulletObject, Transform.Position, selectedWeapon.Rotation, ref _granadeFaultLogged);
            if (granade is null) return;

            // This grenade drains the player's stamina instead of blasting.
            granade.amIGranadeOrGunBullet = true;
            granade.amISisMuhafiziGranadeOrGunBullet = true;
            granade.theWeapon = selectedWeapon;
            granade.granadeDamage = granadeDamage;
            granade.granadeSpeed = granadeBulletSpeed;
            granade.whenGranadeDrag = granadeDragDuration;
            granade.whenGranadeOwnDestroy = granadeBulletWhenDestroy;
            granade.whenStopAndBoom = granadeStopAndBoomDuration;
        }
    }

    /// <summary>Clones a projectile; a template that cannot fly (no <see cref="BulletOrGranadeControl"/>) is reported once and its clone removed.</summary>
    private BulletOrGranadeControl? CloneProjectile(Template template, Vector3 position, Quaternion rotation, ref bool faultLogged)
    {
        var clone = Scene.Instantiate(template, position, rotation);
        var control = clone.GetComponent<BulletOrGranadeControl>();
        if (control is not null) return control;
        if (FirstTime(ref faultLogged)) Warn($"fires '{template.Name}', which has no BulletOrGranadeControl; nothing is fired");
        Scene.Destroy(clone);
        return null;
    }
}
