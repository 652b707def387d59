/*
 * Checks when the physics world accepts changes to its bodies and colliders. The first test
 * attempts one change from the BeforeStep or AfterStep event and expects a refusal that names the
 * object and component. The second makes similar changes from a contact callback, where they must
 * succeed. The refusal can surface in two ways, as an exception at the call or as a logged error,
 * and the first test accepts either.
 */
using System.Numerics;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Physics;

namespace Tarvelin.Platform.Tests.Physics;

/// <summary>Bodies and colliders join and leave the world between steps and from contact callbacks, never inside a step.</summary>
public sealed class StepGuardTests
{
    /// <summary>
    /// Each row gives the event to act from (true for BeforeStep, false for AfterStep), the change
    /// to attempt, and the text the refusal must contain.
    /// </summary>
    [Theory]
    [InlineData(true, "add a body", "Crate (RigidBody) cannot join the physics world during a physics step")]
    [InlineData(false, "add a body", "Crate (RigidBody) cannot join the physics world during a physics step")]
    [InlineData(true, "remove a body", "Bullet (RigidBody) cannot leave the physics world during a physics step")]
    [InlineData(true, "add a collider", "Crate (CircleCollider) cannot join the physics world during a physics step")]
    [InlineData(false, "remove a collider", "Wall (BoxCollider) cannot leave the physics world during a physics step")]
    [InlineData(true, "turn a flight solid", "Bullet (RigidBody) cannot turn solid during a physics step")]
    [InlineData(false, "turn a flight solid", "Bullet (RigidBody) cannot turn solid during a physics step")]
    public void A_body_or_collider_joining_or_leaving_inside_a_step_is_refused_naming_it(bool beforeStep, string change, string message)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var wall = scene.Box("Wall", new Vector2(5f, 0f), new Vector2(1f, 4f));
        var bullet = scene.Circle("Bullet", Vector2.Zero, 0.1f, trigger: true);
        var body = bullet.Body(velocity: new Vector2(1f, 0f));
        var crate = scene.Place("Crate", new Vector2(0f, 3f));
        var physics = test.Engine.Physics;
        string? refused = null;
        var done = false;
        Action<float> attempt = _ =>
        {
            // The event may fire again, so the flag limits the test to one attempt. It is set
            // before the change, so a throwing attempt is not repeated either.
            if (done) return;
            done = true;
            try
            {
                switch (change)
                {
                    case "add a body": crate.Body(); break;
                    case "remove a body": body.Enabled = false; break;
                    case "add a collider": crate.AddComponent<CircleCollider>(); break;
                    case "remove a collider": wall.GetComponent<BoxCollider>()!.Enabled = false; break;
                    case "turn a flight solid": bullet.GetComponent<CircleCollider>()!.IsTrigger = false; break;
                }
            }
            catch (InvalidOperationException e)
            {
                // Catching here keeps the exception from leaving the event handler, so the frame
                // can finish and the state be checked afterwards.
                refused = e.Message;
            }
        };
        if (beforeStep) physics.BeforeStep += attempt;
        else physics.AfterStep += attempt;

        test.Frames(1);

        // Changes made through a component's hook are refused inside the hook, which logs it with the object.
        refused ??= test.LogLines.Lines.Single(l => l.Level == LogLevel.Error).Message;
        Assert.Contains(message, refused);
        Assert.True(body.Link is not null && body.Link.Flown, "the bullet stays a flight");
        // In most rows the crate never gets a RigidBody and the ?. gives null. In the "add a body"
        // rows this checks that a refused body holds no link to the world.
        Assert.Null(crate.GetComponent<RigidBody>()?.Link);
    }

    [Fact]
    public void A_contact_callback_may_ground_a_flight_and_add_and_remove_bodies_and_colliders()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmpty();
        var wall = scene.Box("Wall", new Vector2(5f, 0f), new Vector2(1f, 4f));
        var crate = scene.Place("Crate", new Vector2(0f, 3f));
        var zone = scene.Box("Zone", new Vector2(1f, 0f), new Vector2(1f, 1f), trigger: true);
        var bullet = scene.Circle("Bullet", Vector2.Zero, 0.1f, trigger: true);
        // The gap from the bullet's edge (0.1) to the zone's edge (0.5) is 0.4, which takes 0.02
        // seconds at this speed, so ten frames are ample for the contact to begin.
        var body = bullet.Body(velocity: new Vector2(20f, 0f));
        zone.Log(new List<string>()).Then = (_, other, phase) =>
        {
            // Without this filter the changes would run again on later phases and add a second
            // collider and body to the crate.
            if (phase != "begin" || other.Name != "Bullet") return;
            other.IsTrigger = false;
            crate.AddComponent<CircleCollider>().Radius = 0.5f;
            crate.Body();
            wall.GetComponent<BoxCollider>()!.Enabled = false;
        };

        test.Frames(10);

        // An exception thrown in the callback would not reach the test directly, so the engine's
        // count is checked before the results.
        Assert.Equal(0, test.Engine.ExceptionCount);
        Assert.False(body.Link!.Flown);
        Assert.NotNull(crate.GetComponent<RigidBody>()!.Link);
        Assert.Null(wall.GetComponent<BoxCollider>()!.Host);
    }
}
