using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// The sprite faces left or right by the way the agent moves; the two-sided bools pick idle, walking,
// hit and death. A hit bool set by a projectile goes off once its hit state plays. The death step
// watches the health bar: at its minimum the enemy drops the gun of its type and is removed half a
// second later, while its frame loop runs on until then.
public sealed partial class EnemyManager
{
    /// <summary>Seconds between the death and the removal of the enemy's object.</summary>
    private const float RemovalDelay = 0.5f;

    /// <summary>Works out the movement direction and facing, and sets the animator's bools.</summary>
    internal void CharacterAnimatorController()
    {
        var velocity = agent?.Velocity ?? Vector3.Zero;
        var speed = velocity.Length();
        movementDirection = speed > MathUtil.NormalizeEpsilon ? velocity / speed : Vector3.Zero;

        // Walking straight up or down, or standing, keeps the facing.
        if (movementDirection.X > 0f) previouslyDirection = false;
        else if (movementDirection.X < 0f) previouslyDirection = true;

        var animator = myAnimator;
        if (animator is null) return;
        var facingLeft = previouslyDirection;
        if (_healthSlider is not null && currentHealth <= 0f)
        {
            animator.SetBool(facingLeft ? AnimatorParams.LeftDeathBool : AnimatorParams.RightDeathBool, true);
        }
        else if (facingLeft && animator.GetBool(AnimatorParams.RightWalkingBool))
        {
            // A turn takes two frames: first the walk moves to the new side.
            animator.SetBool(AnimatorParams.RightWalkingBool, false);
            animator.SetBool(AnimatorParams.LeftWalkingBool, true);
        }
        else if (!facingLeft && animator.GetBool(AnimatorParams.LeftWalkingBool))
        {
            animator.SetBool(AnimatorParams.RightWalkingBool, true);
            animator.SetBool(AnimatorParams.LeftWalkingBool, false);
        }
        else if (facingLeft)
        {
            animator.SetBool(AnimatorParams.LeftIdleBool, true);
            animator.SetBool(AnimatorParams.RightIdleBool, false);
            animator.SetBool(AnimatorParams.RightHitBool, false);
            animator.Speed = 1f;
            animator.SetBool(AnimatorParams.LeftWalkingBool, speed > 0f);
        }
        else
        {
            animator.SetBool(AnimatorParams.RightIdleBool, true);
            animator.SetBool(AnimatorParams.LeftIdleBool, false);
            animator.SetBool(AnimatorParams.LeftHitBool, false);
            animator.Speed = 1f;
            animator.SetBool(AnimatorParams.RightWalkingBool, speed > 0f);
        }

        // Release the hit bool in the first frame the animator reports the type's hit state, dead or alive.
        var (leftHit, rightHit) = chooseEnemyType switch
        {
            GameStrings.VadiKoruyucusu => (AnimatorStates.VadiKoruyucusuLeftHit, AnimatorStates.VadiKoruyucusuRightHit),
            GameStrings.CelikPence => (AnimatorStates.CelikPenceLeftHit, AnimatorStates.CelikPenceRightHit),
            GameStrings.SisMuhafizi => (AnimatorStates.SisMuhafiziLeftHit, AnimatorStates.SisMuhafiziRightHit),
            _ => (null, null),
        };
        if (leftHit is null || rightHit is null) return;
        var state = animator.GetCurrentStateInfo(0);
        if (state.IsName(leftHit) && state.NormalizedTime >= 0f) animator.SetBool(AnimatorParams.LeftHitBool, false);
        if (state.IsName(rightHit) && state.NormalizedTime >= 0f) animator.SetBool(AnimatorParams.RightHitBool, false);
    }

    /// <summary>At the health bar's minimum, once: death sound, the type's gun dropped, the agent stopped, removal scheduled.</summary>
    internal void AmIDeathControl()
    {
        if (_healthSlider is null) return;
        if (currentHealth <= _healthSlider.Min && !amIDeath)
        {
            amIDeath = true;
            if (dieSoundFeedback.Exists()) dieSoundFeedback.Play();
            var drop = chooseEnemyType switch
            {
                GameStrings.VadiKoruyucusu => collectableSbmObject,
                GameStrings.CelikPence => collectableHvmObject,
                GameStrings.SisMuhafizi => collectablePistolObject,
                _ => null,
            };
            if (drop is not null) Scene.Instantiate(drop, Transform.Position, Quaternion.Identity);
            else if (chooseEnemyType is GameStrings.VadiKoruyucusu or GameStrings.CelikPence or GameStrings.SisMuhafizi)
                Warn($"has no collectable gun to drop for its type {chooseEnemyType}");
            if (agent is not null) agent.IsStopped = true;
            Scene.Destroy(SceneObject, RemovalDelay);

            // The health copy waits for the next frame.
            return;
        }

        currentHealth = _healthSlider.Value;
    }
}
