/*
 * Checks the outcome of each projectile and target pairing, then the cases where a target lacks an
 * animator or a health bar. The main theory builds one of each target through Targets, fires a
 * single projectile at one of them and reads the bars of them all, so damage that reaches a
 * bystander fails as well. The later tests put a single target at the origin and fire onto it. A
 * bullet needs one frame to hit, a grenade four, which is why tests with grenades run eight.
 */
using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Projectiles;

/// <summary>What each kind of projectile does to each kind of target.</summary>
public sealed class HitTableTests
{
    /// <summary>
    /// The numeric values set the positions in Targets.Where, so they must stay distinct or two
    /// targets would share a place.
    /// </summary>
    public enum Target
    {
        Player,
        Enemy,
        Itamem,
        Hayusebe,

        /// <summary>Looks like an enemy, but its tag is "enemy": not recognised.</summary>
        MisTagged,
    }

    /// <summary>One of each target, far apart, all at full health and facing right.</summary>
    private sealed class Targets
    {
        /// <summary>
        /// A boss is given its health bar when it is added, so each bar is made before its boss.
        /// The HealthBarOf lookups come last because they need the finished enemies.
        /// </summary>
        public Targets(ProjectileRange range)
        {
            Player = range.AddPlayer(Where(Target.Player));
            Enemy = range.AddEnemy(Where(Target.Enemy));
            ItamemHealth = range.AddBossHealthBar(ObjectNames.ItamemHealthBarSlider);
            Itamem = range.AddItamem(Where(Target.Itamem), ItamemHealth);
            HayusebeHealth = range.AddBossHealthBar("HayusebeHealth");
            Hayusebe = range.AddHayusebe(Where(Target.Hayusebe), HayusebeHealth);
            MisTagged = range.AddEnemy(Where(Target.MisTagged), tag: "enemy");
            Bars = new()
            {
                [Target.Player] = range.PlayerHealth,
                [Target.Enemy] = ProjectileRange.HealthBarOf(Enemy),
                [Target.Itamem] = ItamemHealth,
                [Target.Hayusebe] = HayusebeHealth,
                [Target.MisTagged] = ProjectileRange.HealthBarOf(MisTagged),
            };
        }

        public SceneObject Player { get; }
        public SceneObject Enemy { get; }
        public SceneObject Itamem { get; }
        public SceneObject Hayusebe { get; }
        public SceneObject MisTagged { get; }
        public Slider ItamemHealth { get; }
        public Slider HayusebeHealth { get; }
        /// <summary>
        /// Keyed by target so that the theory can check the struck bar and the untouched ones in
        /// one loop.
        /// </summary>
        public Dictionary<Target, Slider> Bars { get; }

        public CharacterController Controller => Player.GetComponent<CharacterController>()!;

        /// <summary>
        /// The last arm catches whatever is not named above it; a new Target value needs its own
        /// arm or it yields MisTagged.
        /// </summary>
        public SceneObject this[Target target] => target switch
        {
            Target.Player => Player,
            Target.Enemy => Enemy,
            Target.Itamem => Itamem,
            Target.Hayusebe => Hayusebe,
            _ => MisTagged,
        };

        /// <summary>Ten units apart: farther than any blast reaches.</summary>
        public static Vector2 Where(Target target) => new((int)target * 10, 0);
    }

