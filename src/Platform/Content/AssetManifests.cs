/*
 * Turns the sprite and sound lists into Sprite and AudioClip assets in the content library. Each
 * reader keeps one problem list and nests Gather calls around it: an inner call covers a single
 * field and supplies a fallback, an outer one covers a whole sheet or entry and abandons what is
 * left of it. The helpers at the end only check and throw, so the caller decides what a failure
 * costs. Entries are added while reading and ThrowAny runs last, so a list that fails may already
 * have put assets into the library.
 */
using System.Numerics;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;
using YamlDotNet.RepresentationModel;

namespace Tarvelin.Platform.Content;

/// <summary>
/// Readers of the built-in asset lists: content/sprites/sprites.yaml (sprites cut from sheets) and
/// content/sounds/sounds.yaml (sound clips). Files they name are paths relative to the content folder
/// that stay inside it (no absolute paths, no way out through ".." or a link) and must exist; names
/// must be unique per kind. The problems of a list are reported together; a field with a problem keeps
/// its default (or stays empty) for the rest of the check, so what names the sprite or sound is not
/// reported as well.
/// </summary>
internal static class AssetManifests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// <code>
    /// pixelsPerUnit: 32                   # pixels per world unit, for every sheet
    /// sheets:
    ///   - image: sprites/player.png
    ///     pixelsPerUnit: 16               # optional, this sheet only
    ///     sprites:
    ///       - {name: player_idle_0, rect: [0, 0, 32, 32], pivot: [0.5, 0.5]}   # pivot optional
    /// </code>
    /// </summary>
    public static void ReadSprites(string file, string text, ContentLibrary library, string contentDirectory)
    {
        var site = new Site(file, 1);
        var root = Yaml.Parse(text, file);
        if (Yaml.IsNull(root)) return;
        var mapping = Yaml.Mapping(root!, site, "the sprite list");
        // Not gathered: a problem with the top-level keys ends the read before any sheet is looked
        // at.
        Yaml.CheckKeys(mapping, site, "sprite list", "pixelsPerUnit", "sheets");
        var problems = new List<ContentException>();
        // The throw for a missing value sits inside the lambda, so Gather records it and 1 stands
        // in while the sheets are checked; ThrowAny still fails the list at the end.
        var defaultPixelsPerUnit = ContentException.Gather(problems, () => ReadPixelsPerUnit(
            Yaml.Get(mapping, "pixelsPerUnit") ?? throw site.Error("'pixelsPerUnit' is missing (pixels of a sheet per world unit)"), site), 1f);
        if (Yaml.Get(mapping, "sheets") is { } sheets && !Yaml.IsNull(sheets))
            foreach (var sheetNode in Yaml.Sequence(sheets, site, "sheets").Children)
                ContentException.Gather(problems, () => ReadSheet(sheetNode, site, defaultPixelsPerUnit, library, contentDirectory, problems));
        ContentException.ThrowAny(problems);
    }

    /// <summary>
    /// Field problems go straight into the caller's list. A sheet that is not a mapping, or whose
    /// sprites are not a sequence, throws to the caller's Gather, which moves on to the next sheet.
    /// </summary>
    private static void ReadSheet(YamlNode sheetNode, Site site, float defaultPixelsPerUnit, ContentLibrary library,
        string contentDirectory, List<ContentException> problems)
    {
        var sheet = Yaml.Mapping(sheetNode, site, "a sheet");
        ContentException.Gather(problems, () => Yaml.CheckKeys(sheet, site.At(sheet), "sheet", "image", "pixelsPerUnit", "sprites"));
        var image = ContentException.Gather(problems, () => RequiredFile(sheet, "image", site.At(sheet), contentDirectory), "");
        // A sheet's own scale wins over the list's: with 32 for the list and 16 here, these
        // sprites get 16. A bad value is noted and the list's is used.
        var pixelsPerUnit = Yaml.Get(sheet, "pixelsPerUnit") is { } own
            ? ContentException.Gather(problems, () => ReadPixelsPerUnit(own, site), defaultPixelsPerUnit)
            : defaultPixelsPerUnit;
        if (Yaml.Get(sheet, "sprites") is not { } sprites || Yaml.IsNull(sprites)) return;

        foreach (var spriteNode in Yaml.Sequence(sprites, site, "sprites").Children)
        {
            ContentException.Gather(problems, () =>
            {
                var entry = Yaml.Mapping(spriteNode, site, "a sprite");
                var entrySite = site.At(entry);
                ContentException.Gather(problems, () => Yaml.CheckKeys(entry, entrySite, "sprite", "name", "rect", "pivot"));
                // Has no Gather of its own: without a name there is nothing to register under, so
                // a throw here skips the rest of this sprite only.
                var name = Required(entry, "name", entrySite);
                // The fallback has four elements and a positive size, so the indexing below still
                // works after a bad rect.
                var r = ContentException.Gather(problems, () => ReadRect(entry, name, entrySite), [0, 0, 1, 1]);
                var pivot = Yaml.Get(entry, "pivot") is { } p
                    ? ContentException.Gather(problems, () => ValueReader.ReadVector2(p, entrySite), Centre)
                    : Centre;
                // AddAsset replaces silently, so this check must come before it; the earlier
                // sprite stays. Assets are keyed by type as well, so a sound may share a sprite's
                // name.
                if (library.TryGetAsset<Sprite>(name, out _)) throw entrySite.Error($"there are two sprites named '{name}'");
                library.AddAsset(name, new Sprite(name, image, r[0], r[1], r[2], r[3], pivot, pixelsPerUnit));
            });
        }
    }

    /// <summary>
    /// <code>
    /// - {name: pistol_shot, file: sounds/pistol_shot.wav, volume: 0.8, loop: false}   # volume 0..1, default 1; loop default false
    /// </code>
    /// </summary>
    public static void ReadSounds(string file, string text, ContentLibrary library, string contentDirectory)
    {
        var site = new Site(file, 1);
        var root = Yaml.Parse(text, file);
        if (Yaml.IsNull(root)) return;
        var problems = new List<ContentException>();
        foreach (var soundNode in Yaml.Sequence(root!, site, "the sound list (one entry per sound)").Children)
        {
            ContentException.Gather(problems, () =>
            {
                var entry = Yaml.Mapping(soundNode, site, "a sound");
                var entrySite = site.At(entry);
                ContentException.Gather(problems, () => Yaml.CheckKeys(entry, entrySite, "sound", "name", "file", "volume", "loop"));
                var name = Required(entry, "name", entrySite);
                var path = ContentException.Gather(problems, () => RequiredFile(entry, "file", entrySite, contentDirectory), "");
                var volume = Yaml.Get(entry, "volume") is { } v ? ContentException.Gather(problems, () => ReadVolume(v, name, entrySite), 1f) : 1f;
                var loop = Yaml.Get(entry, "loop") is { } l && ContentException.Gather(problems, () => ValueReader.ReadBool(l, entrySite), false);
                if (library.TryGetAsset<AudioClip>(name, out _)) throw entrySite.Error($"there are two sounds named '{name}'");
                // Reached even when a field fell back to its default, so the name counts as taken
                // for later entries.
                library.AddAsset(name, new AudioClip(name, path, volume, loop));
            });
        }

        // Thrown only after the loop, so one bad entry does not hide the problems of later ones.
        ContentException.ThrowAny(problems);
    }

    /// <summary>
    /// Takes exactly four integers; [0, 0, 32, 0] is refused for its height. Whether the rect fits
    /// within the image is not checked here.
    /// </summary>
    private static int[] ReadRect(YamlMappingNode entry, string name, Site site)
    {
        var rectNode = Yaml.Get(entry, "rect") ?? throw site.Error($"sprite '{name}' needs a rect: [x, y, width, height]");
        if (rectNode is not YamlSequenceNode { Children.Count: 4 } rect)
            throw site.At(rectNode).Error($"rect is [x, y, width, height] in pixels, not {Yaml.Shape(rectNode)}");
        var r = rect.Children.Select(n => ValueReader.ReadInt(n, site.At(n))).ToArray();
        return r[2] > 0 && r[3] > 0 ? r : throw site.At(rect).Error($"sprite '{name}' needs a width and height above 0");
    }

    /// <summary>
    /// Both bounds are allowed. NaN fails the pattern too, and 1.5 throws, after which ReadSounds
    /// carries on with 1.
    /// </summary>
    private static float ReadVolume(YamlNode node, string name, Site site)
    {
        var volume = ValueReader.ReadFloat(node, site);
        return volume is >= 0f and <= 1f ? volume : throw site.Error($"sound '{name}' has volume {volume}; volumes lie in 0..1");
    }

    /// <summary>
    /// NaN is refused along with zero and negatives, because its comparison with 0 is false.
    /// </summary>
    private static float ReadPixelsPerUnit(YamlNode node, Site site)
    {
        var value = ValueReader.ReadFloat(node, site);
        return value > 0f ? value : throw site.At(node).Error($"pixelsPerUnit must be above 0, not {value}");
    }

    private static string Required(YamlMappingNode entry, string key, Site site) =>
        Yaml.Get(entry, key) is { } node ? Yaml.Scalar(node, site, key) : throw site.Error($"'{key}' is missing");

    private static string RequiredFile(YamlMappingNode entry, string key, Site site, string contentDirectory)
    {
        var path = Required(entry, key, site);
        // The path is confined to the content folder before File.Exists asks the disk about it.
        var full = PathGuard.Inside(contentDirectory, path, out var problem);
        if (full is null) throw site.At(Yaml.Get(entry, key)!).Error(problem!);
        if (!File.Exists(full))
            throw site.At(Yaml.Get(entry, key)!).Error($"the file '{path}' does not exist under {contentDirectory}");
        // Returns the path as the list spells it, not the full one, so Sprite and AudioClip are
        // given paths relative to the content folder.
        return path;
    }
}
