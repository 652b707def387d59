/*
 * Builds the world sprite sheet from TileArt and PropArt, then returns it. Tiles, doors and pads
 * are passed to the sheet's Add, while free-standing props such as crates, the barrel and the
 * pillar put themselves on it through AddTo.
 */
namespace Tarvelin.ArtGen.Sprites;

/// <summary>world.png: floor and wall tiles, doors, exit, fence, props, spawn pad and elevator.</summary>
internal static class WorldSheet
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("sprites/world.png", 512);
        // Variants are numbered from 0, so this gives floor_stone_0 to floor_stone_2; the index
        // both selects the drawing and ends the name, which keeps the two in step.
        for (int i = 0; i < 3; i++) sheet.Add($"floor_stone_{i}", TileArt.StoneFloor(i));
        for (int i = 0; i < 2; i++) sheet.Add($"floor_metal_{i}", TileArt.MetalFloor(i));
        for (int i = 0; i < 2; i++) sheet.Add($"wall_top_{i}", TileArt.WallTopTile(i));
        for (int i = 0; i < 2; i++) sheet.Add($"wall_face_{i}", TileArt.WallFace(i));
        // False draws the shut state and true the open one, for the plain door and the gate alike.
        sheet.Add("door_plain_shut", PropArt.PlainDoor(false));
        sheet.Add("door_plain_open", PropArt.PlainDoor(true));
        sheet.Add("door_gate_shut", PropArt.Gate(false));
        sheet.Add("door_gate_open", PropArt.Gate(true));
        for (int i = 0; i < 4; i++) sheet.Add($"exit_marker_{i}", PropArt.ExitMarker(i));
        for (int i = 0; i < 4; i++) sheet.Add($"barrier_{i}", PropArt.Barrier(i));
        PropArt.BarrierPost().AddTo(sheet, "barrier_post");
        PropArt.WoodCrate().AddTo(sheet, "crate_wood");
        PropArt.MetalCrate().AddTo(sheet, "crate_metal");
        PropArt.Barrel().AddTo(sheet, "barrel");
        PropArt.Pillar().AddTo(sheet, "pillar");
        for (int i = 0; i < 2; i++) PropArt.Brazier(i).AddTo(sheet, $"brazier_{i}");
        PropArt.Rubble().AddTo(sheet, "rubble");
        for (int i = 0; i < 2; i++) sheet.Add($"spawn_pad_{i}", PropArt.SpawnPad(i));
        sheet.Add("elevator_platform", PropArt.ElevatorPlatform());
        return sheet;
    }
}
