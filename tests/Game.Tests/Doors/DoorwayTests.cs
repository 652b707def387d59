using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.World;
using Tarvelin.Platform.Navigation;

namespace Tarvelin.Game.Tests.Doors;

/// <summary>
/// An enemy walks at a shut door in a wall: its path ends in front of the door's navigation obstacle, and
/// it gets in only if its body reaches the door's collider from there (grid cells 0.25, clearance and
/// body radius 0.3, doorway 1.2 wide, wall 0.4 thick).
/// </summary>
public sealed class DoorwayTests
{
    [Theory]
    // obstacle and collider thickness across the doorway, door position on the grid, enemy speed, the grid also blocked by the door layer, enemy gets through
    [InlineData(0.05f, 0.6f, 0f, 1f, false, true)]
    [InlineData(0.05f, 0.6f, 0.1875f, 1f, false, true)] // the worst place of the door against the grid's cells
    [InlineData(0.05f, 0.6f, 0f, 0.5f, false, true)] // CelikPence's speed: still clear of the doorway before it shuts
    [InlineData(0.05f, 0.4f, 0.1875f, 1f, false, false)] // a collider only as thick as the wall: the path may end too far away
    [InlineData(0.6f, 0.6f, 0f, 1f, false, false)] // an obstacle as thick as the collider keeps every path a clearance away
    [InlineData(0.05f, 0.6f, 0f, 1f, true, false)] // the door's own collider walls the grid off for good
    public void An_enemy_walking_at_a_shut_door_bumps_it_open_walks_through_and_the_door_shuts_behind_it(
        float obstacleThickness, float colliderThickness, float doorX, float speed, bool gridBlockedByDoors, bool getsThrough)
    {
        using var level = new DoorLevel(nameof(DikKapi), walled: true, obstacleThickness: obstacleThickness, doorX: doorX,
            colliderThickness: colliderThickness, gridBlockedByDoors: gridBlockedByDoors);
        var enemy = level.Walker(Tags.Enemy, new Vector2(-2.5f, 0), new Vector2(2.5f, 0), speed);
        bool? crossedWhileOpen = null;

        for (var frame = 0; frame < 14 * 60; frame++)
        {
            level.Test.Frames(1);
            if (crossedWhileOpen is null && enemy.Transform.Position.X > doorX) crossedWhileOpen = level.IsOpenLook && !level.ObstacleOn;
        }

        var x = enemy.Transform.Position.X;
        if (!getsThrough)
        {
            Assert.InRange(x, doorX - 1.5f, doorX - colliderThickness / 2f - DoorLevel.BodyRadius);
            Assert.False(enemy.GetComponent<NavAgent>()!.PathComplete);
            Assert.Equal(0, level.OpenSounds);
            return;
        }

        Assert.True(crossedWhileOpen, "the enemy crossed the doorway while the door stood open for it");
        Assert.Equal(2.5f, x, 0.05f);
        Assert.True(level.IsShut);
        Assert.True(level.ObstacleOn);
        Assert.Equal((1, 1), (level.OpenSounds, level.CloseSounds));
    }
}
