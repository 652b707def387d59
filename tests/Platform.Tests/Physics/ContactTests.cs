/*
 * Checks which contact calls the physics world delivers to the two sides of a pair, in what order
 * and how many. A typical test builds an empty scene with the PhysicsScene helpers, hangs
 * ContactLog components on the objects of interest, runs frames and compares the journal. The
 * loggers of a test share one list, so the journal also shows the order of calls between objects.
 * Entries read "receiver phase other", with begin, persist and end for triggers and hit for solid
 * collisions. Contacts come out of steps, so a change to the scene shows in the journal once a
 * further frame has run.
 */
using System.Numerics;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// Keeps the calls that one object received, in journal order. The space after the name stops
    /// it from matching a longer one: "B1 " does not match "B10 begin Trap".
    /// </summary>
    private static List<string> Of(List<string> journal, string obj) => journal.Where(j => j.StartsWith(obj + " ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_body_moving_through_a_trigger_gets_one_begin_then_a_persist_on_every_step_then_one_end()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        scene.Box("Zone", Vector2.Zero, Vector2.One, trigger: true).Log(journal);
        // At 6 units a second the runner covers 6 units in 60 frames and ends near x = 4, past the
        // zone, so the end call falls inside the run.
        var runner = scene.Circle("Runner", new Vector2(-2, 0), 0.25f);
        runner.Body(velocity: new Vector2(6, 0));
        runner.Log(journal);

        var touchingSteps = 0;
        // The box reaches 0.5 from the origin and the circle 0.25 from its centre, so they overlap
        // while |x| is below 0.75. This holds because the runner stays on y = 0 and meets a flat
        // face. At 0.1 units a step that is about 15 steps.
        test.Engine.Physics.AfterStep += _ => { if (MathF.Abs(runner.XY().X) < 0.75f) touchingSteps++; };
        test.Frames(60);

        foreach (var (own, other) in new[] { ("Zone", "Runner"), ("Runner", "Zone") })
        {
            var calls = Of(journal, own);
            Assert.Equal($"{own} begin {other}", calls[0]);
            Assert.Equal($"{own} end {other}", calls[^1]);
            // Assert.All passes on an empty slice, so it is the count below that proves persists
            // came at all.
            Assert.All(calls[1..^1], c => Assert.Equal($"{own} persist {other}", c));
            // begin, persists and end cover the steps it overlapped (reported one step late, as Aether sees them)
            Assert.InRange(calls.Count - 1, touchingSteps - 1, touchingSteps + 1);
        }
    }

    [Fact]
    public void A_capsule_is_one_collider_to_its_contacts_although_its_pieces_touch_one_after_another()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        scene.Box("Zone", Vector2.Zero, Vector2.One, trigger: true).Log(journal);
        var runner = scene.Place("Runner", new Vector2(-3, 0));
        var capsule = runner.AddComponent<CapsuleCollider>();
        // The capsule is 2 long, so its front starts at x = -2 and its tail at x = -4. After 6
        // units of travel the tail is at x = 2, clear of the zone's edge at 0.5. A begin or end
        // for a single piece would land in the middle of the journal and fail the persist check.
        capsule.Size = new Vector2(2f, 0.4f);
        capsule.Direction = CapsuleDirection.Horizontal;
        runner.Body(velocity: new Vector2(6, 0));

        test.Frames(60);

        Assert.Equal("Zone begin Runner", journal[0]);
        Assert.Equal("Zone end Runner", journal[^1]);
        Assert.All(journal[1..^1], c => Assert.Equal("Zone persist Runner", c));
    }

    [Fact]
    public void Persist_comes_after_every_step_also_when_a_frame_runs_two()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        scene.Box("Pickup", Vector2.Zero, Vector2.One, trigger: true).Log(journal);
        scene.Circle("Player", Vector2.Zero, 0.3f).Body();

        test.Frames(1);
        Assert.Equal(["Pickup begin Player"], journal);
        // A frame of 1/30 second holds two physics steps, so three frames add six persists to the
        // one begin, which makes seven entries.
        test.Frames(3, 1f / 30f);
        Assert.Equal(7, journal.Count);
        Assert.All(journal.Skip(1), j => Assert.Equal("Pickup persist Player", j));
    }

    [Fact]
    public void A_trigger_switched_off_ends_nothing_and_switched_on_again_while_overlapping_begins_afresh()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        var zone = scene.Box("Zone", Vector2.Zero, Vector2.One, trigger: true);
        zone.Log(journal);
        scene.Circle("Player", Vector2.Zero, 0.3f).Body();
        var collider = zone.GetComponent<Collider>()!;

        test.Frames(2);
        Assert.Equal(["Zone begin Player", "Zone persist Player"], journal);
        // Clearing here makes the next check cover just the time after the switch-off, where
        // neither an end nor a persist may appear.
        journal.Clear();

        collider.Enabled = false;
        test.Frames(2);
        Assert.Empty(journal);

        // The pair has overlapped all along, but switching off dropped the contact, so the next
        // step must report a begin and not a persist.
        collider.Enabled = true;
        test.Frames(1);
        Assert.Equal(["Zone begin Player"], journal);
    }

    /// <summary>
    /// In these rows a pair makes contact when at least one body is dynamic. A trigger on either
    /// side then turns the solid "hit" into a "begin", and an empty string means that no call is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Static, true, BodyType.Static, true, "")] // two static triggers never meet
    [InlineData(BodyType.Static, false, BodyType.Static, true, "")]
    [InlineData(BodyType.Kinematic, false, BodyType.Static, false, "")] // a kinematic body passes a static door
    [InlineData(BodyType.Kinematic, true, BodyType.Static, true, "")]
    [InlineData(BodyType.Dynamic, false, BodyType.Static, true, "begin")]
    [InlineData(BodyType.Dynamic, true, BodyType.Static, false, "begin")]
    [InlineData(BodyType.Dynamic, false, BodyType.Static, false, "hit")]
    [InlineData(BodyType.Dynamic, false, BodyType.Kinematic, false, "hit")]
    [InlineData(BodyType.Dynamic, false, BodyType.Dynamic, false, "hit")]
    [InlineData(BodyType.Kinematic, true, BodyType.Dynamic, false, "begin")]
    public void Which_pairs_of_bodies_make_contacts(BodyType a, bool aTrigger, BodyType b, bool bTrigger, string expected)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        var first = scene.Box("A", Vector2.Zero, Vector2.One, trigger: aTrigger);
        first.Body(a);
        first.Log(journal);
        // Unit boxes 0.9 apart overlap by 0.1 from the start, so a single step is enough to show
        // whether the pair makes contact.
        var second = scene.Box("B", new Vector2(0.9f, 0), Vector2.One, trigger: bTrigger);
        second.Body(b);
        second.Log(journal);

        test.Frames(1);

        // Exact equality also fixes the order: the object created first hears of the contact
        // first.
        Assert.Equal(expected == "" ? [] : [$"A {expected} B", $"B {expected} A"], journal);
    }

    [Fact]
    public void A_velocity_driven_body_bumping_a_solid_wall_stops_and_both_get_one_collision_begin()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        scene.Box("Wall", Vector2.Zero, new Vector2(1, 4)).Log(journal);
        var walker = scene.Circle("Walker", new Vector2(-2, 0.5f), 0.3f);
        var body = walker.Body();
        walker.Log(journal);
        // The velocity is set again before each step, so the body keeps pushing after the wall has
        // stopped it. The gap of 1.2 units closes in about 24 steps, and the remaining ones would
        // add further hits if the contact were dropped and remade.
        test.Engine.Physics.BeforeStep += _ => body.Velocity = new Vector2(3, 0); // as navigation drives agents

        test.Frames(60);

        Assert.Equal(["Wall hit Walker", "Walker hit Wall"], journal);
        Assert.InRange(walker.XY().X, -0.85f, -0.75f); // resting against the wall's face at x = -0.5
    }

    [Fact]
    public void A_collision_normal_points_from_the_receiver_to_the_other()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var normals = new Dictionary<string, Vector2>();
        scene.Box("Wall", Vector2.Zero, new Vector2(1, 4)).AddComponent<NormalLog>().Normals = normals;
        // The circle's edge is at x = -0.45, 0.05 inside the wall's face at -0.5, so the collision
        // begins in the first step. The walker is left of the wall, hence +1 for its own normal
        // and -1 for the wall's.
        var walker = scene.Circle("Walker", new Vector2(-0.75f, 0), 0.3f);
        walker.Body();
        walker.AddComponent<NormalLog>().Normals = normals;

        test.Frames(1);

        Assert.Equal(1f, normals["Walker"].X, 3);
        Assert.Equal(-1f, normals["Wall"].X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_collision_matrix_decides_whether_two_layers_touch(bool collide)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        test.Engine.Physics.Layers.SetCollision(3, 11, collide);
        var journal = new List<string>();
        scene.Box("Zone", Vector2.Zero, Vector2.One, layer: 11, trigger: true).Log(journal);
        scene.Circle("Player", Vector2.Zero, 0.3f, layer: 3).Body();

        test.Frames(1);

        Assert.Equal(collide ? ["Zone begin Player"] : [], journal);
    }

    [Fact]
    public void Changing_the_matrix_or_a_layer_while_touching_ends_the_contact()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var layers = test.Engine.Physics.Layers;
        var journal = new List<string>();
        scene.Box("Zone", Vector2.Zero, Vector2.One, layer: 11, trigger: true).Log(journal);
        var player = scene.Circle("Player", Vector2.Zero, 0.3f, layer: 3);
        player.Body();
        test.Frames(1);

        // Each change gets its own frame, because the begin or end it causes is delivered by a
        // step. Two changes before one step would show up as their combined result.
        layers.SetCollision(3, 11, false);
        test.Frames(1);
        layers.SetCollision(3, 11, true);
        test.Frames(1);
        // Nothing is on layer 4 yet, so this call parts no touching pair. The end that follows
        // comes from the player's change of layer alone.
        layers.SetCollision(4, 11, false);
        player.Layer = 4;
        test.Frames(1);

        Assert.Equal(["Zone begin Player", "Zone end Player", "Zone begin Player", "Zone end Player"], journal);
    }

    [Fact]
    public void The_object_of_a_child_collider_and_the_object_of_its_body_both_hear_of_the_contact()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        var player = scene.Place("Player", new Vector2(-3, 0));
        player.Body();
        player.Log(journal);
        var feet = scene.CreateObject("Feet", player.Transform);
        // The local offset of 3 cancels the player's x = -3 and puts the feet on the pickup, while
        // the player's own position stays far from it. Player can therefore hear of the contact
        // just through its body.
        feet.Transform.LocalPosition = new Vector3(3, 0, 0);
        feet.AddComponent<CircleCollider>().Radius = 0.2f;
        feet.Log(journal);
        scene.Box("Pickup", Vector2.Zero, Vector2.One, trigger: true).Log(journal);

        test.Frames(1);

        // The names are sorted because the order of the three calls is not under test. The pickup
        // is told of Feet, the object that holds the collider, and not of the body's object.
        Assert.Equal(["Feet begin Pickup", "Pickup begin Feet", "Player begin Pickup"], journal.Order());
        Assert.Same(player.GetComponent<RigidBody>(), feet.GetComponent<Collider>()!.AttachedBody);
    }

    [Fact]
    public void A_body_hears_the_collisions_of_the_solid_colliders_below_it()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        scene.Box("Wall", Vector2.Zero, new Vector2(1, 4)).Log(journal);
        var player = scene.Place("Player", new Vector2(-2, 0));
        // Thirty frames at 4 units a second allow 2 units of travel, more than the 1.5 between the
        // player's centre and the wall's face.
        player.Body(velocity: new Vector2(4, 0));
        player.Log(journal);
        var shield = scene.CreateObject("Shield", player.Transform);
        shield.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f); // no listener of its own

        test.Frames(30);

        Assert.Equal(["Wall hit Shield", "Player hit Wall"], journal);
    }

    [Fact]
    public void Contact_callbacks_may_destroy_switch_off_and_create_objects()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        // The trap removes the first bullet at once, switches the second one's collider off and
        // spawns a marker; the third removes itself at the end of the frame.
        var trap = scene.Box("Trap", Vector2.Zero, new Vector2(2, 2), trigger: true);
        trap.Log(journal).Then = (_, other, phase) =>
        {
            // Then runs after each logged call, persists and ends included, so without this check
            // the switch would act again on later phases.
            if (phase != "begin") return;
            switch (other.Name)
            {
                case "B1": scene.DestroyImmediate(other.SceneObject); break;
                case "B2":
                    other.Enabled = false;
                    // The new circle is made while contacts are being reported. It lies inside the
                    // trap but clear of the bullets, so its begin is expected one step later.
                    scene.Circle("Marker", new Vector2(0.5f, 0.5f), 0.1f, trigger: true).Body().Velocity = Vector2.Zero;
                    break;
                case "B3": scene.Destroy(other.SceneObject); break;
            }
        };
        for (var i = 1; i <= 3; i++)
        {
            // The bullets sit at y = -0.5, 0 and 0.5, inside the trap and too far apart to touch
            // each other. They meet it in the same step, so the callback for one runs while the
            // calls for the others are still due.
            var bullet = scene.Circle($"B{i}", new Vector2(-0.5f, 0.5f * i - 1f), 0.1f, trigger: true);
            bullet.Body();
            bullet.Log(journal);
        }

        test.Frames(3);

        Assert.Equal(0, test.Engine.ExceptionCount);
        Assert.Null(scene.Find("B1"));
        Assert.Null(scene.Find("B3"));
        Assert.False(scene.Find("B2")!.GetComponent<Collider>()!.Enabled);
        // B1 is gone before its own call is due, so it hears nothing. B2 still gets its begin
        // although its collider was just switched off, and B3 gets one because its removal waits
        // for the end of the frame. No end calls follow. Marker begins in the second step and
        // persists in the third.
        Assert.Equal(
            ["Trap begin B1", "Trap begin B2", "B2 begin Trap", "Trap begin B3", "B3 begin Trap", "Trap begin Marker", "Trap persist Marker"],
            journal);
        var found = new List<Collider>();
        // The query confirms that the world agrees with the scene: the removed and switched-off
        // colliders are gone, and the one made inside a callback can be found.
        test.Engine.Physics.OverlapCircle(Vector2.Zero, 3f, LayerMask.Everything, found);
        Assert.Equal(["Trap", "Marker"], found.Select(c => c.Name));
    }

    /// <summary>
    /// The start offset shifts where the steps fall relative to the target. From 0.3 the bullet's
    /// centre is at 4.97 after eight steps and 5.55 after nine, so it overlaps the wall, which
    /// spans 5.0 to 5.5, at neither position. From 0 it lands at 5.25, inside the wall.
    /// </summary>
    [Theory]
    [InlineData("wall", 0.0f)]
    [InlineData("wall", 0.1f)]
    [InlineData("wall", 0.2f)]
    [InlineData("wall", 0.3f)] // step ends just before the wall and just after it
    [InlineData("wall", 0.4f)]
    [InlineData("wall", 0.5f)]
    [InlineData("character", 0.0f)]
    [InlineData("character", 0.2f)]
    [InlineData("character", 0.4f)]
    public void A_fast_bullet_touches_a_thin_wall_or_a_character_once_whatever_its_phase(string target, float start)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var journal = new List<string>();
        if (target == "wall")
        {
            scene.Box("Target", new Vector2(5.25f, 0), new Vector2(0.5f, 4)).Log(journal);
        }
        else
        {
            var character = scene.Box("Target", new Vector2(5.3f, 0), new Vector2(0.6f, 1.8f));
            character.Body().Constraints = BodyConstraints.FreezeRotation;
            character.Log(journal);
        }

        var bullet = scene.Circle("Bullet", new Vector2(start, 0), 0.02f, trigger: true);
        var body = bullet.Body(velocity: new Vector2(35, 0)); // 0.58 units a step: more than the wall is thick

        test.Frames(30);

        Assert.Equal(["Target begin Bullet", "Target end Bullet"], journal);
        Assert.Equal(35f, body.Velocity.X, 3); // a trigger flies on
        // Thirty steps of 0.58 units make 17.5, so passing 15 shows that the target did not hold
        // the bullet up.
        Assert.True(bullet.XY().X > 15f);
    }

    [Theory]
    [InlineData(false, false)] // a bullet lying on a character that changes its layer
    [InlineData(false, true)] // ... or while the layer matrix parts the two layers
    [InlineData(true, false)] // a fast bullet passing through such a character
    [InlineData(true, true)]
    public void A_flown_bullet_meets_a_character_only_while_their_layers_collide(bool fast, bool byMatrix)
    {
        const int Bullets = 8, Characters = 4, Ghosts = 5;
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var layers = test.Engine.Physics.Layers;
        // Bullets and Ghosts never collide in this test, so moving the character to Ghosts parts
        // it from the bullets without touching the Bullets and Characters entry.
        layers.SetCollision(Bullets, Ghosts, false);
        var journal = new List<string>();
        var character = scene.Circle("Target", new Vector2(5.3f, 0), 0.3f, layer: Characters);
        character.Body().Constraints = BodyConstraints.FreezeRotation;
        character.Log(journal);
        test.Frames(1);

        // Parts or rejoins the two in one of two ways, by editing the matrix entry or by changing
        // the character's layer. Both must have the same effect on contacts.
        void Apart(bool apart)
        {
            if (byMatrix) layers.SetCollision(Bullets, Characters, !apart);
            else character.Layer = apart ? Ghosts : Characters;
        }

        // A fast bullet starts at the origin and has to be caught between steps, while a slow one
        // is placed on the character and stays there.
        void Shoot(string name) =>
            scene.Circle(name, fast ? Vector2.Zero : new Vector2(5.3f, 0), 0.05f, layer: Bullets, trigger: true)
                .Body(velocity: fast ? new Vector2(35, 0) : Vector2.Zero);

        Apart(true);
        Shoot("Unseen");
        test.Frames(fast ? 30 : 3);
        Assert.Empty(journal);

        // The slow bullet still lies on the character, so rejoining the layers must begin a
        // contact within one frame. The fast one has flown past by now, so a second shot is
        // needed.
        Apart(false);
        if (fast) Shoot("Seen");
        test.Frames(fast ? 30 : 1);
        Assert.Equal(fast ? ["Target begin Seen", "Target end Seen"] : ["Target begin Unseen"], journal.Take(2));
    }

    private sealed class NormalLog : Component
    {
        public Dictionary<string, Vector2> Normals = new();

        /// <summary>
        /// Stores the normal under the receiver's name, so both sides can share one dictionary. A
        /// later collision of the same object overwrites the earlier value.
        /// </summary>
        protected internal override void OnCollisionBegin(Collision collision) => Normals[Name] = collision.Normal;
    }
}
