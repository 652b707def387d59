using Tarvelin.Game.World;
using Tarvelin.Platform.Timing;

namespace Tarvelin.Game.Scripts;

// Health, regeneration, the second stage and death. The boss never subtracts from its own bar: the
// player's knife and the projectiles do.
public sealed partial class HayusebeFinalBossController
{
    /// <summary>Asks for stage two at half health (once), regenerates in stage two, and dies at zero.</summary>
    internal void HayusebeHealthController()
    {
        var bar = hayusebeHealthBarSlider!;
        var health = bar.Value;
        hayusebeCurrentHealth = health;
        if (health <= hayusebeMaxHealth * 0.5f && !secondStageStarted)
        {
            stageTwoStart = true;
        }
        else if (secondStageStarted)
        {
            // A tenth of what is left, so it barely helps near death and not at all at 0.
            if (hausebeHealthRateCount >= hausebeHealthRate)
            {
                bar.Value = bar.Value + bar.Value * 0.1f;
                hausebeHealthRateCount = 0f;
            }
            else
            {
                hausebeHealthRateCount += DeltaTime;
            }
        }

        // Death is tested against 0, not the bar's minimum: a bar that stops above 0 keeps the boss alive.
        if (bar.Value <= 0f && !amIDeath)
        {
            dieSoundFeedback?.Play();
            amIDeath = true;
            Scene.Destroy(elevatorCollider);
            BossCinematics.CloseFrames(characterCameraObject, hayusebeCameraObject, upFrameAnimator, downFrameAnimator,
                healthBarSliderAnimator);
            agent!.IsStopped = true;
            Destroy(SceneObject, 3f);
        }
    }

    /// <summary>
    /// Stage two: a shove that throws the player back, after 1 s half as much health again and the
    /// player free, after 2 s the spawner awake and the boss itself. It runs to its end even if the boss
    /// dies meanwhile.
    /// </summary>
    internal IEnumerator<Wait> HayusebeStageTwoEnumaEnumerator()
    {
        BossCinematics.PushPlayer(playerTransform);
        yield return Wait.Seconds(1f);

        var bar = hayusebeHealthBarSlider!;
        bar.Value = bar.Value + bar.Value * 0.5f;
        if (PlayerController is { } player) player.characterFreeze = false;
        yield return Wait.Seconds(1f);

        spawnManagerObject?.SetActive(true);
        hayusebeFreeze = false;
    }
}
