using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Scripts;

// The weapon that circles the boss, the attack step with its three fire timers, and the shots.
public sealed partial class HayusebeFinalBossController
{
    /// <summary>
    /// During the fight the weapon sits between the boss and the player and turns towards the player at
    /// a limited speed; outside it the weapon rests at <see cref="defaultWeaponRotation"/>.
    /// </summary>
    internal void OrbitWeaponAroundCharacter()
    {
        if (selectedWeapon is null) return;
        if (isPlayerInside)
        {
            if (playerTransform is null) return;
            orbitAngle = BossWeaponOrbit.Orbit(Engine.Physics, Transform.Position, selectedWeapon, playerTransform.Position,
                orbitRadius, obstacleLayer, weaponRotationOffset, BossWeaponOrbit.TurnThisFrame(DeltaTime, rotationDelay),
                out targetRotation);
        }
        else
        {
            selectedWeapon.Rotation = MathUtil.Euler(defaultWeaponRotation);
        }
    }

    /// <summary>
    /// Walks at its own pace, keeps its chase distance, loads the heavy machine gun and runs the fire
    /// timers: a bullet, a stun grenade and a cluster of bombs, each at its own rate. A frame that fires
    /// adds no time, and a held-back shot restarts its timer all the same.
    /// </summary>
    internal void EnemyTypeController()
    {
        if (amIDeath) return;
        agent!.Speed = ckAgentSpeed;
        currentMinDistanceToPlayer = ckMinDistanceToPlayer;

        currentGunBulletObject = hvmBulletObject;
        currentGunMuzzleTransform = hvmMuzzleTransform;
        currentGunDamage = hvmDamage;
        currentGunBulletSpeed = hvmBulletSpeed;
        currentGunRateOfFire = hvmRateOfFire;
        currentGunBulletWhenDestroy = hvmBulletWhenDestroy;

        if (currentGunRateOfFireCount >= currentGunRateOfFire)
        {
            GunController(GameStrings.Bullet);
            currentGunRateOfFireCount = 0f;
        }
        else
        {
            currentGunRateOfFireCount += DeltaTime;
        }

        if (stanGrenadeRateOfFireCount >= stanGrenadeRateOfFire)
        {
            GunController(GameStrings.StanGrenade);
            stanGrenadeRateOfFireCount = 0f;
        }
        else
        {
            stanGrenadeRateOfFireCount += DeltaTime;
        }

        if (grenadeRateOfFireCount >= grenadeRateOfFire)
        {
            GunController(GameStrings.MultipleGranade);
            grenadeRateOfFireCount = 0f;
        }
        else
        {
            grenadeRateOfFireCount += DeltaTime;
        }
    }

    /// <summary>
    /// Fires <paramref name="whichAmmoType"/> ("bullet", "stanGrenade" or "multipleGranade") if the line
    /// from the gun's muzzle to the player is free; the grenades and clusters leave from the boss itself,
    /// but the muzzle decides for all three.
    /// </summary>
    internal void GunController(string whichAmmoType)
    {
        if (playerTransform is null || amIDeath) return;
        if (currentGunMuzzleTransform is not { } muzzle || selectedWeapon is null) return;
        if (BossWeaponOrbit.LineOfFireBlocked(Engine.Physics, muzzle.Position, playerTransform, obstacleLayer, out obstacleHit))
            return;

        if (whichAmmoType == GameStrings.Bullet && currentGunBulletObject is not null)
        {
            akSoundFeedback?.Play();
            var clone = Instantiate(currentGunBulletObject, muzzle.Position,
                selectedWeapon.Rotation * MathUtil.RotationZ(ammoRotationOffset));
            if (clone.GetComponent<BulletOrGranadeControl>() is not { } bullet) return;
            bullet.amIGranadeOrGunBullet = false;
            bullet.amISisMuhafiziGranadeOrGunBullet = false;
            bullet.theWeapon = selectedWeapon;
            bullet.bulletDamage = currentGunDamage;
            bullet.bulletSpeed = currentGunBulletSpeed;
            bullet.whenBulletOwnDestroy = currentGunBulletWhenDestroy;
        }
        else if (whichAmmoType == GameStrings.StanGrenade && stanGrenadeBulletObject is not null)
        {
            stanGrenadeFeedback?.Play();
            var clone = Instantiate(stanGrenadeBulletObject, Transform.Position, selectedWeapon.Rotation);

            // The tag makes the grenade stun the player instead of hurting it.
            clone.Tag = Tags.StanGrenade;
            if (clone.GetComponent<BulletOrGranadeControl>() is not { } granade) return;
            granade.amIGranadeOrGunBullet = true;
            granade.theWeapon = clone.Transform;
            granade.granadeSpeed = stanGrenadeBulletSpeed;
            granade.whenGranadeDrag = stanGrenadeDragDuration;
            granade.whenGranadeOwnDestroy = stanGrenadeBulletWhenDestroy;
            granade.whenStopAndBoom = stanGrenadeStopAndBoomDuration;
        }
        else if (whichAmmoType == GameStrings.MultipleGranade && grenadeBulletObject is not null)
        {
            // A float against the count: 2.5 allows a third cluster.
            if (grenadeBulletCreateMax <= spawnedMultipleGrenade.Count) return;
            grenadeSoundFeedback?.Play();
            var cluster = Instantiate(grenadeBulletObject, Transform.Position, Quaternion.Identity);
            cluster.SetActive(true);
            if (!spawnedMultipleGrenade.Contains(cluster)) spawnedMultipleGrenade.Add(cluster);
        }
    }
}
