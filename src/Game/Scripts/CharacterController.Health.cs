using Tarvelin.Game.World;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Physics;

namespace Tarvelin.Game.Scripts;

// Health is the health bar's value: others subtract from it, the player notices the drop, flashes a
// damage indicator, heals after a quiet while and dies once when the bar runs empty.
public sealed partial class CharacterController
{
    private void HealthAndDeathControl()
    {
        var bar = healthSlider!;
        if (bar.Value <= bar.Min) amIDeath = true;
        if (!amIDeath)
        {
            TrackHealth(bar.Value);
            return;
        }

        if (onceAmIDeath) return;
        Play(dieSoundFeedback);
        var listener = Scene.Find(ObjectNames.MainCamera)?.GetComponent<AudioListener>();
        if (listener is not null) listener.Enabled = false;
        myRb!.Constraints = BodyConstraints.FreezePositionAndRotation;
        onceAmIDeath = true;
        characterFreeze = true;
        pauseButton!.Transform.Parent!.SceneObject.SetActive(false);
        losePanel!.SetActive(true);
    }

    private void TrackHealth(float health)
    {
        playerCurrentHealth = health;
        if (health < previouslyHealthSliderValue)
        {
            // Which indicator flashes is luck, not the side the hit came from. Without indicators
            // there is nothing to flash, rather than a failed pick on every hit.
            if (indicatorAnimator.Count > 0)
                indicatorAnimator[Engine.Random.Range(0, indicatorAnimator.Count)].SetBool(AnimatorParams.IsIdleOrShoot, true);

            // An indicator at least half through its flash returns to idle; this is only tested on hits.
            foreach (var indicator in indicatorAnimator)
            {
                var state = indicator.GetCurrentStateInfo(0);
                var flashing = state.IsName(AnimatorStates.AIndicatorShoot) || state.IsName(AnimatorStates.BIndicatorShoot)
                    || state.IsName(AnimatorStates.CIndicatorShoot);
                if (flashing && state.NormalizedTime >= 0.5f) indicator.SetBool(AnimatorParams.IsIdleOrShoot, false);
            }

            timeSinceLastDamage = 0f;
        }
        else if (health < maxHealth)
        {
            if (timeSinceLastDamage >= regenDelay)
            {
                var bar = healthSlider!;
                bar.Value += regenRate * DeltaTime;
                bar.Value = MathF.Min(bar.Value, maxHealth);
            }
            else
            {
                timeSinceLastDamage += DeltaTime;
            }
        }

        // The value before this frame's healing, so healing is never taken for a hit.
        previouslyHealthSliderValue = health;
    }
}
