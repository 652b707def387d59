using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Scripts;

// The two-sided sprite: facing from the agent's velocity, the idle, walking, hit and death bools.
public sealed partial class HayusebeFinalBossController
{
    /// <summary>
    /// Turns the agent's velocity into the facing and sets the bools of that side. A change of facing
    /// takes two frames: the first moves the walking bool across, the next sets that side's bools.
    /// </summary>
    internal void CharacterAnimatorController()
    {
        movementDirection = MathUtil.Normalize(agent!.Velocity);
        if (movementDirection.X > 0f) previouslyDirection = false;
        else if (movementDirection.X < 0f) previouslyDirection = true;

        if (myAnimator is not { } animator) return;
        if (amIDeath)
        {
            animator.SetBool(previouslyDirection ? AnimatorParams.LeftDeathBool : AnimatorParams.RightDeathBool, true);
            return;
        }

        if (previouslyDirection && animator.GetBool(AnimatorParams.RightWalkingBool))
        {
            animator.SetBool(AnimatorParams.RightWalkingBool, false);
            animator.SetBool(AnimatorParams.LeftWalkingBool, true);
        }
        else if (!previouslyDirection && animator.GetBool(AnimatorParams.LeftWalkingBool))
        {
            animator.SetBool(AnimatorParams.RightWalkingBool, true);
            animator.SetBool(AnimatorParams.LeftWalkingBool, false);
        }
        else if (previouslyDirection)
        {
            animator.SetBool(AnimatorParams.LeftIdleBool, true);
            animator.SetBool(AnimatorParams.RightIdleBool, false);
            animator.SetBool(AnimatorParams.RightHitBool, false);
            animator.Speed = 1f;
            animator.SetBool(AnimatorParams.LeftWalkingBool, agent.Velocity.Length() > 0f);
        }
        else
        {
            animator.SetBool(AnimatorParams.RightIdleBool, true);
            animator.SetBool(AnimatorParams.LeftIdleBool, false);
            animator.SetBool(AnimatorParams.LeftHitBool, false);
            animator.Speed = 1f;
            animator.SetBool(AnimatorParams.RightWalkingBool, agent.Velocity.Length() > 0f);
        }

        // A hit bool goes off as soon as the animator plays its hit state; the state plays on by itself.
        var state = animator.GetCurrentStateInfo(0);
        if (state.IsName(AnimatorStates.HayusebeLeftHit) && state.NormalizedTime >= 0f)
            animator.SetBool(AnimatorParams.LeftHitBool, false);
        if (state.IsName(AnimatorStates.HayusebeRightHit) && state.NormalizedTime >= 0f)
            animator.SetBool(AnimatorParams.RightHitBool, false);
    }

    /// <summary>Flinches on the facing side at any change of the health bar, the regeneration and the heal included.</summary>
    internal void HayusebeAnimationsController()
    {
        var health = hayusebeHealthBarSlider!.Value;
        if (hayusebePreviouslyHealth == health) return;
        myAnimator?.SetBool(previouslyDirection ? AnimatorParams.LeftHitBool : AnimatorParams.RightHitBool, true);
        hayusebePreviouslyHealth = health;
    }
}
