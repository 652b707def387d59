/*
 * Checks how animation tracks turn keys into values and how a clip's length is worked out. One
 * test plays a controller through the animator and reads the objects its tracks wrote to; the
 * others question a track or clip directly, with no engine. Frames last 1/60 s, so a frame count
 * divided by 60 gives the time at which the played tracks are sampled.
 */
using System.Numerics;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Animation;

public sealed class AnimationTrackTests
{
    /// <summary>
    /// A boss health bar's entry: the whole frame slides in, the bar fades in, and a glow switches on
    /// part-way; the tracks reach children by path.
    /// </summary>
    private static AnimatorRig HealthBarRig()
    {
        var enter = new AnimationClip("Enter", tracks:
        [
            AnimationTrack.LocalPosition("", (0f, new Vector3(0, -2, 0)), (0.5f, Vector3.Zero)),
            AnimationTrack.Alpha("Frame/Bar", (0f, 0f), (0.5f, 1f)),
            AnimationTrack.Active("Frame/Glow", (0f, false), (0.2f, true)),
        ]);
        var controller = new AnimatorControllerBuilder("HealthBar")
            .Trigger("goHealthBarSlider")
            .State("Hidden")
            .State("Enter", enter)
            .Transition("Hidden", "Enter", when: ["goHealthBarSlider"])
            .Build();
        // The bar starts at alpha 0.25, a value no case expects, so a track that failed to write
        // would show up even at frame 0.
        var def = new ObjectDef("ItamemHealthBar_slider").Child(new ObjectDef("Frame")
            .Child(new ObjectDef("Bar").With<SpriteRenderer>(s => s.Color = new Color(1, 0, 0, 0.25f)))
            .Child(new ObjectDef("Glow") { Active = false }));
        var rig = new AnimatorRig(controller, def);
        rig.Animator.SetTrigger("goHealthBarSlider");
        rig.Frames(1); // enters the state at its time 0
        return rig;
    }

    /// <summary>
    /// Six frames are 0.1 s, a fifth of the way to the keys at 0.5 s: y is -2 + 0.2 * 2 = -1.6 and
    /// alpha is 0.2. The glow's key at 0.2 s falls between frame 6 and frame 15.
    /// </summary>
    [Theory]
    [InlineData(0, -2f, 0f, false)]
    [InlineData(6, -1.6f, 0.2f, false)]
    [InlineData(15, -1f, 0.5f, true)]
    [InlineData(60, 0f, 1f, true)] // after the last key its value holds
    public void Tracks_write_position_alpha_and_the_active_flag_on_their_objects(int frames, float y, float alpha, bool glowing)
    {
        using var rig = HealthBarRig();
        rig.Frames(frames);

        var frame = rig.Object.Transform.FindChild("Frame")!;
        var bar = frame.FindChild("Bar")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(y, rig.Object.Transform.LocalPosition.Y, 4);
        Assert.Equal(alpha, bar.Color.A, 4);
        Assert.Equal(new Color(1, 0, 0), bar.Color.WithAlpha(1)); // only the alpha changes
        Assert.Equal(glowing, frame.FindChild("Glow")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Step_keys_hold_until_the_next_key_and_linear_keys_blend()
    {
        // A flag is sampled as 1 or 0 in X, and a key counts from its exact time: 0.49 s still
        // gives the first key, 0.5 s the second.
        var active = AnimationTrack.Active("", (0f, true), (0.5f, false), (1f, true));
        Assert.Equal([1f, 1f, 0f, 0f, 1f], new[] { 0f, 0.49f, 0.5f, 0.99f, 5f }.Select(t => active.Sample(t).X));

        // Before the first key its value already holds; 0.75 s is halfway between the keys, so 1
        // and 3 blend to 2.
        var scale = AnimationTrack.LocalScale("", (0.5f, new Vector3(1)), (1f, new Vector3(3)));
        Assert.Equal(new Vector3(1), scale.Sample(0f));
        Assert.Equal(new Vector3(2), scale.Sample(0.75f));
    }

    [Fact]
    public void A_clip_is_as_long_as_its_frames_or_its_last_key_unless_told()
    {
        var frames = new[] { AnimatorRig.MakeSprite("a"), AnimatorRig.MakeSprite("b"), AnimatorRig.MakeSprite("c") };
        Assert.Equal(0.25f, new AnimationClip("Hit", frames, frameRate: 12f).Length, 5);
        // The frames alone last 3 / 12 = 0.25 s, so the later key at 0.8 s decides.
        Assert.Equal(0.8f, new AnimationClip("Fade", frames, frameRate: 12f, tracks: [AnimationTrack.Alpha("", (0f, 1f), (0.8f, 0f))]).Length);
        Assert.Equal(2f, new AnimationClip("Slow", frames, length: 2f).Length);
        // A lone key at time 0 gives no duration to go by, and the length becomes 1 instead of 0.
        Assert.Equal(1f, new AnimationClip("Instant", tracks: [AnimationTrack.Alpha("", (0f, 0f))]).Length);
    }
}
