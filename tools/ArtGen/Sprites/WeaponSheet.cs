/*
 * Builds the weapon sprite sheet from the pictures made by WeaponArt and PickupArt. The four
 * ordinary guns are drawn once into a list that is walked twice, first for the held sprites and
 * later for the pickups. Drawn pictures add themselves to the sheet through AddTo under the name
 * they are given.
 */
namespace Tarvelin.ArtGen.Sprites;

/// <summary>weapons.png: the held weapons, the bosses' guns, muzzle flashes, gun pickups and chests.</summary>
internal static class WeaponSheet
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("sprites/weapons.png", 256);
        // These names become part of the sprite names, as in weapon_sbm and pickup_sbm, so their
        // spelling must match whatever looks them up. The knife and the bosses' guns stay out of
        // the list and so get no pickup sprite.
        var guns = new (string Name, Drawn Art)[]
        {
            ("pistol", WeaponArt.Pistol()),
            ("sbm", WeaponArt.SubMachineGun()),
            ("hvm", WeaponArt.HeavyMachineGun()),
            ("granade", WeaponArt.GrenadeLauncher()),
        };
        WeaponArt.Knife().AddTo(sheet, "weapon_knife");
        foreach (var (name, art) in guns) art.AddTo(sheet, "weapon_" + name);
        WeaponArt.ItamemCannon().AddTo(sheet, "weapon_itamem_cannon");
        WeaponArt.HayusebeRifle().AddTo(sheet, "weapon_hayusebe_rifle");
        for (int i = 0; i < 3; i++) WeaponArt.MuzzleFlash(i).AddTo(sheet, $"muzzle_flash_{i}");
        foreach (var (name, art) in guns) PickupArt.Gun(art).AddTo(sheet, "pickup_" + name);
        PickupArt.AmmoChest(false).AddTo(sheet, "ammo_chest_shut");
        PickupArt.AmmoChest(true).AddTo(sheet, "ammo_chest_open");
        return sheet;
    }
}
