using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

/// <summary>
/// Every bullet and grenade after it is fired: it flies, explodes, and is the one place where a hit
/// becomes damage, a stun or a stamina drain. The firing code writes the public fields right after
/// cloning, before the projectile's first frame. Fields are in declaration order.
/// </summary>
public sealed partial class BulletOrGranadeControl : Behaviour
{
    /// <summary>false: a bullet; true: a grenade.</summary>
    public bool amIGranadeOrGunBullet;

    /// <summary>A grenade thrown by a "SisMuhafizi": drains stamina instead of doing blast damage.</summary>
    public bool amISisMuhafiziGranadeOrGunBullet;

    /// <summary>Its right vector gives the launch direction.</summary>
    public Transform? theWeapon;

    public float bulletDamage;
    public float bulletSpeed;
    public float whenBulletOwnDestroy;
    public float granadeDamage;
    public float granadeSpeed;
    public float whenGranadeOwnDestroy;
    public float whenStopAndBoom;
    public float whenGranadeDrag;

    /// <summary>Set only in the scene; nothing reads or writes it.</summary>
    public Slider? characterHealthSlider;

    public FeedbackPlayer? grenadeSoundFeedback;
    public FeedbackPlayer? grenadeSisMuhafiziSoundFeedback;
    public FeedbackPlayer? grenadeHayusebeSoundFeedback;
    public RigidBody? myRb;
    public Collider? myCollider;
    public float sisMuhafiziGranadeCount = 0.1f;
    public Sequence? sisMuhafiziCoroutine;
    public bool hayusebePlayerInsideControl;

    /// <summary>The grenade sequence, kept from throw to throw.</summary>
    [KeepOnReuse]
    private GranadeControl? _granadeControl;

    /// <summary>The stamina drain, kept from contact to contact.</summary>
    [KeepOnReuse]
    private StaminaDrain? _staminaDrain;
}
