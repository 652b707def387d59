using System.Numerics;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

/// <summary>
/// The final boss Hayusebe, the object "HayusebeFinalBoss". It patrols its arena while the player is
/// away; when the player walks in, a cinematic fight begins in which it chases the player, sidesteps
/// incoming bullets, and fires bullets, stun grenades and clusters of bombs. At half health its second
/// stage shoves the player back, heals it and wakes the spawner; from then on it regenerates. At zero
/// health it dies and opens the way to the elevator. The player's weapons and projectiles subtract from
/// <see cref="hayusebeHealthBarSlider"/>. Fields are in declaration order.
/// </summary>
public sealed partial class HayusebeFinalBossController : Behaviour
{
    public Animator? myAnimator;
    public Transform? playerTransform;
    public NavAgent? agent;

    /// <summary>Animator of the boss's health bar; set in the scene.</summary>
    public Animator? healthBarSliderAnimator;

    /// <summary>"HayusebeElevatorCollider", removed when the boss dies.</summary>
    public SceneObject? elevatorCollider;

    /// <summary>The boss's own collider: on during the fight, off outside it.</summary>
    public Collider? myCol;

    public float hayusebeCurrentHealth;

    /// <summary>Seconds between two regenerations in stage two.</summary>
    public float hausebeHealthRate = 10f;

    public float hausebeHealthRateCount;
    public float hayusebePreviouslyHealth;
    public float hayusebeMaxHealth = 500f;
    public float hayusebeMinHealth;
    public bool amIDeath;

    /// <summary>The boss's health bar, set in the scene.</summary>
    public Slider? hayusebeHealthBarSlider;

    public float weaponRotationOffset;
    public float ammoRotationOffset = 90f;

    /// <summary>Layers that pull the weapon in and block the line of fire.</summary>
    public LayerMask obstacleLayer;

    public Transform? selectedWeapon;
    public Template? hvmBulletObject;
    public Transform? hvmMuzzleTransform;

    /// <summary>Always 25 for the final boss; not stored with the scene.</summary>
    [NotInContent] public float hvmDamage = 25f;

    /// <summary>Always 35 for the final boss; not stored with the scene.</summary>
    [NotInContent] public float hvmBulletSpeed = 35f;

    /// <summary>Always 0.6 s for the final boss; not stored with the scene.</summary>
    [NotInContent] public float hvmRateOfFire = 0.6f;

    public float hvmBulletWhenDestroy = 0.6f;

    /// <summary>Nothing of the final boss uses it.</summary>
    public Template? collectableHvmObject;

    /// <summary>Stun grenade template; "StanGranadeBulletForHayusebe", so that its clones blast as stun grenades.</summary>
    public Template? stanGrenadeBulletObject;

    /// <summary>Tuning range 0 to 100.</summary>
    public float stanGrenadeBulletSpeed = 5f;

    /// <summary>Seconds between stun grenades; tuning range 1 to 10.</summary>
    public float stanGrenadeRateOfFire = 5f;

    public float stanGrenadeRateOfFireCount;
    public float stanGrenadeDragDuration = 0.7f;
    public float stanGrenadeStopAndBoomDuration = 0.5f;
    public float stanGrenadeBulletWhenDestroy = 1f;

    /// <summary>The cluster template: a group whose children are the bombs.</summary>
    public Template? grenadeBulletObject;

    /// <summary>The clusters dropped and not yet spent; their last bomb takes them off.</summary>
    public List<SceneObject> spawnedMultipleGrenade = new();

    /// <summary>Health each bomb takes from the player; tuning range 0 to 100.</summary>
    public float grenadeDamage = 10f;

    /// <summary>Seconds between clusters; tuning range 1 to 10.</summary>
    public float grenadeRateOfFire = 5f;

    public float grenadeRateOfFireCount;

    /// <summary>Seconds from a bomb's blast to its removal.</summary>
    public float grenadeBulletWhenDestroy = 1f;

