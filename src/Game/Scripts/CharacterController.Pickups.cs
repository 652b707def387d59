using System.Globalization;
using System.Numerics;
using Tarvelin.Game.World;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Timing;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Scripts;

// The interact button: refill at an ammunition chest, take a gun from the ground, or hold it to drop
// the selected gun with its rounds. A gun on the ground carries its rounds as the name of its child 0.
public sealed partial class CharacterController
{
    private const float GunRefill = 60f;
    private const float GrenadeRefill = 3f;

    private void OnInteractButtonDown(PointerEventData interactData) => interactButtonControl = true;

    private void OnInteractButtonUp(PointerEventData interactData) => interactButtonControl = false;

    private void InteractAndDropTheGun()
    {
        if (!interactButtonControl)
        {
            interactButtonCount = 0f;
            return;
        }

        if (interactButtonCount < whenDropTheGunCount)
        {
            interactButtonCount += DeltaTime;
            return;
        }

        var slot = selectedWeaponIndex;
        if (slot is >= WeaponSlot.Pistol and <= WeaponSlot.Granade)
        {
            if (CollectableTemplate(slot) is { } template)
            {
                var dropped = Scene.Instantiate(template, Transform.Position, Quaternion.Identity);
                if (dropped.Transform.ChildCount > 0)
                    dropped.Transform.GetChild(0).SceneObject.Name = Chamber(slot).ToString(CultureInfo.InvariantCulture);
                else
                    Engine.Log.Warning($"The pickup '{template.Name}' has no child 0 to carry its rounds; it will give 0.");
                theWeaponsIHave[slot] = false;
            }
            else
            {
                // Without a pickup to leave behind the gun would be lost: it stays in hand.
                ReportSlotOnce(slot, "it has no collectable template to drop");
            }
        }

        // A new hold is needed for the next drop.
        interactButtonControl = false;
        interactButtonCount = 0f;
    }

    /// <summary>Runs on every physics step of a trigger contact, frozen or not: the first matching rule applies.</summary>
    private void ApplyPickupRules(Collider other)
    {
        if (!interactButtonControl) return;
        var tag = other.Tag;
        if (tag == Tags.AmmoChest)
        {
            // Only owned guns are refilled, to the full amount rather than by it.
            if (theWeaponsIHave[WeaponSlot.Pistol]) pistolBulletChamber = GunRefill;
            if (theWeaponsIHave[WeaponSlot.Sbm]) sbmBulletChamber = GunRefill;
            if (theWeaponsIHave[WeaponSlot.Hvm]) hvmBulletChamber = GunRefill;
            if (theWeaponsIHave[WeaponSlot.Granade]) granadeBulletChamber = GrenadeRefill;
            StartSequence(setActiveFalseAmmoChestEnumerator(other));
            Play(takeAmmoSoundFeedback);
            interactButtonControl = false;
            return;
        }

        var slot = GunSlotOf(tag);
        if (slot < 0) return;
        var pickup = other.SceneObject;
        var rounds = RoundsCarriedBy(pickup);
        if (!theWeaponsIHave[slot])
        {
            theWeaponsIHave[slot] = true;
            SetChamber(slot, rounds);
            Scene.Destroy(pickup);
        }
        else
        {
            // The gun in hand takes the pickup's rounds in place of its own.
            SetChamber(slot, rounds);
            pickup.SetActive(false);
        }

        Play(takeGunSoundFeedback);
        interactButtonControl = false;
    }

    /// <summary>An opened chest shows it for a while, then goes; it can be used again until then.</summary>
    private IEnumerator<Wait> setActiveFalseAmmoChestEnumerator(Collider other)
    {
        var chest = other.SceneObject;
        var sprite = chest.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Sprite = openAmmoChestSprite;
        yield return Wait.Seconds(whenDestroyAmmoChest);
        chest.SetActive(false);
    }

    /// <summary>
    /// The rounds a gun on the ground carries: the name of its child 0 as a decimal integer. A pickup
    /// set up wrongly in the scene gives 0 rounds and a warning instead of failing on every step.
    /// </summary>
    private int RoundsCarriedBy(SceneObject pickup)
    {
        var label = Child(pickup.Transform, 0);
        if (label is not null && int.TryParse(label.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rounds))
            return rounds;
        Engine.Log.Warning(
            $"The gun pickup '{Scene.PathOf(pickup)}' does not carry its rounds as the name of its child 0; it gives 0 rounds.");
        return 0;
    }

    private static int GunSlotOf(string tag) => tag switch
    {
        Tags.PistolGun => WeaponSlot.Pistol,
        Tags.SbmGun => WeaponSlot.Sbm,
        Tags.HvmGun => WeaponSlot.Hvm,
        Tags.GranadeGun => WeaponSlot.Granade,
        _ => -1,
    };

    private Template? CollectableTemplate(int slot) => slot switch
    {
        WeaponSlot.Pistol => collectablePistolObject,
        WeaponSlot.Sbm => collectableSbmObject,
        WeaponSlot.Hvm => collectableHvmObject,
        WeaponSlot.Granade => collectableGranadeObject,
        _ => null,
    };
}
