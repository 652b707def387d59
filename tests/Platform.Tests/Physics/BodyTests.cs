/*
 * Checks how rigid bodies and colliders tie scene objects to the physics world: forces,
 * constraints, moves in both directions between transform and body, which body owns a collider,
 * fixed steps, callback order and clean-up. Each test builds a small scene in its own TestEngine,
 * runs frames and compares positions with hand-worked numbers, at 1/60 s a step. Contacts are read
 * from a journal that Log fills with lines such as "Zone begin Player". A raycast of zero length
 * serves as a test of what lies at a point.
 */
using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Physics;

[Collection(AllocationCollection.Name)]
public sealed class BodyTests
{
    [Theory]
    [InlineData(1f, 500f)]
    [InlineData(2f, 250f)]
    public void An_added_force_acts_for_the_next_step_only(float mass, float expectedGainPerSecond)
    {
        using var test = new TestEngine();
        var body = test.LoadEmpty().Circle("Player", new Vector2(3, 4), 0.3f).Body();
        body.Mass = mass;

        body.AddForce(new Vector2(500, 0));
        test.Frames(1);
        // Force over mass times step: 500 / 1 / 60 gives 8.33 m/s, and double the mass gives half
        // of that. The same value after a second frame shows that the force was cleared.
        Assert.Equal(expectedGainPerSecond / 60f, body.Velocity.X, 4);

        test.Frames(1);
        Assert.Equal(expectedGainPerSecond / 60f, body.Velocity.X, 4);
    }

    [Fact]
    public void A_body_writes_its_position_into_its_transform_and_keeps_the_depth()
    {
        using var test = new TestEngine();
        var obj = test.LoadEmpty().Circle("Runner", Vector2.Zero, 0.3f);
        // The physics is flat, so the depth of -2 exists only in the transform and must survive
        // the write-back. Half a second at (2, -1) then leads to (1, -0.5).
        obj.Transform.Position = new Vector3(0, 0, -2);
        var body = obj.Body(velocity: new Vector2(2, -1));

        test.Frames(30);

        Assert.Equal(1f, obj.Transform.Position.X, 3);
        Assert.Equal(-0.5f, obj.Transform.Position.Y, 3);
        Assert.Equal(-2f, obj.Transform.Position.Z);
        Assert.Equal(obj.XY(), body.Position);
    }

    [Fact]
    public void Freezing_position_and_rotation_stops_a_moving_body_but_keeps_its_trigger_contacts()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        scene.Box("Pickup", Vector2.Zero, new Vector2(4, 4), trigger: true).Log(journal);
        var player = scene.Circle("Player", Vector2.Zero, 0.3f);
        var body = player.Body(velocity: new Vector2(3, 1));
        // This frame moves the player a little and uses up the begin callback, so the 20 frozen
        // frames below must give exactly 20 persist callbacks.
        test.Frames(1);
        var stoppedAt = player.XY();

        body.Constraints = BodyConstraints.FreezePositionAndRotation;
        body.Velocity = new Vector2(3, 1); // game code that keeps driving is held still too
        test.Frames(20);

        Assert.Equal(stoppedAt, player.XY());
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(20, journal.Count(j => j == "Pickup persist Player"));

