/*
 * Checks what makes the two door kinds open, how long they stay open and what happens to their
 * navigation obstacle meanwhile. Each test builds its own DoorLevel, which loads a scene with one
 * door and runs a first frame, then steps game time in whole frames. An opening is dated by
 * level.Time on the frame it is noticed, and later checks sit just before and just after the
 * three-second mark. The sound counts tell how many openings and shuttings took place, which the
 * door's look alone cannot show.
 */
using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Doors;

/// <summary>
/// xUnit runs the classes of one collection one after another, not in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class DoorBumpTests
{
    /// <summary>
    /// DoorLevel builds a GozukenKapi for any string other than nameof(DikKapi), so a misspelt kind
    /// would silently test that door.
    /// </summary>
    private const string Dik = nameof(DikKapi);
    private const string Gozuken = nameof(GozukenKapi);

    [Theory]
    // door, bumper's tag, bumper removed while the door is open, obstacle on while open, obstacle on once shut
    [InlineData(Dik, Tags.Enemy, false, false, true)]
    [InlineData(Gozuken, Tags.Enemy, false, false, true)]
    [InlineData(Dik, Tags.Enemy, true, false, false)]
    [InlineData(Gozuken, Tags.Enemy, true, false, false)]
    [InlineData(Dik, Tags.Player, false, true, true)]
    [InlineData(Gozuken, Tags.Player, false, true, true)]
    public void A_bump_on_a_shut_door_opens_it_for_three_seconds(string kind, string tag, bool removeBumper, bool obstacleWhileOpen, bool obstacleOnceShut)
    {
        using var level = new DoorLevel(kind);
        // The body's edge starts 0.5 short of the door's collider (1 minus radius 0.3 minus half
        // of 0.4), so at speed 2 it hits after about 0.25 s, well within the 60 frames allowed
        // below.
        var bumper = level.Body(tag, new Vector2(-1, 0), new Vector2(2, 0), tag == Tags.Player ? DoorLevel.PlayerLayer : DoorLevel.EnemyLayer);

        level.Test.FramesUntil(() => level.Door.isOpen, maxFrames: 60);
        var openedAt = level.Time;
        Assert.True(level.IsOpenLook);
        Assert.Equal(obstacleWhileOpen, level.ObstacleOn);
        Assert.Equal(1, level.OpenSounds);

        // An enemy destroyed during the opening leaves the obstacle off once the door is shut; one
        // that still exists gets it switched back on. A player's bump never turns it off in these
        // rows.
        if (removeBumper) level.Test.Scene.Destroy(bumper);
        else DoorLevel.MoveAway(bumper);
        level.RunUntil(openedAt + 2.9);
        Assert.True(level.IsOpenLook);
        Assert.Equal(0, level.CloseSounds);

        level.RunUntil(openedAt + 3.05);
        Assert.True(level.IsShut);
        Assert.Equal(obstacleOnceShut, level.ObstacleOn);
        Assert.Equal(1, level.CloseSounds);
        Assert.Equal(1, level.OpenSounds);
    }

    [Theory]
    [InlineData(Dik, SceneObject.Untagged)]
    [InlineData(Gozuken, Tags.Wall)]
    [InlineData(Dik, Tags.ItamemEnemy)]
    [InlineData(Gozuken, "enemy")]
    public void A_body_that_is_neither_the_player_nor_an_enemy_does_not_open_the_door(string kind, string tag)
    {
        using var level = new DoorLevel(kind);
        var bumper = level.Body(tag, new Vector2(-1, 0), new Vector2(2, 0));

        level.Test.Seconds(4);

        // The bodies touch at x = -0.5, so the limit leaves 0.1 for overlap.
        Assert.True(bumper.Transform.Position.X < -0.4f, "the shut door stops it");
        Assert.True(level.IsShut);
        Assert.True(level.ObstacleOn);
        Assert.Equal(0, level.OpenSounds);
    }

    [Theory]
    // door, tag of the body that bumps the door's post while the door stands open, whether that opens it again
    [InlineData(Dik, Tags.Player, false)]
    [InlineData(Dik, Tags.Enemy, false)]
    [InlineData(Gozuken, Tags.Player, true)]
    [InlineData(Gozuken, Tags.Enemy, false)]
    public void A_bump_on_an_open_door_opens_it_again_only_for_the_player_at_a_GozukenKapi(string kind, string tag, bool opensAgain)
    {
        // The doorway collider is disabled while the door is open, so a second bump needs the post
        // to hit.
        using var level = new DoorLevel(kind, post: true);
        level.Door.ac = true;
        level.Test.Frames(1);
        var openedAt = level.Time;
        Assert.True(level.IsOpenLook);

        level.Body(tag, DoorLevel.PostCenter - new Vector2(1, 0), new Vector2(2, 0));
        level.Test.Seconds(1);
        Assert.Equal(opensAgain ? 2 : 1, level.OpenSounds);
        Assert.True(level.ObstacleOn);

        // The first opening's sequence shuts the door; a second one, if any, shuts it once more a second later.
        level.RunUntil(openedAt + 3.05);
        Assert.True(level.IsShut);
        Assert.Equal(1, level.CloseSounds);
        level.RunUntil(openedAt + 4.5);
        Assert.True(level.IsShut);
        Assert.Equal(opensAgain ? 2 : 1, level.CloseSounds);
    }

    [Theory]
    [InlineData(Dik)]
    [InlineData(Gozuken)]
    public void The_open_request_opens_the_door_at_once_open_or_not_and_each_opening_shuts_it_three_seconds_later(string kind)
    {
        using var level = new DoorLevel(kind);

        level.Door.ac = true;
        level.Test.Frames(1);
        var openedAt = level.Time;
        Assert.False(level.Door.ac);
        Assert.True(level.IsOpenLook);
        Assert.True(level.ObstacleOn);

        level.RunUntil(openedAt + 1);
        level.Door.ac = true;
        level.Test.Frames(1);
        Assert.Equal(2, level.OpenSounds);

        // The first opening's sequence shuts the door here although the second opening is only two
        // seconds old. The second shuts at about 1.02 + 3 = 4.02, just before the 4.1 check.
        level.RunUntil(openedAt + 3.05);
        Assert.True(level.IsShut);
        level.RunUntil(openedAt + 4.1);
        Assert.True(level.IsShut);
        Assert.Equal(2, level.CloseSounds);
        Assert.True(level.ObstacleOn);
    }

    [Fact]
    public void A_door_without_sounds_or_obstacle_still_opens_and_shuts()
    {
        using var level = new DoorLevel(Dik, sounds: false, obstacle: false);
        var bumper = level.Body(Tags.Enemy, new Vector2(-1, 0), new Vector2(2, 0));

        level.Test.FramesUntil(() => level.Door.isOpen, maxFrames: 60);
        DoorLevel.MoveAway(bumper);
        level.Test.Seconds(3.1f);

        // ObstacleOn is not read in this test, because it would dereference the obstacle this door
        // lacks.
        Assert.True(level.IsShut);
        Assert.Null(level.Door.doorOpenSoundFeedback);
        Assert.Equal(0, level.Test.Errors);
    }

    [Fact]
    public void A_door_without_a_collider_of_its_own_says_so_once()
    {
        using var level = new DoorLevel(Gozuken, collider: false);
        // Many frames pass here, so an error logged on each of them would fail Assert.Single.
        level.Test.Seconds(1);

        var error = Assert.Single(level.Test.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("'Door' has no collider", error.Message);
    }

    [Fact]
    public void A_door_waiting_for_a_bump_allocates_nothing_per_frame()
    {
        using var level = new DoorLevel(Dik);
        // Start-up work allocates, so these frames get it done before the count begins.
        level.Test.Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Test.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