    /// <summary>Most clusters alive at a time (compared with their count, so 2.5 allows three).</summary>
    public float grenadeBulletCreateMax = 2f;

    public Animator? upFrameAnimator;
    public Animator? downFrameAnimator;
    public SceneObject? characterCameraObject;
    public SceneObject? hayusebeCameraObject;
    public bool stageTwoStart;
    public bool secondStageStarted;

    /// <summary>The enemy spawner's object, switched on at the end of the stage-two sequence.</summary>
    public SceneObject? spawnManagerObject;

    /// <summary>Last aim angle towards the player, radians.</summary>
    public float orbitAngle = 1.8f;

    public float orbitRadius = 1f;

    /// <summary>The weapon's rotation (Euler degrees) while the player is outside the arena.</summary>
    public Vector3 defaultWeaponRotation;

    /// <summary>Its direct children are the patrol points.</summary>
    public Transform? parentTargetsObject;

    public List<Transform> m_Targets = new();
    public int currentPoint;

    /// <summary>Arrival distance at a patrol point; tuning range 0.1 to 5.</summary>
    public float targetDistanceForNextTarget = 0.3f;

    /// <summary>Walking speed; tuning range 0.1 to 5.</summary>
    public float ckAgentSpeed = 1f;

    /// <summary>The chase stops this close to the player; tuning range 0.2 to 10.</summary>
    public float ckMinDistanceToPlayer = 1f;

    public float currentMinDistanceToPlayer;

    /// <summary>Width and height of the arena, centred on <see cref="hayusebeAreaTransform"/>.</summary>
    public Vector2 hayusebeAreaSize;

    public Transform? hayusebeAreaTransform;
    public bool isPlayerInside;
    public bool hayusebeFreeze;

    /// <summary>Layers searched for the player in the arena.</summary>
    public LayerMask playerLayer;

    /// <summary>Seconds the weapon needs for a full turn.</summary>
    public float rotationDelay = 3f;

    /// <summary>Longest time to impact that makes the boss sidestep.</summary>
    public float dodgePredictionTime = 100f;

    public bool isDodging;

    /// <summary>Least time from the start of one dodge to the next.</summary>
    public float dodgeCooldown = 0.1f;

    /// <summary>Game time at which the last dodge began.</summary>
    public float lastDodgeTime = float.NegativeInfinity;

    /// <summary>Radius searched for incoming bullets and a charging player.</summary>
    public float detectionRadius = 8f;

    public float dodgeDistance = 3f;
    public float dodgeSpeed = 10f;
    public FeedbackPlayer? akSoundFeedback;
    public FeedbackPlayer? stanGrenadeFeedback;
    public FeedbackPlayer? grenadeSoundFeedback;
    public FeedbackPlayer? dieSoundFeedback;
    public FeedbackPlayer? backgroundMusicFeedback;

    /// <summary>The fight music, "FinalBossGroundMusic" (the name is the mini-boss's).</summary>
    public FeedbackPlayer? miniBossFightMusicFeedback;

    public Quaternion targetRotation;
    public RaycastHit obstacleHit;
    public Template? currentGunBulletObject;
    public Transform? currentGunMuzzleTransform;
    public float currentGunDamage;
    public float currentGunBulletSpeed;
    public float currentGunRateOfFire;
    public float currentGunBulletWhenDestroy;
    public float currentGunRateOfFireCount;

    /// <summary>The agent's velocity as a unit vector, zero while it stands.</summary>
    public Vector3 movementDirection = Vector3.UnitX;

    /// <summary>Facing: true = left, false = right.</summary>
    public bool previouslyDirection;

    /// <summary>The agent's speed at creation; nothing reads it.</summary>
    public float originalAgentSpeed;

    public bool isInvulnerable;
    public Vector3 dodgeDestination;

    // Query results of the arena and of the dodge search, reused every frame.
    private readonly List<Collider> _areaHits = new();
    private readonly List<Collider> _dodgeHits = new();
}
