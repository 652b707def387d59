/*
 * Drives the final boss through simulated frames and checks how its fight starts and ends, how
 * stage two unfolds, how it regenerates, how it dies and what it does without its required
 * references. Each test builds its own BossLevel; a typical one lets it settle, then moves the
 * player or writes the health bar's value directly, because that value is the boss's health. It
 * then advances the clock and asserts. The waits add up, so an extra Frames or Seconds call shifts
 * the later checks on the same timeline.
 */
using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Bosses;

/// <summary>The final boss's arena, stage two with its regeneration, and death.</summary>
public sealed class HayusebeFightTests
{
    /// <summary>
    /// Logged once per frozen frame, so counting it measures the freeze: 2 s at 60 frames a second
    /// give about 120 lines.
    /// </summary>
    private const string FrozenLine =
        "<color=yellow>HayusebeFinalBossController says:</color> <color=green>Hayusebe is currently frozen!</color>";

    private static readonly Vector2 Inside = new(3f, 0f);

    /// <summary>The boss keeps its distance from a player within 10, so it stands still and only shoots.</summary>
    private static BossLevel StandingBoss() =>
        BossLevel.HayusebeLevel(Vector2.Zero, Inside, b => b.ckMinDistanceToPlayer = 10f);

    /// <summary>
    /// The player starts at x = 11, outside the arena, and is placed rather than walked, so one
    /// frame after each move is enough for the boss to switch collider, music, camera and frames.
    /// </summary>
    [Fact]
    public void The_fight_begins_and_ends_with_the_player_in_the_arena()
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, new Vector2(11f, 0f), b => b.ckMinDistanceToPlayer = 10f);
        var boss = level.Hayusebe;
        level.Frames(2);
        Assert.False(boss.isPlayerInside);
        Assert.False(boss.myCol!.Enabled);

        level.MovePlayer(Inside);
        level.Frames(1);
        Assert.True(boss.isPlayerInside);
        Assert.True(boss.myCol.Enabled);
        Assert.Equal(1, level.RunningLoops(BossLevel.FightMusic));
        Assert.Equal(0, level.RunningLoops(BossLevel.LevelMusic));
        Assert.Equal(1, level.Fired(ObjectNames.UpFrame, AnimatorParams.GoUpFrame));
        Assert.Equal(1, level.Fired(BossLevel.BossHealthBar, AnimatorParams.GoHealthBarSlider));
        Assert.True(level.BossCameraActive);

        level.MovePlayer(new Vector2(11f, 0f));
        level.Frames(1);
        Assert.False(boss.isPlayerInside);
        Assert.False(boss.myCol.Enabled);
        Assert.Equal(1, level.RunningLoops(BossLevel.LevelMusic));
        Assert.Equal(1, level.Fired(ObjectNames.DownFrame, AnimatorParams.FinishDownFrame));
        Assert.True(level.CharacterCameraActive);
        Assert.False(level.BossCameraActive);
        Assert.Equal(0, level.ErrorsFrom("HayusebeFinalBossController"));
    }

    /// <summary>
    /// Timeline from the trigger at 250 of 500: boss and player freeze at once and the player is
    /// shoved, about 1 s later the bar rises and the player is released, and about 2 s in the boss
    /// thaws and the spawner wakes. The checks sit just before and just after each step.
    /// </summary>
    [Fact]
    public void Stage_two_shoves_the_player_heals_by_half_and_wakes_the_spawner()
    {
        using var level = StandingBoss();
        var boss = level.Hayusebe;
        var bar = boss.hayusebeHealthBarSlider!;
        level.Frames(5);
        Assert.False(level.SpawnerObject.ActiveSelf);

        bar.Value = 250f;
        level.Frames(1);
        Assert.True(boss.secondStageStarted);
        Assert.True(boss.hayusebeFreeze);
        Assert.True(level.PlayerController.characterFreeze);
        Assert.False(boss.agent!.HasPath || boss.agent.PathPending);
        Assert.True(boss.myAnimator!.GetBool(AnimatorParams.RightIdleBool));
        Assert.False(boss.myAnimator.GetBool(AnimatorParams.RightWalkingBool));

        level.Frames(1);
        // One physics step of a force of 500: velocity is force / mass * step time.
        Assert.Equal(500f / BossLevel.PlayerMass * GameTestEngine.Dt, level.PlayerBody.Velocity.X, 3);
        // Undoes the shove's displacement, so the player stands in the arena for the rest of the
        // sequence.
        level.MovePlayer(Inside);

        level.Seconds(0.9f);
        Assert.Equal(250f, bar.Value);
        level.Seconds(0.1f);
        Assert.Equal(375f, bar.Value);
        Assert.False(level.PlayerController.characterFreeze);
        Assert.True(boss.hayusebeFreeze);
        Assert.False(level.SpawnerObject.ActiveSelf);

        level.Seconds(0.95f);
        Assert.False(level.SpawnerObject.ActiveSelf);
        level.Seconds(0.05f);
        Assert.True(level.SpawnerObject.ActiveSelf);
        Assert.False(boss.hayusebeFreeze);
        Assert.InRange(level.DebugLines(FrozenLine), 118, 122);
    }

    /// <summary>
    /// The gain is a tenth of the current value, not of the maximum: 300 gives 30, and 480 would
    /// give 48 but is cut at 500.
    /// </summary>
    [Theory]
    [InlineData(300f, 330f)]
    [InlineData(480f, 500f)] // the bar's maximum, not 528
    public void In_stage_two_the_boss_regains_a_tenth_every_ten_seconds_and_a_frame(float from, float to)
    {
        using var level = StandingBoss();
        var boss = level.Hayusebe;
        var bar = boss.hayusebeHealthBarSlider!;
        level.Frames(2);
        bar.Value = 250f;
        // Lets the two-second freeze run out, since stage two's own refill would otherwise change
        // the bar during the measurement.
        level.Seconds(2.1f);
        Assert.False(boss.hayusebeFreeze);

        bar.Value = from;
        // Restarts the regeneration timer, so ten seconds at 60 frames a second put the gain at
        // about frame 601.
        boss.hausebeHealthRateCount = 0f;
        var frames = level.FramesUntil(() => bar.Value != from, maxFrames: 700);

        Assert.InRange(frames, 600, 602);
        Assert.Equal(to, bar.Value, 3);
        Assert.Equal(0f, boss.hausebeHealthRateCount);
    }

    [Fact]
    public void The_boss_regenerates_while_the_player_is_away()
    {
        using var level = StandingBoss();
        var boss = level.Hayusebe;
        var bar = boss.hayusebeHealthBarSlider!;
        level.Frames(2);
        bar.Value = 250f;
        level.Seconds(2.1f);
        level.MovePlayer(new Vector2(11f, 0f));
        bar.Value = 300f;
        boss.hausebeHealthRateCount = 0f;
        // These 606 frames cover one gain but not two: 300 becomes 330, while a second gain would
        // make it 363.
        level.Seconds(10.1f);

        Assert.False(boss.isPlayerInside);
        Assert.Equal(330f, bar.Value, 3);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(50f, false)] // the bar stops at its minimum, above 0: the boss cannot die
    public void The_boss_dies_at_zero_opens_the_elevator_stops_and_goes(float minimum, bool dies)
    {
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, Inside, b =>
        {
            b.ckMinDistanceToPlayer = 10f;
            b.hayusebeMinHealth = minimum;
        });
        var boss = level.Hayusebe;
        var elevator = level.Test.Find(ObjectNames.HayusebeElevatorCollider);
        level.Frames(2);
        boss.hayusebeHealthBarSlider!.Value = 0f;
        level.Frames(1);

        Assert.Equal(dies, boss.amIDeath);
        Assert.Equal(!dies, elevator.Exists());
        if (!dies) return;

        // The same hit also starts stage two, whose sequence carries on over the dead boss.
        Assert.True(boss.secondStageStarted);
        Assert.Equal(1, level.Played(BossLevel.DieSound));
        Assert.True(level.CharacterCameraActive);
        Assert.False(level.BossCameraActive);
        Assert.Equal(1, level.Fired(ObjectNames.UpFrame, AnimatorParams.FinishUpFrame));
        Assert.True(boss.agent!.IsStopped);
        Assert.True(boss.myAnimator!.GetBool(AnimatorParams.RightDeathBool));

        // Counted at the moment of death, so the equal count 2.9 s later shows that the dead boss
        // no longer shoots.
        var shots = level.Clones(BossLevel.BulletTemplate + "(Clone)").Count;
        level.Seconds(2.9f);
        Assert.True(boss.SceneObject.Exists());
        Assert.True(boss.agent.IsStopped);
        Assert.True(level.SpawnerObject.ActiveSelf);
        Assert.Equal(shots, level.Clones(BossLevel.BulletTemplate + "(Clone)").Count);
        level.Seconds(0.15f);
        Assert.False(boss.SceneObject.Exists());
    }

    [Fact]
    public void Missing_required_objects_are_reported_once_and_leave_the_boss_inert()
    {
        // The player stands inside from the start, so a boss with its references would begin the
        // fight. Two missing references give two errors in 30 frames, not two per frame.
        using var level = BossLevel.HayusebeLevel(Vector2.Zero, Inside, b =>
        {
            b.hayusebeHealthBarSlider = null;
            b.hayusebeAreaTransform = null;
        });
        level.Frames(30);

        Assert.False(level.Hayusebe.isPlayerInside);
        Assert.Equal(2, level.ErrorsFrom("HayusebeFinalBossController"));
    }
}
