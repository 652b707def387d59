using System.Globalization;

namespace Tarvelin.Game.World;

/// <summary>
/// Every key the game keeps in the persistent store. Keys with a number are built here, so no other
/// code spells one; numbers are decimal without leading zeros.
/// </summary>
public static class StoreKeys
{
    /// <summary>int: build index of the scene the menu's play button resumes.</summary>
    public const string SavedScene = "savedScene";

    /// <summary>int, only tested for presence: the tutorial has been won.</summary>
    public const string TutorialScene = "tutorialScene";

    /// <summary>float: the menu's music slider (linear).</summary>
    public const string MusicVolume = "musicVolume";

    /// <summary>float: the menu's effects slider (linear).</summary>
    public const string SfxVolume = "sfxVolume";

    /// <summary>int: chosen quality level 2, 1 or 0.</summary>
    public const string RenderQuality = "RenderQuality";

    /// <summary>int: 1 = screen post-processing on.</summary>
    public const string PostProcessing = "PostProcessing";

    /// <summary>int: 1 = vibrate on firing.</summary>
    public const string Vibration = "vibration";

    private static readonly string[] GunKeys = BuildSlotKeys("Player{0}Gun");
    private static readonly string[] AmmoKeys = BuildSlotKeys("Player{0}Ammo");
    private static readonly List<string[]> ObjectKeys = new();

    /// <summary>The ten keys of one saved object, in the order they are deleted.</summary>
    public static readonly string[] ObjectKeyPatterns =
    [
        "Object_{0}_PosX", "Object_{0}_PosY", "Object_{0}_PosZ",
        "Object_{0}_RotX", "Object_{0}_RotY", "Object_{0}_RotZ",
        "Object_{0}_ScaleX", "Object_{0}_ScaleY", "Object_{0}_ScaleZ",
        "Object_{0}_Active",
    ];

    /// <summary>int: 1 = the player owns weapon slot <paramref name="slot"/> (1 to 4).</summary>
    public static string PlayerGun(int slot) => slot >= 0 && slot < GunKeys.Length ? GunKeys[slot] : Format("Player{0}Gun", slot);

    /// <summary>float: rounds in the chamber of weapon slot <paramref name="slot"/> (1 to 4).</summary>
    public static string PlayerAmmo(int slot) => slot >= 0 && slot < AmmoKeys.Length ? AmmoKeys[slot] : Format("Player{0}Ammo", slot);

    /// <summary>The ten keys of saved object <paramref name="index"/>, in the order PosX .. ScaleZ, Active.</summary>
    public static string[] Object(int index)
    {
        lock (ObjectKeys)
        {
            while (ObjectKeys.Count <= index)
            {
                var i = ObjectKeys.Count;
                ObjectKeys.Add(Array.ConvertAll(ObjectKeyPatterns, pattern => Format(pattern, i)));
            }

            return ObjectKeys[index];
        }
    }

    /// <summary>Positions in the array returned by <see cref="Object"/>.</summary>
    public const int PosX = 0, PosY = 1, PosZ = 2, RotX = 3, RotY = 4, RotZ = 5, ScaleX = 6, ScaleY = 7, ScaleZ = 8, Active = 9;

    private static string[] BuildSlotKeys(string pattern)
    {
        var keys = new string[WeaponSlot.Count];
        for (var i = 0; i < keys.Length; i++) keys[i] = Format(pattern, i);
        return keys;
    }

    private static string Format(string pattern, int number) =>
        string.Format(CultureInfo.InvariantCulture, pattern, number);
}
