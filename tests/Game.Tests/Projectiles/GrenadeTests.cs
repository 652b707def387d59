/*
 * Follows grenades through throw, rest, blast and removal, and checks the effects that last while
 * a target stays in the area. A test fires one of the shared templates into its own
 * ProjectileRange, waits for a state with FramesUntil, then compares clock times, frame numbers,
 * health or stamina. The collider is off until the blast and physics pairs it one step later, so
 * effects are expected a frame after HasExploded turns true. Targets are teleported out and back
 * with MoveTo, and frames must run between the moves for a contact to end and a new one to begin.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Projectiles;

/// <summary>A grenade's flight, rest and blast, and the lasting effects of the stun and "SisMuhafizi" grenades.</summary>
public sealed class GrenadeTests
{
    /// <summary>
    /// The templates are shared by the tests, while the clones live in each test's own range. The
    /// names matter: the blast sound is chosen by clone name.
    /// </summary>
    private static readonly Template Blast = ProjectileRange.GrenadeTemplate("GranadeBullet");
    /// <summary>
    /// The name alone does not make a stun grenade in these tests; they also pass Tags.StanGrenade
    /// to Fire.
    /// </summary>
    private static readonly Template Stun = ProjectileRange.GrenadeTemplate("StanGranadeBulletForHayusebe");
    private static readonly Template Cloud = ProjectileRange.GrenadeTemplate("GranadeBulletSisMuhafizi");

    /// <summary>
    /// Used with its negation as well, to take two targets out of the blast in opposite directions.
    /// </summary>
    private static readonly Vector2 FarAway = new(50, 50);

    [Fact]
    public void A_grenade_flies_along_its_weapon_with_its_collider_off_then_lies_still_then_explodes_and_is_removed_in_time()
    {
        using var range = new ProjectileRange();
        range.Gun.Rotation = MathUtil.RotationZ(90f);
        // Timeline from the throw: flight ends at 0.5 seconds (drag), the blast follows 1 second
        // later at 1.5 (stop), and removal 0.75 seconds after that at 2.25 (life).
        var grenade = range.Fire(Blast, Vector2.Zero, ProjectileRange.Grenade(false, speed: 4f, drag: 0.5f, stop: 1f, life: 0.75f));
        var obj = grenade.SceneObject;
        var time = range.Test.Engine.Time;

        range.Frames(1);
        var thrown = time.Time;
        Assert.False(grenade.myCollider!.Enabled);
        Assert.Equal(0f, grenade.myRb!.Velocity.X, 4);
        Assert.Equal(4f, grenade.myRb.Velocity.Y, 4);

        // The grenade is stopped outright and does not fade, so its velocity can be compared with
        // exact zero. Flying 0.5 seconds at 4 units a second takes it 2 units up; the tolerance of
        // 0.1 covers one step of 0.067.
        range.Test.FramesUntil(() => grenade.myRb.Velocity == Vector2.Zero);
        Assert.Equal(0.5, time.Time - thrown, 1.5 / 60);
        Assert.False(grenade.myCollider.Enabled);
        var restingAt = obj.Transform.Position;
        Assert.Equal(2f, restingAt.Y, 0.1f);

        range.Test.FramesUntil(() => ProjectileRange.HasExploded(grenade));
        Assert.Equal(1.5, time.Time - thrown, 1.5 / 60);
        // Compared without tolerance: a resting grenade must not drift at all before the blast.
        Assert.Equal(restingAt, obj.Transform.Position);
        var blast = time.Time;

        range.Test.FramesUntil(() => !obj.Exists());
        Assert.Equal(0.75, time.Time - blast, 1.5 / 60);
    }

    [Fact]
    public void A_grenade_in_flight_or_at_rest_touches_nothing_and_at_the_blast_hits_everything_it_overlaps_in_the_same_step()
    {
        using var range = new ProjectileRange();
        // The grenade flies 4 units a second for 1 second and comes to rest at (4, 0). From there
        // this enemy and the one at x = 6 are 2 units away and out of reach, while the other two
        // enemies and the player are within 1 unit.
        var onThePath = range.AddEnemy(new Vector2(2, 0));
        var near = range.AddEnemy(new Vector2(4.5f, 0));
        var aside = range.AddEnemy(new Vector2(3.5f, 0.8f));
        var outside = range.AddEnemy(new Vector2(6, 0));
        range.AddPlayer(new Vector2(4, -1));
        var grenade = range.Fire(Blast, Vector2.Zero, ProjectileRange.Grenade(false, speed: 4f, drag: 1f, stop: 0.5f));
        var hurt = new[] { near, aside }.Select(ProjectileRange.HealthBarOf).Append(range.PlayerHealth).ToArray();

        range.Test.FramesUntil(() => ProjectileRange.HasExploded(grenade));
        Assert.All(hurt, bar => Assert.Equal(100f, bar.Value)); // the blast frame: physics pairs the collider on the next step
        Assert.Equal(100f, ProjectileRange.HealthBarOf(onThePath).Value); // flown over with its collider off

        range.Frames(1);
        Assert.All(hurt, bar => Assert.Equal(70f, bar.Value));
        // The targets stay inside the blast for another half second, which must not count as
        // further hits.
        range.Frames(30);
        Assert.All(hurt, bar => Assert.Equal(70f, bar.Value));
        Assert.Equal(100f, ProjectileRange.HealthBarOf(onThePath).Value);
        Assert.Equal(100f, ProjectileRange.HealthBarOf(outside).Value);
    }

    [Fact]
    public void A_blast_grenade_hurts_the_player_once_however_often_it_walks_back_in_but_an_enemy_on_every_entry()
    {
        using var range = new ProjectileRange();
        var player = range.AddPlayer(new Vector2(0, 1));
        var enemy = range.AddEnemy(new Vector2(0, -1));
        range.Fire(Blast, Vector2.Zero, ProjectileRange.Grenade(false));
        range.Frames(6);
        Assert.Equal(70f, range.PlayerHealth.Value);
        Assert.Equal(70f, ProjectileRange.HealthBarOf(enemy).Value);

        // The enemy's bar goes 70, 40, 10 as it loses 30 on each of three entries, while the
        // player's stays at 70 after the first.
        for (var entry = 2; entry <= 3; entry++)
        {
            ProjectileRange.MoveTo(player, FarAway);
            ProjectileRange.MoveTo(enemy, -FarAway);
            // Gives physics time to end the contact. Moving straight back without these frames
            // would not be a new entry.
            range.Frames(3);
            ProjectileRange.MoveTo(player, new Vector2(0, 1));
            ProjectileRange.MoveTo(enemy, new Vector2(0, -1));
            range.Frames(3);

            Assert.Equal(70f, range.PlayerHealth.Value);
            Assert.Equal(100f - 30f * entry, ProjectileRange.HealthBarOf(enemy).Value);
        }
    }

    [Fact]
    public void A_stun_grenade_freezes_the_player_for_a_quarter_second_once()
    {
        using var range = new ProjectileRange();
        var player = range.AddPlayer(Vector2.Zero);
        var controller = player.GetComponent<CharacterController>()!;
        var grenade = range.Fire(Stun, Vector2.Zero, ProjectileRange.Grenade(false), Tags.StanGrenade);
        var time = range.Test.Engine.Time;

        range.Test.FramesUntil(() => controller.characterFreeze);
        var frozenAt = time.Time;
        // The flag stays false while the freeze runs and turns true when it ends. From then on
        // this grenade no longer stuns the player.
        Assert.False(grenade.hayusebePlayerInsideControl);
        range.Test.FramesUntil(() => !controller.characterFreeze);
        Assert.Equal(0.25, time.Time - frozenAt, 1.5 / 60);
        Assert.True(grenade.hayusebePlayerInsideControl);

        ProjectileRange.MoveTo(player, FarAway);
        range.Frames(3);
        ProjectileRange.MoveTo(player, Vector2.Zero);
        // Checked after each frame, because a second freeze of 15 frames could begin and end
        // within these 30 and be missed by one check at the end.
        for (var i = 0; i < 30; i++)
        {
            range.Frames(1);
            Assert.False(controller.characterFreeze);
        }

        Assert.Equal(100f, range.PlayerHealth.Value);
    }

    [Fact]
    public void Leaving_a_stun_grenades_area_ends_the_freeze_at_once_and_blocks_further_stuns()
    {
        using var range = new ProjectileRange();
        var player = range.AddPlayer(Vector2.Zero);
        var controller = player.GetComponent<CharacterController>()!;
        var grenade = range.Fire(Stun, Vector2.Zero, ProjectileRange.Grenade(false), Tags.StanGrenade);
        range.Test.FramesUntil(() => controller.characterFreeze);
        // Only 3 of the freeze's 15 frames have passed, so it can end below only because the
        // player leaves.
        range.Frames(3);

        ProjectileRange.MoveTo(player, FarAway);
        range.Frames(1); // the contact ends in the next physics step
        Assert.False(controller.characterFreeze);
        // Leaving sets the same flag as a freeze that runs its full time, and so blocks the next
        // entry too.
        Assert.True(grenade.hayusebePlayerInsideControl);

        ProjectileRange.MoveTo(player, Vector2.Zero);
        for (var i = 0; i < 30; i++)
        {
            range.Frames(1);
            Assert.False(controller.characterFreeze);
        }
    }

    [Fact]
    public void A_SisMuhafizi_grenade_drains_stamina_at_once_and_every_interval_while_the_player_stays_inside_and_never_hurts()
    {
        using var range = new ProjectileRange();
        var player = range.AddPlayer(Vector2.Zero);
        var enemy = range.AddEnemy(new Vector2(1, 0));
        var controller = player.GetComponent<CharacterController>()!;
        // For this grenade damage is the stamina taken per tick, not health.
        var grenade = range.Fire(Cloud, Vector2.Zero, ProjectileRange.Grenade(true, damage: 5f, drainEvery: 0.1f));
        // 0.1 seconds is 6 frames. Rounding comes before the cast, since a quotient just under 6
        // would otherwise be cut to 5.
        var interval = (int)MathF.Round(0.1f / GameTestEngine.Dt);
        var drops = new List<int>();
        // Advances one frame at a time and notes the frame of each stamina change. A change must
        // be a loss of exactly 5, so two drains in one frame or a gain fail here.
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                var before = controller.currentStamina;
                range.Frames(1);
                if (controller.currentStamina != before)
                {
                    Assert.Equal(before - 5f, controller.currentStamina);
                    drops.Add((int)range.Test.Engine.Time.FrameCount);
                }
            }
        }

        range.Test.FramesUntil(() => ProjectileRange.HasExploded(grenade));
        var blastFrame = (int)range.Test.Engine.Time.FrameCount;
        // Covers the 18 frames after the blast. Drains fall on the 1st, 7th and 13th; the 19th,
        // where the next is due, lies just outside.
        Watch(3 * interval);
        Assert.Equal([blastFrame + 1, blastFrame + 1 + interval, blastFrame + 1 + 2 * interval], drops);

        drops.Clear();
        ProjectileRange.MoveTo(player, FarAway);
        Watch(1); // the contact ends in this frame's step; the drain due now no longer runs
        Watch(3 * interval);
        Assert.Empty(drops);
        // The handle is cleared on leaving, so a later entry can start a new drain.
        Assert.Null(grenade.sisMuhafiziCoroutine);

        ProjectileRange.MoveTo(player, Vector2.Zero);
        // The contact begins in the next physics step, hence the + 1. The drain rhythm restarts
        // from that frame and does not continue the earlier one.
        var enteredFrame = (int)range.Test.Engine.Time.FrameCount + 1;
        Watch(2 * interval);
        Assert.Equal([enteredFrame, enteredFrame + interval], drops);

        Assert.Equal(100f, range.PlayerHealth.Value);
        Assert.Equal(100f, ProjectileRange.HealthBarOf(enemy).Value);
        Assert.False(ProjectileRange.RightHit(enemy));
    }

    [Fact]
    public void A_player_touching_the_cloud_with_two_colliders_is_left_alone_once_it_has_left()
    {
        using var range = new ProjectileRange();
        var player = range.AddPlayer(Vector2.Zero);
        // A second collider gives the cloud two contacts with one player, so leaving has to stop
        // whatever both of them started.
        player.AddComponent<Tarvelin.Platform.Physics.BoxCollider>().Size = new Vector2(0.4f, 0.8f);
        var controller = player.GetComponent<CharacterController>()!;
        range.Fire(Cloud, Vector2.Zero, ProjectileRange.Grenade(true, damage: 5f, drainEvery: 0.1f));
        range.Frames(20);

        ProjectileRange.MoveTo(player, FarAway);
        range.Frames(1);
        var left = controller.currentStamina;
        range.Frames(30);

        // Guards the comparison below, which would also hold if the cloud had never drained
        // anything.
        Assert.True(left < 100f);
        Assert.Equal(left, controller.currentStamina);
    }

    [Fact]
    public void A_drain_stops_when_the_grenade_is_removed()
    {
        using var range = new ProjectileRange();
        var controller = range.AddPlayer(Vector2.Zero).GetComponent<CharacterController>()!;
        // The player stays inside the whole time, so only the grenade's removal can end the drain.
        range.Fire(Cloud, Vector2.Zero, ProjectileRange.Grenade(true, damage: 5f, drainEvery: 0.1f, life: 0.25f));

        range.Frames(30);
        var left = controller.currentStamina;
        range.Frames(30);

        // Ticks 0, 0.1 and 0.2 s after the contact; the grenade goes 0.25 s after its blast, a step before the contact.
        Assert.Equal(85f, left);
        Assert.Equal(left, controller.currentStamina);
    }

    // The blast sound sits on child 0 of child 1, or child 0 of child 0 for the "SisMuhafizi" grenade;
    // "goBoom" plays on the mini-boss's grenade and on anything tagged as a stun grenade.
    [Theory]
    [InlineData("GranadeBullet", null, "1/0", false)]
    [InlineData("GranadeBulletForItamem", null, "1/0", true)]
    [InlineData("GranadeBulletForHayusebe", null, "1/0", false)]
    [InlineData("GranadeBulletSisMuhafizi", null, "0/0", false)]
    [InlineData("StanGranadeBulletForHayusebe", Tags.StanGrenade, "1/0", true)]
    [InlineData("GranadeBullet", Tags.StanGrenade, "1/0", true)]
    [InlineData("granadeBullet", null, null, false)]
    [InlineData("MysteryGranade", Tags.StanGrenade, null, true)]
    public void The_blast_plays_the_sound_and_animation_of_the_grenades_clone_name_and_tag(
        string templateName, string? tag, string? soundChild, bool boom)
    {
        using var range = new ProjectileRange();
        var grenade = range.Fire(ProjectileRange.GrenadeTemplate(templateName), Vector2.Zero,
            ProjectileRange.Grenade(templateName.Contains("SisMuhafizi"), stop: 0.5f), tag);
        var audio = range.Test.Engine.Audio;
        var animator = grenade.GetComponent<Animator>()!;
        // The fixture names a clip after its template and child path. Both possible places are
        // checked, so a sound from the wrong child fails too.
        string[] clips = [$"{templateName}/0/0", $"{templateName}/1/0"];

        // The grenade rests for 0.5 seconds, 30 frames, so after 10 it cannot have exploded.
        range.Frames(10);
        Assert.All(clips, clip => Assert.Equal(0, audio.PlayCount(clip)));
        Assert.Equal("Armed", animator.GetCurrentStateInfo(0).Name);

        range.Test.FramesUntil(() => ProjectileRange.HasExploded(grenade));
        range.Frames(1);
        // Without a sound child the comparison text ends in a bare slash and matches neither clip,
        // so both are expected to stay silent. That holds for "granadeBullet", which differs only
        // in case, and for "MysteryGranade", which still plays "Boom" because of its tag.
        foreach (var clip in clips)
            Assert.Equal(clip == $"{templateName}/{soundChild}" ? 1 : 0, audio.PlayCount(clip));
        Assert.Equal(boom ? "Boom" : "Armed", animator.GetCurrentStateInfo(0).Name);
        Assert.Empty(range.Warnings);
    }

    [Fact]
    public void A_grenade_template_without_its_sound_child_explodes_silently_and_is_named_once()
    {
        using var range = new ProjectileRange();
        // Has no children, so the lookup of the sound fails at the blast.
        var bare = new Template("GranadeBullet", new ObjectDef("GranadeBullet")
            .With<Tarvelin.Platform.Physics.RigidBody>()
            .With<Tarvelin.Platform.Physics.CircleCollider>(c => c.IsTrigger = true)
            .With<BulletOrGranadeControl>());
        var enemy = range.AddEnemy(Vector2.Zero);
        range.Fire(bare, Vector2.Zero, ProjectileRange.Grenade(false));
        range.Fire(bare, Vector2.Zero, ProjectileRange.Grenade(false));

        range.Frames(8);

        // 100 - 2 * 30: both grenades still do their damage, though the second one's missing sound
        // brings no further warning.
        Assert.Equal(40f, ProjectileRange.HealthBarOf(enemy).Value);
        Assert.Contains("child 0 of child 1", Assert.Single(range.Warnings));
        Assert.Equal(0, range.Test.Engine.ExceptionCount);
    }
}
