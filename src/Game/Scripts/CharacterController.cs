/*
 * Stores the player's state as fields: references into the scene, tuning numbers with their
 * starting values, and values that change during play. Enemies read it while they hunt:
 * EnemyManager.DetectPlayerInRange fetches this component from the player's object and tests
 * stealthMode. While that is true, an enemy needs the player inside its cone and a sight ray that
 * ends on the player; while it is false, being within the enemy's detection radius is enough, even
 * behind a wall. The object references are nullable and start as null, and the lists start empty,
 * so code that uses them must allow for both.
 */
using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

/// <summary>
/// The whole player character: reads the joystick, the on-screen buttons and the keys Q, W, E, R and
/// A, moves the body, keeps health and stamina, aims and fires the carried weapons, picks up and drops
/// guns, and drives the pause, lose and win panels. Other components reach it through its public
/// fields. Fields are in declaration order; run-time fields are internal so tests can read them.
/// </summary>
public sealed partial class CharacterController : Behaviour
{
    // Looked-up references
    internal Joystick? joystick;
    internal RigidBody? myRb;
    internal Button? sprintButton;
    internal Button? dashButton;
    internal Button? attackButton;
    internal Button? interactButton;
    internal Button? changeWeaponButton;
    internal SceneObject? detectionAreaObject;
    internal MeshFilter? detectionAreaMeshFilter;
    internal MeshRenderer? detectionAreaMeshRenderer;
    public Slider? healthSlider;
    internal Slider? staminaSlider;
    internal CapsuleCollider? knifeCollider2D;
    internal Image? stealthMode_img;
    internal Animator? myAnimator;
    [SceneField] internal Animator? pausePanelAnimator;
    internal Button? pauseButton;
    internal Button? pauseHomeButton;
    internal Button? pauseRetryButton;
    internal Button? pauseContinueButton;
    [SceneField] internal SceneObject? losePanel;
    internal Button? loseHomeButton;
    internal Button? loseRetryButton;
    [SceneField] internal SceneObject? winPanel;
    internal Button? winHomeButton;
    internal Button? winRetryButton;
    internal Button? winNextLevelButton;
    [SceneField] internal SceneObject? globalVolume;
    [SceneField] internal Text? ammoChanged_txt;
    [SceneField] internal SaveSystemV1? saveSystem;

    // Collectable objects
    [SceneField] internal Template? collectablePistolObject;
    [SceneField] internal Template? collectableSbmObject;
    [SceneField] internal Template? collectableHvmObject;
    [SceneField] internal Template? collectableGranadeObject;

    // Interaction and freeze
    public bool characterFreeze;
    public float characterFreezeCountMax = 1.5f;
    /// <summary>
    /// Starts at 0, apart from characterFreezeCountMax; changing the maximum does not move a count
    /// already under way.
    /// </summary>
    public float characterFreezeCount;
    [SceneField] internal bool interactButtonControl;
    [SceneField] internal float interactButtonCount;
    [SceneField] internal float whenDropTheGunCount = 2f;

    // Stealth
    public bool stealthMode;
    public float whichSpeedAfterStealthMode = 2.5f;
    public Sprite? openEyesSprite;
    public Sprite? closeEyesSprite;

    // Stamina and health
    public bool amIDeath;
    /// <summary>
    /// Enemies read this flag, not amIDeath. In EnemyManager.SeesDeadPlayer, an enemy with the
    /// player in view, whose last sight ray ended on the player, gives up the hunt once this is
    /// true; left false, it would go on to ChasePlayer.
    /// </summary>
    public bool onceAmIDeath;
    public float playerCurrentHealth = 100f;
    public float regenDelay = 5f;
    public float regenRate = 10f;
    /// <summary>
    /// Independent of playerCurrentHealth: raising this to 150 alone still leaves a new player at
    /// 100.
    /// </summary>
    public float maxHealth = 100f;
    internal float previouslyHealthSliderValue;
    internal float timeSinceLastDamage;
    /// <summary>
    /// Only a starting value; the field itself neither caps stamina at 100 nor stops it at 0.
    /// </summary>
    public float currentStamina = 100f;
    public float rateOfIncreaseStamina = 15f;
    public float sprintStaminaValue = 30f;
    /// <summary>
    /// An int, unlike the other stamina values, so a cost such as 12.5 cannot be stored.
    /// </summary>
    public int dashStaminaValue = 50;
    internal bool isSprinting;

    // Movement
    public float characterSpeed;
    /// <summary>
    /// characterSpeed starts at 0, not at this 6, so changing this default does not by itself
    /// change the value held there.
    /// </summary>
    public float characterDefaultSpeed = 6f;
    public float characterSprintSpeed = 9f;

