using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

// Set-up and the per-frame step: which parts of the boss run in which state.
public sealed partial class ItamemMiniBossController : IDebugDrawn
{
    private const string FrozenLogLine =
        "<color=yellow>ItamemMiniBossController soyluyor: </color> <color=green>Suanda Itamem Donuk Durumda !</color>";

    protected override void OnCreate() => FirstInitialize();

    protected override void OnStart() => SecondInitialize();

    protected override void OnUpdate() => ItamemUpdater();

    /// <summary>Finds the frames, the health bar, the player, the spawner, the own animator and the music.</summary>
    internal void FirstInitialize()
    {
        upFrameAnimator = Scene.Find(ObjectNames.UpFrame)?.GetComponent<Animator>();
        downFrameAnimator = Scene.Find(ObjectNames.DownFrame)?.GetComponent<Animator>();
        healthBarSliderAnimator = Scene.Find(ObjectNames.ItamemHealthBarSlider)?.GetComponent<Animator>();
        itamemHealthBarSlider = Scene.Find(ObjectNames.ItamemHealthBarSlider)?.GetComponent<Slider>();
        playerTransform = Scene.FindWithTag(Tags.Player)?.Transform;
        spManager = Scene.Find(ObjectNames.SpawnManager)?.GetComponent<SpawnManager>();
        myAnimator = GetComponent<Animator>();
        miniBossFightMusicFeedback = Scene.Find(ObjectNames.MiniBossGroundMusic)?.GetComponent<FeedbackPlayer>();
        backgroundMusicFeedback = Scene.Find(ObjectNames.BackGroundMusic)?.GetComponent<FeedbackPlayer>();
        ReportMissingObjects();
    }

    /// <summary>Gives the health bar its range and fills it.</summary>
    internal void SecondInitialize()
    {
        itamemPreviouslyHealth = itamemMaxHealth;
        if (itamemHealthBarSlider is not { } bar) return;
        bar.Max = itamemMaxHealth;
        bar.Min = itamemMinHealth;
        bar.Value = itamemMaxHealth;
        itamemCurrentHealth = bar.Value;
    }

    /// <summary>
    /// Every frame, also while frozen and after death until the boss is removed: the area and health
    /// steps, then the frozen, fighting or waiting branch, then the start of stage two if the health
    /// step asked for it.
    /// </summary>
    internal void ItamemUpdater()
    {
        // Without its health bar the boss can be neither hurt nor healed; set-up has said so.
        if (itamemHealthBarSlider is null) return;

        ItamemCinematicAreaController();
        ItamemHealthController();

        if (itamemFreeze)
        {
            Engine.Log.Debug(FrozenLogLine);
        }
        else if (isPlayerInside)
        {
            OrbitWeaponAroundCharacter();
            ItamemAnimationsController();
            if (PlayerController is { onceAmIDeath: true }) isPlayerInside = false;
            else FireTimers();
        }
        else
        {
            // A player who walks away finds the boss healed and its guns reloading from scratch.
            itamemHealthBarSlider.Value = itamemMaxHealth;
            granadeRateOfFireCount = 0f;
            currentGunRateOfFireCount = 0f;
        }

        if (stageTwoStart)
        {
            stageTwoStart = false;
            secondStageStarted = true;
            if (PlayerController is { } player) player.characterFreeze = true;
            itamemFreeze = true;
            StartSequence(itamemStageTwoEnumaEnumerator());
        }
    }

    /// <summary>The player's controller, on the object tagged "Player".</summary>
    private CharacterController? PlayerController => playerTransform?.GetComponent<CharacterController>();

    /// <summary>One error per missing object the fight cannot do without, instead of a failure every frame.</summary>
    private void ReportMissingObjects()
    {
        if (itamemHealthBarSlider is null)
            ReportMissing($"there is no active object \"{ObjectNames.ItamemHealthBarSlider}\" with a slider; the boss stays inert");
        if (PlayerController is null)
            ReportMissing($"there is no active object tagged \"{Tags.Player}\" with a CharacterController; the boss cannot fight");
        if (spManager is null)
            ReportMissing($"there is no active object \"{ObjectNames.SpawnManager}\" with a SpawnManager; stage two and death leave the spawner alone");
        if (characterCameraObject is null || itamemCameraObject is null)
            ReportMissing("characterCameraObject or itamemCameraObject is not set; the view never switches");
        if (upFrameAnimator is not null && downFrameAnimator is not null && healthBarSliderAnimator is null)
            ReportMissing($"\"{ObjectNames.ItamemHealthBarSlider}\" has no animator; the health bar does not slide in or out");
        if (Transform.ChildCount < 2)
            ReportMissing("the boss has no child 1 to remove when stage two begins");
        if (weaponTransform is null || hvmMuzzleTransform is null)
            ReportMissing("weaponTransform or hvmMuzzleTransform is not set; the boss does not aim or shoot");
        if (hvmBulletObject is null || granadeBulletObject is null)
            ReportMissing("hvmBulletObject or granadeBulletObject is not set; that shot is never fired");
    }

    private void ReportMissing(string problem) => Engine.Log.Error($"ItamemMiniBossController on '{Name}': {problem}.");

    /// <summary>The fight area, in the debug overlay.</summary>
    public void OnDrawDebug(DebugDraw debug) =>
        debug.WireBox(Transform.Position, new Vector3(itamemAreaSize.X, itamemAreaSize.Y, 0f), Color.Yellow);
}
