/*
 * Drives one generation pass, in which each step builds its content in memory, encodes it and
 * saves it. Everything that belongs to the game goes through WriteBytes, which records it in a
 * shared list, while previews take a separate path that does nothing without a preview folder. Run
 * is the single entry point, and the two report lists are filled as it goes, so they are complete
 * only once it has returned. A second Run on the same instance would append to them again.
 */
using Tarvelin.ArtGen.Audio;
using Tarvelin.ArtGen.Audio.Music;
using Tarvelin.ArtGen.Drawing;
using Tarvelin.ArtGen.Fonts;
using Tarvelin.ArtGen.Sprites;

namespace Tarvelin.ArtGen;

/// <summary>
/// Writes every generated file of the game under a content folder: the sprite sheets and their
/// manifest, the cutscene images, the sounds and their manifest. Nothing depends on the clock or on
/// the machine, so two runs give the same bytes.
/// </summary>
internal sealed class Generator
{
    private readonly string _content;
    private readonly string? _preview;
    /// <summary>
    /// Applied to effects only; music themes are written at the level they are made.
    /// </summary>
    private const double EffectPeakDb = -1;

    private readonly List<string> _written = [];
    private readonly List<(string, Levels)> _soundLevels = [];

    public Generator(string content, string? preview)
    {
        _content = content;
        _preview = preview;
    }

    /// <summary>Paths of the files written, relative to the content folder.</summary>
    public IReadOnlyList<string> Written => _written;

    public void Run()
    {
        WriteSprites();
        WriteImages();
        WriteSounds();
        WriteFonts();
    }

    /// <summary>
    /// Atlas and table come from the same built font, so the cell positions in the table match the
    /// pixels in the image.
    /// </summary>
    private void WriteFonts()
    {
        var font = SdfFont.Build();
        WriteImage(SdfFont.Image, font.Atlas);
        WriteText(SdfFont.Table, font.WriteTable());
        WritePreview("font", FontPreview.Render(font));
    }

    /// <summary>Duration and levels of every sound written, for the run's report.</summary>
    public IReadOnlyList<(string Name, Levels Levels)> SoundLevels => _soundLevels;

    private void WriteSounds()
    {
        var manifest = new List<(string, string, double, bool)>();
        foreach (var (name, volume, make) in SoundEffects.All)
        {
            // The tail is faded first and the peak set afterwards, so the level is taken from the
            // samples that are actually written.
            var samples = Dsp.NormalisePeak(Dsp.FadeTail(make(), SoundEffects.Rate), EffectPeakDb);
            WriteSound(name, samples, SoundEffects.Rate, volume, false, manifest);
        }

        foreach (var (name, volume, make) in MusicThemes.All)
            WriteSound(name, make(), MusicThemes.Rate, volume, true, manifest);
        WriteText("sounds/sounds.yaml", SoundManifest.Write(manifest));
    }

    private void WriteSound(string name, double[] samples, int rate, double volume, bool loop, List<(string, string, double, bool)> manifest)
    {
        string file = $"sounds/{name}.wav";
        WriteBytes(file, WavFile.Encode(rate, samples));
        manifest.Add((name, file, volume, loop));
        _soundLevels.Add((name, Levels.Of(samples, rate)));
    }

    private void WriteImages()
    {
        foreach (var (name, paint) in Images.CutsceneArt.All)
        {
            var image = paint();
            WriteImage($"images/{name}.png", image);
            WritePreview(name, image.Enlarged(2));
        }

        var icons = Images.IconArt.Sizes.Select(Images.IconArt.Draw).ToList();
        // The last icon is used as the large one, so IconArt.Sizes must stay in ascending order.
        WriteImage("images/icon.png", icons[^1]);
        WriteBytes("images/icon.ico", IcoFile.Encode(icons));
        // Integer division picks a whole enlargement: 16 gives 8, 48 gives 2, and 256 gives 0,
        // which Math.Max raises to 1.
        for (int i = 0; i < icons.Count; i++) WritePreview($"icon_{icons[i].Width}", icons[i].Enlarged(Math.Max(1, 128 / icons[i].Width)));
    }

    private void WriteSprites()
    {
        var sheets = new List<(string, IReadOnlyList<PackedSprite>)>();
        var built = new[] { CharacterSheet.Build(), WeaponSheet.Build(), FxSheet.Build(), WorldSheet.Build(), UiSheet.Build() };
        foreach (var sheet in built)
        {
            var (image, sprites) = sheet.Pack();
            WriteImage(sheet.Image, image);
            WriteSheetPreviews(sheet);
            sheets.Add((sheet.Image, sprites));
        }

        // Still sizes come from the shared constants, so the manifest is written without painting
        // the stills again.
        var stills = Images.CutsceneArt.All.Select(still => (still.Name, Images.CutsceneArt.Width, Images.CutsceneArt.Height));
        WriteText("sprites/sprites.yaml", SpriteManifest.Write(sheets, stills));
        // The check here avoids rendering the mock level at all, since its argument would be
        // evaluated before WritePreview could return.
        if (_preview is not null) WritePreview("mock_level", MockLevel.Render(built));
    }

    private void WriteImage(string relative, Canvas image) => WriteBytes(relative, PngFile.Encode(image));

    private void WriteText(string relative, string text) => WriteBytes(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing folders and replaces an existing file. The path is recorded last, so a write
    /// that throws is not listed.
    /// </summary>
    private void WriteBytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(_content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        _written.Add(relative);
    }

    private void WriteSheetPreviews(SpriteSheet sheet)
    {
        if (_preview is null) return;
        int page = 0;
        foreach (var sprites in Preview.Pages(sheet.Entries, 32))
            WritePreview($"{Path.GetFileNameWithoutExtension(sheet.Image)}_{page++}", Preview.Grid(sprites, 8, 8));
    }

    /// <summary>
    /// Preview files are kept out of the written list, because they do not belong to the content
    /// folder.
    /// </summary>
    private void WritePreview(string name, Canvas image)
    {
        if (_preview is null) return;
        Directory.CreateDirectory(_preview);
        File.WriteAllBytes(Path.Combine(_preview, name + ".png"), PngFile.Encode(image));
    }
}
