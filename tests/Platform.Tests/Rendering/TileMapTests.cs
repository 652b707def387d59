/*
 * Checks how a tile map turns rows of symbols into cell sprites and merged solid colliders. Build
 * loads a one-object scene and returns the live map; the tests then read the colliders from the
 * scene or ask the map about single cells. Cells are addressed as column, then row, with row 0 at
 * the top and later rows lower in world y.
 */
using System.Numerics;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Rendering;

public sealed class TileMapTests
{
    private static readonly Sprite Floor = new("floor", "f.png", 0, 0, 32, 32, new Vector2(0.5f), 32);
    private static readonly Sprite WallTop = new("wall_top", "w.png", 0, 0, 32, 32, new Vector2(0.5f), 32);
    private static readonly Sprite WallFace = new("wall_face", "w.png", 32, 0, 32, 32, new Vector2(0.5f), 32);

    /// <summary>
    /// Placing the object at (10, 20) rather than at the origin makes the collider and cell checks
    /// cover the conversion from map to world space as well.
    /// </summary>
    private static TileMap Build(TestEngine test, params string[] rows)
    {
        var def = new SceneDef("Map");
        def.Add(new ObjectDef("Level") { Position = new Vector3(10, 20, 0) }.With<TileMap>(m =>
        {
            m.Rows = rows.ToList();
            // The space symbol has no entry here, which is what makes a space an empty cell. Under
            // names another symbol of this palette, so a wall cell also shows the floor sprite
            // beneath it.
            m.Palette =
            [
                new TileKind { Symbol = ".", Sprites = [Floor] },
                new TileKind { Symbol = "#", Sprites = [WallTop], FaceSprites = [WallFace], Solid = true, Tag = "Wall", Layer = 6, Under = "." },
            ];
        }));
        test.Load(def);
        return test.Scene.Find("Level")!.GetComponent<TileMap>()!;
    }

    [Fact]
    public void Solid_cells_become_few_merged_wall_colliders_at_their_world_place()
    {
        using var test = new TestEngine();
        var map = Build(test,
            "#####",
            "#...#",
            "#...#",
            "#####");
        var colliders = new List<BoxCollider>();
        test.Scene.FindAll(colliders);

        // The top row, then the two side columns below it, then the rest of the bottom row.
        Assert.Equal(4, colliders.Count);
        Assert.All(colliders, c => Assert.Equal(("Wall", 6), (c.Tag, c.SceneObject.Layer)));
        // The grid has 5 x 4 = 20 cells and 6 are open, which leaves 14; a cell left out or
        // covered twice would shift the sum.
        Assert.Equal(14, colliders.Sum(c => c.Size.X * c.Size.Y)); // every solid cell once
        var top = colliders[0];
        Assert.Equal(new Vector2(5, 1), top.Size);
        // The map's top left corner is at (10, 20), so a 5 by 1 box along row 0 is centred at 10 +
        // 2.5 and 20 - 0.5.
        Assert.Equal(new Vector3(12.5f, 19.5f, 0), top.Transform.Position);
        Assert.Equal(new Vector2(10.5f, 19.5f), map.CellCenter(0, 0));
    }

    [Fact]
    public void A_wall_with_an_open_cell_below_shows_its_face_and_a_floor_under_it()
    {
        using var test = new TestEngine();
        var map = Build(test,
            "###",
            "#.#",
            "# #");

        Assert.Same(WallTop, map.SpriteAt(0, 0)); // wall below
        Assert.Same(WallFace, map.SpriteAt(1, 0)); // floor below
        Assert.Same(WallFace, map.SpriteAt(0, 2)); // nothing below the map
        Assert.Same(Floor, map.SpriteAt(1, 1));
        Assert.Null(map.SpriteAt(1, 2)); // a space is empty
        Assert.Same(Floor, map.UnderAt(0, 0));
        Assert.Null(map.SpriteAt(9, 9));
        Assert.Equal(1, test.Engine.Render.TileMaps.Length);
    }
}
