using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// Sight: a sneaking player must be inside the cone and in plain sight; a player who does not sneak is
// heard anywhere within the radius, through walls. A detected player is aimed at when the weapon has
// a free line to it. The cone drawn on the ground is built from the same radius, opening and facing.
public sealed partial class EnemyManager
{
    private readonly DetectionCone _cone = new();

    /// <summary>Decides whether the player is detected and in view, and locks the weapon on when the line is free.</summary>
    internal void DetectPlayerInRange()
    {
        if (playerTransform is null) return;
        if (playerTransform.IsDestroyed)
        {
            // The player's object is gone: there is nobody left to hunt.
            LoseSight();
            return;
        }

        isPlayerInFieldOfView = false;
        var position = Transform.Position;
        var playerPosition = playerTransform.Position;
        if (MathUtil.PlanarDistance(position, playerPosition) > detectionRadius)
        {
            LoseSight();
            return;
        }

        var toPlayer = MathUtil.Normalize(playerPosition - position).XY();

        // A standing enemy (zero facing) counts every direction as straight ahead.
        var angle = MathUtil.AngleBetween(toPlayer, movementDirection.XY());
        var insideCone = angle <= angleThreshold * 0.5f;

        var player = playerTransform.SceneObject;
        var controller = player.GetComponent<CharacterController>();
        if (controller is null || controller.stealthMode)
        {
            if (!insideCone)
            {
                LoseSight();
                return;
            }

            // Walls and other characters on the way block the sight of a sneaking player.
            playerHit = Engine.Physics.Raycast(position.XY(), toPlayer, detectionRadius, obstacleLayer | playerLayer);
            if (playerHit.Collider?.SceneObject != player)
            {
                LoseSight();
                return;
            }

            isPlayerDetected = true;
            isPlayerInFieldOfView = true;
        }
        else
        {
            isPlayerDetected = true;
            isPlayerInFieldOfView = insideCone;
        }

        LockWeaponOntoPlayer(playerPosition, player);
    }

    /// <summary>The vision cone around the enemy, facing the way it walks (built when it is drawn).</summary>
    internal void UpdateDetectionAreaMesh()
    {
        if (!detectionAreaObject.Exists() || detectionAreaMeshFilter is null) return;
        _cone.Update(Engine.Physics, Transform.Position, movementDirection, angleThreshold, detectionRadius, obstacleLayer,
            detectionAreaMeshFilter, detectionAreaObject.Transform);
    }

    private void LockWeaponOntoPlayer(Vector3 playerPosition, SceneObject player)
    {
        if (selectedWeapon is null) return;
        var weaponPosition = selectedWeapon.Position;
        var toPlayer = MathUtil.Normalize(playerPosition - weaponPosition).XY();
        var hit = Engine.Physics.Raycast(weaponPosition.XY(), toPlayer, MathUtil.PlanarDistance(weaponPosition, playerPosition),
            obstacleLayer);
        if (hit.Collider is null || hit.Collider.SceneObject == player)
        {
            selectedWeapon.Rotation = MathUtil.RotationZ(MathF.Atan2(toPlayer.Y, toPlayer.X) * MathUtil.Rad2Deg + weaponRotationOffset);
            isWeaponLockedOntoPlayer = true;
        }
        else
        {
            // Left to the orbit step, which turns the weapon the way the enemy walks.
            isWeaponLockedOntoPlayer = false;
        }
    }

    private void LoseSight()
    {
        isPlayerDetected = false;
        isPlayerInFieldOfView = false;
        isWeaponLockedOntoPlayer = false;
    }
}
