using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.World;

/// <summary>
/// What both boss fights show when they begin and end: the music swap, the two cinematic frames and
/// the boss's health bar sliding in or out, and the switch between the player's and the boss's camera
/// objects. Also the shove that opens a boss's second stage.
/// </summary>
public static class BossCinematics
{
    /// <summary>Strength of the shove that throws the player back when a boss's second stage begins.</summary>
    public const float StageTwoPush = 500f;

    /// <summary>
    /// The fight begins: the level's music gives way to the fight music, and when both camera objects
    /// are there the frames and the health bar slide in (if both frames are there) and the view switches
    /// to the boss's camera.
    /// </summary>
    public static void BeginFight(FeedbackPlayer? levelMusic, FeedbackPlayer? fightMusic, SceneObject? characterCamera,
        SceneObject? bossCamera, Animator? upFrame, Animator? downFrame, Animator? healthBar)
    {
        levelMusic?.Stop();
        fightMusic?.Play();
        if (characterCamera is null || bossCamera is null) return;
        if (upFrame is not null && downFrame is not null)
            SlideFrames(upFrame, downFrame, healthBar, AnimatorParams.GoUpFrame, AnimatorParams.GoDownFrame, AnimatorParams.GoHealthBarSlider);
        characterCamera.SetActive(false);
        bossCamera.SetActive(true);
    }

    /// <summary>The player left the fight: the level's music comes back, and the frames and the camera as <see cref="CloseFrames"/> does.</summary>
    public static void EndFight(FeedbackPlayer? levelMusic, FeedbackPlayer? fightMusic, SceneObject? characterCamera,
        SceneObject? bossCamera, Animator? upFrame, Animator? downFrame, Animator? healthBar)
    {
        levelMusic?.Play();
        fightMusic?.Stop();
        if (characterCamera is null || bossCamera is null) return;
        CloseFrames(characterCamera, bossCamera, upFrame, downFrame, healthBar);
    }

    /// <summary>
    /// The frames and the health bar slide out (if both frames are there) and the view goes back to the
    /// player's camera; a boss's death does this whatever the player does.
    /// </summary>
    public static void CloseFrames(SceneObject? characterCamera, SceneObject? bossCamera, Animator? upFrame,
        Animator? downFrame, Animator? healthBar)
    {
        if (upFrame is not null && downFrame is not null)
            SlideFrames(upFrame, downFrame, healthBar, AnimatorParams.FinishUpFrame, AnimatorParams.FinishDownFrame, AnimatorParams.FinishHealthBarSlider);
        characterCamera?.SetActive(true);
        bossCamera?.SetActive(false);
    }

    /// <summary>
    /// Shoves the player with a continuous force for one physics step along its own position seen from
    /// the scene's origin (not away from the boss): the arenas are laid out around the origin.
    /// </summary>
    public static void PushPlayer(Transform? player)
    {
        if (player is null || player.GetComponent<RigidBody>() is not { } body) return;
        body.AddForce(MathUtil.Normalize(player.Position.XY()) * StageTwoPush);
    }

    private static void SlideFrames(Animator upFrame, Animator downFrame, Animator? healthBar, string up, string down, string bar)
    {
        upFrame.SetTrigger(up);
        downFrame.SetTrigger(down);
        healthBar?.SetTrigger(bar);
    }
}