        body.Constraints = BodyConstraints.FreezeRotation;
        // The freeze has set the velocity to zero, so lifting it is not enough to move on. Ten
        // steps at 3 m/s then cover 0.5 m from the spot where it stopped.
        body.Velocity = new Vector2(3, 0);
        test.Frames(10);
        Assert.Equal(stoppedAt.X + 0.5f, player.XY().X, 3);
    }

    [Fact]
    public void A_frozen_body_cannot_be_pushed()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var wall = scene.Circle("Frozen", Vector2.Zero, 0.5f);
        wall.Body().Constraints = BodyConstraints.FreezePositionAndRotation;
        var pusher = scene.Circle("Pusher", new Vector2(-1.5f, 0), 0.5f).Body();
        // Set again before each step, so that the contact cannot end the push. Unhindered, the
        // pusher would travel 4 m; two radii of 0.5 stop it at x = -1.
        test.Engine.Physics.BeforeStep += _ => pusher.Velocity = new Vector2(4, 0);

        test.Frames(60);

        Assert.Equal(Vector2.Zero, wall.XY());
        Assert.InRange(pusher.Position.X, -1.05f, -0.95f);
    }

    [Fact]
    public void A_free_body_turns_its_transform_about_the_view_axis()
    {
        using var test = new TestEngine();
        var obj = test.LoadEmpty().Box("Spinner", Vector2.Zero, Vector2.One);
        var body = obj.Body();
        // Set on the physics engine's own body, in radians, while the transform reads in degrees:
        // half a second at pi per second is 90.
        body.Link!.Body.AngularVelocity = MathF.PI; // half a turn a second

        test.Frames(30);

        Assert.Equal(90f, obj.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void Moving_a_transform_in_code_moves_its_body_before_the_next_step()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        scene.Box("Zone", new Vector2(10, 0), Vector2.One, trigger: true).Log(journal);
        var player = scene.Circle("Player", Vector2.Zero, 0.3f);
        var body = player.Body(velocity: new Vector2(1, 0));
        test.Frames(1);

        // The move must reach the body before the step runs. Otherwise the step would write the
        // old position back, and the zone would not report the player in this frame.
        player.Transform.Position = new Vector3(10, 0, 0);
        test.Frames(1);

        // The new place plus one step at the old speed: a move in code keeps the velocity.
        Assert.Equal(10f + 1f / 60f, body.Position.X, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.Equal(["Zone begin Player"], journal);
    }

    [Fact]
    public void A_collider_without_a_body_follows_its_transform_when_game_code_moves_it()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        // A knife on a weapon that orbits its owner: no body above it.
        var pivot = scene.Place("Pivot", Vector2.Zero);
        var knife = scene.CreateObject("Knife", pivot.Transform);
        knife.Transform.LocalPosition = new Vector3(1, 0, 0);
        knife.AddComponent<CapsuleCollider>().IsTrigger = true;
        knife.Log(journal);
        scene.Circle("Enemy", new Vector2(0, 3), 0.3f).Body();
        test.Frames(2);
        Assert.Empty(journal);

        // The first move turns only the parent, so the knife's collider has to follow its world
        // position, not just changes to its own local one.
        pivot.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // swings the knife to (0, 1)
        knife.Transform.LocalPosition = new Vector3(2.5f, 0, 0); // and out to (0, 2.5)
        test.Frames(1);

        Assert.Equal(["Knife begin Enemy"], journal);
        Assert.Null(knife.GetComponent<Collider>()!.AttachedBody);
        // The ray runs at y = 2.5, below the enemy's lowest point at 2.7, so it can only meet the
        // knife. It also shows that queries find triggers.
        var hit = test.Engine.Physics.Raycast(new Vector2(-2, 2.5f), Vector2.UnitX, 5f, LayerMask.Everything);
        Assert.Equal("Knife", hit.Collider?.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_collider_given_its_offset_before_it_joins_the_world_is_found_and_blocks_there(bool switchedOffAndOn)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        // A door post above the door's own collider, both on the door: set up the way content builds it.
        var door = scene.Place("Door", Vector2.Zero);
        // Inactive while it is set up, so the collider first joins the world with its offset and
        // size already given. The second case makes it leave and join again.
        door.SetActive(false);
        var post = door.AddComponent<BoxCollider>();
        post.Offset = new Vector2(0, 1.5f);
        post.Size = new Vector2(0.4f, 0.6f);
        door.SetActive(true);
        if (switchedOffAndOn)
        {
            post.Enabled = false;
            post.Enabled = true;
        }

        var runner = scene.Circle("Runner", new Vector2(-1, 1.5f), 0.3f);
        runner.Body(velocity: new Vector2(2, 0));
        test.Frames(60);

        Assert.Equal("Door", test.Engine.Physics.Raycast(new Vector2(0, 1.5f), Vector2.Zero, 0f, LayerMask.Everything).Collider?.Name);
        // The post's left face is at x = -0.2, and a radius of 0.3 stops the runner at -0.5.
        // Without the post it would get to x = 1.
        Assert.InRange(runner.XY().X, -0.55f, -0.45f);
    }

    [Fact]
    public void A_child_collider_moves_with_its_body_and_follows_its_own_transform_on_it()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var player = scene.Place("Player", Vector2.Zero);
        var body = player.Body(velocity: new Vector2(3, 0));
        var weapon = scene.CreateObject("Weapon", player.Transform);
        weapon.Transform.LocalPosition = new Vector3(1, 0, 0);
        weapon.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        var physics = test.Engine.Physics;

        test.Frames(20); // the player is at x = 1, the weapon at x = 2
        Assert.Equal(2f, weapon.XY().X, 3);
        Assert.True(physics.Raycast(new Vector2(2, 0), Vector2.Zero, 0f, LayerMask.Everything).Hit);

        weapon.Transform.LocalPosition = new Vector3(0, 1, 0); // orbit to the top
        test.Frames(1);
        Assert.Same(body, weapon.GetComponent<Collider>()!.AttachedBody);
        // The player has moved one more step, to x = 1.05, so the weapon is now at (1.05, 1). Had
        // its shape stayed put on the body, it would be found at (2.05, 0), which the next check
        // rules out.
        Assert.Equal("Weapon", physics.Raycast(new Vector2(1.05f, 1), Vector2.Zero, 0f, LayerMask.Everything).Collider?.Name);
        Assert.False(physics.Raycast(new Vector2(2.05f, 0), Vector2.Zero, 0f, LayerMask.Everything).Hit);
    }

    [Fact]
    public void A_body_switched_on_adopts_the_colliders_below_it_and_switched_off_leaves_them_static()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var root = scene.Box("Root", Vector2.Zero, Vector2.One);
        var child = scene.CreateObject("Child", root.Transform);
        var childCollider = child.AddComponent<CircleCollider>();
        var inner = scene.CreateObject("Inner", child.Transform);
        var innerCollider = inner.AddComponent<CircleCollider>();
        var innerBody = inner.Body();
        var rootCollider = root.GetComponent<Collider>()!;
        Assert.Null(rootCollider.AttachedBody);

        // The colliders were there first, so the new body has to search its children and take them
        // over, stopping at an object that has its own body.
        var rootBody = root.Body(BodyType.Kinematic);
        Assert.Same(rootBody, rootCollider.AttachedBody);
        Assert.Same(rootBody, childCollider.AttachedBody);
        Assert.Same(innerBody, innerCollider.AttachedBody); // a body of its own stays its own

        rootBody.Enabled = false;
        Assert.Null(rootCollider.AttachedBody);
        Assert.Null(childCollider.AttachedBody);
        Assert.True(test.Engine.Physics.Raycast(Vector2.Zero, Vector2.Zero, 0f, LayerMask.Everything).Hit);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 60)] // a 60 Hz frame runs exactly one step
    [InlineData(1f / 30f, 30, 60)]
    [InlineData(1f / 120f, 120, 60)]
    [InlineData(1f / 144f, 144, 60)]
    [InlineData(0.1f, 10, 60)]
    public void Frame_time_becomes_whole_fixed_steps(float frame, int frames, int expectedSteps)
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        var steps = new List<float>();
        test.Engine.Physics.BeforeStep += dt => steps.Add(dt);

        for (var i = 0; i < frames; i++)
        {
            var before = steps.Count;
            test.Frames(1, frame);
            // One step in each frame, not just 60 in total: a frame as long as a step must never
            // give none and then two. Comparing floats exactly works here because both sides are
            // the same constant.
            if (frame == 1f / 60f) Assert.Equal(before + 1, steps.Count);
        }

        // Frame times such as 1/144 add up with rounding, so the last step may still be
        // outstanding after one second.
        Assert.InRange(steps.Count, expectedSteps - 1, expectedSteps);
        // The step length does not depend on the frame: a frame of 0.1 s gives six steps, not a
        // longer one.
        Assert.All(steps, dt => Assert.Equal(1f / 60f, dt));
    }

    [Fact]
    public void A_paused_game_runs_no_steps()
    {
        using var test = new TestEngine();
        test.LoadEmpty();
        test.Engine.Time.TimeScale = 0f;
        test.Frames(10);
        Assert.Equal(0, test.Engine.Physics.StepCount);
    }

    [Fact]
    public void After_step_sees_the_moved_transforms_before_contact_callbacks_run()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var order = new List<string>();
        scene.Box("Zone", Vector2.Zero, Vector2.One, trigger: true).Log(order);
        var runner = scene.Circle("Runner", new Vector2(-0.4f, 0), 0.1f);
        runner.Body(velocity: new Vector2(6, 0));
        var physics = test.Engine.Physics;
        // The handlers read the transform, not the body, so -0.3 in the after line proves the
        // write-back came first: 6 m/s for one step is 0.1 m.
        physics.BeforeStep += _ => order.Add($"before {runner.XY().X:0.0}");
        physics.AfterStep += _ => order.Add($"after {runner.XY().X:0.0}");

        test.Frames(1);

        Assert.Equal(["before -0.4", "after -0.3", "Zone begin Runner"], order);
    }

    [Fact]
    public void Unloading_a_scene_removes_every_body()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty("First");
        scene.Box("Wall", Vector2.Zero, Vector2.One);
        scene.Circle("Player", new Vector2(3, 0), 0.3f).Body();
        var capsule = scene.Place("Capsule", new Vector2(0, 3)).AddComponent<CapsuleCollider>();
        capsule.SceneObject.Body(BodyType.Kinematic);
        test.Frames(1);
        // The wall counts too: a collider without a RigidBody still has a static body in the
        // physics world.
        Assert.Equal(3, test.Engine.Physics.AetherWorld.BodyList.Count);

        test.LoadEmpty("Second");

        Assert.Empty(test.Engine.Physics.AetherWorld.BodyList);
        // The ray crosses the places where the old wall and player stood.
        Assert.False(test.Engine.Physics.Raycast(new Vector2(-5, 0), Vector2.UnitX, 10f, LayerMask.Everything).Hit);
    }

    [Fact]
    public void A_running_world_allocates_nothing_per_step()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        // Walkers inside a trigger zone, driven up into plain walls and sliding along them.
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(50, 50), trigger: true).AddComponent<ContactCounter>();
        var walkers = new List<RigidBody>();
        for (var i = 0; i < 20; i++)
        {
            scene.Box($"Wall{i}", new Vector2(i * 2 - 20, 1.5f), new Vector2(1, 1));
            walkers.Add(scene.Circle($"Walker{i}", new Vector2(i * 2 - 20.4f, 0), 0.3f).Body());
        }

        test.Engine.Physics.BeforeStep += _ =>
        {
            // Repeated before each step, so the walkers keep pressing up and sliding after the
            // wall has stopped them.
            foreach (var walker in walkers) walker.Velocity = new Vector2(0.5f, 2f);
        };

        void Round()
        {
            // Half a second at 0.5 m/s drifts 0.25 m to the right, so this takes each walker back
            // to where its round began, and both rounds meet the same contacts.
            foreach (var walker in walkers) walker.Transform.Position = new Vector3(walker.Position.X - 0.25f, 0, 0);
            test.Frames(30);
        }

        Round(); // the first bumps grow the contact tables to their size
        // Cleared so that only the measured round counts. By now the walkers are inside the zone,
        // so each of the 30 steps gives 20 persist callbacks.
        zone.Persists = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20 * 30, zone.Persists);
        // The walls' lower faces are at y = 1, so a radius of 0.3 holds the walkers at about 0.7;
        // unhindered they would reach 1.
        Assert.All(walkers, w => Assert.InRange(w.Position.Y, 0.6f, 0.75f)); // they did reach the walls
    }

    /// <summary>
    /// Counts into a plain field, because building journal text would itself allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Persists;

        protected internal override void OnTriggerPersist(Collider other) => Persists++;
    }

    [Fact]
    public void Layers_have_names_and_a_symmetric_matrix()
    {
        using var test = new TestEngine();
        var layers = test.Engine.Physics.Layers;
        layers.SetName(6, "Wall");
        layers.SetName(7, "PlayerBullet");

        Assert.Equal(6, layers.IndexOf("Wall"));
        Assert.Equal(-1, layers.IndexOf("Nothing"));
        Assert.Equal("IgnoreQueries", layers.GetName(LayerMask.IgnoreQueriesLayer));
        Assert.Equal(LayerMask.Of(6, 7), layers.GetMask("Wall", "PlayerBullet"));
        // An unknown name throws here although IndexOf answers -1, so a misspelt layer cannot
        // quietly drop out of a mask.
        Assert.Throws<ArgumentException>(() => layers.GetMask("Nothing"));

        Assert.True(layers.Collides(6, 7));
        // Set as (7, 6) but read as (6, 7): one call must change both halves of the matrix.
        layers.SetCollision(7, 6, false);
        Assert.False(layers.Collides(6, 7));
        Assert.False(layers.CollisionMask(6).Contains(7));
        Assert.True(layers.CollisionMask(31).Contains(31));
    }

    [Fact]
    public void Content_can_create_the_physics_components_by_name()
    {
        using var test = new TestEngine();
        var registry = test.Engine.Components;
        foreach (var name in new[] { "RigidBody", "BoxCollider", "CircleCollider", "CapsuleCollider" })
            Assert.True(registry.TryGet(name, out _), name);
        // The registry lists fields in camel case, so the Constraints property is found as
        // "constraints".
        Assert.Contains(registry.Get(typeof(RigidBody)).Fields, f => f.Name == "constraints");
        Assert.Contains(registry.Get(typeof(CapsuleCollider)).Fields, f => f.Name == "isTrigger");
    }
}
