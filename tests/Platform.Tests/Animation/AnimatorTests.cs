/*
 * Checks the animator's state machine and playback by running small controllers in a headless rig.
 * In each frame the probe first records the current state and runs the test's code, and then the
 * animation step takes transitions and advances time. What the probe has seen is therefore one
 * step behind what the rig's State gives after the frame, and the expected numbers depend on which
 * of the two is read. Frames last 1/60 s, and entering a state uses up a step without advancing
 * it, so a state entered in the first of 30 frames has played for 29.
 */
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Platform.Tests.Animation;

/// <summary>
/// The whole class joins the collection that runs alone because one of its tests counts allocated
/// bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class AnimatorTests
{
    /// <summary>
    /// The sprites are shared so that tests can check by reference which frame is showing.
    /// </summary>
    private static readonly Sprite[] Frames4 =
        [AnimatorRig.MakeSprite("f0"), AnimatorRig.MakeSprite("f1"), AnimatorRig.MakeSprite("f2"), AnimatorRig.MakeSprite("f3")];

    /// <summary>Idle, then a short flash on a trigger that returns to idle when it has played.</summary>
    private static AnimatorController Flasher() =>
        new AnimatorControllerBuilder("Flasher")
            .Trigger("flash")
            .State("Idle")
            .State("Flash", new AnimationClip("Flash", length: 0.1f))
            .Transition("Idle", "Flash", when: ["flash"])
            .Transition("Flash", "Idle", exitTime: 1f)
            .Build();

    /// <summary>
    /// Five frames give five records. The trigger is set in the fourth frame after Idle was
    /// recorded, that frame's animation step enters Flash, and the fifth record is the first to
    /// show it, still at time 0.
    /// </summary>
    [Fact]
    public void A_state_entered_in_the_animation_step_is_reported_from_the_next_frames_per_frame_calls_on()
    {
        using var rig = new AnimatorRig(Flasher());
        rig.Frames(3);
        rig.Each = a => a.SetTrigger("flash");
        rig.Frames(1); // the per-frame call of this frame sets the trigger
        rig.Each = null;
        rig.Frames(1);

        Assert.Equal(["Idle", "Idle", "Idle", "Idle", "Flash"], rig.Seen.Select(s => s.Name));
        Assert.Equal(0f, rig.Seen[^1].NormalizedTime);
        Assert.True(rig.Seen[^1].IsName("Flash"));
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_waits_while_no_transition_asks_for_it()
    {
        using var rig = new AnimatorRig(Flasher());
        var entries = 0;
        var previous = "";
        rig.Each = a =>
        {
            var name = a.GetCurrentStateInfo(0).Name;
            // An entry is counted when Flash is seen after some other state, so two flashes count
            // as two only if a per-frame call sees Idle between them.
            if (name == "Flash" && previous != "Flash") entries++;
            previous = name;
        };

        rig.Animator.SetTrigger("flash");
        rig.Frames(60);
        Assert.Equal(1, entries); // consumed by the transition it fired

        rig.Animator.SetTrigger("flash");
        // The first frame enters Flash and the second lets the probe count it, which brings the
        // count to two before the trigger is set again.
        rig.Frames(2);
        Assert.Equal("Flash", rig.State);
        rig.Animator.SetTrigger("flash"); // the flash does not ask for it: it stays set ...
        rig.Frames(60);
        Assert.Equal(3, entries); // ... and fires again once idle

        rig.Animator.SetTrigger("flash");
        // No frame runs between setting and resetting, so the trigger is gone before a transition
        // can look at it.
        rig.Animator.ResetTrigger("flash");
        rig.Frames(30);
        Assert.Equal(3, entries);
    }

    [Fact]
    public void Normalized_time_keeps_growing_past_one_for_a_clip_that_does_not_loop()
    {
        var controller = new AnimatorControllerBuilder("Once")
            .State("Open", new AnimationClip("Open", Frames4, frameRate: 8f)) // 0.5 s
            .Build();
        using var rig = new AnimatorRig(controller);
        rig.Frames(61); // the last per-frame call sees 60 frames of play

        // Sixty frames are 1 s, twice the clip's 0.5 s, so the time reads 2 instead of stopping at
        // 1.
        Assert.Equal(2f, rig.Seen[^1].NormalizedTime, 3);
        Assert.False(rig.Seen[^1].Loop);
        Assert.Same(Frames4[3], rig.Sprite.Sprite); // the clip holds its last frame
    }

    /// <summary>
    /// The clip lasts 4 / 4 = 1 s, so normalized time is 0.55 s times both speeds. At speed 1 that
    /// is 0.55, and 0.55 * 4 = 2.2 shows frame 2. At speed 2 it is 1.1: without looping the last
    /// frame stays, and with looping the remaining 0.1 shows frame 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0.55f, 2)]
    [InlineData(0.5f, 1f, false, 0.275f, 1)]
    [InlineData(2f, 1f, false, 1.1f, 3)] // past the end: the last frame holds
    [InlineData(2f, 1f, true, 1.1f, 0)] // looped: one run done, into the next
    [InlineData(0.5f, 4f, false, 1.1f, 3)] // the state's own speed multiplies the animator's
    public void Playback_speed_scales_normalized_time_and_frames(float speed, float stateSpeed, bool loop,
        float expectedTime, int expectedFrame)
    {
        var controller = new AnimatorControllerBuilder("Walk")
            .State("Walk", new AnimationClip("Walk", Frames4, frameRate: 4f, loop: loop), stateSpeed) // 1 s
            .Build();
        using var rig = new AnimatorRig(controller);
        rig.Animator.Speed = speed;
        rig.Frames(34); // 33 frames of play, 0.55 s

        Assert.Equal(expectedTime, rig.Seen[^1].NormalizedTime, 3);
        Assert.Same(Frames4[expectedFrame], rig.Sprite.Sprite);
    }

    [Fact]
    public void An_exit_time_holds_a_transition_back_until_the_state_has_played_that_far()
    {
        var controller = new AnimatorControllerBuilder("Boom")
            .State("Fuse", new AnimationClip("Fuse", length: 1f))
            .State("Boom")
            .Transition("Fuse", "Boom", exitTime: 0.5f)
            .Build();
        using var rig = new AnimatorRig(controller);
        // The exit time of 0.5 on a 1 s clip is reached after about 30 frames. Checking at 29 and
        // at 32 leaves room for rounding in the summed frame times.
        rig.Frames(29);
        Assert.Equal("Fuse", rig.State);
        rig.Frames(3);
        Assert.Equal("Boom", rig.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_transition_from_any_state_leaves_every_state_and_re_enters_its_own_only_when_allowed(bool toSelf)
    {
        var controller = new AnimatorControllerBuilder("Guard")
            .Bool("walking").Bool("dead")
            .State("Idle").State("Walk").State("Death", new AnimationClip("Death", length: 1f))
            .Transition("Idle", "Walk", when: ["walking"])
            .AnyStateTransition("Death", when: ["dead"], canTransitionToSelf: toSelf)
            .Build();

        // Each pass starts from a different state, Idle or Walk, to show that the transition is
        // not tied to one source. A new rig per pass keeps the dead flag of the first from
        // reaching the second.
        foreach (var walking in new[] { false, true })
        {
            using var rig = new AnimatorRig(controller);
            rig.Animator.SetBool("walking", walking);
            rig.Frames(2);
            Assert.Equal(walking ? "Walk" : "Idle", rig.State);

            rig.Animator.SetBool("dead", true);
            rig.Frames(30);
            Assert.Equal("Death", rig.State);
            var time = rig.Animator.GetCurrentStateInfo(0).NormalizedTime;
            // The dead flag stays true, so when self-transitions are allowed its condition holds
            // on every step and the time never leaves 0. Otherwise one of the 30 frames enters the
            // state and 29 play it.
            if (toSelf) Assert.Equal(0f, time); // entered anew on every frame
            else Assert.Equal(29f / 60f, time, 3);
        }
    }

    [Fact]
    public void Hiding_the_object_returns_the_animator_to_its_default_state_and_parameter_values()
    {
        var controller = new AnimatorControllerBuilder("Panel")
            .Bool("open").Bool("lit", defaultValue: true)
            .State("Closed").State("Opened")
            .Transition("Closed", "Opened", when: ["open"])
            .Build();
        using var rig = new AnimatorRig(controller);
        rig.Animator.SetBool("open", true);
        // Both values are moved away from their defaults. As lit defaults to true, a reset that
        // merely cleared the bools would be caught.
        rig.Animator.SetBool("lit", false);
        rig.Frames(2);
        Assert.Equal("Opened", rig.State);

        // No frame runs between hiding and the checks, so the reset must be complete as soon as
        // the object is shown again.
        rig.Object.SetActive(false);
        rig.Object.SetActive(true);
        Assert.Equal("Closed", rig.State);
        Assert.False(rig.Animator.GetBool("open"));
        Assert.True(rig.Animator.GetBool("lit"));
    }

    [Fact]
    public void An_unknown_parameter_is_ignored_with_one_warning_per_name()
    {
        using var rig = new AnimatorRig(Flasher());
        rig.Each = a =>
        {
            a.SetBool("jump", true);
            a.SetBool("flash", true); // a trigger, not a bool
            a.SetTrigger("jump");
            Assert.False(a.GetBool("jump"));
        };
        // Ten frames make forty calls with a wrong name or type, yet two warnings are expected:
        // the later SetTrigger and GetBool calls for 'jump' share the warning that SetBool already
        // gave.
        rig.Frames(10);

        var warnings = rig.Test.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'Hero'", warnings[0]);
        Assert.Contains("no bool parameter 'jump'", warnings[0]);
        Assert.Contains("no bool parameter 'flash'", warnings[1]);
        // Setting flash as a bool must not fire the trigger of that name.
        Assert.Equal("Idle", rig.State);
    }

    [Fact]
    public void Parameter_calls_and_advancing_allocate_nothing_once_running()
    {
        var controller = new AnimatorControllerBuilder("Busy")
            .Bool("walking").Trigger("hit")
            .State("Idle", new AnimationClip("Idle", Frames4, loop: true,
                tracks: [AnimationTrack.Alpha("", (0f, 1f), (0.2f, 0.5f)), AnimationTrack.LocalScale("", (0f, new(1f)), (0.2f, new(2f)))]))
            .State("Walk", new AnimationClip("Walk", Frames4, loop: true))
            .Transition("Idle", "Walk", when: ["walking"])
            .Transition("Walk", "Idle", when: ["not walking"])
            .AnyStateTransition("Idle", when: ["hit"])
            .Build();
        using var rig = new AnimatorRig(controller);
        var animation = rig.Test.Engine.Animation;
        var animator = rig.Animator;

        // Walking flips every 10 frames and the trigger is set on each, so transitions, tracks and
        // parameter reads are all exercised. The animation system is advanced directly because a
        // full frame would also run the probe, whose growing list allocates.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                animator.SetBool("walking", i % 20 < 10);
                animator.SetTrigger("hit");
                _ = animator.GetBool("walking");
                _ = animator.GetCurrentStateInfo(0).IsName("Walk");
                animation.Advance(TestEngine.Dt, TestEngine.Dt);
            }
        }

        // This unmeasured run covers two full walking cycles, so that one-time costs such as
        // compiling methods on first use are paid before counting starts.
        Run(40);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_game_time_stopped_only_an_animator_on_real_time_plays_on(bool unscaled)
    {
        using var rig = new AnimatorRig(Flasher());
        rig.Animator.UnscaledTime = unscaled;
        rig.Test.Engine.Time.TimeScale = 0f;
        rig.Animator.SetTrigger("flash");
        rig.Frames(2);
        // Both cases reach Flash: transitions are still evaluated while game time stands still,
        // and it is just the playing time that stops.
        Assert.Equal("Flash", rig.State);

        rig.Frames(10); // 0.17 s of real time, past the flash's 0.1 s
        Assert.Equal(unscaled ? "Idle" : "Flash", rig.State);
        if (!unscaled) Assert.Equal(0f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Asking_for_a_layer_other_than_zero_is_a_mistake()
    {
        using var rig = new AnimatorRig(Flasher());
        // The animator has a single layer, 0, and another index throws instead of returning an
        // empty state.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.GetCurrentStateInfo(1));
    }
}
