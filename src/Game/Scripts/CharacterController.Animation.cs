using Tarvelin.Game.World;

namespace Tarvelin.Game.Scripts;

// The two-sided sprite: the facing from the joystick, the bools of the facing side, the playback
// speed of the gait, and the hit bools cleared once their hit state plays.
public sealed partial class CharacterController
{
    private void CharacterAnimatorController()
    {
        var x = joystick!.Direction.X;
        if (x > 0f) previouslyDirection = false;
        else if (x < 0f) previouslyDirection = true;

        var animator = myAnimator!;
        if (healthSlider!.Value <= 0f)
        {
            animator.SetBool(previouslyDirection ? AnimatorParams.LeftDeathBool : AnimatorParams.RightDeathBool, true);
        }
        else if (previouslyDirection)
        {
            if (animator.GetBool(AnimatorParams.RightWalkingBool))
            {
                // Turning mid-walk swaps the walking bools and leaves the idle ones for the next frame.
                animator.Speed = GaitSpeed();
                animator.SetBool(AnimatorParams.RightWalkingBool, false);
                animator.SetBool(AnimatorParams.LeftWalkingBool, true);
            }
            else
            {
                animator.SetBool(AnimatorParams.LeftIdleBool, true);
                animator.SetBool(AnimatorParams.RightIdleBool, false);
                animator.SetBool(AnimatorParams.RightHitBool, false);
                animator.Speed = GaitSpeed();
                animator.SetBool(AnimatorParams.LeftWalkingBool, characterSpeed > 0f);
            }
        }
        else if (animator.GetBool(AnimatorParams.LeftWalkingBool))
        {
            animator.Speed = GaitSpeed();
            animator.SetBool(AnimatorParams.RightWalkingBool, true);
            animator.SetBool(AnimatorParams.LeftWalkingBool, false);
        }
        else
        {
            animator.SetBool(AnimatorParams.RightIdleBool, true);
            animator.SetBool(AnimatorParams.LeftIdleBool, false);
            animator.SetBool(AnimatorParams.LeftHitBool, false);
            animator.Speed = GaitSpeed();
            animator.SetBool(AnimatorParams.RightWalkingBool, characterSpeed > 0f);
        }

        // A hit plays once: its bool goes off on the first frame its state is current.
        var state = animator.GetCurrentStateInfo(0);
        if (state.IsName(AnimatorStates.TarvelinLeftHit) && state.NormalizedTime >= 0f)
            animator.SetBool(AnimatorParams.LeftHitBool, false);
        if (state.IsName(AnimatorStates.TarvelinRightHit) && state.NormalizedTime >= 0f)
            animator.SetBool(AnimatorParams.RightHitBool, false);
    }

    /// <summary>Half speed sneaking, double speed at the sprint speed of 9 exactly, else normal.</summary>
    private float GaitSpeed() => stealthMode ? 0.5f : characterSpeed == 9f ? 2f : 1f;
}
