using Tarvelin.Game.World;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

// Set-up and the per-frame step: which parts of the boss run in which state.
public sealed partial class HayusebeFinalBossController : IDebugDrawn
{
    private const string FrozenLogLine =
        "<color=yellow>HayusebeFinalBossController says:</color> <color=green>Hayusebe is currently frozen!</color>";

    protected override void OnCreate() => FirstInitialize();

    protected override void OnStart() => SecondInitialize();

    protected override void OnUpdate() => HayusebeUpdater();

    /// <summary>Finds the own animator, collider and agent, the player, the elevator collider and the music.</summary>
    internal void FirstInitialize()
    {
        myAnimator = GetComponent<Animator>();
        playerTransform = Scene.FindWithTag(Tags.Player)?.Transform;
        elevatorCollider = Scene.Find(ObjectNames.HayusebeElevatorCollider);
        myCol = GetComponent<Collider>();
        miniBossFightMusicFeedback = Scene.Find(ObjectNames.FinalBossGroundMusic)?.GetComponent<FeedbackPlayer>();
        backgroundMusicFeedback = Scene.Find(ObjectNames.BackGroundMusic)?.GetComponent<FeedbackPlayer>();

        // The boss is a flat sprite: the agent only moves it about the ground plane.
        agent = GetComponent<NavAgent>();
        if (agent is not null)
        {
            agent.UpdateRotation = false;
            agent.UpdateUpAxis = false;
            originalAgentSpeed = agent.Speed;
        }

        ReportMissingObjects();
    }

    /// <summary>Gives the health bar its range and fills it, and collects the patrol points.</summary>
    internal void SecondInitialize()
    {
        hayusebePreviouslyHealth = hayusebeMaxHealth;
        if (hayusebeHealthBarSlider is { } bar)
        {
            bar.Max = hayusebeMaxHealth;
            bar.Min = hayusebeMinHealth;
            bar.Value = hayusebeMaxHealth;
            hayusebeCurrentHealth = bar.Value;
        }

        if (parentTargetsObject is null) return;
        for (var i = 0; i < parentTargetsObject.ChildCount; i++)
            m_Targets.Add(parentTargetsObject.GetChild(i));
    }

    /// <summary>
    /// Every frame: nothing but standing still once dead; otherwise the area and health steps, then the
    /// frozen branch, the fight (dodging, or shooting and chasing) or the patrol, then the start of
    /// stage two if the health step asked for it.
    /// </summary>
    internal void HayusebeUpdater()
    {
        // Without these the boss can neither move nor be hurt; set-up has said which is missing.
        if (agent is null || hayusebeHealthBarSlider is null || hayusebeAreaTransform is null) return;

        if (amIDeath)
        {
            agent.IsStopped = true;
            return;
        }

        HayusebeCinematicAreaController();
        HayusebeHealthController();

        if (hayusebeFreeze)
        {
            Engine.Log.Debug(FrozenLogLine);
        }
        else
        {
            CharacterAnimatorController();
            if (isPlayerInside)
            {
                SetColliderOn(true);
                DetectAndDodgeBullets();
                HayusebeAnimationsController();
                if (isDodging)
                {
                    OrbitWeaponAroundCharacter();
                    CheckDodgeCompletion();
                }
                else
                {
                    EnemyTypeController();
                    OrbitWeaponAroundCharacter();
                    ChasePlayer();
                }
            }
            else
            {
                // Outside the fight the boss cannot be hit and walks its rounds at its own pace.
                SetColliderOn(false);
                isDodging = false;
                isInvulnerable = false;
                agent.Speed = ckAgentSpeed;
                agent.IsStopped = false;
                agent.ResetPath();
                PathTrackingEnemy();
                OrbitWeaponAroundCharacter();
            }
        }

        if (stageTwoStart)
        {
            stageTwoStart = false;
            secondStageStarted = true;
            if (PlayerController is { } player) player.characterFreeze = true;
            agent.ResetPath();
            // The boss stands idle on its facing side while its second stage begins.
            if (myAnimator is { } animator) FacingAnimations.StandIdle(animator, previouslyDirection);
            hayusebeFreeze = true;
            StartSequence(HayusebeStageTwoEnumaEnumerator());
        }
    }

    /// <summary>True while a dodge is under way; hits land all the same.</summary>
    public bool IsInvulnerable() => isInvulnerable;

    /// <summary>The player's controller, on the object tagged "Player".</summary>
    private CharacterController? PlayerController => playerTransform?.GetComponent<CharacterController>();

    private void SetColliderOn(bool on)
    {
        if (myCol is not null) myCol.Enabled = on;
    }

    /// <summary>One error per missing object the fight cannot do without, instead of a failure every frame.</summary>
    private void ReportMissingObjects()
    {
        if (agent is null) ReportMissing("the boss has no NavAgent; it stays inert");
        if (hayusebeHealthBarSlider is null) ReportMissing("hayusebeHealthBarSlider is not set; the boss stays inert");
        if (hayusebeAreaTransform is null) ReportMissing("hayusebeAreaTransform is not set; the boss stays inert");
        if (PlayerController is null)
            ReportMissing($"there is no active object tagged \"{Tags.Player}\" with a CharacterController; the boss cannot fight");
        if (elevatorCollider is null)
            ReportMissing($"there is no active object \"{ObjectNames.HayusebeElevatorCollider}\"; the boss's death opens nothing");
        if (characterCameraObject is null || hayusebeCameraObject is null)
            ReportMissing("characterCameraObject or hayusebeCameraObject is not set; the view never switches");
        if (upFrameAnimator is not null && downFrameAnimator is not null && healthBarSliderAnimator is null)
            ReportMissing("healthBarSliderAnimator is not set; the health bar does not slide in or out");
        if (spawnManagerObject is null) ReportMissing("spawnManagerObject is not set; stage two brings no reinforcements");
        if (myCol is null) ReportMissing("the boss has no collider; it can never be hit");
        if (myAnimator is null) ReportMissing("the boss has no animator; it is not animated");
        if (selectedWeapon is null || hvmMuzzleTransform is null)
            ReportMissing("selectedWeapon or hvmMuzzleTransform is not set; the boss does not aim or shoot");
        if (hvmBulletObject is null || stanGrenadeBulletObject is null || grenadeBulletObject is null)
            ReportMissing("hvmBulletObject, stanGrenadeBulletObject or grenadeBulletObject is not set; that shot is never fired");
    }

    private void ReportMissing(string problem) => Engine.Log.Error($"HayusebeFinalBossController on '{Name}': {problem}.");

    /// <summary>The arena and the radius searched for incoming bullets, in the debug overlay.</summary>
    public void OnDrawDebug(DebugDraw debug)
    {
        if (hayusebeAreaTransform is not null)
            debug.WireBox(hayusebeAreaTransform.Position, new(hayusebeAreaSize.X, hayusebeAreaSize.Y, 0f), Color.Yellow);
        debug.WireCircle(Transform.Position, detectionRadius, Color.Red);
    }
}
