/*
 * Checks the path from single sprites to a finished sheet: adding and packing them, writing the
 * manifest the game reads, and encoding the sheet as PNG. The packing test uses plain coloured
 * rectangles, so positions and copied edges can be checked without real art; the last test builds
 * the weapon sheet itself.
 */
using Tarvelin.ArtGen.Drawing;
using Tarvelin.ArtGen.Sprites;

namespace Tarvelin.ArtGen.Tests;

public class SpriteSheetTests
{
    [Fact]
    public void Packed_sprites_stay_on_the_sheet_apart_from_each_other_with_their_edges_copied_round_them()
    {
        var sheet = new SpriteSheet("sprites/test.png", 40);
        var sizes = new[] { (10, 6), (12, 12), (15, 4), (7, 9), (30, 5) };
        for (int i = 0; i < sizes.Length; i++)
        {
            var image = new Canvas(sizes[i].Item1, sizes[i].Item2);
            // Each sprite gets its own red, 40 to 200, so an edge pixel copied from a neighbour
            // would show.
            image.Apply((_, _, _) => new Rgba((byte)(40 * (i + 1)), 10, 10));
            sheet.Add($"s{i}", image);
        }

        var (canvas, placed) = sheet.Pack();

        foreach (var a in placed)
        {
            // Leaves at least one pixel on every side of the sprite for its copied edge.
            Assert.True(a.X >= 1 && a.Y >= 1 && a.X + a.Width < canvas.Width && a.Y + a.Height < canvas.Height, a.Name);
            foreach (var b in placed)
            {
                if (ReferenceEquals(a, b)) continue;
                // Two pixels lie between neighbours, one for each copied edge. A sprite at x 1
                // with width 10 ends at 10, so one beside it starts at 13 or later.
                bool apart = a.X + a.Width + 2 <= b.X || b.X + b.Width + 2 <= a.X || a.Y + a.Height + 2 <= b.Y || b.Y + b.Height + 2 <= a.Y;
                Assert.True(apart, $"{a.Name} and {b.Name} touch");
            }

            Assert.Equal(canvas[a.X, a.Y], canvas[a.X - 1, a.Y]);
            Assert.Equal(canvas[a.X + a.Width - 1, a.Y + a.Height - 1], canvas[a.X + a.Width, a.Y + a.Height]);
        }
    }

    [Fact]
    public void A_name_can_be_added_only_once()
    {
        var sheet = new SpriteSheet("sprites/test.png", 64);
        sheet.Add("crate", new Canvas(4, 4));
        // The second Add itself must throw, before any packing.
        Assert.Throws<InvalidOperationException>(() => sheet.Add("crate", new Canvas(4, 4)));
    }

    [Fact]
    public void The_manifest_lists_each_sheet_and_sprite_in_the_game_format()
    {
        var yaml = SpriteManifest.Write([("sprites/characters.png", [new PackedSprite("tarvelin_idle_right_0", 2, 3, 32, 32, 0.5, 0.25)])],
            [("cutscene_1_valley", 640, 360)]);

        Assert.StartsWith(
            "pixelsPerUnit: 32\nsheets:\n  - image: sprites/characters.png\n    sprites:\n" +
            "      - { name: tarvelin_idle_right_0, rect: [2, 3, 32, 32], pivot: [0.5, 0.25] }\n",
            yaml);
        // A single image gets its own pixelsPerUnit, which differs from the 32 at the top of the
        // manifest.
        Assert.EndsWith(
            "  - image: images/cutscene_1_valley.png\n    pixelsPerUnit: 30\n    sprites:\n" +
            "      - { name: cutscene_1_valley, rect: [0, 0, 640, 360] }\n",
            yaml);
    }

    [Fact]
    public void Building_a_sheet_twice_gives_the_same_bytes()
    {
        var first = PngFile.Encode(WeaponSheet.Build().Pack().Sheet);
        var second = PngFile.Encode(WeaponSheet.Build().Pack().Sheet);
        // Both sheets are built from nothing, so any dependence on chance or unstable order could
        // show up here.
        Assert.Equal(first, second);
    }
}
