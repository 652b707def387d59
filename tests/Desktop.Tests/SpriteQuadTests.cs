/*
 * Checks where a sprite's corners land in the world and how world points map to pixels. The sprite
 * tests create objects in the engine's active scene, set their transforms and compare the corners
 * from SpriteQuad.Of with values worked out by hand; the projection test needs no scene objects.
 * Comparisons go through Near, which allows for rounding in the rotation and scale arithmetic.
 */
using System.Numerics;
using Tarvelin.Desktop.Rendering;
using Tarvelin.Platform;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Desktop.Tests;

public sealed class SpriteQuadTests : IDisposable
{
    // 32 × 16 pixels at 32 per unit: one unit wide, half a unit high.
    private static readonly Sprite Wide = new("wide", "x.png", 0, 0, 32, 16, new Vector2(0.5f, 0.5f), 32f);
    private readonly Engine _engine = new();

    /// <summary>
    /// The scene is loaded before each test body runs, because the tests create their objects in
    /// ActiveScene.
    /// </summary>
    public SpriteQuadTests() => _engine.Scenes.LoadNow(new SceneDef("Quads"));

    /// <summary>
    /// Unturned, the corners lie at x = ±0.5 and y = ±0.25 around the pivot. A quarter turn about z
    /// takes (x, y) to (-y, x), so the top-left corner (-0.5, 0.25) lands at (-0.25, -0.5).
    /// </summary>
    public static TheoryData<string, float, float, float, bool, bool, float, float, float, float> Turns => new()
    {
        // rotation (Euler x, y, z), flips, then where the top-left and top-right corners land
        { "no turn", 0, 0, 0, false, false, -0.5f, 0.25f, 0.5f, 0.25f },
        { "half turn about x then z mirrors left to right", 180, 0, 180, false, false, 0.5f, 0.25f, -0.5f, 0.25f },
        { "half turn about y mirrors left to right", 0, 180, 0, false, false, 0.5f, 0.25f, -0.5f, 0.25f },
        { "half turn about z is upside down", 0, 0, 180, false, false, 0.5f, -0.25f, -0.5f, -0.25f },
        { "quarter turn about z", 0, 0, 90, false, false, -0.25f, -0.5f, -0.25f, 0.5f },
        { "flip x mirrors about the pivot", 0, 0, 0, true, false, 0.5f, 0.25f, -0.5f, 0.25f },
        { "flip y mirrors top to bottom", 0, 0, 0, false, true, -0.5f, -0.25f, 0.5f, -0.25f },
        { "flip x undoes the mirroring half turn", 180, 0, 180, true, false, -0.5f, 0.25f, 0.5f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turned_or_flipped_sprite_has_its_corners_where_the_view_shows_them(string turn, float x, float y, float z, bool flipX,
        bool flipY, float topLeftX, float topLeftY, float topRightX, float topRightY)
    {
        var obj = _engine.ActiveScene.CreateObject(turn);
        obj.Transform.LocalRotation = MathUtil.Euler(new Vector3(x, y, z));

        var quad = SpriteQuad.Of(obj.Transform, Wide, flipX, flipY);

        Near(new Vector2(topLeftX, topLeftY), quad.TopLeft, turn);
        Near(new Vector2(topRightX, topRightY), quad.TopRight, turn);
        Near(-quad.TopLeft, quad.BottomRight, turn); // the pivot is the centre
    }

    [Fact]
    public void The_pivot_sits_on_the_world_position_and_the_parents_scale_sizes_the_sprite()
    {
        var parent = _engine.ActiveScene.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        var child = _engine.ActiveScene.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        var cornerPivot = new Sprite("corner", "x.png", 0, 0, 32, 16, Vector2.Zero, 32f);

        var quad = SpriteQuad.Of(child.Transform, cornerPivot);

        // The parent's scale also stretches the child's offset: (1, 1) becomes (2, 3). The 1 by
        // 0.5 unit sprite grows to 2 by 1.5, which puts the far corner at (4, 4.5).
        Near(new Vector2(2f, 3f), quad.BottomLeft, "bottom left on the pivot");
        Near(new Vector2(4f, 4.5f), quad.TopRight, "two units wide, one and a half high");
    }

    [Fact]
    public void The_view_puts_the_camera_in_the_middle_with_y_up_and_keeps_the_world_when_the_picture_shrinks()
    {
        // The 6 is half the visible height: 720 pixels show 12 units, so one unit is 60 pixels.
        // Screen y grows downwards, so a point one unit up has a y smaller by 60.
        var view = Projection.For(new Vector2(10f, 5f), 6f, new Vector2(1280f, 720f));

        Near(new Vector2(640f, 360f), view.ToScreen(new Vector2(10f, 5f)), "camera centre");
        Near(new Vector2(700f, 300f), view.ToScreen(new Vector2(11f, 6f)), "one unit right and up is 60 pixels right and up");
        // Half the picture still shows 12 units, now at 30 pixels each, so the point lands at (320
        // + 30, 180 - 30).
        var half = view.Resized(new Vector2(640f, 360f));
        Near(new Vector2(350f, 150f), half.ToScreen(new Vector2(11f, 6f)), "the same point in a half-size picture");
        Near(new Vector2(11f, 6f), half.ToWorld(new Vector2(350f, 150f)), "and back");
    }

    private static void Near(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    public void Dispose() => _engine.Dispose();
}
