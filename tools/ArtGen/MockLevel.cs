/*
 * Composes a sample room as a picture by painting sprites onto one canvas in order, so a later
 * call covers an earlier one. Render first indexes the sheets' entries by name, then paints walls
 * and floor, then doors and barriers on the grid, and finally props and characters through Place.
 * Place positions a sprite by its pivot, while direct Draw calls use the top left corner. The
 * names are fixed here, so renaming a sprite elsewhere means changing it here too.
 */
using Tarvelin.ArtGen.Drawing;
using Tarvelin.ArtGen.Sprites;

namespace Tarvelin.ArtGen;

/// <summary>
/// A made-up room of 21 × 12 tiles laid out from the generated sprites, drawn at twice size: what a
/// 1280 × 720 screen shows. It is for judging whether characters, pickups and props read against the
/// floor; it is a preview only and never written to the content folder.
/// </summary>
internal static class MockLevel
{
    public static Canvas Render(IReadOnlyList<SpriteSheet> sheets)
    {
        // Names are matched by exact case. If two sheets hold the same name the later one wins,
        // and a name that is missing throws KeyNotFoundException on lookup.
        var sprites = new Dictionary<string, SpriteEntry>(StringComparer.Ordinal);
        foreach (var sheet in sheets)
            foreach (var e in sheet.Entries) sprites[e.Name] = e;

        const int tile = TileArt.Size;
        var view = new Canvas(21 * tile, 12 * tile);
        for (int ty = 0; ty < 12; ty++)
            for (int tx = 0; tx < 21; tx++)
            {
                // The order of the tests matters: rows 0 and 1 become wall across the full width
                // before the column decides between stone and metal floor. The remainders pick
                // variants by position rather than at random, so the picture is the same on each
                // run; the alternative wall face comes at columns 0, 3, 6 and so on.
                string name = ty == 0 ? $"wall_top_{tx % 2}"
                    : ty == 1 ? $"wall_face_{((tx * 7) % 3 == 0 ? 1 : 0)}"
                    : tx >= 14 ? $"floor_metal_{((tx + ty) % 5 == 0 ? 1 : 0)}"
                    : $"floor_stone_{(tx * 3 + ty * 5) % 3}";
                view.Draw(sprites[name].Image, tx * tile, ty * tile);
            }

        view.Draw(sprites["door_plain_shut"].Image, 4 * tile, tile);
        view.Draw(sprites["door_plain_open"].Image, 6 * tile, tile);
        view.Draw(sprites["door_gate_shut"].Image, 10 * tile, tile);
        view.Draw(sprites["door_gate_open"].Image, 16 * tile, tile);
        for (int i = 0; i < 3; i++) view.Draw(sprites[$"barrier_{i}"].Image, (2 + i) * tile, 9 * tile);
        // The posts stand at both ends of the barrier run, which fills columns 2 to 4, and are
        // painted after it to cover its ends.
        Place(view, sprites, "barrier_post", 2 * tile, (9.5 * tile) + 8);
        Place(view, sprites, "barrier_post", 5 * tile, (9.5 * tile) + 8);
        Place(view, sprites, "exit_marker_0", 19.5 * tile, 10.5 * tile);
        Place(view, sprites, "spawn_pad_1", 12.5 * tile, 10.5 * tile);
        Place(view, sprites, "crate_wood", 1 * tile, 3 * tile);
        Place(view, sprites, "crate_metal", 2 * tile, 3 * tile);
        Place(view, sprites, "barrel", 1.6 * tile, 4.3 * tile);
        Place(view, sprites, "pillar", 8.5 * tile, 4 * tile);
        Place(view, sprites, "brazier_0", 13.5 * tile, 3 * tile);
        Place(view, sprites, "rubble", 7 * tile, 9 * tile);
        Place(view, sprites, "ammo_chest_shut", 3 * tile, 6 * tile);
        Place(view, sprites, "ammo_chest_open", 4.5 * tile, 6 * tile);
        Place(view, sprites, "pickup_sbm", 6.5 * tile, 7.5 * tile);
        Place(view, sprites, "pickup_granade", 9.5 * tile, 10.5 * tile);
        Place(view, sprites, "tarvelin_walk_right_1", 8 * tile, 6.5 * tile);
        // Painted after the hero so that the weapon lies over the body.
        Place(view, sprites, "weapon_sbm", 8.4 * tile, 6.7 * tile);
        Place(view, sprites, "bullet", 9.6 * tile, 6.65 * tile);
        Place(view, sprites, "vadikoruyucusu_idle_left_0", 11 * tile, 5.5 * tile);
        Place(view, sprites, "celikpence_walk_left_2", 12.5 * tile, 7 * tile);
        Place(view, sprites, "sismuhafizi_idle_right_0", 15 * tile, 5 * tile);
        Place(view, sprites, "gas_cloud_4", 16.5 * tile, 8 * tile);
        Place(view, sprites, "itamem_idle_left_0", 18.5 * tile, 4.5 * tile);
        Place(view, sprites, "vadikoruyucusu_death_right_3", 10.5 * tile, 9.5 * tile);
        Place(view, sprites, "explosion_3", 5 * tile, 4 * tile);
        Place(view, sprites, "hayusebe_idle_left_0", 17 * tile, 10 * tile);
        // Enlarging comes last, so the positions above are in unscaled sprite pixels.
        return view.Enlarged(2);
    }

    private static void Place(Canvas view, Dictionary<string, SpriteEntry> sprites, string name, double x, double y)
    {
        var e = sprites[name];
        // PivotY is measured from the bottom edge and canvas rows run downwards, hence 1 - PivotY.
        // A 32 × 32 sprite with pivot (0.5, 0.25) placed at (100, 100) gets its corner at (84,
        // 76).
        view.Draw(e.Image, (int)Math.Round(x - (e.PivotX * e.Image.Width)), (int)Math.Round(y - ((1 - e.PivotY) * e.Image.Height)));
    }
}
