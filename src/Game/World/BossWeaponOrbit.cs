using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.World;

/// <summary>
/// The weapon that circles a boss: placed on a circle towards the player (pulled in where a wall is
/// closer), turned towards the player at a limited speed, and the line-of-fire test both bosses make
/// before every shot.
/// </summary>
public static class BossWeaponOrbit
{
    /// <summary>A weapon pulled in by a wall keeps this far from the wall...</summary>
    private const float WallGap = 0.1f;

    /// <summary>...but never comes closer to the boss's centre than this.</summary>
    private const float ClosestRadius = 0.2f;

    /// <summary>
    /// Puts <paramref name="weapon"/> on the circle of <paramref name="orbitRadius"/> around
    /// <paramref name="center"/> on the side of <paramref name="target"/> and turns it towards the target
    /// by at most <paramref name="maxDegrees"/> this frame. Returns the aim angle (radians) from the
    /// centre; <paramref name="targetRotation"/> receives the full aim of this frame.
    /// </summary>
    public static float Orbit(PhysicsWorld physics, Vector3 center, Transform weapon, Vector3 target, float orbitRadius,
        LayerMask obstacleLayer, float rotationOffset, float maxDegrees, out Quaternion targetRotation)
    {
        var toTarget = MathUtil.Normalize(target - center);
        var angle = MathF.Atan2(toTarget.Y, toTarget.X);
        var direction = MathUtil.Normalize(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));

        var radius = orbitRadius;
        var wall = physics.Raycast(center.XY(), direction, orbitRadius, obstacleLayer);
        if (wall.Hit && wall.Distance < orbitRadius) radius = MathF.Max(wall.Distance - WallGap, ClosestRadius);

        var position = new Vector3(center.X + direction.X * radius, center.Y + direction.Y * radius, 0f);
        weapon.Position = position;

        var fromWeapon = MathUtil.Normalize(target - position);
        var aim = MathF.Atan2(fromWeapon.Y, fromWeapon.X);
        targetRotation = MathUtil.Euler(0f, 0f, aim * MathUtil.Rad2Deg + rotationOffset);
        weapon.Rotation = RotateTowards(weapon.Rotation, targetRotation, maxDegrees);
        return angle;
    }

    /// <summary>Degrees a weapon that needs <paramref name="rotationDelay"/> seconds for a full turn may turn in <paramref name="deltaTime"/>.</summary>
    public static float TurnThisFrame(float deltaTime, float rotationDelay) =>
        rotationDelay > 0f ? deltaTime * 360f / rotationDelay : float.PositiveInfinity;

    /// <summary><paramref name="from"/> turned towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var cos = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        if (cos > 0.999999f) return to;
        var angle = 2f * MathF.Acos(cos) * MathUtil.Rad2Deg;
        if (angle == 0f) return to;
        return MathUtil.SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>
    /// Casts the line of fire from <paramref name="muzzle"/> to the player against
    /// <paramref name="obstacleLayer"/> into <paramref name="hit"/>; true when something other than the
    /// player stands in the way, and the shot is held back.
    /// </summary>
    public static bool LineOfFireBlocked(PhysicsWorld physics, Vector3 muzzle, Transform player, LayerMask obstacleLayer,
        out RaycastHit hit)
    {
        var target = player.Position;
        var direction = MathUtil.Normalize(target - muzzle);
        hit = physics.Raycast(muzzle.XY(), direction.XY(), MathUtil.PlanarDistance(muzzle, target), obstacleLayer);
        return hit.Hit && hit.Collider!.SceneObject != player.SceneObject;
    }
}
