using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// The weapon circles the character at the joystick's last angle, pulled in by walls, and turns to the
// nearest enemy in sight inside the cone; the cone itself is drawn here too.
public sealed partial class CharacterController
{
    private readonly List<Collider> _lockCandidates = new();

    private void DefaultWeaponRotationControler()
    {
        // At rest the weapon points the way the character faces; (180, 0, 180) mirrors it to the left.
        defaultWeaponRotation = previouslyDirection ? new Vector3(180f, 0f, 180f) : Vector3.Zero;
        // The knife is drawn pointing up, so its aim is turned a quarter clockwise.
        weaponRotationOffset = selectedWeaponIndex == WeaponSlot.Knife ? -90f : 0f;
    }

    private void DetectEnemiesInRange()
    {
        var position = Transform.Position;
        var origin = position.XY();
        if (Engine.Physics.OverlapCircle(origin, detectionRadius, enemyLayer, _lockCandidates) == 0)
        {
            isWeaponLockedOntoEnemy = false;
            return;
        }

        var facing = MathUtil.Normalize(joystick!.Direction);
        if (facing == Vector2.Zero) facing = new Vector2(MathF.Cos(orbitAngle), MathF.Sin(orbitAngle));

        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var candidate in _lockCandidates)
        {
            var target = candidate.Transform.Position;
            var toward = MathUtil.Normalize(target - position).XY();
            if (MathUtil.AngleBetween(facing, toward) > angleThreshold * 0.5f) continue;

            // Seen only when no obstacle stands nearer than the candidate on the line to it.
            var distance = MathUtil.PlanarDistance(position, target);
            var sight = Engine.Physics.Raycast(origin, toward, detectionRadius, obstacleLayer);
            if (distance < bestDistance && (!sight.Hit || distance <= sight.Distance))
            {
                best = candidate.Transform;
                bestDistance = distance;
            }
        }

        if (best is not null && selectedWeaponIndex != WeaponSlot.Knife)
        {
            var w = MathUtil.Normalize(best.Position - selectedWeapon!.Position);
            selectedWeapon.Rotation = MathUtil.Euler(0f, 0f, MathF.Atan2(w.Y, w.X) * MathUtil.Rad2Deg + weaponRotationOffset);
            isWeaponLockedOntoEnemy = true;
        }
        else
        {
            isWeaponLockedOntoEnemy = false;
        }
    }

    private void OrbitWeaponAroundCharacter()
    {
        var d = joystick!.Direction;
        var rests = Rests(d);
        float angle;
        if (rests)
        {
            angle = orbitAngle;
        }
        else
        {
            angle = MathF.Atan2(d.Y, d.X);
            orbitAngle = angle;
        }

        var u = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var position = Transform.Position;
        var radius = orbitRadius;
        var wall = Engine.Physics.Raycast(position.XY(), u, orbitRadius, obstacleLayer);
        if (wall.Hit && wall.Distance < orbitRadius) radius = MathF.Max(wall.Distance - 0.1f, 0.2f);

        var weapon = selectedWeapon!;
        weapon.Position = new Vector3(position.X + u.X * radius, position.Y + u.Y * radius, 0f);
        if (isWeaponLockedOntoEnemy) return;
        weapon.Rotation = rests
            ? MathUtil.Euler(defaultWeaponRotation)
            : MathUtil.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg + weaponRotationOffset);
    }

    /// <summary>The cone faces the joystick, or its last angle while it rests.</summary>
    private void UpdateDetectionAreaMesh()
    {
        var d = joystick!.Direction;
        var facing = Rests(d)
            ? new Vector3(MathF.Cos(orbitAngle), MathF.Sin(orbitAngle), 0f)
            : MathUtil.Normalize(d).ToVector3();
        _cone.Update(Engine.Physics, Transform.Position, facing, angleThreshold, detectionRadius, obstacleLayer,
            detectionAreaMeshFilter!, detectionAreaObject!.Transform);
    }
}
