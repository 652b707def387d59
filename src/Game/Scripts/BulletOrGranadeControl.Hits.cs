using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

// Where a hit becomes an effect on its target: a subtraction from the target's health bar, a hit
// reaction on its animator, a short freeze of the player or a drain of its stamina. Bosses take half
// damage from bullets and full damage from grenades. Which objects can touch a projectile at all is
// settled by the physics layers.
public sealed partial class BulletOrGranadeControl
{
    protected override void OnTriggerBegin(Collider other)
    {
        var target = other.SceneObject;
        var tag = target.Tag;

        // The plain gun bullet stops at walls (at the end of this frame; the rules below still run).
        if (tag == Tags.Wall && Name == CloneNames.GunBullet)
            Scene.Destroy(SceneObject);

        // Bullets hurt whoever they touch, and fly on.
        if (!amIGranadeOrGunBullet && tag == Tags.Player)
        {
            BasicAIAnimatorController(other);
            if (PlayerHealthBar(target) is { } healthBar) Subtract(healthBar.GetComponent<Slider>(), bulletDamage);
        }

        if (!amIGranadeOrGunBullet && tag == Tags.Enemy)
        {
            BasicAIAnimatorController(other);
            Subtract(EnemyHealthBar(target), bulletDamage);
        }

        // Bosses shrug off half of a bullet; the mini-boss shows no hit reaction.
        if (!amIGranadeOrGunBullet && tag == Tags.ItamemEnemy)
            Subtract(ItamemHealthBar(target), bulletDamage * 0.5f);

        if (!amIGranadeOrGunBullet && tag == Tags.HayusebeEnemy)
        {
            BasicAIAnimatorController(other);
            Subtract(HayusebeHealthBar(target), bulletDamage * 0.5f);
        }

        // A blast (or a stun grenade's burst) hurts an enemy each time its contact begins.
        if (amIGranadeOrGunBullet && tag == Tags.Enemy && !amISisMuhafiziGranadeOrGunBullet)
        {
            BasicAIAnimatorController(other);
            Subtract(EnemyHealthBar(target), granadeDamage);
        }

        // A blast hurts the player only once, however often the player walks back in.
        if (amIGranadeOrGunBullet && tag == Tags.Player && !amISisMuhafiziGranadeOrGunBullet
            && Tag != Tags.StanGrenade && !hayusebePlayerInsideControl)
        {
            Subtract(target.GetComponent<CharacterController>()?.healthSlider, granadeDamage);
            hayusebePlayerInsideControl = true;
        }

        // The final boss's stun grenade freezes the player instead of hurting it.
        if (amIGranadeOrGunBullet && tag == Tags.Player && !amISisMuhafiziGranadeOrGunBullet
            && Tag == Tags.StanGrenade && !hayusebePlayerInsideControl)
            StartSequence(ApplyStanOverTime(other));

        if (amIGranadeOrGunBullet && tag == Tags.ItamemEnemy && !amISisMuhafiziGranadeOrGunBullet)
            Subtract(ItamemHealthBar(target), granadeDamage);

        if (amIGranadeOrGunBullet && tag == Tags.HayusebeEnemy && !amISisMuhafiziGranadeOrGunBullet)
        {
            BasicAIAnimatorController(other);
            Subtract(HayusebeHealthBar(target), granadeDamage);
        }

        // A "SisMuhafizi" grenade drains the player's stamina while the player stays in its cloud.
        // Only one drain runs per grenade: one left running without a handle could never be stopped.
        if (amIGranadeOrGunBullet && tag == Tags.Player && amISisMuhafiziGranadeOrGunBullet)
        {
            StopSequence(sisMuhafiziCoroutine);
            sisMuhafiziCoroutine = StartSequence(ApplyDamageOverTime(other));
        }
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (!amIGranadeOrGunBullet) return;
        var target = other.SceneObject;
        var tag = target.Tag;

        // Leaving the cloud ends the drain.
        if (tag == Tags.Player && amISisMuhafiziGranadeOrGunBullet && sisMuhafiziCoroutine is not null)
        {
            StopSequence(sisMuhafiziCoroutine);
            sisMuhafiziCoroutine = null;
        }

        // Leaving a stun grenade's area ends the freeze at once, and that grenade stuns no more.
        if (tag == Tags.Player && !amISisMuhafiziGranadeOrGunBullet && Tag == Tags.StanGrenade)
        {
            var player = target.GetComponent<CharacterController>();
            if (player is not null) player.characterFreeze = false;
            hayusebePlayerInsideControl = true;
        }
    }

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
