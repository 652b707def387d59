using Tarvelin.Game.World;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Game.Scripts;

// Health, the hit reaction, the second stage and death. The boss never subtracts from its own bar:
// the player's knife and the projectiles do.
public sealed partial class ItamemMiniBossController
{
    /// <summary>Asks for stage two at half health (once) and lets the boss die at zero.</summary>
    internal void ItamemHealthController()
    {
        var bar = itamemHealthBarSlider!;
        var health = bar.Value;
        itamemCurrentHealth = health;
        if (health <= itamemMaxHealth * 0.5f && !secondStageStarted) stageTwoStart = true;

        // Death is tested against 0, not the bar's minimum: a bar that stops above 0 keeps the boss alive.
        if (bar.Value <= 0f && !amIDeath)
        {
            dieSoundFeedback?.Play();
            if (spManager is not null) spManager.forItamem = false;
            myAnimator?.SetTrigger(AnimatorParams.GoDeath);
            amIDeath = true;
            BossCinematics.CloseFrames(characterCameraObject, itamemCameraObject, upFrameAnimator, downFrameAnimator,
                healthBarSliderAnimator);
            itamemFreeze = true;
            Destroy(SceneObject, 3f);
        }
    }

    /// <summary>Flinches at any change of the health bar, a refill as well as damage.</summary>
    internal void ItamemAnimationsController()
    {
        var health = itamemHealthBarSlider!.Value;
        if (itamemPreviouslyHealth == health) return;
        myAnimator?.SetTrigger(AnimatorParams.GoHit);
        itamemPreviouslyHealth = health;
    }

    /// <summary>
    /// Stage two: a wave that shoves the player back and takes child 1 off the boss 1.15 s later, then after
    /// 2 s the reinforcements and a health bar at three quarters with the player free again, and after
    /// 3 s the boss itself. It runs to its end even if the boss dies meanwhile.
    /// </summary>
    internal IEnumerator<Wait> itamemStageTwoEnumaEnumerator()
    {
        myAnimator?.SetTrigger(AnimatorParams.GoWave);
        BossCinematics.PushPlayer(playerTransform);
        if (Transform.ChildCount > 1) Destroy(Transform.GetChild(1).SceneObject, 1.15f);
        yield return Wait.Seconds(2f);

        if (spManager is not null) spManager.forItamem = true;
        itamemHealthBarSlider!.Value = itamemMaxHealth * 0.75f;
        if (PlayerController is { } player) player.characterFreeze = false;
        yield return Wait.Seconds(1f);

        itamemFreeze = false;
    }
}