    // Dash
    public float characterDashSpeed = 15f;
    public float dashDuration = 0.2f;
    internal bool isDashing;

    // Weapons
    public Sprite? openAmmoChestSprite;
    public float whenDestroyAmmoChest = 3f;
    public List<Transform> weapons = new();
    /// <summary>
    /// Separate from weapons, and nothing in the types ties their lengths: an index that is valid
    /// in one list can be out of range in the other.
    /// </summary>
    public List<bool> theWeaponsIHave = new();
    /// <summary>
    /// Starts at 0, which is a valid index only once weapons has an entry; indexing the empty list
    /// throws.
    /// </summary>
    public int selectedWeaponIndex;
    /// <summary>
    /// Assigning selectedWeaponIndex does not change this reference, so code that switches weapons
    /// must keep the two in step.
    /// </summary>
    public Transform? selectedWeapon;
    public float knifeDamage = 75f;
    public float stealthKnifeDamage = 100f;
    internal bool wasThereAKnifeAttack;
    public SceneObject? pistolObject;
    public Template? pistolBulletObject;
    public Transform? pistolMuzzleTransform;
    public float pistolDamage = 5f;
    public float pistolBulletSpeed = 15f;
    public float pistolBulletWhenDestroy = 1f;
    public float pistolBulletChamber = 60f;
    public bool pistolFireControl;
    public bool pistolOneByOneControl;
    public SceneObject? sbmObject;
    public Template? sbmBulletObject;
    public Transform? sbmMuzzleTransform;
    public float sbmDamage = 15f;
    public float sbmBulletSpeed = 25f;
    public float sbmRateOfFire = 0.15f;
    internal float sbmRateOfFireCount;
    public float sbmBulletWhenDestroy = 0.8f;
    public float sbmBulletChamber = 60f;
    public bool sbmFireControl;
    public SceneObject? hvmObject;
    public Template? hvmBulletObject;
    public Transform? hvmMuzzleTransform;
    public float hvmDamage = 25f;
    public float hvmBulletSpeed = 35f;
    public float hvmRateOfFire = 0.2f;
    internal float hvmRateOfFireCount;
    public float hvmBulletWhenDestroy = 0.6f;
    public float hvmBulletChamber = 60f;
    public bool hvmFireControl;
    public SceneObject? granadeObject;
    public Template? granadeBulletObject;
    public Transform? granadeMuzzleTransform;
    public float granadeDamage = 85f;
    public float granadeBulletSpeed = 5f;
    public float granadeDragDuration = 0.7f;
    public float granadeStopAndBoomDuration = 2f;
    public float granadeBulletWhenDestroy = 0.5f;
    public float granadeBulletChamber = 3f;
    public bool granadeFireControl;
    public bool granadeOneByOneControl;

    // Weapon detection and orbit
    internal bool isWeaponLockedOntoEnemy;
    /// <summary>
    /// EnemyManager's field of the same name is true for facing left and keeps its value when there
    /// is no sideways movement.
    /// </summary>
    internal bool previouslyDirection;
    public float orbitRadius = 1f;
    internal float orbitAngle;
    public float detectionRadius = 2f;
    /// <summary>
    /// EnemyManager treats its own angleThreshold as the full opening and compares against half: 90
    /// accepts up to 45 degrees to either side.
    /// </summary>
    public float angleThreshold = 90f;
    public LayerMask enemyLayer;
    public LayerMask obstacleLayer;
    public Vector3 defaultWeaponRotation = Vector3.Zero;
    /// <summary>
    /// EnemyManager adds its field of this name, in degrees, to the aim angle: a target straight
    /// above gives 90, so an offset of -90 would leave the weapon at rotation 0.
    /// </summary>
    public float weaponRotationOffset;
    public float ammoRotationOffset = 90f;
    public Material? detectionAreaMaterial;

    // Feedback players
    public FeedbackPlayer? backgroundMusicFeedback;
    public FeedbackPlayer? knifeSoundFeedback;
    public FeedbackPlayer? pistolSoundFeedback;
    public FeedbackPlayer? akSoundFeedback;
    public FeedbackPlayer? hvmSoundFeedback;
    public FeedbackPlayer? grenadeSoundFeedback;
    public FeedbackPlayer? takeGunSoundFeedback;
    public FeedbackPlayer? takeAmmoSoundFeedback;
    public FeedbackPlayer? dieSoundFeedback;
    public FeedbackPlayer? cameraShaker;
    /// <summary>
    /// Starts empty, so looping over it does nothing until animators are added.
    /// </summary>
    public List<Animator> indicatorAnimator = new();
    internal float detectionAreaZOffset = -0.1f;
}
