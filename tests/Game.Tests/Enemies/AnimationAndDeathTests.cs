/*
 * Follows an enemy's animator parameters, playback speed, health and removal frame by frame. Each
 * test describes a level with EnemyLevel, loads it, changes one thing such as the health bar or an
 * animator bool, and then runs an exact number of frames. Many effects are spread over
 * neighbouring frames, so the frame counts are part of what is asserted, and moving work to
 * another frame in the enemy's update can break these tests. The guns left behind are counted
 * through the shared Drops helper.
 */
using System.Numerics;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Enemies;

/// <summary>The two-sided bools, the type's playback speed, the death with its drop and the removal.</summary>
public sealed class AnimationAndDeathTests
{
    [Fact]
    public void A_turn_takes_two_frames_and_shows_the_types_speed_in_between()
    {
        using var level = new EnemyLevel()
            .Path("Path", new(2, 0), new(-2, 0))
            .Enemy(GameStrings.CelikPence, "Guard", 0, 0, path: "Path")
            .Load();
        var guard = level.EnemyNamed("Guard");
        var animator = guard.myAnimator!;
        // Waiting for the right-hand walk first makes sure the turn caught next is a real change
        // from right to left, and not the enemy's first step.
        level.RunUntil(() => guard.movementDirection.X > 0f && animator.GetBool(AnimatorParams.RightWalkingBool));
        level.RunUntil(() => guard.movementDirection.X < 0f);

        // The first frame moves the walk to the new side; the idle bools and the speed wait.
        Assert.True(guard.previouslyDirection);
        Assert.True(animator.GetBool(AnimatorParams.LeftWalkingBool));
        Assert.False(animator.GetBool(AnimatorParams.RightWalkingBool));
        Assert.True(animator.GetBool(AnimatorParams.RightIdleBool));
        Assert.False(animator.GetBool(AnimatorParams.LeftIdleBool));
        // This is the speed CelikPence also has in the death rows below; it gives way to 1 a frame
        // later, when the idle bools follow.
        Assert.Equal(0.5f, animator.Speed);

        level.Run(1);
        Assert.True(animator.GetBool(AnimatorParams.LeftIdleBool));
        Assert.False(animator.GetBool(AnimatorParams.RightIdleBool));
        Assert.True(animator.GetBool(AnimatorParams.LeftWalkingBool));
        Assert.Equal(1f, animator.Speed);
    }

    [Fact]
    public void Walking_straight_up_keeps_the_facing()
    {
        // The enemy starts facing left because false is the bool's default: starting from that, a
        // facing reset by mistake would look the same as one that was kept.
        using var level = new EnemyLevel()
            .Path("Path", new Vector2(0, 6))
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0, e => e.previouslyDirection = true, path: "Path")
            .Load();
        level.RunSeconds(1f);

