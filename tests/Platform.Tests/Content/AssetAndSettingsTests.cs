/*
 * Loads small content folders written by each test and checks what reaches the library: sprites,
 * sounds, project settings and asset kinds added by the caller. The good cases read assets back by
 * name; the bad ones expect the load to throw a ContentException whose text names the file, often
 * the line, and the fault. Loading fills the bed's library, so assets and settings are read only
 * after Load or LoadFolder has returned. One test also shows that a list with several faults
 * reports them together.
 */
using System.Numerics;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Platform.Tests.Content;

public sealed class AssetAndSettingsTests
{
    [Fact]
    public void The_sprite_list_cuts_sheets_with_a_default_pivot_and_a_per_sheet_scale()
    {
        // The images are empty files: cutting sheets needs the files to exist, but nothing here
        // decodes them.
        using var bed = new ContentTestbed()
            .Write("sprites/a.png", "").Write("sprites/b.png", "")
            .Write("sprites/sprites.yaml", """
                pixelsPerUnit: 32
                sheets:
                  - image: sprites/a.png
                    sprites:
                      - {name: idle, rect: [0, 0, 32, 64]}
                      - {name: run, rect: [32, 0, 32, 64], pivot: [0.5, 0]}
                  - image: sprites/b.png
                    pixelsPerUnit: 16
                    sprites: [{name: coin, rect: [0, 16, 8, 8]}]
                """);
        using var test = bed.Load();

        var idle = bed.Library.GetAsset<Sprite>("idle");
        // Without a pivot the sprite is centred at (0.5, 0.5). Its world size is pixels over
        // pixels per unit: 32 / 32 = 1 wide and 64 / 32 = 2 high.
        Assert.Equal(("sprites/a.png", new Vector2(0.5f, 0.5f), new Vector2(1, 2)), (idle.ImageFile, idle.Pivot, idle.WorldSize));
        Assert.Equal(new Vector2(0.5f, 0), bed.Library.GetAsset<Sprite>("run").Pivot);
        var coin = bed.Library.GetAsset<Sprite>("coin");
        // The sheet's own 16 pixels per unit replaces the 32 set at the top of the list, for that
        // sheet only.
        Assert.Equal((0, 16, 8, 8, 16f), (coin.X, coin.Y, coin.Width, coin.Height, coin.PixelsPerUnit));
    }

    [Fact]
    public void The_sound_list_gives_clips_with_volume_and_loop()
    {
        using var bed = new ContentTestbed()
            .Write("sounds/shot.wav", "").Write("sounds/theme.wav", "")
            .Write("sounds/sounds.yaml", """
                - {name: shot, file: sounds/shot.wav, volume: 0.8}
                - {name: theme, file: sounds/theme.wav, loop: true}
                """);
        using var test = bed.Load();

        var shot = bed.Library.GetAsset<AudioClip>("shot");
        // A clip that leaves out loop does not loop; the second clip sets it and does.
        Assert.Equal(("sounds/shot.wav", 0.8f, false), (shot.File, shot.Volume, shot.Loop));
        Assert.True(bed.Library.GetAsset<AudioClip>("theme").Loop);
    }

