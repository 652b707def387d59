/*
 * Pins down the order in which a scene calls its behaviours' hooks: at load, within a frame, on
 * removal, on a scene change and at shutdown. Most tests attach Recorder components that share one
 * journal, drive the engine frame by frame and compare the whole list, so a missing, extra or
 * misplaced call fails. Creation and enabling happen at load or instantiation, the start call
 * comes in a later frame step before the first update, and requested removals wait for the end of
 * the frame. The other tests cover lookups, clone names and failures within a hook.
 */
using System.Numerics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Tests.Content;

namespace Tarvelin.Platform.Tests.Scenes;

public sealed class FrameOrderTests
{
    /// <summary>
    /// Both recorders write to the caller's list, which is what makes the order between A and B
    /// visible.
    /// </summary>
    private static SceneDef TwoObjectScene(List<string> journal, string name = "Order")
    {
        var def = new SceneDef(name);
        def.Add(new ObjectDef("A").With<Recorder>(r => r.Journal = journal));
        def.Add(new ObjectDef("B").With<Recorder>(r => r.Journal = journal));
        return def;
    }

    [Fact]
    public void A_loaded_scene_creates_every_object_before_any_first_frame_call_and_starts_before_updating()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        test.Load(TwoObjectScene(journal));

        // Create and enable run as a pair for each object, so B is not yet created when A is
        // enabled. The start calls wait for the first frame.
        Assert.Equal(["A:create", "A:enable", "B:create", "B:enable"], journal);

