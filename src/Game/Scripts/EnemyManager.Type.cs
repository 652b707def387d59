using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// The type table, applied afresh every frame, and the timers that decide when the type's gun fires and
// when a "SisMuhafizi" throws. Both timers follow the detection flags the previous frame left.
public sealed partial class EnemyManager
{
    /// <summary>Applies the row of <see cref="chooseEnemyType"/>; an unknown type does nothing at all.</summary>
    internal void EnemyTypeDeterminer()
    {
        if (chooseEnemyType == GameStrings.VadiKoruyucusu)
        {
            SetPlaybackSpeed(1f);
            EnemyTypeController(vkAgentSpeed, vkMinDistanceToPlayer, sbmBulletObject, sbmMuzzleTransform,
                sbmDamage, sbmBulletSpeed, sbmRateOfFire, sbmBulletWhenDestroy);
        }
        else if (chooseEnemyType == GameStrings.CelikPence)
        {
            // The heavy gunner moves and turns slowly.
            SetPlaybackSpeed(0.5f);
            EnemyTypeController(ckAgentSpeed, ckMinDistanceToPlayer, hvmBulletObject, hvmMuzzleTransform,
                hvmDamage, hvmBulletSpeed, hvmRateOfFire, hvmBulletWhenDestroy);
        }
        else if (chooseEnemyType == GameStrings.SisMuhafizi)
        {
            SetPlaybackSpeed(2f);
            EnemyTypeController(smAgentSpeed, smMinDistanceToPlayer, pistolBulletObject, pistolMuzzleTransform,
                pistolDamage, pistolBulletSpeed, pistolRateOfFire, pistolBulletWhenDestroy);

            // Grenade timer: same rule as the gun's, at its own rate.
            if (isPlayerDetected && isPlayerInFieldOfView)
            {
                if (granadeRateOfFireCount >= granadeRateOfFire)
                {
                    GunController(GameStrings.SisMuhafiziGranade);
                    granadeRateOfFireCount = 0f;
                }
                else
                {
                    granadeRateOfFireCount += DeltaTime;
                }
            }
            else
            {
                granadeRateOfFireCount = 0f;
            }
        }
    }

    /// <summary>Copies one row of the type table into the agent and the current gun, then runs the gun's timer.</summary>
    internal void EnemyTypeController(float agentSpeed, float minDistanceToPlayer, Template? bulletObject,
        Transform? muzzleTransform, float gunDamage, float bulletSpeed, float rateOfFire, float bulletWhenDestroy)
    {
        if (agent is not null) agent.Speed = agentSpeed;
        currentMinDistanceToPlayer = minDistanceToPlayer;
        currentGunBulletObject = bulletObject;
        currentGunMuzzleTransform = muzzleTransform;
        currentGunDamage = gunDamage;
        currentGunBulletSpeed = bulletSpeed;
        currentGunRateOfFire = rateOfFire;
        currentGunBulletWhenDestroy = bulletWhenDestroy;

        // Bullet timer: the count starts at 0 when the player comes into view, so the first shot waits a
        // full period; a frame that fires adds no time.
        if (isPlayerDetected && isPlayerInFieldOfView)
        {
            if (currentGunRateOfFireCount >= rateOfFire)
            {
                GunController(GameStrings.Bullet);
                currentGunRateOfFireCount = 0f;
            }
            else
            {
                currentGunRateOfFireCount += DeltaTime;
            }
        }
        else
        {
            currentGunRateOfFireCount = 0f;
        }
    }

    private void SetPlaybackSpeed(float speed)
    {
        if (myAnimator is not null) myAnimator.Speed = speed;
    }
}
