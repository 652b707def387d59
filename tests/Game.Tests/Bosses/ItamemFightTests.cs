/*
 * Drives the mini-boss through simulated frames and checks its fight area, stage two, its death
 * and a boss without its required objects. Tests steer it by moving the player and by writing the
 * health bar, whose value is the boss's health. While the player is outside, a wound heals within
 * a frame, so the boss is wounded after the fight has begun. Stage two is a timed sequence that a
 * death does not cancel, and the checks stand shortly before and after its steps, so an added wait
 * shifts those that follow.
 */
using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Bosses;

/// <summary>The mini-boss's fight area, stage two and death.</summary>
public sealed class ItamemFightTests
{
    /// <summary>
    /// Logged once per frozen frame; at 60 frames a second the three-second freeze gives about 180
    /// lines.
    /// </summary>
    private const string FrozenLine =
        "<color=yellow>ItamemMiniBossController soyluyor: </color> <color=green>Suanda Itamem Donuk Durumda !</color>";

    /// <summary>
    /// On the x axis, so the shove in stage two points along x and leaves y at 0.
    /// </summary>
    private static readonly Vector2 Inside = new(3f, 0f);
    private static readonly Vector2 Outside = new(8f, 0f);

    [Fact]
    public void The_fight_begins_when_the_player_walks_in_and_ends_when_it_walks_out()
    {
        using var level = BossLevel.ItamemLevel(Outside);
        var boss = level.Itamem;
        level.Frames(2);
        Assert.False(boss.isPlayerInside);
        Assert.Equal(500f, boss.itamemHealthBarSlider!.Value);
        Assert.Equal(1, level.RunningLoops(BossLevel.LevelMusic));

        // Outside the fight every wound heals at once.
        boss.itamemHealthBarSlider.Value = 420f;
        level.Frames(1);
        Assert.Equal(500f, boss.itamemHealthBarSlider.Value);

        level.MovePlayer(Inside);
        level.Frames(1);
        Assert.True(boss.isPlayerInside);
        Assert.Equal(0, level.RunningLoops(BossLevel.LevelMusic));
        Assert.Equal(1, level.RunningLoops(BossLevel.FightMusic));
        Assert.Equal(1, level.Fired(ObjectNames.UpFrame, AnimatorParams.GoUpFrame));
        Assert.Equal(1, level.Fired(ObjectNames.DownFrame, AnimatorParams.GoDownFrame));
        Assert.Equal(1, level.Fired(ObjectNames.ItamemHealthBarSlider, AnimatorParams.GoHealthBarSlider));
        Assert.False(level.CharacterCameraActive);
        Assert.True(level.BossCameraActive);

        // Gives both fire timers time to rise above 0, so the zeros after leaving show a reset.
        level.Frames(20);
        boss.itamemHealthBarSlider.Value = 420f;
        level.Frames(1);
        Assert.Equal(420f, boss.itamemHealthBarSlider.Value);
        Assert.True(boss.currentGunRateOfFireCount > 0f && boss.granadeRateOfFireCount > 0f);

        level.MovePlayer(Outside);
        level.Frames(1);
        Assert.False(boss.isPlayerInside);
        Assert.Equal(1, level.RunningLoops(BossLevel.LevelMusic));
        Assert.Equal(0, level.RunningLoops(BossLevel.FightMusic));
        Assert.Equal(1, level.Fired(ObjectNames.UpFrame, AnimatorParams.FinishUpFrame));
        Assert.Equal(1, level.Fired(ObjectNames.DownFrame, AnimatorParams.FinishDownFrame));
        Assert.Equal(1, level.Fired(ObjectNames.ItamemHealthBarSlider, AnimatorParams.FinishHealthBarSlider));
        Assert.True(level.CharacterCameraActive);
        Assert.False(level.BossCameraActive);
        // Leaving refills the bar from 420 at once, unlike the final boss, which keeps its wound
        // and regenerates slowly.
        Assert.Equal(500f, boss.itamemHealthBarSlider.Value);
        Assert.Equal(0f, boss.currentGunRateOfFireCount);
        Assert.Equal(0f, boss.granadeRateOfFireCount);
        Assert.Equal(0, level.ErrorsFrom("ItamemMiniBossController"));
    }