    /// <summary>
    /// Each row gives a file, its text and a part of the expected message. The sound rows name
    /// sprites/a.png, which exists, so the check of the file passes and the row fails for the
    /// reason it is about. Numbers after the file name count lines from 1: an image on the third
    /// line of the text is reported as sprites.yaml:3. The step 1/1e9 shows that a fraction is
    /// worked out before its range is checked.
    /// </summary>
    [Theory]
    [InlineData("sprites/sprites.yaml", "pixelsPerUnit: 32\nsheets:\n  - image: sprites/none.png", "sprites.yaml:3: the file 'sprites/none.png' does not exist")]
    [InlineData("sprites/sprites.yaml", "sheets: []", "sprites.yaml:1: 'pixelsPerUnit' is missing")]
    [InlineData("sprites/sprites.yaml", "pixelsPerUnit: 32\nsheets:\n  - image: sprites/a.png\n    sprites: [{name: x, rect: [0, 0, 1]}]", "sprites.yaml:4: rect is [x, y, width, height] in pixels")]
    [InlineData("sprites/sprites.yaml", "pixelsPerUnit: 32\nsheets:\n  - image: sprites/a.png\n    sprites: [{name: x, rect: [0, 0, 1, 1]}, {name: x, rect: [0, 0, 1, 1]}]", "there are two sprites named 'x'")]
    [InlineData("sounds/sounds.yaml", "[{name: s, file: sprites/a.png, volume: 2}]", "sound 's' has volume 2; volumes lie in 0..1")]
    [InlineData("sounds/sounds.yaml", "[{name: s, file: sprites/a.png, pitch: 2}]", "unknown sound setting 'pitch'")]
    [InlineData("project.yaml", "layers: {3: Player, 4: Player}", "project.yaml:1: layers 3 and 4 are both named 'Player'")]
    [InlineData("project.yaml", "layers: {32: Far}", "layer 32 is out of range")]
    [InlineData("project.yaml", "ignoreCollisions: [[Default, Nowhere]]", "unknown layer 'Nowhere'")]
    [InlineData("project.yaml", "fixedTimeStep: 0", "fixedTimeStep must lie from 1/1000 to 1/10")]
    [InlineData("project.yaml", "fixedTimeStep: 1e-30", "project.yaml:1: fixedTimeStep must lie from 1/1000 to 1/10 of a second, not 1e-30")]
    [InlineData("project.yaml", "fixedTimeStep: 1/1e9", "fixedTimeStep must lie from 1/1000 to 1/10")]
    [InlineData("project.yaml", "fixedTimeStep: 1", "fixedTimeStep must lie from 1/1000 to 1/10")]
    [InlineData("project.yaml", "fixedTimeStep: NaN", "project.yaml:1: expected a finite number, not the value 'NaN'")]
    [InlineData("sprites/sprites.yaml", "pixelsPerUnit: 32\nsheets:\n  - image: /etc/hostname", "sprites.yaml:3: '/etc/hostname' must be a path inside")]
    [InlineData("sprites/sprites.yaml", "pixelsPerUnit: 32\nsheets:\n  - image: ../outside.png", "sprites.yaml:3: '../outside.png' leads out of")]
    [InlineData("sprites/sprites.yaml", "pixelsPerUnit: 1e400\nsheets: []", "sprites.yaml:1: expected a finite number, not the value '1e400'")]
    [InlineData("sounds/sounds.yaml", "[{name: s, file: sprites/../../s.wav}]", "sounds.yaml:1: 'sprites/../../s.wav' leads out of")]
    [InlineData("build-order.yaml", "[Menu]", "build-order.yaml:1: there is no scene file scenes/Menu.yaml")]
    public void A_bad_asset_list_or_settings_file_is_refused(string file, string text, string expected)
    {
        using var bed = new ContentTestbed().Write("sprites/a.png", "").Write(file, text);
        // The load itself must throw, before any scene is built, so there is no engine to dispose.
        var error = Assert.Throws<ContentException>(() => bed.Load());
        // The full message is passed along so that a failing row shows what was really reported.
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
    }

