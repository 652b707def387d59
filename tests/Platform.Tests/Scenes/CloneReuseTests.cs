/*
 * Checks that a scene may hand a removed clone's storage to the next clone of the same template
 * without the earlier life showing through. Range builds the shared set-up: an engine, a bullet
 * template whose hooks write to a journal, and a target to hit. The tests follow one pattern:
 * instantiate, alter or use the clone, destroy it, run a frame so that the removal takes place,
 * then instantiate again and compare. Object identity tells whether storage was reused, while
 * names, state, hooks and references must look like those of a new clone.
 */
using System.Numerics;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Tests.Physics;

namespace Tarvelin.Platform.Tests.Scenes;

/// <summary>A removed clone's storage serves the next clone of its template, which still behaves as a new clone.</summary>
public sealed class CloneReuseTests
{
    /// <summary>Reports its hooks through <see cref="Log"/>; <see cref="Shots"/> is its own state.</summary>
    private sealed class Shot : Behaviour
    {
        public Action<string>? Log;
        /// <summary>
        /// The starting value matters: a test sets it to 0 in one life and expects 3 in the next.
        /// </summary>
        public int Shots = 3;

        protected internal override void OnCreate() => Log?.Invoke($"{Name}:create");

        protected internal override void OnStart() => Log?.Invoke($"{Name}:start");

        protected internal override void OnTriggerBegin(Collider other) => Log?.Invoke($"{Name}:hit {other.Name}");
    }

    /// <summary>
    /// The caller owns the returned engine and has to dispose it, which the tests do through a
    /// using declaration on the tuple's part.
    /// </summary>
    private static (TestEngine Test, Template Template, List<string> Journal) Range(bool reuse = true)
    {
        var test = new TestEngine();
        var journal = new List<string>();
        var template = new Template("Shot", new ObjectDef("Shot") { Tag = "Bullet", Layer = 8 }
            .With<RigidBody>()
            .With<CircleCollider>(c =>
            {
                c.Radius = 0.1f;
                c.IsTrigger = true;
            })
            .With<Shot>(s => s.Log = journal.Add)
            .Child(new ObjectDef("Trail") { Position = new Vector3(-0.2f, 0f, 0f) }));
        var scene = test.LoadEmpty();
        scene.ReusesClones = reuse;
        // The box is 1 wide and centred at x = 5, so its left face is at 4.5, in the path of a
        // bullet flying along +x.
        scene.Box("Target", new Vector2(5f, 0f), new Vector2(1f, 4f), layer: 4);
        return (test, template, journal);
    }

    [Fact]
    public void A_reused_clone_is_named_built_and_called_as_a_new_one()
    {
        var (test, template, journal) = Range();
        using var _ = test;
        var scene = test.Scene;
        var first = scene.Instantiate(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        test.Frames(1);
        // From here the first life is changed in several ways, on the behaviour, the object itself
        // and its child, so that anything not restored on reuse shows up in the checks below.
        first.GetComponent<Shot>()!.Shots = 0;
        first.Name = "Renamed";
        first.Tag = "Other";
        first.Transform.GetChild(0).LocalPosition = new Vector3(4f, 4f, 0f);
        first.Transform.GetChild(0).SceneObject.SetActive(false);
        scene.Destroy(first);
        test.Frames(1);
        // Drops the entries of the first life, so the journal compared below holds the second life
        // alone.
        journal.Clear();

        var second = scene.Instantiate(template, new Vector3(1f, 2f, 0f), Quaternion.Identity);
        test.Frames(1);

        Assert.Same(first, second); // the storage is reused
        Assert.Equal("Shot(Clone)", second.Name);
        Assert.Equal(("Bullet", 8), (second.Tag, second.Layer));
        Assert.Equal(new Vector3(1f, 2f, 0f), second.Transform.Position);
        var trail = second.Transform.GetChild(0);
        Assert.Equal(new Vector3(-0.2f, 0f, 0f), trail.LocalPosition);
        Assert.True(trail.SceneObject.ActiveInHierarchy);
        Assert.Equal(3, second.GetComponent<Shot>()!.Shots);
        Assert.Equal(["Shot(Clone):create", "Shot(Clone):start"], journal);
        Assert.Same(second, scene.Find("Shot(Clone)"));
        Assert.Same(scene.Objects[^2], second); // last in creation order, its child after it
    }

    [Fact]
    public void A_reference_taken_before_the_removal_sees_the_object_gone_after_reuse()
    {
        var (test, template, _) = Range();
        using var _test = test;
        var scene = test.Scene;
        var first = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The reference belongs to this life of the object, not to its storage: it must stay dead
        // even when the same instance lives again.
        var before = first.Reference;
        // A removal asked for the first life a while later must not take the next one.
        scene.Destroy(first, 0.5f);
        test.Frames(1);
        // The half-second removal is still waiting when this one ends the first life, so it is
        // left pending across the reuse.
        scene.Destroy(first);
        test.Frames(1);
        Assert.False(before.Exists);

        var second = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // One second outlasts the 0.5 second delay, so a stale removal that still matched the
        // storage would have destroyed the second clone by now.
        test.Seconds(1f);

        Assert.Same(first, second);
        Assert.False(before.Exists);
        Assert.Null(before.Target);
        Assert.True(second.Reference.Exists);
        Assert.True(second.Exists());
    }

    [Fact]
    public void A_reused_bullet_begins_its_contacts_afresh()
    {
        var (test, template, journal) = Range();
        using var _ = test;
        var scene = test.Scene;
        for (var shot = 0; shot < 3; shot++)
        {
            var bullet = scene.Instantiate(template, new Vector3(3.5f, 0f, 0f), Quaternion.Identity);
            // The bullet's edge starts at 3.5 + 0.1 = 3.6, which leaves 0.9 to the target's face.
            // At 30 units a second that takes 0.03 seconds, well within the six frames.
            bullet.GetComponent<RigidBody>()!.Velocity = new Vector2(30f, 0f);
            test.Frames(6);
            scene.Destroy(bullet);
            test.Frames(1);
        }

        // One hit for each of three lives: a contact remembered from the life before would swallow
        // the next begin call.
        Assert.Equal(3, journal.Count(line => line == "Shot(Clone):hit Target"));
        // A single stored clone after three shots shows that the later shots took the storage back
        // instead of adding to it.
        Assert.Equal(1, scene.ReusableCount);
    }

    [Fact]
    public void A_clone_whose_tree_was_changed_or_with_reuse_off_is_not_reused()
    {
        // The first three changes alter the tree, by an added component, a removed child and an
        // added child; the last switches reuse off while the clone is alive. Either way the
        // storage no longer qualifies.
        foreach (var change in new Action<SceneObject>[]
                 {
                     clone => clone.AddComponent<BoxCollider>(),
                     clone => clone.Scene.DestroyImmediate(clone.Transform.GetChild(0).SceneObject),
                     clone => clone.Scene.CreateObject("Extra", clone.Transform),
                     clone => clone.Scene.ReusesClones = false,
                 })
        {
            // A new engine for each change keeps the storage and the reuse setting of one case out
            // of the next.
            var (test, template, _) = Range();
            using var _test = test;
            var first = test.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            change(first);
            test.Scene.Destroy(first);
            test.Frames(1);

            Assert.NotSame(first, test.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        }
    }
}
