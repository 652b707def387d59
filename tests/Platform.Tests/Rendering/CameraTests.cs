/*
 * Checks which camera supplies the view, where that view stands, and how following, smoothing and
 * shake move it. Arena loads a player, a live camera that follows it and a boss camera that starts
 * inactive, and returns them with the engine. The tests then change cameras or the player, run
 * frames, and read the result from Engine.Render. The position is read after a frame has run,
 * while ActiveCamera is read straight after a change.
 */
using System.Numerics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Rendering;

public sealed class CameraTests
{
    private static (TestEngine Test, SceneObject Player, SceneObject PlayerCamera, SceneObject BossCamera) Arena()
    {
        var test = new TestEngine();
        var scene = new SceneDef("Arena");
        scene.Add(new ObjectDef("Player") { Position = new Vector3(3, 4, 0) });
        scene.Add(new ObjectDef("PlayerCamera").With<Camera>((c, ctx) =>
        {
            // The target is looked up while the scene loads, so "Player" has to resolve at that
            // point. With the offset, a player at (3, 4) puts the view at (3, 5).
            c.Follow = ctx.TryResolve("Player")!.Transform;
            c.FollowOffset = new Vector2(0, 1);
        }));
        scene.Add(new ObjectDef("BossCamera") { Active = false, Position = new Vector3(20, 0, -10) }.With<Camera>(c => c.OrthographicSize = 9));
        test.Load(scene);
        // The boss camera is inactive after loading, hence the lookup that includes inactive
        // objects.
        return (test, test.Scene.Find("Player")!, test.Scene.Find("PlayerCamera")!,
            test.Scene.FindIncludingInactive("BossCamera")!);
    }

    [Fact]
    public void The_view_is_the_live_camera_with_the_highest_depth()
    {
        var (test, _, playerCamera, bossCamera) = Arena();
        // Arena returns a running engine without disposing it, so each test takes over that duty.
        using var _ = test;
        var render = test.Engine.Render;
        var player = playerCamera.GetComponent<Camera>()!;
        var boss = bossCamera.GetComponent<Camera>()!;
        Assert.Same(player, render.ActiveCamera);

        // The boss fight swaps the camera objects.
        playerCamera.SetActive(false);
        bossCamera.SetActive(true);
        Assert.Same(boss, render.ActiveCamera);

        // With both live, the depth decides; equal depths go to the one enabled last.
        playerCamera.SetActive(true);
        Assert.Same(player, render.ActiveCamera);
        boss.Depth = 1;
        Assert.Same(boss, render.ActiveCamera);
        // Disabling the component is enough to drop the camera from the choice, though its object
        // stays active. It stays disabled below, so hiding the player camera leaves no live camera
        // at all.
        boss.Enabled = false;
        Assert.Same(player, render.ActiveCamera);

        playerCamera.SetActive(false);
        Assert.Null(render.ActiveCamera);
    }

    [Fact]
    public void The_view_follows_its_target_and_a_newly_live_camera_starts_on_its_own()
    {
        var (test, player, playerCamera, bossCamera) = Arena();
        using var _ = test;
        var render = test.Engine.Render;
        test.Frames(1);
        Assert.Equal(new Vector2(3, 5), render.CameraPosition);

        player.Transform.Position = new Vector3(-2, 0, 0);
        test.Frames(1);
        // Without smoothing the view reaches its target within one frame: (-2, 0) plus the offset
        // (0, 1).
        Assert.Equal(new Vector2(-2, 1), render.CameraPosition);

        playerCamera.SetActive(false);
        bossCamera.SetActive(true);
        test.Frames(1);
        // The boss camera has no target, so the view takes the X and Y of its own position, with
        // no glide from the player's view.
        Assert.Equal(new Vector2(20, 0), render.CameraPosition);
    }

    [Fact]
    public void A_smoothed_view_closes_part_of_the_gap_each_frame()
    {
        var (test, player, playerCamera, _) = Arena();
        using var _ = test;
        playerCamera.GetComponent<Camera>()!.FollowSmoothing = 0.25f;
        test.Frames(1); // a view that has just become live starts on its target
        player.Transform.Position = new Vector3(13, 4, 0);

        test.Frames(15); // one smoothing time: about two thirds of the way
        // Fifteen frames make 0.25 seconds, so the gap of 10 shrinks by a factor of e^-1 and X is
        // about 9.32.
        Assert.Equal(3f + 10f * (1f - MathF.Exp(-1f)), test.Engine.Render.CameraPosition.X, 3);
        // After 255 frames, 17 smoothing times, the remaining gap is far below the three decimals
        // compared.
        test.Frames(240);
        Assert.Equal(13f, test.Engine.Render.CameraPosition.X, 3);
    }

    [Fact]
    public void A_shake_moves_the_view_within_its_fading_amplitude_and_ends_at_zero()
    {
        var (test, _, _, _) = Arena();
        using var _ = test;
        var render = test.Engine.Render;
        test.Frames(1);
        Assert.Equal(Vector2.Zero, render.ShakeOffset);

        render.AddShake(0.5f, 0.5f);
        render.AddShake(0.1f, 1f); // weaker and longer: it outlasts the first, never adds to it
        var moved = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            test.Frames(1);
            var offset = render.ShakeOffset;
            // The stronger shake sets the limit until about frame 26, then the longer one takes
            // over: at frame 27 they give 0.05 and 0.055. Taking the larger, not the sum, is what
            // proves that shakes do not add up.
            var envelope = MathF.Max(0.5f * (1f - frame / 30f), 0.1f * (1f - frame / 60f));
            Assert.InRange(MathF.Abs(offset.X), 0f, envelope + 1e-4f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, envelope + 1e-4f);
            Assert.Equal(new Vector2(3, 5) + offset, render.CameraPosition);
            if (offset != Vector2.Zero) moved++;
        }

        // Guards against a shake that never moves the view, which would pass the range checks
        // above, while leaving room for a few zero offsets.
        Assert.True(moved > 25);
        // The loop ran 30 frames, so this reaches the frame with index 60, where 1 - 60/60 is
        // zero. One more frame must then give an exact zero.
        test.Frames(31); // the end of the longer shake: its envelope has faded out
        Assert.InRange(render.ShakeOffset.Length(), 0f, 1e-6f);
        test.Frames(1);
        Assert.Equal(Vector2.Zero, render.ShakeOffset);
        Assert.Equal(new Vector2(3, 5), render.CameraPosition);
    }
}
