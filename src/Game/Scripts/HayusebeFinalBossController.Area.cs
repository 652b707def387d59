using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Scripts;

// The arena: the fight begins when the player is found in it and ends when the player has left.
public sealed partial class HayusebeFinalBossController
{
    /// <summary>Looks for the player in the arena and runs the entry or exit steps when that changes.</summary>
    internal void HayusebeCinematicAreaController()
    {
        if (PlayerFoundInArea())
        {
            if (isPlayerInside) return;
            isPlayerInside = true;
            BossCinematics.BeginFight(backgroundMusicFeedback, miniBossFightMusicFeedback, characterCameraObject,
                hayusebeCameraObject, upFrameAnimator, downFrameAnimator, healthBarSliderAnimator);
        }
        else if (isPlayerInside)
        {
            isPlayerInside = false;
            BossCinematics.EndFight(backgroundMusicFeedback, miniBossFightMusicFeedback, characterCameraObject,
                hayusebeCameraObject, upFrameAnimator, downFrameAnimator, healthBarSliderAnimator);
        }
    }

    private bool PlayerFoundInArea()
    {
        // An arena without width or height holds nothing (the physics query would still probe a speck).
        if (hayusebeAreaSize.X == 0f || hayusebeAreaSize.Y == 0f) return false;
        Engine.Physics.OverlapBox(hayusebeAreaTransform!.Position.XY(), hayusebeAreaSize, 0f, playerLayer, _areaHits);
        foreach (var hit in _areaHits)
            if (hit.SceneObject.Tag == Tags.Player)
                return true;
        return false;
    }
}
