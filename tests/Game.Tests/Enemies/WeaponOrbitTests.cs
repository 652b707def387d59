using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;

namespace Tarvelin.Game.Tests.Enemies;

/// <summary>The weapon's place on its circle and its turn.</summary>
public sealed class WeaponOrbitTests
{
    [Theory]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.25f, 0.2f)] // never closer than 0.2
    [InlineData(1.5f, 1f)] // out of reach: the full radius
    public void A_wall_in_the_way_pulls_the_weapon_in(float wallFace, float reach)
    {
        // A trigger box on the wall layer stops rays without pushing the enemy.
        using var level = new EnemyLevel()
            .Wall(wallFace + 0.25f, 0f, 0.5f, 2f, trigger: true)
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0)
            .Load();
        level.Run(2);

        var weapon = level.EnemyNamed("Guard").selectedWeapon!.Position;
        Assert.Equal(reach, weapon.X, 5);
        Assert.Equal(0f, weapon.Y);
    }

    public enum Pose
    {
        Walking,
        LockedOn,
        AtRest,
    }

    [Theory]
    [InlineData(Pose.Walking, 0f, 1f, 100f)] // walking north, turned by the 10 degree offset
    [InlineData(Pose.LockedOn, 1f, 0f, 108.435f)] // on the last walking side (east), aimed at the player in the north
    [InlineData(Pose.AtRest, 1f, 0f, 30f)]
    public void The_weapon_points_the_way_the_enemy_walks_at_the_player_or_at_its_rest_angle(Pose pose, float x, float y, float angle)
    {
        using var level = new EnemyLevel().PlayerAt(0, pose == Pose.LockedOn ? 3f : 11f);
        if (pose == Pose.Walking) level.Path("Path", new Vector2(0, 8));
        level.Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0, e =>
        {
            e.weaponRotationOffset = pose == Pose.Walking ? 10f : 0f;
            e.defaultWeaponRotation = new Vector3(0, 0, 30);
        }, path: pose == Pose.Walking ? "Path" : null).Load();
        level.Player.stealthMode = false;
        level.RunSeconds(1f);

        var guard = level.EnemyNamed("Guard");
        var weapon = guard.selectedWeapon!;
        var offset = weapon.Position - guard.Transform.Position;
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
        Assert.Equal(angle, weapon.EulerAngles.Z, 2);
        Assert.Equal(pose == Pose.LockedOn, guard.isWeaponLockedOntoPlayer);
    }
}
