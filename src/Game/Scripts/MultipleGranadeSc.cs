using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Game.Scripts;

/// <summary>
/// One bomb of a cluster the final boss drops. It lies still until the player walks into it, then
/// blasts once, takes the boss's grenade damage from the player's health bar and removes itself; the
/// last bomb of a cluster also takes the cluster off the boss's list of live clusters. Enemies walk
/// over it harmlessly. Fields are in declaration order.
/// </summary>
public sealed partial class MultipleGranadeSc : Behaviour
{
    /// <summary>The bomb's own animator (trigger "goBoom").</summary>
    public Animator? myAnimator;

    /// <summary>Set when the bomb has been set off; it goes off once.</summary>
    public bool characterInsideControl;

    /// <summary>The final boss, "HayusebeFinalBoss": the damage, the blast time and the list of live clusters.</summary>
    public HayusebeFinalBossController? boss;

    /// <summary>The blast feedback, on child 0 of child 0 of the bomb.</summary>
    public FeedbackPlayer? bombSoundFeedback;

    // Set when this bomb is done and about to go, so that a sibling finishing in the same frame does not count it.
    private bool _spent;

    protected override void OnStart()
    {
        myAnimator = GetComponent<Animator>();
        boss = Scene.Find(ObjectNames.HayusebeFinalBoss)?.GetComponent<HayusebeFinalBossController>();
        var holder = Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0 ? Transform.GetChild(0).GetChild(0) : null;
        bombSoundFeedback = holder?.GetComponent<FeedbackPlayer>();
        if (boss is null)
            Engine.Log.Error(
                $"MultipleGranadeSc on '{Name}': there is no active object \"{ObjectNames.HayusebeFinalBoss}\" with a HayusebeFinalBossController; the bomb stays inert.");
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (boss is null || characterInsideControl || other.SceneObject.Tag != Tags.Player) return;
        characterInsideControl = true;
        StartSequence(GoBoomEnumerator(other));
    }

    /// <summary>The blast: sound and animation, the damage, the blast time, then the bomb (and a spent cluster) goes.</summary>
    internal IEnumerator<Wait> GoBoomEnumerator(Collider other)
    {
        var finalBoss = boss!;
        bombSoundFeedback?.Play();
        myAnimator?.SetTrigger(AnimatorParams.GoBoom);

        var target = other.SceneObject;
        if (target.Exists() && target.GetComponent<CharacterController>()?.healthSlider is { } health)
            health.Value -= finalBoss.grenadeDamage;
        if (target.Exists()) yield return Wait.Seconds(finalBoss.grenadeBulletWhenDestroy);

        _spent = true;
        if (Transform.Parent is { } cluster && IsLastBombOf(cluster))
        {
            finalBoss.spawnedMultipleGrenade.Remove(cluster.SceneObject);
            Destroy(cluster.SceneObject, 2f);
        }

        Destroy(SceneObject);
    }

    /// <summary>
    /// True when no other child of the cluster is still there. Bombs that have finished this frame are
    /// still children until the frame ends, so they are not counted.
    /// </summary>
    private static bool IsLastBombOf(Transform cluster)
    {
        for (var i = 0; i < cluster.ChildCount; i++)
        {
            var child = cluster.GetChild(i);
            if (child.GetComponent<MultipleGranadeSc>() is not { _spent: true }) return false;
        }

        return true;
    }
}