    /// <summary>
    /// Each row holds at least two faults. The first named must be reported first, while the second
    /// may stand anywhere among the rest.
    /// </summary>
    [Theory]
    [InlineData("build-order.yaml", "[Menu, Level, Menu]", "there is no scene file scenes/Menu.yaml", "there is no scene file scenes/Level.yaml")]
    [InlineData("sounds/sounds.yaml", "[{name: s, file: none.wav}, {name: t, file: sprites/a.png, volume: 2}]", "sounds.yaml:1: the file 'none.wav' does not exist", "sound 't' has volume 2")]
    [InlineData("sprites/sprites.yaml", "pixelsPerUnit: 32\nsheets:\n  - image: none.png\n  - image: sprites/a.png\n    sprites: [{name: x, rect: [0, 0, 0, 1]}, {name: y}]", "sprites.yaml:3: the file 'none.png' does not exist", "sprite 'y' needs a rect")]
    public void Every_bad_entry_of_a_list_is_reported_at_once(string file, string text, string first, string second)
    {
        using var bed = new ContentTestbed().Write("sprites/a.png", "").Write(file, text);
        var error = Assert.Throws<ContentException>(() => bed.Load());
        // This is a lower bound because a row may hold more faults than the two it names: in the
        // sprite row, x also has a rect of zero width.
        Assert.True(error.All.Count >= 2, error.Message);
        Assert.Contains(first, error.All[0].Message);
        Assert.Contains(error.All, p => p.Message.Contains(second, StringComparison.Ordinal));
    }

    [Fact]
    public void Project_settings_name_layers_list_non_colliding_pairs_and_the_physics_step()
    {
        using var bed = new ContentTestbed().Write("project.yaml", """
            fixedTimeStep: 1/50
            layers:
              0: Default
              3: Player
              7: PlayerBullet
            ignoreCollisions:
              - [PlayerBullet, Player]
              - [7, 7]
            """);
        ProjectSettings? applied = null;
        // The handler is added before the load, since the load is what raises the event.
        bed.Library.ProjectSettingsChanged += s => applied = s;
        using var test = bed.Load();

        var settings = bed.Library.ProjectSettings;
        Assert.Same(settings, applied);
        // The step is written as the fraction 1/50 and read as 0.02 seconds.
        Assert.Equal(0.02f, settings.FixedTimeStep);
        Assert.Equal((3, 7), (settings.LayerIndex("Player"), settings.LayerIndex("PlayerBullet")));
        // The file says [PlayerBullet, Player], which is (7, 3), yet the pair is kept with the
        // lower layer first. Layers may be given by name or by number, and a layer may be paired
        // with itself.
        Assert.Equal([(3, 7), (7, 7)], settings.IgnoredCollisions);
        // Asked in the opposite order to the stored pair, as the answer must not depend on which
        // layer comes first.
        Assert.False(settings.LayersCollide(7, 3));
        // Layer 3 appears only in a pair with 7, so it still collides with itself.
        Assert.True(settings.LayersCollide(3, 3));
    }

    [Fact]
    public void Further_asset_kinds_are_read_from_their_folder_before_templates_use_them()
    {
        using var bed = new ContentTestbed()
            .Write("recipes/hero.yaml", "states: 2")
            .Write("recipes/notes.txt", "not a recipe")
            .Write("templates/Hero.yaml", "components: [{Fields: {single: {sound: x}}}]");
        // The test makes its own loader instead of calling bed.Load, because the extra kind has to
        // be added before the folder is loaded.
        var loader = new ContentLoader(bed.Registry);
        var seen = new List<string>();
        loader.AddAssetKind("recipes", "*.yaml", (path, text, library) =>
        {
            // Records each file handed to the callback, so the check below also proves that
            // notes.txt, which does not match the pattern, was passed over.
            seen.Add($"{Path.GetFileName(path)}: {text}");
            library.AddAsset(Path.GetFileNameWithoutExtension(path), new Effect { sound = text });
        });
        loader.LoadFolder(bed.Folder.Root, bed.Library);

        Assert.Equal(["hero.yaml: states: 2"], seen);
        // The callback gets the raw text, not parsed YAML, so the whole line comes back as the
        // sound.
        Assert.Equal("states: 2", bed.Library.GetAsset<Effect>("hero").sound);
        // The same asset is also found when its type is given as a value at run time rather than
        // as a type argument.
        Assert.True(bed.Library.TryGetAsset(typeof(Effect), "hero", out var asset) && asset is Effect);
    }
}
