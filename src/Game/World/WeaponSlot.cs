namespace Tarvelin.Game.World;

/// <summary>The player's weapon slots, the index into its weapon lists.</summary>
public static class WeaponSlot
{
    public const int Knife = 0;
    public const int Pistol = 1;

    /// <summary>The sub-machine gun ("sbm"; its sound is "ak").</summary>
    public const int Sbm = 2;

    /// <summary>The heavy machine gun ("hvm").</summary>
    public const int Hvm = 3;

    /// <summary>The grenade launcher ("granade").</summary>
    public const int Granade = 4;

    public const int Count = 5;

    /// <summary>What the ammunition label shows while the knife is selected.</summary>
    public const string KnifeLabel = "Knife";
}