    /// <summary>
    /// The player stands at (0.9, 0), but an area of size 0 does not contain it. The bar healing
    /// from 100 to 500 shows that the boss behaves as it does outside a fight.
    /// </summary>
    [Fact]
    public void An_area_without_size_never_starts_the_fight()
    {
        using var level = BossLevel.ItamemLevel(new Vector2(0.9f, 0f), b => b.itamemAreaSize = Vector2.Zero);
        var boss = level.Itamem;
        level.Frames(5);
        boss.itamemHealthBarSlider!.Value = 100f;
        level.Frames(5);

        Assert.False(boss.isPlayerInside);
        Assert.Equal(500f, boss.itamemHealthBarSlider.Value);
        Assert.True(level.CharacterCameraActive);
        Assert.Equal(0, level.RunningLoops(BossLevel.FightMusic));
        Assert.Equal(0, level.Fired(ObjectNames.UpFrame, AnimatorParams.GoUpFrame));
    }

    /// <summary>
    /// Timeline in seconds from the trigger: 0 freezes boss and player, just over 1 removes the
    /// first child, 2 switches the spawner on, refills the bar and frees the player, 3 thaws the
    /// boss.
    /// </summary>
    [Fact]
    public void Stage_two_begins_at_exactly_half_once_and_runs_its_timeline()
    {
        using var level = BossLevel.ItamemLevel(Inside);
        var boss = level.Itamem;
        var player = level.PlayerController;
        level.Frames(10);
        Assert.Equal(0, level.Fired("Itamem", AnimatorParams.GoWave));

        // Half of 500 exactly, so the threshold itself counts as reached.
        boss.itamemHealthBarSlider!.Value = 250f;
        level.Frames(1);
        Assert.True(boss.secondStageStarted);
        Assert.False(boss.stageTwoStart);
        Assert.True(boss.itamemFreeze);
        Assert.True(player.characterFreeze);

        // The shove: a force of 500 for one step along the player's own position seen from the origin.
        level.Frames(1);
        var push = level.PlayerBody.Velocity;
        Assert.Equal(500f / BossLevel.PlayerMass * GameTestEngine.Dt, push.X, 3);
        Assert.Equal(0f, push.Y, 4);
        // Puts the player back, because being carried out of the area would end the fight and
        // refill the bar.
        level.MovePlayer(Inside);
        Assert.Equal(1, level.Fired("Itamem", AnimatorParams.GoWave));

        level.Seconds(1.05f); // 1.07 s into the sequence
        Assert.NotNull(level.Scene.Find(BossLevel.ItamemChildOne));
        level.Seconds(0.1f); // 1.17 s
        Assert.Null(level.Scene.Find(BossLevel.ItamemChildOne));

        level.Seconds(0.75f); // 1.92 s
        Assert.False(level.Spawner.forItamem);
        Assert.Equal(250f, boss.itamemHealthBarSlider.Value);
        Assert.True(player.characterFreeze);

        level.Seconds(0.1f); // 2.02 s
        Assert.True(level.Spawner.forItamem);
        Assert.Equal(375f, boss.itamemHealthBarSlider.Value);
        Assert.False(player.characterFreeze);
        Assert.True(boss.itamemFreeze);

        // The refill itself sets off a hit reaction, but only after the thaw. Counting from here
        // isolates that one reaction.
        var hitsBefore = level.Fired("Itamem", AnimatorParams.GoHit);
        level.Seconds(0.95f); // 2.97 s: still frozen, no reaction to the refill yet
        Assert.True(boss.itamemFreeze);
        Assert.Equal(hitsBefore, level.Fired("Itamem", AnimatorParams.GoHit));
        level.Seconds(0.05f);
        Assert.False(boss.itamemFreeze);
        level.Frames(2);
        Assert.Equal(hitsBefore + 1, level.Fired("Itamem", AnimatorParams.GoHit));
        Assert.InRange(level.DebugLines(FrozenLine), 178, 182);

        // Stage two comes once: a later drop below half starts nothing.
        boss.itamemHealthBarSlider.Value = 100f;
        level.Frames(5);
        Assert.False(boss.itamemFreeze);
        Assert.Equal(1, level.Fired("Itamem", AnimatorParams.GoWave));
    }

