using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

// Where a hit becomes an effect on its target: a subtraction from the target's health bar, a hit
// reaction on its animator, a short freeze of the player or a drain of its stamina. Bosses take half
// damage from bullets and full damage from grenades. Which objects can touch a projectile at all is
// settled by the physics layers. The rules are two tables, one for a contact that begins and one for a
// contact that ends, read top to bottom: their order is part of the rules.
public sealed partial class BulletOrGranadeControl
{
    /// <summary>What a contact rule asks of the projectile itself.</summary>
    private enum Thrown
    {
        /// <summary>Any projectile.</summary>
        Any,

        /// <summary>A bullet (of any thrower).</summary>
        Bullet,

        /// <summary>A blast or stun grenade: any grenade but a "SisMuhafizi" one.</summary>
        Grenade,

        /// <summary>A grenade thrown by a "SisMuhafizi".</summary>
        SisMuhafiziGrenade,
    }

    /// <summary>
    /// One contact rule: it applies when the projectile is of kind <paramref name="Projectile"/>, the
    /// touched object has the tag <paramref name="TargetTag"/> and <paramref name="Also"/> (if any) holds.
    /// </summary>
    private sealed record ContactRule(
        Thrown Projectile,
        string TargetTag,
        Func<BulletOrGranadeControl, bool>? Also,
        Action<BulletOrGranadeControl, Collider> Effect);

    /// <summary>What a contact that begins does, rule by rule in this order; each rule tests the projectile afresh.</summary>
    private static readonly ContactRule[] HitRules =
    [
        // 1. The plain gun bullet stops at walls (at the end of this frame; the rules below still run).
        new(Thrown.Any, Tags.Wall, static p => p.Name == CloneNames.GunBullet,
            static (p, _) => p.Scene.Destroy(p.SceneObject)),

        // 2-3. Bullets hurt whoever they touch, and fly on.
        new(Thrown.Bullet, Tags.Player, null, static (p, other) =>
        {
            BasicAIAnimatorController(other);
            if (p.PlayerHealthBar(other.SceneObject) is { } healthBar) Subtract(healthBar.GetComponent<Slider>(), p.bulletDamage);
        }),
        new(Thrown.Bullet, Tags.Enemy, null, static (p, other) =>
        {
            BasicAIAnimatorController(other);
            Subtract(p.EnemyHealthBar(other.SceneObject), p.bulletDamage);
        }),

        // 4-5. Bosses shrug off half of a bullet; the mini-boss shows no hit reaction.
        new(Thrown.Bullet, Tags.ItamemEnemy, null,
            static (p, other) => Subtract(p.ItamemHealthBar(other.SceneObject), p.bulletDamage * 0.5f)),
        new(Thrown.Bullet, Tags.HayusebeEnemy, null, static (p, other) =>
        {
            BasicAIAnimatorController(other);
            Subtract(p.HayusebeHealthBar(other.SceneObject), p.bulletDamage * 0.5f);
        }),

        // 6. A blast (or a stun grenade's burst) hurts an enemy each time its contact begins.
        new(Thrown.Grenade, Tags.Enemy, null, static (p, other) =>
        {
            BasicAIAnimatorController(other);
            Subtract(p.EnemyHealthBar(other.SceneObject), p.granadeDamage);
        }),

        // 7. A blast hurts the player only once, however often the player walks back in.
        new(Thrown.Grenade, Tags.Player, static p => p.Tag != Tags.StanGrenade && !p.hayusebePlayerInsideControl,
            static (p, other) =>
            {
                Subtract(other.SceneObject.GetComponent<CharacterController>()?.healthSlider, p.granadeDamage);
                p.hayusebePlayerInsideControl = true;
            }),

        // 8. The final boss's stun grenade freezes the player instead of hurting it.
        new(Thrown.Grenade, Tags.Player, static p => p.Tag == Tags.StanGrenade && !p.hayusebePlayerInsideControl,
            static (p, other) => p.StartSequence(p.ApplyStanOverTime(other))),

        // 9-10. Bosses take a grenade in full; again the mini-boss shows no hit reaction.
        new(Thrown.Grenade, Tags.ItamemEnemy, null,
            static (p, other) => Subtract(p.ItamemHealthBar(other.SceneObject), p.granadeDamage)),
        new(Thrown.Grenade, Tags.HayusebeEnemy, null, static (p, other) =>
        {
            BasicAIAnimatorController(other);
            Subtract(p.HayusebeHealthBar(other.SceneObject), p.granadeDamage);
        }),

        // 11. A "SisMuhafizi" grenade drains the player's stamina while the player stays in its cloud.
        // Only one drain runs per grenade: one left running without a handle could never be stopped.
        new(Thrown.SisMuhafiziGrenade, Tags.Player, null, static (p, other) =>
        {
            p.StopSequence(p.sisMuhafiziCoroutine);
            p.sisMuhafiziCoroutine = p.StartSequence(p.ApplyDamageOverTime(other));
        }),
    ];

