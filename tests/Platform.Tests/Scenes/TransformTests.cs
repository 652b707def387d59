/*
 * Checks the rotation conventions and the parent and child arithmetic behind object transforms.
 * Some tests go through scene objects, others call the MathUtil helpers directly. Angles are in
 * degrees, and results are compared within a small tolerance because they come from floating-point
 * rotations.
 */
using System.Numerics;
using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Tests.Scenes;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f)] // a quarter turn about z points +x at +y
    [InlineData(180f, 0f, 180f, -1f, 0f, 0f)] // the mirrored rest pose of a weapon facing left
    [InlineData(0f, 180f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 1f, 0f, 0f)]
    public void Right_follows_euler_angles_applied_z_then_x_then_y(float x, float y, float z, float rx, float ry, float rz)
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var t = test.Scene.CreateObject("Weapon").Transform;
        // For (180, 0, 180) the z turn takes +x to -x, and the x turn then leaves it there because
        // it lies on that axis.
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(rx, ry, rz), t.Right);
    }

    [Fact]
    public void The_mirrored_rest_pose_is_a_half_turn_about_the_screen_vertical()
    {
        var mirrored = MathUtil.Euler(180f, 0f, 180f);
        var halfTurnY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // A quaternion and its negative describe the same rotation, so the dot product may be 1 or
        // -1; its absolute value is compared with 1.
        Assert.True(MathF.Abs(MathF.Abs(Quaternion.Dot(mirrored, halfTurnY)) - 1f) < 1e-5f);
        Near(Vector3.UnitY, mirrored.Rotate(Vector3.UnitY)); // not upside down
    }

    [Theory]
    [InlineData(0f, 0f, -90f, 0f, 0f, 270f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(0f, 0f, 359.5f, 0f, 0f, 359.5f)]
    [InlineData(0f, 0f, 720f, 0f, 0f, 0f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Going to a quaternion and back loses whole turns and the sign: -90 returns as 270 and
        // 720 as 0.
        var euler = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Assert.Equal(ex, euler.X, 2);
        Assert.Equal(ey, euler.Y, 2);
        Assert.Equal(ez, euler.Z, 2);
    }

    [Fact]
    public void World_pose_follows_the_parent_and_reparenting_keeps_it()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var parent = test.Scene.CreateObject("Parent").Transform;
        var child = test.Scene.CreateObject("Child", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        child.LocalPosition = new Vector3(1, 0, 0);

        // The child's local (1, 0, 0) is scaled to (2, 0, 0), turned a quarter to (0, 2, 0), then
        // moved by the parent's (10, 0, 0).
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(0, 1, 0), child.Right);

        child.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 0), child.Position);

        var version = child.PoseVersion;
        parent.Position = new Vector3(11, 0, 0);
        Assert.NotEqual(version, child.PoseVersion); // descendants see an ancestor's move

        child.SetParent(null);
        // The child stood at the world origin when the parent moved from x = 10 to 11, which
        // carried it to x = 1; detaching keeps that pose.
        Near(new Vector3(1, 0, 0), child.Position);
        Assert.Equal(0, parent.ChildCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(0));
    }

    /// <summary>
    /// The limit itself still gives zero: 1e-5 yields (0, 0), while 2e-5 is scaled up to length 1.
    /// An ordinary vector such as (3, 4) is divided by its length, 5.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(1e-6f, 0f, 0f, 0f)]
    [InlineData(1e-5f, 0f, 0f, 0f)]
    [InlineData(2e-5f, 0f, 1f, 0f)]
    public void Normalising_gives_zero_at_or_below_a_length_of_1e_minus_5(float x, float y, float nx, float ny)
    {
        var n = MathUtil.Normalize(new Vector2(x, y));
        Assert.Equal(nx, n.X, 5);
        Assert.Equal(ny, n.Y, 5);
    }
}