        test.Frames(2);
        Assert.Equal(
            ["A:create", "A:enable", "B:create", "B:enable", "A:start", "B:start", "A:update", "B:update", "A:update", "B:update"],
            journal);
    }

    [Fact]
    public void Creation_hooks_of_a_loaded_scene_find_later_roots_and_their_children_but_not_hidden_objects()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var def = new SceneDef("LookUps");
        def.Add(new ObjectDef("Looker").With<Recorder>(r =>
        {
            r.Journal = journal;
            // Runs inside Looker's own creation hook, before any later object has had its hooks.
            // The lookups therefore succeed only if the whole tree is built before the first hook
            // is called.
            r.OnCreateAction = self =>
            {
                var scene = self.Scene;
                journal.Add($"name:{scene.Find("Child") is not null}");
                journal.Add($"tag:{scene.FindWithTag("Goal") is not null}");
                journal.Add($"kind:{scene.FindFirst<Marker>() is not null}");
                journal.Add($"hidden:{scene.Find("Hidden") is not null}");
            };
        }));
        def.Add(new ObjectDef("Later") { Tag = "Goal" }.Child(new ObjectDef("Child").With<Marker>()));
        def.Add(new ObjectDef("Hidden") { Active = false }.With<Recorder>(r => r.Journal = journal));
        test.Load(def);

        // Hidden has a recorder on the same journal, so the absence of its lines also shows that
        // an inactive object gets no creation hook at load.
        Assert.Equal(["Looker:create", "name:True", "tag:True", "kind:True", "hidden:False", "Looker:enable"], journal);
        Assert.False(test.Scene.FindIncludingInactive("Hidden")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_clone_made_during_a_frame_starts_on_the_next_frame_before_its_first_update()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var template = new Template("Shot", new ObjectDef("Shot").With<Recorder>(r => r.Journal = journal));
        var def = new SceneDef("Clones");
        // Limits the gun to one clone; without it each of the three updates would make another.
        var fired = false;
        def.Add(new ObjectDef("Gun").With<Recorder>(r =>
        {
            r.Journal = journal;
            r.OnUpdateAction = self =>
            {
                if (fired) return;
                fired = true;
                self.Scene.Instantiate(template, new Vector3(1, 2, 0), Quaternion.Identity);
            };
        }));
        test.Load(def);
        test.Frames(3);

        // Frame 1 ends with the clone created and enabled inside the gun's update. Frame 2 opens
        // with the clone's start, then updates both, and frame 3 updates both again.
        Assert.Equal(
            ["Gun:create", "Gun:enable", "Gun:start", "Gun:update", "Shot(Clone):create", "Shot(Clone):enable",
             "Shot(Clone):start", "Gun:update", "Shot(Clone):update", "Gun:update", "Shot(Clone):update"],
            journal);
        var clone = test.Scene.Find("Shot(Clone)")!;
        Assert.Same(template, clone.SourceTemplate);
        Assert.Equal(new Vector3(1, 2, 0), clone.Transform.Position);
    }

    [Fact]
    public void A_removal_asked_for_during_a_frame_happens_at_its_end()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        test.Load(TwoObjectScene(journal));
        test.Frames(1);
        var a = test.Scene.Find("A")!;
        var b = test.Scene.Find("B")!;
        // Set after the first frame and followed by a cleared journal, so the list below covers
        // exactly the frame in which the removal is asked for.
        b.GetComponent<Recorder>()!.OnUpdateAction = self => self.Scene.Destroy(a);
        journal.Clear();

        test.Frames(1);
        // A's disable and destroyed calls come after B's update entry, although B asks for the
        // removal during that very update.
        Assert.Equal(["A:update", "B:update", "A:disable", "A:destroyed"], journal);
        Assert.False(a.Exists());
        Assert.Null(test.Scene.Find("A"));
        Assert.DoesNotContain(a, test.Scene.Objects);
    }

    [Fact]
    public void A_delayed_removal_waits_for_game_time()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        test.Load(TwoObjectScene(journal));
        var a = test.Scene.Find("A")!;
        test.Scene.Destroy(a, 0.5f);

        // After 29 frames the half second has not yet passed and after 31 it has. The frame in
        // between is not checked, so rounding in the summed frame times cannot upset the test.
        test.Frames(29);
        Assert.True(a.Exists());
        test.Frames(2);
        Assert.False(a.Exists());
    }

    [Fact]
    public void Changing_scene_runs_the_destroyed_hooks_of_the_old_scene_before_the_new_one_is_created()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        // Scenes are loaded by name here, so both definitions have to be registered with the
        // content first.
        test.Engine.Content.AddScene(TwoObjectScene(journal, "First"));
        var second = new SceneDef("Second");
        second.Add(new ObjectDef("C").With<Recorder>(r => r.Journal = journal));
        test.Engine.Content.AddScene(second);
        // LoadNow switches at once, whereas Load further down leaves the current scene running
        // until the frame ends.
        test.Engine.Scenes.LoadNow("First");
        test.Frames(1);
        journal.Clear();

        test.Engine.Scenes.Load("Second");
        Assert.Equal("First", test.Scene.Name); // loads wait for the end of the frame
        test.Frames(1);

        Assert.Equal("Second", test.Scene.Name);
        // The old scene still gets its full update, then is taken down object by object, and the
        // new one is created in the same frame. C has no start entry because that belongs to the
        // next frame.
        Assert.Equal(
            ["A:update", "B:update", "A:disable", "A:destroyed", "B:disable", "B:destroyed", "C:create", "C:enable"],
            journal);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        test.Load(TwoObjectScene(journal));
        // Recorder writes its update entry before running the action, so the exception leaves A's
        // hook after the entry is made.
        test.Scene.Find("A")!.GetComponent<Recorder>()!.OnUpdateAction = _ => throw new InvalidOperationException("boom");

        test.Frames(3);

        Assert.Equal(3, journal.Count(j => j == "B:update"));
        // One exception for each of three frames: A keeps being updated after it has thrown, and
        // B's updates are not lost.
        Assert.Equal(3, test.Engine.ExceptionCount);
        var error = test.LogLines.Lines.First(l => l.Level == Platform.Device.LogLevel.Error).Message;
        Assert.Contains("'A'", error);
        Assert.Contains(nameof(Recorder), error);
        Assert.Contains("boom", error);
        Assert.Contains("at ", error); // the stack
    }

    [Fact]
    public void An_object_hidden_at_load_is_created_and_started_only_once_shown()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var def = new SceneDef("Hidden");
        def.Add(new ObjectDef("Panel") { Active = false }.With<Recorder>(r => r.Journal = journal));
        test.Load(def);
        test.Frames(2);
        // Two frames pass without a single hook, so hiding at load holds back creation itself and
        // not just the updates.
        Assert.Empty(journal);
        Assert.Null(test.Scene.Find("Panel"));

        test.Scene.FindIncludingInactive("Panel")!.SetActive(true);
        test.Frames(1);
        Assert.Equal(["Panel:create", "Panel:enable", "Panel:start", "Panel:update"], journal);

        test.Scene.Find("Panel")!.SetActive(false);
        test.Frames(1);
        // Disable is the last entry even though another frame has run, so a hidden object gets no
        // further updates.
        Assert.Equal("Panel:disable", journal[^1]);
    }

    [Fact]
    public void Shutdown_runs_quit_hooks_then_destroyed_hooks()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        test.Load(TwoObjectScene(journal));
        test.Frames(1);
        journal.Clear();

        test.Engine.Shutdown();
        // Quit reaches both objects before either is disabled, so a quit hook still finds the
        // whole scene alive. After that each object is disabled and destroyed in turn.
        Assert.Equal(["A:quit", "B:quit", "A:disable", "A:destroyed", "B:disable", "B:destroyed"], journal);
    }

    [Fact]
    public void Children_are_removed_with_their_parent_and_enumeration_keeps_creation_order()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var scene = test.Scene;
        var parent = scene.CreateObject("Parent");
        var child = scene.CreateObject("Child", parent.Transform);
        scene.CreateObject("Other");

        var active = new List<SceneObject>();
        scene.GetActiveObjects(active);
        Assert.Equal(["Parent", "Child", "Other"], active.Select(o => o.Name));

        scene.DestroyImmediate(parent);
        // Both objects count as gone straight after the call, before any frame has run; the
        // scene's object list is read after one.
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        test.Frames(1);
        Assert.Equal(["Other"], scene.Objects.Select(o => o.Name));
    }

    /// <summary>
    /// "GunBullet.Enemy" is cut at its dot, while ".Odd" has nothing before the dot and keeps its
    /// full name. The root definition's own name, "Root", plays no part.
    /// </summary>
    [Theory]
    [InlineData("GunBullet", "GunBullet(Clone)")]
    [InlineData("GunBullet.Enemy", "GunBullet(Clone)")]
    [InlineData(".Odd", ".Odd(Clone)")]
    public void A_clone_is_named_after_its_template_and_a_variant_after_the_name_before_its_dot(string template, string clone)
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var made = test.Scene.Instantiate(new Template(template, new ObjectDef("Root")), Vector3.Zero, Quaternion.Identity);
        Assert.Equal(clone, made.Name);
    }

    private sealed class Seeker : Behaviour
    {
        public string Looking = "";
        /// <summary>
        /// Keeps the result of the lookup made during creation, so the test can inspect it once
        /// loading is over.
        /// </summary>
        public SceneObject? Found;

        protected internal override void OnCreate() => Found = Scene.Find(Looking);
    }

    [Fact]
    public void A_creation_hook_finds_objects_built_after_its_own_in_the_same_scene()
    {
        using var test = new TestEngine();
        var def = new SceneDef("Lookups");
        def.Add(new ObjectDef("Player").With<Seeker>(s => s.Looking = "HealthBar"));
        def.Add(new ObjectDef("HUD").Child(new ObjectDef("HealthBar")));
        test.Load(def);

        // HealthBar is the child of a root added after Player, so finding it depends on children
        // of later roots being built before Player's creation hook.
        Assert.Equal("HealthBar", test.Scene.Find("Player")!.GetComponent<Seeker>()!.Found?.Name);
    }
}
