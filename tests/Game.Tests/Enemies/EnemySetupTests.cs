/*
 * Checks which references an enemy has right after Load and which it gains on its first frame, so
 * the place of the first Run call matters in these tests. Two further tests take things away: one
 * enemy is only an EnemyManager on an otherwise empty object, and another loses its player in the
 * middle of a hunt. Both must carry on without logging errors.
 */
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Tests.Enemies;

/// <summary>What the two set-up steps find, and enemies built without the parts they look for.</summary>
public sealed class EnemySetupTests
{
    [Fact]
    public void The_set_up_finds_the_player_the_agent_the_health_and_the_sound_players()
    {
        using var level = new EnemyLevel().Enemy(GameStrings.SisMuhafizi, "Thrower", 0, 0)
            .Enemy(GameStrings.VadiKoruyucusu, "Gunner", 3, 0).Load();
        var thrower = level.EnemyNamed("Thrower");
        Assert.Same(level.Test.Find("Player").Transform, thrower.playerTransform);
        Assert.False(thrower.agent!.UpdateRotation);
        Assert.False(thrower.agent.UpdateUpAxis);
        Assert.Equal(100f, thrower.currentHealth);
        Assert.Null(thrower.gunSoundFeedback); // looked up on the first frame

        level.Run(1);
        // The sound players are matched by child position: gun, die, then grenade. Reordering
        // those children in the enemy's layout would swap the sounds.
        var sounds = thrower.Transform.GetChild(2);
        Assert.Same(sounds.GetChild(0).SceneObject, thrower.gunSoundFeedback!.SceneObject);
        Assert.Same(sounds.GetChild(1).SceneObject, thrower.dieSoundFeedback!.SceneObject);
        Assert.Same(sounds.GetChild(2).SceneObject, thrower.sisMuhafiziGrenadeSoundFeedback!.SceneObject);
        // The first frame has run for this enemy too, so null means the grenade sound is not
        // looked up for its type.
        Assert.Null(level.EnemyNamed("Gunner").sisMuhafiziGrenadeSoundFeedback);
        Assert.Empty(level.EnemyWarnings);
    }

    [Fact]
    public void The_patrol_list_keeps_stored_points_drops_gone_ones_and_appends_each_child_once()
    {
        using var level = new EnemyLevel()
            .Path("Path", new(1, 0), new(2, 0), new(3, 0))
            .Add(new ObjectDef("Gone"))
            .Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0, path: "Path")
            .Load();
        var guard = level.EnemyNamed("Guard");
        var path = level.Test.Find("Path").Transform;
        var gone = level.Test.Find("Gone");
        // Child 2 is stored ahead of time, so it must keep first place and not be appended again;
        // the other entry is destroyed before the first frame merges the list.
        guard.m_Targets.AddRange([path.GetChild(2), gone.Transform]);
        level.Test.Scene.DestroyImmediate(gone);
        level.Run(1);

        Assert.Equal([path.GetChild(2), path.GetChild(0), path.GetChild(1)], guard.m_Targets);
    }

    [Fact]
    public void An_enemy_built_without_its_parts_says_so_once_and_never_throws()
    {
        using var level = new EnemyLevel().PlayerAt(2, 0).Add(new ObjectDef("Bare") { Tag = Tags.Enemy }
            .With<EnemyManager>(e => e.chooseEnemyType = GameStrings.SisMuhafizi)).Load();
        level.Player.stealthMode = false;
        // Three seconds of frames would repeat any warning that is not limited to one.
        level.RunSeconds(3f);

        var bare = level.EnemyNamed("Bare");
        Assert.True(bare.isPlayerDetected && bare.isPlayerInFieldOfView);
        Assert.Empty(level.EnemyErrors);
        var warnings = level.EnemyWarnings;
        Assert.All(warnings, w => Assert.StartsWith("Enemy 'Bare'", w));
        // Assert.Collection wants exactly these six in this order, so a new warning or a changed
        // order of lookups must be reflected here.
        Assert.Collection(warnings,
            w => Assert.Contains("health slider", w),
            w => Assert.Contains("NavAgent", w),
            w => Assert.Contains("Animator", w),
            w => Assert.Contains("selectedWeapon", w),
            w => Assert.Contains("feedback players", w),
            w => Assert.Contains("muzzle", w));
        Assert.Empty(level.Projectiles);
    }

    [Fact]
    public void An_enemy_whose_player_was_removed_stops_hunting()
    {
        using var level = new EnemyLevel().PlayerAt(2, 0).Enemy(GameStrings.VadiKoruyucusu, "Guard", 0, 0).Load();
        level.Player.stealthMode = false;
        // The hunt has to be under way first, or the flags checked at the end would be false from
        // the start.
        level.RunSeconds(1f);
        var guard = level.EnemyNamed("Guard");
        Assert.True(guard.isPlayerDetected);

        level.Test.Scene.DestroyImmediate(level.Test.Find("Player"));
        var shots = level.Projectiles.Count;
        level.RunSeconds(1f);
        // A removed player clears the field-of-view flag as well, whereas one lying dead in sight
        // leaves it set.
        Assert.False(guard.isPlayerDetected || guard.isPlayerInFieldOfView || guard.isWeaponLockedOntoPlayer);
        Assert.Equal(shots, level.Projectiles.Count);
        Assert.Empty(level.EnemyErrors);
    }
}
