using System.Globalization;
using Tarvelin.Platform.Storage;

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

    /// <summary>
    /// The kind of every key, and the values that make sense for a campaign of
    /// <paramref name="scenesInBuildOrder"/> scenes: a stored value outside them loads as absent, so a
    /// hand-edited or damaged store cannot send the play button nowhere or a volume to NaN.
    /// </summary>
    public static StoreRules Rules(int scenesInBuildOrder)
    {
        var rules = new StoreRules()
            .Int(SavedScene, 0, scenesInBuildOrder - 1)
            .Int(TutorialScene)
            .Float(MusicVolume)
            .Float(SfxVolume)
            .Int(RenderQuality)
            .Int(PostProcessing)
            .Int(Vibration)
            .Int("Player{0}Gun")
            .Float("Player{0}Ammo", 0f, MaxWholeFloat);
        foreach (var pattern in ObjectKeyPatterns)
        {
            if (pattern.EndsWith("_Active", StringComparison.Ordinal)) rules.Int(pattern);
            else rules.Float(pattern);
        }

        return rules;
    }

    // Chambers hold whole numbers of rounds; above this a float can no longer count one by one.
    private const float MaxWholeFloat = 16_777_216f;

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
