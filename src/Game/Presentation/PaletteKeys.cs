using Tarvelin.Platform.Storage;

namespace Tarvelin.Game.Presentation;

/// <summary>Where the chosen <see cref="Palette"/> is kept: a store key of its own, set by the host's settings.</summary>
public static class PaletteKeys
{
    /// <summary>int: the <see cref="Palette"/> in use, 0 standard.</summary>
    public const string StoreKey = "settings.colourPalette";

    public static Palette Read(PersistentStore store) =>
        store.GetInt(StoreKey) == (int)Palette.RedGreenSafe ? Palette.RedGreenSafe : Palette.Standard;
}
