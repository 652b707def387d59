using Tarvelin.Platform.Animation;

namespace Tarvelin.Game.World;

/// <summary>
/// Animator moves shared by every character whose controller has a left and a right version of each
/// state (idle, walking, hit), chosen by the side it last faced.
/// </summary>
public static class FacingAnimations
{
    /// <summary>Stops a hit and a walk on the side faced and stands idle there; the other side is left as it is.</summary>
    public static void StandIdle(Animator animator, bool facingLeft)
    {
        if (facingLeft)
        {
            animator.SetBool(AnimatorParams.LeftHitBool, false);
            animator.SetBool(AnimatorParams.LeftWalkingBool, false);
            animator.SetBool(AnimatorParams.LeftIdleBool, true);
        }
        else
        {
            animator.SetBool(AnimatorParams.RightHitBool, false);
            animator.SetBool(AnimatorParams.RightWalkingBool, false);
            animator.SetBool(AnimatorParams.RightIdleBool, true);
        }
    }
}
