namespace Tarvelin.Game.World;

/// <summary>Tags of scene objects, compared letter for letter.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string ItamemEnemy = "ItamemEnemy";
    public const string HayusebeEnemy = "HayusebeEnemy";
    public const string Wall = "Wall";

    /// <summary>Flying bullets; the final boss dodges what carries it.</summary>
    public const string Bullet = "Bullet";

    /// <summary>Set at run time on the final boss's stun grenades.</summary>
    public const string StanGrenade = "stanGrenade";

    /// <summary>The level exit trigger.</summary>
    public const string Finish = "Finish";

    public const string AmmoChest = "ammoChest";
    public const string PistolGun = "pistolGun";
    public const string SbmGun = "sbmGun";
    public const string HvmGun = "hvmGun";
    public const string GranadeGun = "granadeGun";
}