    // Bullets do 10, grenades 30; a "SisMuhafizi" grenade takes 30 stamina per tick.
    [Theory]
    [InlineData(Target.Player, ProjectileKind.Bullet, 10f, true, false, 0f)]
    [InlineData(Target.Player, ProjectileKind.BlastGrenade, 30f, false, false, 0f)]
    [InlineData(Target.Player, ProjectileKind.StunGrenade, 0f, false, true, 0f)]
    [InlineData(Target.Player, ProjectileKind.SisMuhafiziGrenade, 0f, false, false, 30f)]
    [InlineData(Target.Enemy, ProjectileKind.Bullet, 10f, true, false, 0f)]
    [InlineData(Target.Enemy, ProjectileKind.BlastGrenade, 30f, true, false, 0f)]
    [InlineData(Target.Enemy, ProjectileKind.StunGrenade, 30f, true, false, 0f)]
    [InlineData(Target.Enemy, ProjectileKind.SisMuhafiziGrenade, 0f, false, false, 0f)]
    [InlineData(Target.Itamem, ProjectileKind.Bullet, 5f, false, false, 0f)]
    [InlineData(Target.Itamem, ProjectileKind.BlastGrenade, 30f, false, false, 0f)]
    [InlineData(Target.Itamem, ProjectileKind.StunGrenade, 30f, false, false, 0f)]
    [InlineData(Target.Itamem, ProjectileKind.SisMuhafiziGrenade, 0f, false, false, 0f)]
    [InlineData(Target.Hayusebe, ProjectileKind.Bullet, 5f, true, false, 0f)]
    [InlineData(Target.Hayusebe, ProjectileKind.BlastGrenade, 30f, true, false, 0f)]
    [InlineData(Target.Hayusebe, ProjectileKind.StunGrenade, 30f, true, false, 0f)]
    [InlineData(Target.Hayusebe, ProjectileKind.SisMuhafiziGrenade, 0f, false, false, 0f)]
    [InlineData(Target.MisTagged, ProjectileKind.Bullet, 0f, false, false, 0f)]
    [InlineData(Target.MisTagged, ProjectileKind.BlastGrenade, 0f, false, false, 0f)]
    public void A_hit_takes_the_tables_damage_from_the_target_alone_with_its_reaction_and_effect(
        Target target, ProjectileKind kind, float damage, bool hitReaction, bool frozen, float staminaTaken)
    {
        using var range = new ProjectileRange();
        var targets = new Targets(range);

        range.Fire(kind, Targets.Where(target));
        range.Frames(8); // a grenade goes off on its third frame and hits on the fourth

        // A bullet on Itamem, for example, must leave that bar at 95 and the other four at 100.
        // Bosses lose half of a bullet's 10, but the full 30 of a blast.
        foreach (var (which, bar) in targets.Bars)
            Assert.Equal(which == target ? 100f - damage : 100f, bar.Value);
        Assert.Equal(hitReaction, ProjectileRange.RightHit(targets[target]));
        // The targets face right, so the left reaction must stay off whatever hits them.
        Assert.False(ProjectileRange.LeftHit(targets[target]));
        // Read from the player whichever target was hit. The freeze starts on the fourth frame and
        // lasts 15, so it is still running after eight.
        Assert.Equal(frozen, targets.Controller.characterFreeze);
        // The exact 30 also requires that no second drain tick falls within the eight frames.
        Assert.Equal(100f - staminaTaken, targets.Controller.currentStamina);
    }

    [Theory]
    [InlineData(Facing.Right, true, false)]
    [InlineData(Facing.RightWalking, true, false)]
    [InlineData(Facing.Left, false, true)]
    [InlineData(Facing.LeftWalking, false, true)]
    [InlineData(Facing.Nothing, false, false)]
    public void The_hit_reaction_turns_on_the_hit_bool_of_the_side_the_target_faces(Facing facing, bool right, bool left)
    {
        using var range = new ProjectileRange();
        var enemy = range.AddEnemy(Vector2.Zero, facing);
        // A hit bool of the other side, left on by an earlier hit, is switched off.
        if (right || left)
            enemy.GetComponent<Animator>()!.SetBool(right ? AnimatorParams.LeftHitBool : AnimatorParams.RightHitBool, true);

        // The opposite hit bool is already on at this point, except for Facing.Nothing, where
        // neither was set and neither may turn on.
        range.Fire(ProjectileKind.Bullet, Vector2.Zero);
        range.Frames(1);

        Assert.Equal(right, ProjectileRange.RightHit(enemy));
        Assert.Equal(left, ProjectileRange.LeftHit(enemy));
        Assert.Equal(90f, ProjectileRange.HealthBarOf(enemy).Value); // the damage does not depend on the reaction
    }

