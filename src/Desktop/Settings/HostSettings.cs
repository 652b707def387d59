using Tarvelin.Game.Presentation;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Desktop.Settings;

/// <summary>
/// The settings a desktop player adds to the game's own: master volume, screen-shake intensity, the
/// colour palette, fullscreen and the on-screen controls. They live in the store under keys of their
/// own (the game's settings keep theirs); a stored value out of range reads as the nearest allowed one.
/// </summary>
internal sealed class HostSettings
{
    public const string MasterVolumeKey = "settings.masterVolume";
    public const string ScreenShakeKey = "settings.screenShake";
    public const string FullscreenKey = "settings.fullscreen";
    public const string OnScreenControlsKey = "settings.onScreenControls";

    /// <summary>The whole game's loudness, 0 to 1, on top of the music and effects volumes.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>How much of the camera shake is shown, 0 (none) to 1 (all).</summary>
    public float ScreenShake { get; set; } = 1f;

    public Palette Palette { get; set; }

    /// <summary>Borderless fullscreen on the window's monitor.</summary>
    public bool Fullscreen { get; set; }

    public OnScreenControlsMode OnScreenControls { get; set; }

    public void Load(PersistentStore store)
    {
        MasterVolume = Math.Clamp(store.GetFloat(MasterVolumeKey, 1f), 0f, 1f);
        ScreenShake = Math.Clamp(store.GetFloat(ScreenShakeKey, 1f), 0f, 1f);
        Palette = (Palette)Math.Clamp(store.GetInt(PaletteKeys.StoreKey), 0, Enum.GetValues<Palette>().Length - 1);
        Fullscreen = store.GetInt(FullscreenKey) == 1;
        OnScreenControls = (OnScreenControlsMode)Math.Clamp(store.GetInt(OnScreenControlsKey), 0, Enum.GetValues<OnScreenControlsMode>().Length - 1);
    }

    /// <summary>Stores every setting and writes the store (it writes only what changed).</summary>
    public void Save(PersistentStore store)
    {
        store.SetFloat(MasterVolumeKey, MasterVolume);
        store.SetFloat(ScreenShakeKey, ScreenShake);
        store.SetInt(PaletteKeys.StoreKey, (int)Palette);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        store.SetInt(OnScreenControlsKey, (int)OnScreenControls);
        store.Save();
    }
}
