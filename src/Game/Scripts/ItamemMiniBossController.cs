using System.Numerics;
using Tarvelin.Platform.Animation;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

/// <summary>
/// The mini-boss Itamem. It stands still and guards a box-shaped area around itself; when the player
/// walks in, a cinematic fight begins (music, frames, health bar, camera) in which it shoots bullets and
/// throws grenades at the player. At half health its second stage shoves the player back and brings in
/// the spawner's reinforcements; at zero health it dies. The player's weapons and projectiles subtract
/// from <see cref="itamemHealthBarSlider"/>. Fields are in declaration order.
/// </summary>
public sealed partial class ItamemMiniBossController : Behaviour
{
    /// <summary>The player's camera object; active outside the fight.</summary>
    public SceneObject? characterCameraObject;

    /// <summary>The boss's camera object; active during the fight.</summary>
    public SceneObject? itamemCameraObject;

    /// <summary>The spawner on "SpawnManager"; the boss switches its mini-boss mode.</summary>
    public SpawnManager? spManager;

    /// <summary>The boss's own animator (triggers "goHit", "goDeath", "goWave").</summary>
    public Animator? myAnimator;

    public float itamemCurrentHealth;
    public float itamemPreviouslyHealth;
    public float itamemMaxHealth = 500f;
    public float itamemMinHealth;

    /// <summary>Width and height of the fight area, centred on the boss.</summary>
    public Vector2 itamemAreaSize;

    /// <summary>Layers searched for the player in the fight area.</summary>
    public LayerMask playerLayer;

    public bool isPlayerInside;
    public bool itamemFreeze;
    public bool stageTwoStart;
    public bool secondStageStarted;
    public bool amIDeath;
    public Animator? upFrameAnimator;
    public Animator? downFrameAnimator;
    public Animator? healthBarSliderAnimator;

    /// <summary>The boss's health bar, the slider on "ItamemHealthBar_slider".</summary>
    public Slider? itamemHealthBarSlider;

    public Transform? weaponTransform;
    public float weaponRotationOffset;
    public float ammoRotationOffset = 90f;

    /// <summary>Layers that pull the weapon in and block the line of fire.</summary>
    public LayerMask obstacleLayer;

    public Template? hvmBulletObject;
    public Transform? hvmMuzzleTransform;
    public float hvmDamage = 25f;
    public float hvmBulletSpeed = 35f;
    public float hvmRateOfFire = 0.6f;
    public float hvmBulletWhenDestroy = 0.6f;

    /// <summary>Grenade template; "GranadeBulletForItamem", so that its clones blast as the mini-boss's.</summary>
    public Template? granadeBulletObject;

    /// <summary>Tuning range 0 to 10.</summary>
    public float granadeDamage = 10f;

    /// <summary>Tuning range 0 to 100.</summary>
    public float granadeBulletSpeed = 5f;

    /// <summary>Seconds between grenades; tuning range 1 to 5.</summary>
    public float granadeRateOfFire = 5f;

    public float granadeRateOfFireCount;
    public float granadeDragDuration = 0.7f;
    public float granadeStopAndBoomDuration = 0.5f;
    public float granadeBulletWhenDestroy = 4f;
    public float orbitRadius = 1f;

    /// <summary>Last aim angle towards the player, radians.</summary>
    public float orbitAngle;

    /// <summary>Nothing of the mini-boss reads it.</summary>
    public Vector3 defaultWeaponRotation;

    public FeedbackPlayer? gunSoundFeedback;
    public FeedbackPlayer? granadeSoundFeedback;
    public FeedbackPlayer? dieSoundFeedback;
    public FeedbackPlayer? backgroundMusicFeedback;
    public FeedbackPlayer? miniBossFightMusicFeedback;
    public float currentGunRateOfFireCount;
    public RaycastHit obstacleHit;
    public Transform? playerTransform;

    /// <summary>Seconds the weapon needs for a full turn.</summary>
    public float rotationDelay = 0.5f;

    public Quaternion targetRotation;

    // Query results of the fight area, reused every frame.
    private readonly List<Collider> _areaHits = new();
}
