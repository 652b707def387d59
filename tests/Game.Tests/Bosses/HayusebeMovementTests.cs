/*
 * Checks where the final boss walks and when it sidesteps. The player's position picks the
 * behaviour: far outside leaves the boss on patrol, inside starts the chase, and a large
 * ckMinDistanceToPlayer makes it stand. Some tests let frames run and watch the agent; others call
 * ClampPositionToArea or DetectAndDodgeBullets directly. A normal frame already runs the dodge
 * check, so tests that call it themselves first run a frame and then reset the dodge fields, or a
 * dodge left over from that frame could decide the result.
 */
using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Bosses;

/// <summary>The final boss's patrol, chase and sidestep, all clamped into its arena.</summary>
public sealed class HayusebeMovementTests
{
    private static readonly Vector2 FarOutside = new(11f, 11f);

    /// <summary>
    /// The arena is 4 by 4 around the origin, so x and y are each held within -2 to 2: (5, 1)
    /// becomes (2, 1).
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 7f, 2f, 1f)] // beyond the right border: onto it, z untouched
    [InlineData(-5f, -5f, 0f, -2f, -2f)] // beyond a corner: onto the corner
    [InlineData(1.5f, -0.5f, 0f, 1.5f, -0.5f)] // inside: unchanged
    public void A_point_is_clamped_onto_the_arena_per_axis(float x, float y, float z, float expectedX, float expectedY)
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, FarOutside, b => b.hayusebeAreaSize = new Vector2(4f, 4f));
        Assert.Equal(new Vector3(expectedX, expectedY, z), level.Hayusebe.ClampPositionToArea(new Vector3(x, y, z)));

        // Without size both borders fall on the centre, so x and y become 0 whatever the input,
        // while z still passes through.
        level.Hayusebe.hayusebeAreaSize = Vector2.Zero;
        Assert.Equal(new Vector3(0f, 0f, z), level.Hayusebe.ClampPositionToArea(new Vector3(x, y, z)));
    }

    [Fact]
    public void Patrol_points_outside_the_arena_are_walked_to_their_images_on_its_border()
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, FarOutside, b => b.hayusebeAreaSize = new Vector2(4f, 4f),
            patrol: [new Vector2(6f, 0f), new Vector2(-6f, 0f)]);
        var boss = level.Hayusebe;
        var widest = 0f;

        // The condition also samples the boss's position, so widest holds the largest distance
        // seen along x and not just the one at the turn.
        level.FramesUntil(() =>
        {
            widest = MathF.Max(widest, MathF.Abs(boss.Transform.Position.X));
            return boss.currentPoint == 1;
        }, maxFrames: 600);
        // currentPoint changes when the boss counts as arrived, which may be about 0.3 before the
        // border at 2.
        Assert.InRange(boss.Transform.Position.X, 1.69f, 2.01f);

        level.FramesUntil(() =>
        {
            widest = MathF.Max(widest, MathF.Abs(boss.Transform.Position.X));
            return boss.currentPoint == 0;
        }, maxFrames: 900);
        Assert.InRange(boss.Transform.Position.X, -2.01f, -1.69f);
        Assert.True(widest <= 2.01f, $"The boss went {widest} from the centre.");
        Assert.False(boss.myCol!.Enabled);
        Assert.True(boss.myAnimator!.GetBool(AnimatorParams.LeftWalkingBool) || boss.myAnimator.GetBool(AnimatorParams.RightWalkingBool));
    }

    /// <summary>
    /// The patrol point (5, 5) is clamped to the centre, so the boss walks there from (3, 0). The
    /// player at (0.9, 0.9) is close to the centre, yet does not count as inside an arena without
    /// size.
    /// </summary>
    [Fact]
    public void An_arena_without_size_draws_the_boss_to_its_centre_and_the_fight_never_begins()
    {
        using var level = BossLevel.HayusebeLevel(new Vector2(3f, 0f), new Vector2(0.9f, 0.9f),
            b => b.hayusebeAreaSize = Vector2.Zero, patrol: [new Vector2(5f, 5f)]);
        var boss = level.Hayusebe;
        level.Seconds(6f);

        Assert.True(MathUtil.PlanarDistance(boss.Transform.Position, Vector3.Zero) < 0.35f);
        Assert.False(boss.isPlayerInside);
        Assert.False(boss.myCol!.Enabled);
        Assert.True(level.CharacterCameraActive);
    }

    /// <summary>
    /// The comparison includes the limit: at 2 away with a stop distance of 2 the boss halts and
    /// has no path; at 2.5 it heads for the player's exact position.
    /// </summary>
    [Theory]
    [InlineData(2f, true)] // exactly the stop distance: stop
    [InlineData(2.5f, false)]
    public void The_chase_stops_at_the_stop_distance_and_walks_on_beyond_it(float playerX, bool stops)
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, new Vector2(playerX, 0f), b => b.ckMinDistanceToPlayer = 2f);
        var boss = level.Hayusebe;
        level.Frames(1);

        Assert.True(boss.isPlayerInside);
        Assert.True(boss.myCol!.Enabled);
        Assert.Equal(2f, boss.currentMinDistanceToPlayer);
        Assert.Equal(stops, boss.agent!.IsStopped);
        Assert.Equal(!stops, boss.agent.HasPath || boss.agent.PathPending);
        if (!stops) Assert.Equal(new Vector3(playerX, 0f, 0f), boss.agent.Destination);
    }

    /// <summary>
    /// Columns: case name, tag, position, velocity, whether it has a body, and whether the boss
    /// must dodge. The boss is at the origin, so the slanted bullet would cross x = 0 at y = 2.4
    /// and still counts as a threat. Tag, body, direction, arrival time and range each have a case
    /// that rules the dodge out; the slow bullet, for example, would need 4 / 0.02 = 200 s to
    /// arrive.
    /// </summary>
    public static TheoryData<string, string, Vector2, Vector2, bool, bool> Incoming => new()
    {
        { "a bullet heading at the boss", Tags.Bullet, new Vector2(4f, 0f), new Vector2(-10f, 0f), true, true },
        { "a bullet heading past it at a slant", Tags.Bullet, new Vector2(4f, 0f), new Vector2(-10f, 6f), true, true },
        { "a bullet flying away", Tags.Bullet, new Vector2(4f, 0f), new Vector2(10f, 0f), true, false },
        { "a bullet at right angles", Tags.Bullet, new Vector2(4f, 0f), new Vector2(0f, 10f), true, false },
        { "a bullet too slow to arrive in time", Tags.Bullet, new Vector2(4f, 0f), new Vector2(-0.02f, 0f), true, false },
        { "a bullet without a body", Tags.Bullet, new Vector2(4f, 0f), new Vector2(-10f, 0f), false, false },
        { "an enemy running at it", Tags.Enemy, new Vector2(4f, 0f), new Vector2(-10f, 0f), true, false },
        { "a bullet beyond the radius", Tags.Bullet, new Vector2(9f, 0f), new Vector2(-10f, 0f), true, false },
    };

    [Theory]
    [MemberData(nameof(Incoming))]
    public void Only_objects_heading_for_the_boss_make_it_sidestep(string what, string tag, Vector2 position, Vector2 velocity,
        bool withBody, bool dodges)
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, new Vector2(0f, -5f),
            more: def => def.Add(BossLevel.Flyer("Incoming", tag, position, velocity, withBody)));
        var boss = level.Hayusebe;
        level.Frames(1);
        // Forced so that the check runs wherever the first frame left the fight; minus infinity
        // below puts the last dodge beyond any cooldown.
        boss.isPlayerInside = true;
        boss.isDodging = false;
        boss.lastDodgeTime = float.NegativeInfinity;

        boss.DetectAndDodgeBullets();

        Assert.True(dodges == boss.isDodging, what);
        Assert.Equal(dodges, boss.IsInvulnerable());
        if (!dodges) return;
        Assert.Equal(10f, boss.agent!.Speed);
        Assert.Equal((float)level.Engine.Time.Time, boss.lastDodgeTime);

        // At right angles to the flight, 3 away, to one side or the other.
        var step = (boss.dodgeDestination - boss.Transform.Position).XY();
        // For a flight of (-10, 6) the step is about (1.54, 2.57) or its opposite: length 3, and a
        // dot product of 0 with the velocity.
        Assert.Equal(3f, step.Length(), 3);
        Assert.Equal(0f, Vector2.Dot(step, velocity), 2);
        Assert.Equal(boss.dodgeDestination, boss.agent.Destination);
    }

    [Fact]
    public void The_player_running_at_the_boss_makes_it_sidestep_like_a_bullet()
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, new Vector2(5f, 0f), b => b.ckMinDistanceToPlayer = 10f);
        var boss = level.Hayusebe;
        level.Frames(2);
        Assert.False(boss.isDodging);

        // A run along x puts the sidestep on y; it may go to either side, so only its size of 3 is
        // checked.
        level.PlayerBody.Velocity = new Vector2(-4f, 0f);
        level.Frames(1);
        Assert.True(boss.isDodging);
        Assert.Equal(3f, MathF.Abs(boss.dodgeDestination.Y), 3);
    }

    /// <summary>
    /// The same approaching bullet is there in both cases, so only the time since lastDodgeTime
    /// decides. The cooldown lies between 0.05 and 0.15 s.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.15f, true)]
    public void A_new_dodge_waits_for_the_cooldown_since_the_last_one_began(float secondsSinceLast, bool dodges)
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, new Vector2(0f, -5f),
            more: def => def.Add(BossLevel.Flyer("Incoming", Tags.Bullet, new Vector2(4f, 0f), new Vector2(-1f, 0f))));
        var boss = level.Hayusebe;
        level.Frames(1);
        boss.isPlayerInside = true;
        boss.isDodging = false;
        boss.lastDodgeTime = (float)level.Engine.Time.Time - secondsSinceLast;

        boss.DetectAndDodgeBullets();

        Assert.Equal(dodges, boss.isDodging);
    }

    [Fact]
    public void Over_many_dodges_of_the_same_bullet_both_sides_come_about_equally_often()
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, new Vector2(0f, -5f), seed: 7,
            more: def => def.Add(BossLevel.Flyer("Incoming", Tags.Bullet, new Vector2(4f, 0f), new Vector2(-1f, 0f))));
        var boss = level.Hayusebe;
        level.Frames(1);
        boss.isPlayerInside = true;

        var up = 0;
        const int Dodges = 400;
        for (var i = 0; i < Dodges; i++)
        {
            // No frame passes inside the loop, so the bullet stays in place and the clock stands
            // still; without the resets the cooldown would block the dodges after the first.
            boss.isDodging = false;
            boss.lastDodgeTime = float.NegativeInfinity;
            boss.DetectAndDodgeBullets();
            Assert.True(boss.isDodging);
            if (boss.dodgeDestination.Y > 0f) up++;
        }

        Assert.InRange(up, Dodges * 0.4, Dodges * 0.6);
    }

    [Fact]
    public void A_dodge_towards_the_border_ends_on_the_border_and_the_boss_is_invulnerable_until_then()
    {
        // Either side leaves the narrow arena: 3 from x = 0.5 is 3.5 or -2.5, both beyond its half width 2.
        using var level = BossLevel.HayusebeLevel(new Vector2(0.5f, 0f), new Vector2(0.5f, -4f), b =>
            {
                b.hayusebeAreaSize = new Vector2(4f, 10f);
                b.ckMinDistanceToPlayer = 10f;
            },
            more: def => def.Add(BossLevel.Flyer("Incoming", Tags.Bullet, new Vector2(0.5f, 5f), new Vector2(0f, -2f))));
        var boss = level.Hayusebe;
        level.Frames(1);
        Assert.True(boss.isDodging);
        Assert.True(boss.IsInvulnerable());
        Assert.Equal(2f, MathF.Abs(boss.dodgeDestination.X));

        // The dodge ends on arrival, which also lifts the invulnerability and restores the walking
        // speed.
        level.FramesUntil(() => !boss.isDodging, maxFrames: 300);
        Assert.InRange(MathF.Abs(boss.Transform.Position.X - boss.dodgeDestination.X), 0f, 0.05f);
        Assert.False(boss.IsInvulnerable());
        Assert.Equal(boss.ckAgentSpeed, boss.agent!.Speed);
    }

    /// <summary>
    /// A dodge ends by reaching its destination, but the chase keeps the agent stopped at this
    /// range. The boss therefore stays dodging and invulnerable on the spot, and meanwhile neither
    /// shoots nor advances its gun timer. The player leaving the arena is what clears the state
    /// here, within one frame.
    /// </summary>
    [Fact]
    public void A_dodge_begun_while_the_chase_holds_the_boss_never_completes_until_the_player_leaves()
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, new Vector2(0f, -0.95f),
            more: def => def.Add(BossLevel.Flyer("Incoming", Tags.Bullet, new Vector2(0f, 9f), new Vector2(0f, -2f))));
        var boss = level.Hayusebe;
        level.Frames(2);
        Assert.True(boss.agent!.IsStopped);
        Assert.False(boss.isDodging);

        // The bullet starts at 9, too far to be noticed, and closes in at 2 a second, so within 60
        // frames it gets to about 7.
        level.FramesUntil(() => boss.isDodging, maxFrames: 60);
        var shots = level.Clones(BossLevel.BulletTemplate + "(Clone)").Count;
        var bulletTimer = boss.currentGunRateOfFireCount;
        level.Seconds(2f);

        Assert.True(boss.isDodging);
        Assert.True(boss.IsInvulnerable());
        Assert.True(boss.agent.IsStopped);
        Assert.True(MathUtil.PlanarDistance(boss.Transform.Position, Vector3.Zero) < 0.05f);
        Assert.Equal(shots, level.Clones(BossLevel.BulletTemplate + "(Clone)").Count);
        Assert.Equal(bulletTimer, boss.currentGunRateOfFireCount);

        level.MovePlayer(new Vector2(11f, 0f));
        level.Frames(1);
        Assert.False(boss.isPlayerInside);
        Assert.False(boss.isDodging);
        Assert.False(boss.IsInvulnerable());
        Assert.False(boss.agent.IsStopped);
        Assert.Equal(boss.ckAgentSpeed, boss.agent.Speed);
    }
}
