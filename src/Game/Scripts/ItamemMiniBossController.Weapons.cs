using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// The weapon that circles the boss, its two fire timers, and the shots.
public sealed partial class ItamemMiniBossController
{
    /// <summary>Places the weapon between the boss and the player and turns it towards the player at a limited speed.</summary>
    internal void OrbitWeaponAroundCharacter()
    {
        if (playerTransform is null || weaponTransform is null) return;
        orbitAngle = BossWeaponOrbit.Orbit(Engine.Physics, Transform.Position, weaponTransform, playerTransform.Position,
            orbitRadius, obstacleLayer, weaponRotationOffset, BossWeaponOrbit.TurnThisFrame(DeltaTime, rotationDelay),
            out targetRotation);
    }

    /// <summary>
    /// A bullet every <see cref="hvmRateOfFire"/> seconds, then a grenade every
    /// <see cref="granadeRateOfFire"/> seconds. A frame that fires adds no time, and a held-back shot
    /// restarts its timer all the same.
    /// </summary>
    private void FireTimers()
    {
        if (currentGunRateOfFireCount >= hvmRateOfFire)
        {
            GunController(GameStrings.Bullet, hvmMuzzleTransform, weaponTransform);
            currentGunRateOfFireCount = 0f;
        }
        else
        {
            currentGunRateOfFireCount += DeltaTime;
        }

        if (granadeRateOfFireCount >= granadeRateOfFire)
        {
            GunController(GameStrings.Granade, Transform, weaponTransform);
            granadeRateOfFireCount = 0f;
        }
        else
        {
            granadeRateOfFireCount += DeltaTime;
        }
    }

    /// <summary>
    /// Fires <paramref name="whichAmmo"/> ("bullet" or "granade") if the line from
    /// <paramref name="muzzleTransform"/> to the player is free; the projectile takes the rotation of
    /// <paramref name="gunRotation"/>.
    /// </summary>
    internal void GunController(string whichAmmo, Transform? muzzleTransform, Transform? gunRotation)
    {
        if (playerTransform is null || muzzleTransform is null || gunRotation is null) return;
        if (BossWeaponOrbit.LineOfFireBlocked(Engine.Physics, muzzleTransform.Position, playerTransform, obstacleLayer,
                out obstacleHit))
            return;

        if (whichAmmo == GameStrings.Bullet && hvmBulletObject is not null)
        {
            gunSoundFeedback?.Play();
            var clone = Instantiate(hvmBulletObject, muzzleTransform.Position,
                gunRotation.Rotation * MathUtil.RotationZ(ammoRotationOffset));
            if (clone.GetComponent<BulletOrGranadeControl>() is not { } bullet) return;
            bullet.amIGranadeOrGunBullet = false;
            bullet.amISisMuhafiziGranadeOrGunBullet = false;
            bullet.theWeapon = weaponTransform;
            bullet.bulletDamage = hvmDamage;
            bullet.bulletSpeed = hvmBulletSpeed;
            bullet.whenBulletOwnDestroy = hvmBulletWhenDestroy;
        }
        else if (whichAmmo == GameStrings.Granade && granadeBulletObject is not null)
        {
            granadeSoundFeedback?.Play();
            var clone = Instantiate(granadeBulletObject, Transform.Position, gunRotation.Rotation);
            if (clone.GetComponent<BulletOrGranadeControl>() is not { } granade) return;

            // The grenade flies along its own right vector: the weapon's aim at the moment of the throw.
            granade.amIGranadeOrGunBullet = true;
            granade.theWeapon = clone.Transform;
            granade.granadeDamage = granadeDamage;
            granade.granadeSpeed = granadeBulletSpeed;
            granade.whenGranadeDrag = granadeDragDuration;
            granade.whenGranadeOwnDestroy = granadeBulletWhenDestroy;
            granade.whenStopAndBoom = granadeStopAndBoomDuration;
        }
    }
}