    /// <summary>What a contact that ends does, in this order; a bullet's contacts end without effect.</summary>
    private static readonly ContactRule[] LeaveRules =
    [
        // Leaving the cloud ends the drain.
        new(Thrown.SisMuhafiziGrenade, Tags.Player, static p => p.sisMuhafiziCoroutine is not null, static (p, _) =>
        {
            p.StopSequence(p.sisMuhafiziCoroutine);
            p.sisMuhafiziCoroutine = null;
        }),

        // Leaving a stun grenade's area ends the freeze at once, and that grenade stuns no more.
        new(Thrown.Grenade, Tags.Player, static p => p.Tag == Tags.StanGrenade, static (p, other) =>
        {
            var player = other.SceneObject.GetComponent<CharacterController>();
            if (player is not null) player.characterFreeze = false;
            p.hayusebePlayerInsideControl = true;
        }),
    ];

    protected override void OnTriggerBegin(Collider other) => Apply(HitRules, other);

    protected override void OnTriggerEnd(Collider other) => Apply(LeaveRules, other);

    private void Apply(ContactRule[] rules, Collider other)
    {
        var tag = other.SceneObject.Tag;
        foreach (var rule in rules)
            if (rule.TargetTag == tag && Is(rule.Projectile) && (rule.Also is null || rule.Also(this)))
                rule.Effect(this, other);
    }

    private bool Is(Thrown kind) => kind switch
    {
        Thrown.Bullet => !amIGranadeOrGunBullet,
        Thrown.Grenade => amIGranadeOrGunBullet && !amISisMuhafiziGranadeOrGunBullet,
        Thrown.SisMuhafiziGrenade => amIGranadeOrGunBullet && amISisMuhafiziGranadeOrGunBullet,
        _ => true,
    };

    /// <summary>The hit reaction: the hit bool of the side the target faces, by its walking and idle bools.</summary>
    private static void BasicAIAnimatorController(Collider other)
    {
        var animator = other.SceneObject.GetComponent<Animator>();
        if (animator is null) return;

        if (animator.GetBool(AnimatorParams.RightWalkingBool) || animator.GetBool(AnimatorParams.RightIdleBool))
        {
            animator.SetBool(AnimatorParams.RightHitBool, true);
            animator.SetBool(AnimatorParams.LeftHitBool, false);
        }
        else if (animator.GetBool(AnimatorParams.LeftWalkingBool) || animator.GetBool(AnimatorParams.LeftIdleBool))
        {
            animator.SetBool(AnimatorParams.LeftHitBool, true);
            animator.SetBool(AnimatorParams.RightHitBool, false);
        }
    }

    /// <summary>Damage is a subtraction written back through the slider, which keeps it inside its range.</summary>
    private static void Subtract(Slider? healthBar, float amount)
    {
        if (healthBar.Exists()) healthBar.Value = healthBar.Value - amount;
    }

    /// <summary>
    /// The active object named "HealthBar_slider": the one the player found at its set-up, while it is
    /// still active under that name, so a hit costs no search of the scene; otherwise a search.
    /// </summary>
    private SceneObject? PlayerHealthBar(SceneObject player)
    {
        var held = player.GetComponent<CharacterController>()?.healthSlider?.SceneObject;
        return held.Exists() && held.ActiveInHierarchy && held.Name == ObjectNames.HealthBarSlider
            ? held
            : Scene.Find(ObjectNames.HealthBarSlider);
    }

    /// <summary>A regular enemy carries its health bar on child 0 of its child 0.</summary>
    private Slider? EnemyHealthBar(SceneObject enemy)
    {
        var root = enemy.Transform;
        if (root.ChildCount > 0 && root.GetChild(0).ChildCount > 0)
        {
            var slider = root.GetChild(0).GetChild(0).GetComponent<Slider>();
            if (slider is not null) return slider;
        }

        WarnAboutTarget(enemy, "has no slider on child 0 of its child 0 to take damage from");
        return null;
    }

    private Slider? ItamemHealthBar(SceneObject boss)
    {
        var slider = boss.GetComponent<ItamemMiniBossController>()?.itamemHealthBarSlider;
        if (slider is null) WarnAboutTarget(boss, "has no ItamemMiniBossController with a health bar to take damage from");
        return slider;
    }

    private Slider? HayusebeHealthBar(SceneObject boss)
    {
        var slider = boss.GetComponent<HayusebeFinalBossController>()?.hayusebeHealthBarSlider;
        if (slider is null) WarnAboutTarget(boss, "has no HayusebeFinalBossController with a health bar to take damage from");
        return slider;
    }
}
