using System.Globalization;
using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

// The five weapon slots: which one is shown, the knife's blade, the guns' shots and the label that
// shows the rounds left.
public sealed partial class CharacterController
{
    private readonly List<Collider> _knifeTouches = new();

    /// <summary>The number the ammunition label shows, so the text is only made when it changes.</summary>
    private float _labelChamber;

    private bool _labelShowsChamber;

    /// <summary>Slots whose missing parts have been reported, one bit per slot, so the log gets one line each.</summary>
    private int _reportedSlots;

    private void OnAttackButtonDown(PointerEventData attackData)
    {
        switch (selectedWeaponIndex)
        {
            case WeaponSlot.Pistol: pistolFireControl = true; break;
            case WeaponSlot.Sbm: sbmFireControl = true; break;
            case WeaponSlot.Hvm: hvmFireControl = true; break;
            case WeaponSlot.Granade: granadeFireControl = true; break;
        }
    }

    private void OnAttackButtonUp(PointerEventData attackData)
    {
        switch (selectedWeaponIndex)
        {
            case WeaponSlot.Pistol:
                pistolFireControl = false;
                pistolOneByOneControl = false;
                break;
            case WeaponSlot.Sbm: sbmFireControl = false; break;
            case WeaponSlot.Hvm: hvmFireControl = false; break;
            case WeaponSlot.Granade:
                granadeFireControl = false;
                granadeOneByOneControl = false;
                break;
        }
    }

    /// <summary>The next slot; <see cref="WeaponFirengControl"/> wraps past the last one back to the knife.</summary>
    public void PlusWeaponIndex() => selectedWeaponIndex += 1;

    private void WeaponFirengControl()
    {
        switch (selectedWeaponIndex)
        {
            case WeaponSlot.Knife:
                ammoChanged_txt!.Value = WeaponSlot.KnifeLabel;
                _labelShowsChamber = false;
                WeaponOpenOneCloseTheOthers();
                KnifeController();
                break;
            case WeaponSlot.Pistol:
                ShowChamber(pistolBulletChamber);
                WeaponOpenOneCloseTheOthers();
                if (pistolFireControl && !pistolOneByOneControl) PistolController();
                break;
            case WeaponSlot.Sbm:
                ShowChamber(sbmBulletChamber);
                WeaponOpenOneCloseTheOthers();
                // The firing frame does not count its own time: shots follow every interval plus a frame.
                if (!sbmFireControl) sbmRateOfFireCount = 0f;
                else if (sbmRateOfFireCount >= sbmRateOfFire)
                {
                    SubMachineGunController();
                    sbmRateOfFireCount = 0f;
                }
                else sbmRateOfFireCount += DeltaTime;
                break;
            case WeaponSlot.Hvm:
                ShowChamber(hvmBulletChamber);
                WeaponOpenOneCloseTheOthers();
                if (!hvmFireControl) hvmRateOfFireCount = 0f;
                else if (hvmRateOfFireCount >= hvmRateOfFire)
                {
                    HeavyMachineGunController();
                    hvmRateOfFireCount = 0f;
                }
                else hvmRateOfFireCount += DeltaTime;
                break;
            case WeaponSlot.Granade:
                ShowChamber(granadeBulletChamber);
                WeaponOpenOneCloseTheOthers();
                if (granadeFireControl && !granadeOneByOneControl) GranadeController();
                break;
            default:
                // Past the grenade launcher (or below the knife): back to the knife, shown from the next frame.
                selectedWeaponIndex = WeaponSlot.Knife;
                break;
        }
    }