        var guard = level.EnemyNamed("Guard");
        Assert.Equal(new Vector3(0, 1, 0), guard.movementDirection);
        Assert.True(guard.previouslyDirection);
        Assert.True(guard.myAnimator!.GetBool(AnimatorParams.LeftWalkingBool));
        Assert.True(guard.myAnimator.GetBool(AnimatorParams.LeftIdleBool));
    }

    [Theory]
    [InlineData(false, AnimatorParams.RightHitBool, 2)] // facing right: off once the hit state plays
    [InlineData(true, AnimatorParams.LeftHitBool, 2)]
    [InlineData(false, AnimatorParams.LeftHitBool, 1)] // the other side's hit bool goes off in the idle branch
    [InlineData(true, AnimatorParams.RightHitBool, 1)]
    public void A_hit_bool_goes_off_when_its_state_is_current(bool facingLeft, string hitBool, int framesOn)
    {
        using var level = new EnemyLevel()
            .Enemy(GameStrings.SisMuhafizi, "Guard", 0, 0, e => e.previouslyDirection = facingLeft)
            .Load();
        level.Run(2);
        var animator = level.EnemyNamed("Guard").myAnimator!;
        animator.SetBool(hitBool, true); // a bullet's hit reaction
        // Counts the frames after which the bool is still set. The frame that clears it is not
        // counted, hence framesOn - 1 below: 1 for the enemy's own side, 0 for the other.
        var on = 0;
        // The limit of ten makes a bool that never goes off fail the count instead of hanging the
        // test.
        for (var i = 0; i < 10; i++)
        {
            level.Run(1);
            if (animator.GetBool(hitBool)) on++;
            else break;
        }

        Assert.Equal(framesOn - 1, on);
        var hitState = facingLeft ? AnimatorStates.SisMuhafiziLeftHit : AnimatorStates.SisMuhafiziRightHit;
        // True when the bool's side is the side the enemy faces: facing right with RightHitBool
        // gives false == false, so the hit state must be playing.
        var playedHit = (hitBool == AnimatorParams.LeftHitBool) == facingLeft;
        Assert.Equal(playedHit, animator.GetCurrentStateInfo(0).IsName(hitState));
    }

    [Theory]
    [InlineData(GameStrings.VadiKoruyucusu, "CollectableSbm", 1f)]
    [InlineData(GameStrings.CelikPence, "CollectableHvm", 0.5f)]
    [InlineData(GameStrings.SisMuhafizi, "CollectablePistol", 2f)]
    [InlineData("celikPence", null, 1f)] // an unknown type drops nothing; the animator keeps the speed it had
    public void The_death_drops_one_gun_of_the_type_and_removes_the_enemy_half_a_second_later(string type, string? drop, float deathSpeed)
    {
        // The callback overwrites the type, so each row's drop and death speed have to follow
        // chooseEnemyType. The position is off the origin so that a gun dropped at zero would be
        // noticed.
        using var level = new EnemyLevel()
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", 1, 2, e => e.chooseEnemyType = type)
            .Load();
        level.Run(2);
        var guard = level.EnemyNamed("Guard");
        var health = level.HealthOf("Guard");
        Assert.Equal(1f, guard.myAnimator!.Speed);
        // The bar stops at its minimum: 100 - 150 reads as 0, not -50.
        health.Value -= 150f;

        // The first frame copies the health and shows the death; the death itself follows a frame later.
        level.Run(1);
        Assert.Equal(0f, guard.currentHealth);
        Assert.False(guard.amIDeath);
        Assert.True(guard.myAnimator.GetBool(AnimatorParams.RightDeathBool));
        Assert.Equal(deathSpeed, guard.myAnimator.Speed);
        Assert.Equal(0, Drops(level));

        level.Run(1);
        Assert.True(guard.amIDeath);
        Assert.True(guard.agent!.IsStopped);
        Assert.Equal(1, level.Plays(EnemyLevel.DieClip));
        Assert.Equal(drop is null ? 0 : 1, Drops(level));
        if (drop is not null)
        {
            var dropped = level.Test.Find($"{drop}(Clone)").Transform;
            Assert.Equal(new Vector3(1, 2, 0), dropped.Position);
            Assert.Equal(Quaternion.Identity, dropped.Rotation);
        }

        // Damage after the death changes nothing.
        health.Value = 50f;
        // This frame and the 28 below make 29 since the death, one short of the removal.
        level.Run(1);
        health.Value = 0f;
        level.Run(28);
        Assert.True(guard.SceneObject.Exists());
        level.Run(1); // 30 frames, half a second, after the death
        Assert.False(guard.SceneObject.Exists());
        // The health went from 0 to 50 and back to 0, and this second fall must add neither a gun
        // nor a die sound.
        Assert.Equal(drop is null ? 0 : 1, Drops(level));
        Assert.Equal(0, level.CountOf(level.GranadeGun));
        Assert.Equal(1, level.Plays(EnemyLevel.DieClip));
        Assert.Empty(level.EnemyErrors);
    }

    [Fact]
    public void A_health_bar_whose_minimum_is_above_0_kills_without_the_death_bool()
    {
        // With a minimum of 10, the 0 written below is held at 10. The enemy still dies and drops
        // its gun, but the death bools stay off.
        using var level = new EnemyLevel()
            .Enemy(GameStrings.CelikPence, "Guard", 0, 0, more: s => s.Override<Slider>(slider => slider.Min = 10f, "Health/HealthBar"))
            .Load();
        level.Run(2);
        var guard = level.EnemyNamed("Guard");
        level.HealthOf("Guard").Value = 0f;
        // Two frames to the death and thirty to the removal make 32, so 40 leaves a margin. The
        // loop stops at the removal, before the animator would be read on a destroyed enemy.
        for (var i = 0; i < 40; i++)
        {
            level.Run(1);
            if (!guard.SceneObject.Exists()) break;
            Assert.False(guard.myAnimator!.GetBool(AnimatorParams.RightDeathBool));
            Assert.False(guard.myAnimator.GetBool(AnimatorParams.LeftDeathBool));
        }

        Assert.False(guard.SceneObject.Exists());
        Assert.Equal(10f, guard.currentHealth);
        Assert.Equal(1, level.CountOf(level.Hvm));
    }

    /// <summary>
    /// Adding up all four guns means a wrong or extra drop changes the total, whatever its type.
    /// </summary>
    private static int Drops(EnemyLevel level) =>
        level.CountOf(level.Sbm) + level.CountOf(level.Hvm) + level.CountOf(level.Pistol) + level.CountOf(level.GranadeGun);
}
