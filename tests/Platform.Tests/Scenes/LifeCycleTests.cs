/*
 * Drives one component at a time through its life and compares both the hooks it received and the
 * state it ends in. The first test runs scripted moves, the second follows a clone's storage from
 * removal into its next life, and the third writes inconsistent states directly and expects the
 * check after the frame to report them. State says where the component stands between new and
 * destroyed; Start separately tracks whether its first-frame call is not due, waiting or done.
 */
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Scenes;

/// <summary>The component life cycle's moves as the table on Component gives them, and the check of the scene's lists that guards them.</summary>
public sealed class LifeCycleTests
{
    /// <summary>
    /// One component "C" on a root object, shown or hidden at load, its flag on or off, then a list of
    /// moves: frame, show, hide, on, off (its enabled flag), remove (at the end of the frame), removeNow.
    /// </summary>
    [Theory]
    [InlineData(true, true, "frame", "create enable start update", "Enabled Started")]
    [InlineData(true, true, "off frame on frame", "create enable disable enable start update", "Enabled Started")]
    [InlineData(true, true, "frame hide frame show frame", "create enable start update disable enable update", "Enabled Started")]
    [InlineData(true, false, "frame", "create", "Created Unstarted")]
    [InlineData(true, false, "frame on", "create enable", "Enabled Pending")]
    [InlineData(false, true, "frame", "", "New Unstarted")]
    [InlineData(false, true, "frame show frame", "create enable start update", "Enabled Started")]
    [InlineData(false, true, "show hide frame", "create enable disable", "Disabled Unstarted")]
    [InlineData(false, true, "removeNow", "", "Destroyed Unstarted")]
    [InlineData(true, false, "removeNow", "create destroyed", "Destroyed Unstarted")]
    [InlineData(true, true, "frame hide remove frame", "create enable start update disable destroyed", "Destroyed Started")]
    [InlineData(true, true, "frame remove hide frame", "create enable start update disable destroyed", "Destroyed Started")]
    public void A_component_moves_through_its_states_with_its_hooks(bool shown, bool flagOn, string moves, string hooks, string state)
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var def = new SceneDef("Life");
        // The object's visibility and the component's flag are both set before loading, so the
        // hooks that loading itself runs are part of the expected list.
        def.Add(new ObjectDef("C") { Active = shown }.With<Recorder>(r =>
        {
            r.Journal = journal;
            r.Enabled = flagOn;
        }));
        test.Load(def);
        var obj = test.Scene.FindIncludingInactive("C")!;
        var component = obj.GetComponent<Recorder>()!;

        // In "off frame on frame", loading gives create and enable, off gives disable, and the
        // first frame adds nothing. Then on gives enable, and the second frame brings the delayed
        // start and the first update.
        foreach (var move in moves.Split(' '))
        {
            switch (move)
            {
                case "frame": test.Frames(1); break;
                case "show": obj.SetActive(true); break;
                case "hide": obj.SetActive(false); break;
                case "on": component.Enabled = true; break;
                case "off": component.Enabled = false; break;
                // This waits for the end of the next frame. In "remove hide frame" the hide
                // already disables the component, so the removal adds destroyed without a second
                // disable.
                case "remove": test.Scene.Destroy(obj); break;
                case "removeNow": test.Scene.DestroyImmediate(obj); break;
                // A mistyped move fails the test instead of being passed over.
                default: throw new ArgumentException(move);
            }
        }

        // Cuts the "C:" prefix from each entry; an empty journal joins to an empty string, which
        // is how the cases without hooks are written.
        Assert.Equal(hooks, string.Join(' ', journal.Select(line => line["C:".Length..])));
        Assert.Equal(state, $"{component.State} {component.Start}");
    }

    [Fact]
    public void A_reused_clone_goes_from_destroyed_back_to_new_and_lives_again_as_a_new_clone()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var template = new Template("Spark", new ObjectDef("Spark").With<Recorder>(r => r.Journal = journal));
        var scene = test.LoadEmpty();
        var first = scene.Instantiate(template);
        var component = first.GetComponent<Recorder>()!;
        test.Frames(1);
        scene.Destroy(first);
        test.Frames(1);
        // The component can still be read after removal, and it keeps Started as a trace of the
        // life that ended.
        Assert.Equal((ComponentState.Destroyed, StartState.Started), (component.State, component.Start));

        journal.Clear();
        var second = scene.Instantiate(template);
        Assert.Same(first, second);
        // Instantiating has already created and enabled the component again, but its start is
        // waiting once more, as for a new clone.
        Assert.Equal((ComponentState.Enabled, StartState.Pending), (component.State, component.Start));
        test.Frames(1);
        Assert.Equal(["Spark(Clone):create", "Spark(Clone):enable", "Spark(Clone):start", "Spark(Clone):update"], journal);
    }

    /// <summary>Each case breaks one invariant behind the scene's back; the check after the next frame names it.</summary>
    [Theory]
    [InlineData("disabled under its flag", "Shown (Recorder) is Disabled on an active object with its flag on")]
    [InlineData("enabled while hidden", "Hidden (Recorder) is Enabled on a hidden object")]
    [InlineData("enabled unstarted", "Shown (Recorder) is Enabled but neither waits for its first frame nor has had it")]
    [InlineData("pending unlisted", "the first-frame list names 0 live components, 1 are waiting")]
    [InlineData("started unlisted", "the per-frame list names 1 live components, 2 have started with a per-frame call")]
    [InlineData("hidden without hooks", "'Shown' is hidden in the hierarchy against its own flag and its parent")]
    public void The_check_after_a_frame_names_a_broken_invariant(string fault, string message)
    {
        using var test = new TestEngine();
        var def = new SceneDef("Checked");
        def.Add(new ObjectDef("Shown").With<Recorder>());
        def.Add(new ObjectDef("Hidden") { Active = false }.With<Recorder>());
        test.Load(def);
        test.Frames(1);
        var shown = test.Scene.Find("Shown")!.GetComponent<Recorder>()!;
        var hidden = test.Scene.FindIncludingInactive("Hidden")!.GetComponent<Recorder>()!;

        // The fields are written directly instead of through SetActive or Enabled, so neither the
        // hooks nor the scene's lists follow. One frame has run, so Shown is enabled and started
        // while Hidden is still new.
        switch (fault)
        {
            case "disabled under its flag": shown.State = ComponentState.Disabled; break;
            // Start is set to Pending as well, because Enabled with Unstarted would also break the
            // rule tested by the next case.
            case "enabled while hidden": (hidden.State, hidden.Start) = (ComponentState.Enabled, StartState.Pending); break;
            case "enabled unstarted": shown.Start = StartState.Unstarted; break;
            // Shown left the first-frame list when it started, so one component now claims to wait
            // while the list names none.
            case "pending unlisted": shown.Start = StartState.Pending; break;
            // Hidden now counts as started without ever having joined the per-frame list, which
            // gives 2 started against 1 listed. Being Disabled, it does not break the rule about
            // hidden objects.
            case "started unlisted": (hidden.State, hidden.Start) = (ComponentState.Disabled, StartState.Started); break;
            case "hidden without hooks": shown.SceneObject.ActiveInHierarchy = false; break;
        }

        var error = Assert.Throws<InvalidOperationException>(() => test.Frames(1));
        // One frame ran before the fault was set, so the check reports it after frame 2.
        Assert.Equal($"Scene 'Checked' is inconsistent after frame 2: {message}.", error.Message);
    }
}