    /// <summary>An unowned slot passes the selection on, one slot per frame; an owned one is shown alone.</summary>
    private void WeaponOpenOneCloseTheOthers()
    {
        if (!theWeaponsIHave[selectedWeaponIndex])
        {
            selectedWeaponIndex = selectedWeaponIndex < weapons.Count - 1 ? selectedWeaponIndex + 1 : 0;
            return;
        }

        var shown = weapons[selectedWeaponIndex].SceneObject;
        foreach (var weapon in weapons)
        {
            if (weapon.SceneObject == shown)
            {
                weapon.SceneObject.SetActive(true);
                selectedWeapon = weapon;
            }
            else
            {
                weapon.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>The blade hurts what it touches, one target once per contact.</summary>
    private void KnifeController()
    {
        var blade = knifeCollider2D!;
        var bounds = blade.Bounds;
        Engine.Physics.OverlapCapsule(bounds.Center, bounds.Size, CapsuleDirection.Vertical, blade.Transform.EulerAngles.Z,
            enemyLayer, _knifeTouches);
        if (_knifeTouches.Count == 0)
        {
            wasThereAKnifeAttack = false;
            return;
        }

        foreach (var touched in _knifeTouches)
        {
            Slider? bar;
            var boss = false;
            switch (touched.Tag)
            {
                case Tags.Enemy:
                    bar = EnemyHealthBar(touched.SceneObject);
                    break;
                case Tags.ItamemEnemy:
                    bar = touched.GetComponent<ItamemMiniBossController>()?.itamemHealthBarSlider;
                    boss = true;
                    break;
                case Tags.HayusebeEnemy:
                    bar = touched.GetComponent<HayusebeFinalBossController>()?.hayusebeHealthBarSlider;
                    boss = true;
                    break;
                default:
                    continue;
            }

            if (bar is null || bar.Value == 0f || wasThereAKnifeAttack) continue;
            // A stab from stealth is deadly to a guard; bosses take a fifth whatever the stealth.
            if (boss) bar.Value -= knifeDamage * 0.2f;
            else if (stealthMode) bar.Value -= stealthKnifeDamage;
            else bar.Value -= knifeDamage * 0.5f;

            Play(cameraShaker);
            Play(knifeSoundFeedback);
            VibrateIfWanted();
            wasThereAKnifeAttack = true;
        }
    }

    private void PistolController()
    {
        if (FireBullet(WeaponSlot.Pistol, ref pistolBulletChamber, pistolSoundFeedback, pistolObject, pistolBulletObject,
                pistolMuzzleTransform, pistolDamage, pistolBulletSpeed, pistolBulletWhenDestroy))
            pistolOneByOneControl = true; // one shot per press
    }

    private void SubMachineGunController() =>
        FireBullet(WeaponSlot.Sbm, ref sbmBulletChamber, akSoundFeedback, sbmObject, sbmBulletObject, sbmMuzzleTransform,
            sbmDamage, sbmBulletSpeed, sbmBulletWhenDestroy);

    private void HeavyMachineGunController() =>
        FireBullet(WeaponSlot.Hvm, ref hvmBulletChamber, hvmSoundFeedback, hvmObject, hvmBulletObject, hvmMuzzleTransform,
            hvmDamage, hvmBulletSpeed, hvmBulletWhenDestroy);

    /// <summary>One gun shot of a slot; false when the gun did not fire.</summary>
    private bool FireBullet(int slot, ref float chamber, FeedbackPlayer? sound, SceneObject? gun, Template? bullet,
        Transform? muzzle, float damage, float speed, float lifeTime)
    {
        if (selectedWeaponIndex != slot || chamber <= 0f) return false;
        if (gun is null || bullet is null || muzzle is null)
        {
            ReportSlotOnce(slot, "it has no gun object, bullet template or muzzle set");
            return false;
        }

        Play(cameraShaker);
        Play(sound);
        // The bullet flies along its own +x, which is the gun's aim turned by the ammunition offset.
        var rotation = gun.Transform.Rotation * MathUtil.RotationZ(ammoRotationOffset);
        if (Launch(slot, bullet, muzzle, rotation) is { } projectile)
        {
            projectile.amIGranadeOrGunBullet = false;
            projectile.theWeapon = gun.Transform;
            projectile.bulletDamage = damage;
            projectile.bulletSpeed = speed;
            projectile.whenBulletOwnDestroy = lifeTime;
        }

        chamber -= 1f;
        VibrateIfWanted();
        return true;
    }

    private void GranadeController()
    {
        if (selectedWeaponIndex != WeaponSlot.Granade || granadeBulletChamber <= 0f) return;
        if (granadeObject is null || granadeBulletObject is null || granadeMuzzleTransform is null)
        {
            ReportSlotOnce(WeaponSlot.Granade, "it has no launcher object, grenade template or muzzle set");
            return;
        }

        Play(cameraShaker);
        Play(grenadeSoundFeedback);
        if (Launch(WeaponSlot.Granade, granadeBulletObject, granadeMuzzleTransform, granadeObject.Transform.Rotation) is { } grenade)
        {
            grenade.amIGranadeOrGunBullet = true;
            grenade.theWeapon = granadeObject.Transform;
            grenade.granadeDamage = granadeDamage;
            grenade.granadeSpeed = granadeBulletSpeed;
            grenade.whenGranadeOwnDestroy = granadeBulletWhenDestroy;
            grenade.whenStopAndBoom = granadeStopAndBoomDuration;
            grenade.whenGranadeDrag = granadeDragDuration;
        }

        granadeBulletChamber -= 1f;
        VibrateIfWanted();
        granadeOneByOneControl = true;
    }

    /// <summary>
    /// Clones a projectile at the muzzle. A template without a projectile behaviour would leave a
    /// clone that never flies nor goes away: it is removed again and the gun reported once.
    /// </summary>
    private BulletOrGranadeControl? Launch(int slot, Template template, Transform muzzle, Quaternion rotation)
    {
        var clone = Scene.Instantiate(template, muzzle.Position, rotation);
        var projectile = clone.GetComponent<BulletOrGranadeControl>();
        if (projectile is null)
        {
            ReportSlotOnce(slot, $"its template '{template.Name}' has no {nameof(BulletOrGranadeControl)}");
            Scene.Destroy(clone);
        }

        return projectile;
    }

    private void ReportSlotOnce(int slot, string problem)
    {
        if ((_reportedSlots & (1 << slot)) != 0) return;
        _reportedSlots |= 1 << slot;
        Engine.Log.Error($"Weapon slot {slot} of the player '{Scene.PathOf(SceneObject)}' is not set up: {problem}.");
    }

    private void VibrateIfWanted()
    {
        if (Engine.Store.GetInt(StoreKeys.Vibration) == 1) Engine.Device.Vibrate();
    }

    /// <summary>The chamber as its shortest decimal text (60, not 60.0), made only when the number changes.</summary>
    private void ShowChamber(float chamber)
    {
        if (_labelShowsChamber && chamber.Equals(_labelChamber)) return;
        _labelChamber = chamber;
        _labelShowsChamber = true;
        ammoChanged_txt!.Value = chamber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A regular enemy carries its health bar on child 0 of its child 0.</summary>
    private static Slider? EnemyHealthBar(SceneObject enemy) =>
        Child(Child(enemy.Transform, 0), 0)?.GetComponent<Slider>();

    /// <summary>The ammunition of slots 1 to 4 (the knife has none).</summary>
    private float Chamber(int slot) => slot switch
    {
        WeaponSlot.Pistol => pistolBulletChamber,
        WeaponSlot.Sbm => sbmBulletChamber,
        WeaponSlot.Hvm => hvmBulletChamber,
        WeaponSlot.Granade => granadeBulletChamber,
        _ => 0f,
    };

    private void SetChamber(int slot, float rounds)
    {
        switch (slot)
        {
            case WeaponSlot.Pistol: pistolBulletChamber = rounds; break;
            case WeaponSlot.Sbm: sbmBulletChamber = rounds; break;
            case WeaponSlot.Hvm: hvmBulletChamber = rounds; break;
            case WeaponSlot.Granade: granadeBulletChamber = rounds; break;
        }
    }
}