    [Fact]
    public void A_target_without_an_animator_still_takes_the_damage()
    {
        using var range = new ProjectileRange();
        var enemy = range.AddEnemy(Vector2.Zero, withAnimator: false);

        range.Fire(ProjectileKind.Bullet, Vector2.Zero);
        range.Frames(1);

        Assert.Equal(90f, ProjectileRange.HealthBarOf(enemy).Value);
        // A missing animator is accepted silently, unlike a missing health bar, which is reported
        // in the tests below.
        Assert.Empty(range.Warnings);
    }

    [Fact]
    public void A_bullet_hitting_the_player_without_a_HealthBar_slider_in_the_scene_plays_the_hit_reaction_only()
    {
        using var range = new ProjectileRange(healthBarObject: false);
        var player = range.AddPlayer(Vector2.Zero);

        range.Fire(ProjectileKind.Bullet, Vector2.Zero);
        range.Frames(2);

        Assert.True(ProjectileRange.RightHit(player));
        // The slider itself still exists, so its full value shows that the hit did not reach it by
        // another way than the scene object.
        Assert.Equal(100f, range.PlayerHealth.Value);
    }

    [Theory]
    [InlineData(ProjectileKind.Bullet, 25f, 20f, 20f)] // 25 - 10 stops at the minimum 20
    [InlineData(ProjectileKind.BlastGrenade, 25f, 20f, 20f)]
    [InlineData(ProjectileKind.Bullet, 35f, 20f, 25f)]
    [InlineData(ProjectileKind.Bullet, 20f, 20f, 20f)]
    public void A_subtraction_below_the_sliders_minimum_leaves_it_at_the_minimum(ProjectileKind kind, float health, float minimum, float expected)
    {
        using var range = new ProjectileRange();
        // Both 25 - 10 = 15 and 25 - 30 = -5 end at 20, while 35 - 10 = 25 stays above the minimum
        // and is kept. A bar already at its minimum does not move.
        var enemy = range.AddEnemy(Vector2.Zero, health: health, minimum: minimum);

        range.Fire(kind, Vector2.Zero);
        range.Frames(8);

        Assert.Equal(expected, ProjectileRange.HealthBarOf(enemy).Value);
    }

    [Fact]
    public void An_enemy_without_a_health_bar_where_enemies_keep_it_takes_the_reaction_and_one_warning_for_all_hits()
    {
        using var range = new ProjectileRange();
        var enemy = range.AddEnemy(Vector2.Zero, withHealthBar: false);

        // Two bullets and a grenade hit the same enemy, so the single warning is shared between
        // hits and between kinds of projectile.
        range.Fire(ProjectileKind.Bullet, Vector2.Zero);
        range.Fire(ProjectileKind.Bullet, Vector2.Zero);
        range.Fire(ProjectileKind.BlastGrenade, Vector2.Zero);
        range.Frames(8);

        Assert.True(ProjectileRange.RightHit(enemy));
        var warning = Assert.Single(range.Warnings);
        Assert.Contains(enemy.Name, warning);
        // The warning must name the place where the bar was looked for, not only the enemy.
        Assert.Contains("child 0 of its child 0", warning);
        Assert.Equal(0, range.Test.Engine.ExceptionCount);
    }

    [Fact]
    public void A_boss_without_its_controllers_health_bar_takes_nothing_and_is_named_once()
    {
        using var range = new ProjectileRange();
        // The controller's health bar is null from the start, so both hits find nothing to
        // subtract from.
        var boss = range.AddItamem(Vector2.Zero, health: null);

        range.Fire(ProjectileKind.Bullet, Vector2.Zero);
        range.Fire(ProjectileKind.BlastGrenade, Vector2.Zero);
        range.Frames(8);

        // Single fails on none or on more than one and returns the sole warning, which must name
        // the boss although two projectiles struck it.
        Assert.Contains(boss.Name, Assert.Single(range.Warnings));
        Assert.Equal(0, range.Test.Engine.ExceptionCount);
    }
}
