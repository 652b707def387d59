using System.Numerics;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scripts;

/// <summary>
/// A regular enemy of one of three types: patrols a path, notices the player, chases, aims and shoots
/// with the gun of its type, draws its vision cone, animates, and when its health bar runs empty drops
/// the gun of its type and removes itself. Fields are in declaration order.
/// </summary>
public sealed partial class EnemyManager : Behaviour
{
    /// <summary>"VadiKoruyucusu", "CelikPence" or "SisMuhafizi".</summary>
    public string? chooseEnemyType;

    public int currentPoint;
    public float currentHealth;
    public Animator? myAnimator;
    public bool amIDeath;
    public Template? collectablePistolObject;
    public Template? collectableSbmObject;
    public Template? collectableHvmObject;
    public Template? collectableGranadeObject;

    /// <summary>Its direct children are the patrol points; the spawner sets it on the enemies it clones.</summary>
    public Transform? parentTargetsObject;

    public Color pathGizmosColor = new(1f, 0f, 0f, 1f);
    public Transform? selectedWeapon;
    public List<Transform> m_Targets = new();
    public NavAgent? agent;
    public SceneObject? detectionAreaObject;
    public MeshFilter? detectionAreaMeshFilter;
    public MeshRenderer? detectionAreaMeshRenderer;
    public float currentMinDistanceToPlayer;
    public float targetDistanceForNextTarget = 0.3f;
    public float vkAgentSpeed = 1f;
    public float vkMinDistanceToPlayer = 3f;
    public float ckAgentSpeed = 0.5f;
    public float ckMinDistanceToPlayer = 3f;
    public float smAgentSpeed = 2f;
    public float smMinDistanceToPlayer = 5f;
    public RaycastHit obstacleHit;
    public RaycastHit playerHit;
    public Template? currentGunBulletObject;
    public Transform? currentGunMuzzleTransform;
    public float currentGunDamage = 15f;
    public float currentGunBulletSpeed = 25f;
    public float currentGunRateOfFire = 0.15f;
    public float currentGunRateOfFireCount;
    public float currentGunBulletWhenDestroy = 0.8f;
    public Template? pistolBulletObject;
    public Transform? pistolMuzzleTransform;
    public float pistolDamage = 5f;
    public float pistolBulletSpeed = 15f;
    public float pistolRateOfFire = 0.2f;
    public float pistolBulletWhenDestroy = 0.8f;
    public Template? granadeBulletObject;
    public float granadeDamage = 2f;
    public float granadeBulletSpeed = 5f;
    public float granadeRateOfFire = 1f;
    public float granadeRateOfFireCount;
    public float granadeDragDuration = 0.7f;
    public float granadeStopAndBoomDuration = 0.5f;
    public float granadeBulletWhenDestroy = 4f;
    public Template? sbmBulletObject;
    public Transform? sbmMuzzleTransform;
    public float sbmDamage = 15f;
    public float sbmBulletSpeed = 25f;
    public float sbmRateOfFire = 0.4f;
    public float sbmBulletWhenDestroy = 0.8f;
    public Template? hvmBulletObject;
    public Transform? hvmMuzzleTransform;
    public float hvmDamage = 25f;
    public float hvmBulletSpeed = 35f;
    public float hvmRateOfFire = 0.6f;
    public float hvmBulletWhenDestroy = 0.6f;
    public bool previouslyDirection;
    public float orbitRadius = 1f;
    public float orbitAngle;
    public float detectionRadius = 5f;
    public float angleThreshold = 90f;
    public LayerMask playerLayer;
    public LayerMask obstacleLayer;
    public bool isPlayerDetected;
    public bool isWeaponLockedOntoPlayer;
    public bool isPlayerInFieldOfView;
    public Vector3 defaultWeaponRotation = Vector3.Zero;
    public float weaponRotationOffset;
    public float ammoRotationOffset = 90f;
    public Material? detectionAreaMaterial;
    public FeedbackPlayer? gunSoundFeedback;
    public FeedbackPlayer? dieSoundFeedback;
    public FeedbackPlayer? sisMuhafiziGrenadeSoundFeedback;

    /// <summary>Depth of the "DetectionArea" child; always this value.</summary>
    public readonly float detectionAreaZOffset = -0.1f;

    public Vector3 movementDirection = new(1f, 0f, 0f);
    public Transform? playerTransform;
}
