using Tarvelin.Game.World;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Scripts;

// The box around the boss: the fight begins when the player is found in it and ends when the player has left.
public sealed partial class ItamemMiniBossController
{
    /// <summary>Looks for the player in the fight area and runs the entry or exit steps when that changes.</summary>
    internal void ItamemCinematicAreaController()
    {
        if (PlayerFoundInArea())
        {
            if (isPlayerInside) return;
            isPlayerInside = true;
            BossCinematics.BeginFight(backgroundMusicFeedback, miniBossFightMusicFeedback, characterCameraObject,
                itamemCameraObject, upFrameAnimator, downFrameAnimator, healthBarSliderAnimator);
        }
        else if (isPlayerInside)
        {
            isPlayerInside = false;
            BossCinematics.EndFight(backgroundMusicFeedback, miniBossFightMusicFeedback, characterCameraObject,
                itamemCameraObject, upFrameAnimator, downFrameAnimator, healthBarSliderAnimator);
        }
    }

    private bool PlayerFoundInArea()
    {
        // An area without width or height holds nothing (the physics query would still probe a speck).
        if (itamemAreaSize.X == 0f || itamemAreaSize.Y == 0f) return false;
        Engine.Physics.OverlapBox(Transform.Position.XY(), itamemAreaSize, 0f, playerLayer, _areaHits);
        foreach (var hit in _areaHits)
            if (hit.SceneObject.Tag == Tags.Player)
                return true;
        return false;
    }
}
