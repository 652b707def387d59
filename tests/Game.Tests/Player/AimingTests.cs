/*
 * Runs a player through whole frames and checks where its weapon sits and points, what a gun locks
 * onto and the shape of the detection cone. Each test completes its level (walls, dummies, owned
 * weapons) before building a PlayerRun from it, then gives input and reads the outcome after a few
 * frames. The player has no walking speed, so it stays at the origin and expected positions are
 * plain world coordinates.
 */
using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Player;

/// <summary>The weapon's orbit, its rotation at rest and while aiming, the target lock and the cone.</summary>
public sealed class AimingTests
{
    /// <summary>
    /// Measures the distance between the two vectors, so length counts as well as direction and
    /// positions can be compared too.
    /// </summary>
    private static void AssertDirection(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");

    /// <summary>A player that turns with the joystick but does not walk, thin enough to stand a quarter unit from a wall.</summary>
    private static PlayerLevel StandingLevel() => new PlayerLevel { PlayerRadius = 0.1f }.WithPlayer(p => p.characterDefaultSpeed = 0f);

    private static Transform Weapon(PlayerRun run, int slot) => run.Player.weapons[slot];

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.25f, 0.2f)]
    public void A_wall_nearer_than_the_orbit_pulls_the_weapon_in_to_a_tenth_before_it_but_no_nearer_than_0_2(
        float? wallGap, float radius)
    {
        var level = StandingLevel();
        // The wall is one unit wide and placed by its centre, so the extra 0.5 puts its near face
        // at the gap. The radius is the gap less 0.1, held between 0.2 and 1: 1.5 gives 1.4, cut
        // to 1; 0.25 gives 0.15, raised to 0.2.
        if (wallGap is { } gap) level.WithWall(gap + 0.5f, 0f, 1f, 2f);
        using var run = new PlayerRun(level);
        run.Joystick = Vector2.UnitX;
        run.Frames(3);

        var position = Weapon(run, WeaponSlot.Knife).Position;
        Assert.Equal(radius, position.X, 4);
        Assert.Equal(0f, position.Y, 4);
        Assert.Equal(0f, run.Player.orbitAngle);
    }

    [Fact]
    public void Releasing_the_joystick_keeps_the_weapon_at_its_last_angle()
    {
        using var run = new PlayerRun(StandingLevel());
        run.Joystick = new Vector2(0f, -1f);
        run.Frames(2);
        run.Joystick = Vector2.Zero;
        run.Frames(3);

        // An angle taken from the resting stick would be Atan2(0, 0) = 0 and put the weapon at (1,
        // 0) instead.
        Assert.Equal(-MathF.PI / 2f, run.Player.orbitAngle, 5);
        AssertDirection(new Vector3(0f, -1f, 0f), Weapon(run, WeaponSlot.Knife).Position);
    }

    [Theory]
    [InlineData(WeaponSlot.Knife, false, 1f)]
    [InlineData(WeaponSlot.Knife, true, -1f)]
    [InlineData(WeaponSlot.Pistol, false, 1f)]
    [InlineData(WeaponSlot.Pistol, true, -1f)]
    public void At_rest_the_weapon_points_the_way_the_player_faces_without_offsets(int slot, bool faceLeft, float x)
    {
        using var run = new PlayerRun(StandingLevel().Owning(WeaponSlot.Pistol));
        if (slot == WeaponSlot.Pistol) run.Click(ObjectNames.ChangeButton);
        run.Joystick = faceLeft ? -Vector2.UnitX : Vector2.UnitX;
        run.Frames(2);
        run.Joystick = Vector2.Zero;
        run.Frames(2);

        var weapon = Weapon(run, slot);
        // Half turns about x and z together equal one about y: right goes to -x while up stays +y.
        // A half turn about z alone would turn up to -y.
        Assert.Equal(faceLeft ? new Vector3(180f, 0f, 180f) : Vector3.Zero, run.Player.defaultWeaponRotation);
        AssertDirection(new Vector3(x, 0f, 0f), weapon.Right);
        AssertDirection(Vector3.UnitY, weapon.Up); // mirrored, not upside down
    }

    [Fact]
    public void The_knife_never_locks_and_aims_a_quarter_turn_clockwise_of_the_joystick()
    {
        using var run = new PlayerRun(StandingLevel().WithDummy("Dummy", 3f, 0f));
        run.Joystick = Vector2.UnitX;
        run.Frames(3);

        Assert.False(run.Player.isWeaponLockedOntoEnemy);
        // A turn of -90 degrees lays the knife's up axis, not its right, along the joystick.
        Assert.Equal(-90f, run.Player.weaponRotationOffset);
        AssertDirection(Vector3.UnitX, Weapon(run, WeaponSlot.Knife).Up);
    }

    [Fact]
    public void A_gun_follows_the_joystick_when_no_enemy_is_in_the_cone()
    {
        // The dummy is 135 degrees away from the joystick's direction, and the cone reaches only
        // 45 to either side.
        using var run = new PlayerRun(StandingLevel().Owning(WeaponSlot.Pistol).WithDummy("Behind", -3f, 0f));
        run.Click(ObjectNames.ChangeButton);
        run.Joystick = new Vector2(1f, 1f) / MathF.Sqrt(2f);
        run.Frames(3);

        Assert.False(run.Player.isWeaponLockedOntoEnemy);
        AssertDirection(new Vector3(1f, 1f, 0f) / MathF.Sqrt(2f), Weapon(run, WeaponSlot.Pistol).Right);
    }

    /// <summary>
    /// At x = 2 the line to (3, 1) is at y = 0.67, within the wall's 0.2 to 0.8, so the lock passes
    /// to Far. Behind, at distance 2, is nearer than Far's 5.1 but outside the cone.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, "Far")]
    [InlineData(1.5f, 0.375f, "Near")]
    public void A_gun_locks_onto_the_nearest_enemy_in_the_cone_that_no_wall_hides(float nearX, float nearY, string locked)
    {
        // The wall stands across the line to (3, 1) but behind (1.5, 0.375); the far dummy is in the open.
        var level = StandingLevel().Owning(WeaponSlot.Pistol)
            .WithWall(2f, 0.5f, 0.2f, 0.6f)
            .WithDummy("Near", nearX, nearY)
            .WithDummy("Far", 5f, -1f)
            .WithDummy("Behind", -2f, 0f);
        using var run = new PlayerRun(level);
        run.Click(ObjectNames.ChangeButton);
        run.Frames(3);

        Assert.True(run.Player.isWeaponLockedOntoEnemy);
        var pistol = Weapon(run, WeaponSlot.Pistol);
        var target = run.Find(locked).Transform.Position;
        AssertDirection(Vector3.Normalize(target - pistol.Position), pistol.Right);
    }

    [Fact]
    public void The_cone_faces_the_joystick_keeps_its_last_angle_at_rest_and_stops_at_walls()
    {
        using var run = new PlayerRun(StandingLevel().WithWall(0f, 3.5f, 0.4f, 1f));
        run.Joystick = Vector2.UnitY;
        run.Frames(2);
        run.Joystick = Vector2.Zero;
        run.Frames(2);

        var mesh = run.Player.detectionAreaMeshFilter!.Mesh;
        // An apex and 21 ray ends make 20 triangles of three indices. The rays stand 4.5 degrees
        // apart, so vertex 1 is the edge at -45 and vertex 11 the middle; the edge ray misses the
        // wall and runs its full 8 units.
        Assert.Equal(22, mesh.VertexCount);
        Assert.Equal(60, mesh.Triangles.Length);
        AssertDirection(new Vector3(0f, 3f, 0f), mesh.Vertices[11]); // the middle ray ends on the wall
        AssertDirection(MathUtil.RotationZ(-45f).Rotate(new Vector3(0f, 8f, 0f)), mesh.Vertices[1]);
        Assert.Equal(Quaternion.Identity, run.Player.detectionAreaObject!.Transform.LocalRotation);
    }
}