    /// <summary>
    /// Stage two is run to its end first, so the later write tests death alone, with the spawner
    /// on. With a minimum of 50 the bar turns the written 0 into 50 and the boss lives on.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(50f, false)] // the bar stops at its minimum, above 0: the boss cannot die
    public void The_boss_dies_at_zero_not_at_the_bars_minimum(float minimum, bool dies)
    {
        using var level = BossLevel.ItamemLevel(Inside, b => b.itamemMinHealth = minimum);
        var boss = level.Itamem;
        level.Frames(2);
        boss.itamemHealthBarSlider!.Value = 250f;
        level.Seconds(3.1f);
        Assert.True(level.Spawner.forItamem);
        Assert.False(boss.itamemFreeze);

        boss.itamemHealthBarSlider.Value = 0f;
        level.Frames(1);
        Assert.Equal(dies, boss.amIDeath);
        if (!dies)
        {
            Assert.Equal(minimum, boss.itamemHealthBarSlider.Value);
            Assert.True(level.Spawner.forItamem);
            return;
        }

        // Death switches the spawner off again and freezes the boss; the death animation and the
        // sliding frames are checked one frame later.
        Assert.False(level.Spawner.forItamem);
        Assert.True(boss.itamemFreeze);
        Assert.Equal(1, level.Played(BossLevel.DieSound));
        Assert.True(level.CharacterCameraActive);
        Assert.False(level.BossCameraActive);
        level.Frames(1);
        Assert.Equal(1, level.Fired("Itamem", AnimatorParams.GoDeath));
        Assert.Equal(1, level.Fired(ObjectNames.UpFrame, AnimatorParams.FinishUpFrame));
        Assert.Equal(1, level.Fired(ObjectNames.ItamemHealthBarSlider, AnimatorParams.FinishHealthBarSlider));

        // Two frames plus 2.85 s is about 2.88 s after the death, just before the removal at 3 s;
        // the next wait goes past it.
        level.Seconds(2.85f);
        Assert.True(boss.SceneObject.Exists());
        level.Seconds(0.2f);
        Assert.False(boss.SceneObject.Exists());
        Assert.Equal(1, level.Played(BossLevel.DieSound));
    }

    /// <summary>
    /// One write of 0 meets both conditions in the same frame, at or below half and dead, and
    /// neither excludes the other.
    /// </summary>
    [Fact]
    public void A_hit_from_above_half_straight_to_zero_kills_the_boss_and_still_runs_stage_two()
    {
        using var level = BossLevel.ItamemLevel(Inside);
        var boss = level.Itamem;
        level.Frames(2);
        boss.itamemHealthBarSlider!.Value = 0f;
        level.Frames(1);

        Assert.True(boss.amIDeath);
        Assert.True(boss.secondStageStarted);
        Assert.True(level.PlayerController.characterFreeze);
        Assert.False(level.Spawner.forItamem);

        level.Frames(1);
        Assert.True(level.PlayerBody.Velocity.X > 0f);
        level.MovePlayer(Inside);

        // The sequence outlives the death it began with: reinforcements on and a bar at 75 %.
        level.Seconds(2f);
        Assert.True(level.Spawner.forItamem);
        // Up from 0, so the refill sets 75 % of the maximum, 0.75 * 500, whatever was left in the
        // bar.
        Assert.Equal(375f, boss.itamemHealthBarSlider.Value);
        Assert.False(level.PlayerController.characterFreeze);
        Assert.True(boss.SceneObject.Exists());
        level.Seconds(1.1f);
        Assert.False(boss.SceneObject.Exists());
    }

    [Fact]
    public void A_player_dying_in_the_area_holds_the_fight_in_its_entry_every_frame()
    {
        using var level = BossLevel.ItamemLevel(Inside);
        var boss = level.Itamem;
        level.Frames(10);
        boss.itamemHealthBarSlider!.Value = 400f;
        // The flag marks the player as dead while it still stands in the area, so its position
        // starts the fight and the flag stops it.
        level.PlayerController.onceAmIDeath = true;
        level.Frames(1);
        Assert.False(boss.isPlayerInside);
        var gunCount = boss.currentGunRateOfFireCount;

        // The frame above only ended the fight. Each of these five enters anew, and with the first
        // entry that makes the six slides counted below.
        for (var frame = 0; frame < 5; frame++)
        {
            level.Frames(1);
            Assert.False(boss.isPlayerInside);
        }

        // Each frame enters again (the frames slide in again) and stops again: no refill, no shots.
        Assert.Equal(6, level.Fired(ObjectNames.UpFrame, AnimatorParams.GoUpFrame));
        // Ending the fight this way skips the refill that walking out brings, so the bar keeps its
        // 400.
        Assert.Equal(400f, boss.itamemHealthBarSlider.Value);
        Assert.Equal(gunCount, boss.currentGunRateOfFireCount);
        Assert.True(level.BossCameraActive);
    }

    [Fact]
    public void Missing_required_objects_are_reported_once_and_leave_the_boss_inert()
    {
        using var level = BossLevel.ItamemLevel(Inside, more: def =>
        {
            // Removed before the level runs, so the boss does not get these references and stays
            // idle although the player stands inside.
            def.Roots.RemoveAll(r => r.Name is ObjectNames.ItamemHealthBarSlider or ObjectNames.SpawnManager);
        });
        level.Frames(30);

        var boss = level.Itamem;
        Assert.Null(boss.itamemHealthBarSlider);
        Assert.False(boss.isPlayerInside);
        Assert.Equal(3, level.ErrorsFrom("ItamemMiniBossController")); // the bar, its animator, the spawner
    }
}
