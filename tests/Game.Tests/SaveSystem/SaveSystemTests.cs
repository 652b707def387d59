/*
 * Covers the save system through whole levels: each test loads Level() into an engine, runs frames
 * or calls SaveTransforms, then reads the store or the objects of the next load. A marked object's
 * keys follow from its index in objectsToSaved, so the order of that list decides which keys
 * belong to which object. The store belongs to the engine and outlives a load, which lets a second
 * Load in the same test see what the first one saved. Objects and the save system must be looked
 * up again after each load, because the level is built anew.
 */
using System.Numerics;
using Tarvelin.Game.Scriptler;
using Tarvelin.Game.Tests.Fixtures;
using Tarvelin.Game.World;
using Tarvelin.Platform;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.Storage;

namespace Tarvelin.Game.Tests.SaveSystem;

/// <summary>The object save system: marked objects keep their pose, scale and active flag from one load of a level to the next.</summary>
public sealed class SaveSystemTests
{
    /// <summary>
    /// A level whose save system comes first, so it runs its creation before the marked objects after
    /// it are switched on: "Crate_sv" (index 0), "Barrel_sv" under "Props" (index 1), "Stored_sv"
    /// hidden as authored, and "Lamp", which is not marked.
    /// </summary>
    private static SceneDef Level(Action<SaveSystemV1, BuildContext>? list = null) => new SceneDef("lvl5")
    {
        Roots =
        {
            new ObjectDef(ObjectNames.SaveSystem).With<SaveSystemV1>((s, ctx) => list?.Invoke(s, ctx)),
            new ObjectDef("Crate_sv") { Position = new Vector3(1, 2, 0), Rotation = new Vector3(0, 0, 30), Scale = new Vector3(2, 3, 1) },
            new ObjectDef("Props").At(10, 0).Child(new ObjectDef("Barrel_sv").At(5, 0)),
            new ObjectDef("Stored_sv") { Active = false },
            new ObjectDef("Lamp").At(7, 7),
        },
    };

    /// <summary>
    /// An absent key reads as NaN, which equals no expected number, so a key that was never written
    /// cannot pass for a stored zero.
    /// </summary>
    private static float Key(GameTestEngine test, int index, int key) => test.Engine.Store.GetFloat(StoreKeys.Object(index)[key], float.NaN);

    /// <summary>
    /// The fallback of -1 keeps an absent key apart from both stored states, 0 for hidden and 1 for
    /// active.
    /// </summary>
    private static int ActiveKey(GameTestEngine test, int index) => test.Engine.Store.GetInt(StoreKeys.Object(index)[StoreKeys.Active], -1);

    /// <summary>
    /// One key present is enough for true, so a false result proves that nothing at all was written
    /// for that index.
    /// </summary>
    private static bool HasAnyKey(GameTestEngine test, int index) => StoreKeys.Object(index).Any(test.Engine.Store.HasKey);

    /// <summary>
    /// Looks in the level loaded now, so a reference kept from before a Load would be the old
    /// level's save system.
    /// </summary>
    private static SaveSystemV1 SaveSystem(GameTestEngine test) => test.Get<SaveSystemV1>(ObjectNames.SaveSystem);

    [Fact]
    public void On_a_fresh_install_nothing_is_loaded_and_the_first_frame_writes_all_ten_keys_of_every_marked_active_object()
    {
        using var test = new GameTestEngine();
        test.Load(Level());

        // This order fixes the indexes used below: the crate owns the keys of index 0 and the
        // barrel those of index 1.
        Assert.Equal([test.Find("Crate_sv"), test.Find("Barrel_sv")], SaveSystem(test).objectsToSaved);
        // Loading only reads; the keys checked below must therefore come from the frame that
        // follows.
        Assert.Empty(test.Engine.Store.Values);
        test.Frames(1);

        Assert.All(StoreKeys.Object(0).Concat(StoreKeys.Object(1)), key => Assert.True(test.Engine.Store.HasKey(key), key));
        // Nine floats follow PosX in the order position, rotation, scale. They are rounded to four
        // decimals because the 30 degrees are worked out from a rotation and may be off in the
        // last digits.
        Assert.Equal(
            [1f, 2f, 0f, 0f, 0f, 30f, 2f, 3f, 1f],
            Enumerable.Range(StoreKeys.PosX, 9).Select(k => MathF.Round(Key(test, 0, k), 4)));
        // Props stands at x 10 and the barrel at 5 within it, so 15 is stored; a local position
        // would give 5.
        Assert.Equal(15f, Key(test, 1, StoreKeys.PosX)); // world position, under its parent
        Assert.Equal(1, ActiveKey(test, 0));
        Assert.False(HasAnyKey(test, 2)); // neither the hidden object nor the unmarked lamp
        // Two objects with ten keys each make 20, so nothing else was written under any other
        // name.
        Assert.Equal(20, test.Engine.Store.Values.Count);
    }

    [Fact]
    public void A_saved_state_is_applied_on_the_next_load_and_an_object_saved_hidden_is_found_again_and_hidden()
    {
        using var test = new GameTestEngine();
        test.Load(Level());
        test.Frames(1);
        var crate = test.Find("Crate_sv").Transform;
        crate.Position = new Vector3(-4, 6, 0.5f);
        crate.Rotation = MathUtil.Euler(0, 0, 120);
        crate.LocalScale = new Vector3(0.5f, 0.5f, 1);
        test.Find("Barrel_sv").SetActive(false);
        // The first frame has already stored the authored state, so this explicit save has to
        // overwrite it for the next load to show the changes.
        SaveSystem(test).SaveTransforms();

        test.Load(Level());

        crate = test.Find("Crate_sv").Transform;
        Assert.Equal(new Vector3(-4, 6, 0.5f), crate.Position);
        Assert.Equal(120f, crate.EulerAngles.Z, 3);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), crate.LocalScale);
        var barrel = test.Find("Barrel_sv");
        // The level authors the barrel as active, so the search finds it and gives it index 1
        // again; only then can the stored 0 hide it.
        Assert.Same(barrel, SaveSystem(test).objectsToSaved[1]);
        Assert.False(barrel.ActiveSelf);
        Assert.True(test.Find("Lamp").ActiveSelf);

        test.Frames(1); // saved again as loaded
        Assert.Equal(0, ActiveKey(test, 1));
        Assert.Equal(-4f, Key(test, 0, StoreKeys.PosX));
    }

    [Fact]
    public void An_object_hidden_as_authored_is_neither_saved_nor_loaded_unless_the_scene_lists_it()
    {
        using var test = new GameTestEngine();
        // The scene's own entries come before those the search adds, so the stored object takes
        // index 0 and pushes the crate to 1 and the barrel to 2.
        test.Load(Level((s, ctx) => s.objectsToSaved.Add(ctx.Resolve("Stored_sv"))));
        test.Frames(1);

        Assert.Equal(3, SaveSystem(test).objectsToSaved.Count);
        Assert.Same(test.Find("Stored_sv"), SaveSystem(test).objectsToSaved[0]);
        Assert.Equal(0, ActiveKey(test, 0));

        // Stored as active: the next load shows it.
        test.Engine.Store.SetInt(StoreKeys.Object(0)[StoreKeys.Active], 1);
        test.Load(Level((s, ctx) => s.objectsToSaved.Add(ctx.Resolve("Stored_sv"))));
        Assert.True(test.Find("Stored_sv").ActiveInHierarchy);

        // Without the listing the search cannot see it: it keeps its authored state and gets no keys of its own.
        using var unlisted = new GameTestEngine();
        // A second engine starts with an empty store, so the keys written for the listed object
        // cannot reach this level.
        unlisted.Load(Level());
        unlisted.Frames(1);
        Assert.DoesNotContain(unlisted.Find("Stored_sv"), SaveSystem(unlisted).objectsToSaved);
        Assert.False(unlisted.Find("Stored_sv").ActiveSelf);
    }

    [Fact]
    public void A_listed_object_that_is_also_marked_keeps_its_one_place_in_the_list()
    {
        using var test = new GameTestEngine();
        test.Load(Level((s, ctx) => s.objectsToSaved.Add(ctx.Resolve("Props/Barrel_sv"))));

        // The listed barrel stays first and the search appends only the crate. A second barrel
        // entry would give one object two sets of keys.
        Assert.Equal([test.Find("Barrel_sv"), test.Find("Crate_sv")], SaveSystem(test).objectsToSaved);
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(-360f, 0f)]
    public void A_rotation_is_stored_in_degrees_from_0_to_under_360(float turned, float stored)
    {
        // Whole turns are added or removed until the angle is in range: -90 + 360 = 270, 450 - 360
        // = 90 and -360 + 360 = 0.
        using var test = new GameTestEngine();
        test.Load(Level());
        test.Find("Crate_sv").Transform.Rotation = MathUtil.Euler(0, 0, turned);

        test.Frames(1);

        Assert.Equal(stored, Key(test, 0, StoreKeys.RotZ), 3);
    }

    [Fact]
    public void An_entry_that_no_longer_exists_is_skipped_by_saving_and_loading_and_keeps_its_keys()
    {
        using var test = new GameTestEngine();
        // The null entry occupies index 0, so the crate uses index 1 and the barrel index 2.
        test.Load(Level((s, _) => s.objectsToSaved.Add(null)));
        test.Frames(1);
        Assert.False(HasAnyKey(test, 0));
        Assert.Equal(15f, Key(test, 2, StoreKeys.PosX));

        // The destroyed crate has to keep its place in the list. If it were dropped, the barrel
        // would move to index 1 and overwrite the crate's keys.
        test.Scene.DestroyImmediate(test.Find("Crate_sv"));
        test.Find("Barrel_sv").Transform.Position = new Vector3(3, 3, 0);
        var crateBefore = Key(test, 1, StoreKeys.PosX);
        SaveSystem(test).SaveTransforms();
        Assert.Equal(crateBefore, Key(test, 1, StoreKeys.PosX));
        Assert.Equal(3f, Key(test, 2, StoreKeys.PosX));

        // Stored keys for the empty entry do not trouble the load.
        test.Engine.Store.SetFloat(StoreKeys.Object(0)[StoreKeys.PosX], 99f);
        // The list is built the same way again, with null first, so the barrel finds its x of 3
        // under index 2.
        test.Load(Level((s, _) => s.objectsToSaved.Add(null)));
        Assert.Equal(3f, test.Find("Barrel_sv").Transform.Position.X);
        Assert.Equal(0, test.Engine.ExceptionCount);
    }

    [Fact]
    public void An_object_without_a_stored_position_keeps_its_scene_state_whatever_other_keys_exist()
    {
        using var test = new GameTestEngine();
        var keys = StoreKeys.Object(0);
        var store = test.Engine.Store;
        // Each value differs from the authored crate, so applying any one of them would fail a
        // check below. PosX alone is left out, since its presence decides whether the object is
        // loaded.
        store.SetFloat(keys[StoreKeys.PosY], 50f);
        store.SetFloat(keys[StoreKeys.RotZ], 90f);
        store.SetFloat(keys[StoreKeys.ScaleX], 0f);
        store.SetInt(keys[StoreKeys.Active], 0);

        test.Load(Level());

        var crate = test.Find("Crate_sv");
        Assert.True(crate.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), crate.Transform.Position);
        Assert.Equal(30f, crate.Transform.EulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 3, 1), crate.Transform.LocalScale);
    }

    [Fact]
    public void Absent_rotation_scale_and_active_keys_read_as_zero_and_active()
    {
        using var test = new GameTestEngine();
        // PosX alone makes the load apply a full state: the authored y of 2 becomes 0 and the
        // scale of (2, 3, 1) becomes zero, while the active flag falls back to on.
        test.Engine.Store.SetFloat(StoreKeys.Object(0)[StoreKeys.PosX], 8f);

        test.Load(Level());

        var crate = test.Find("Crate_sv");
        Assert.True(crate.ActiveSelf);
        Assert.Equal(new Vector3(8, 0, 0), crate.Transform.Position);
        Assert.Equal(Vector3.Zero, crate.Transform.EulerAngles);
        Assert.Equal(Vector3.Zero, crate.Transform.LocalScale);
    }

    [Fact]
    public void Quitting_the_game_saves_the_marked_objects_as_they_are()
    {
        using var test = new GameTestEngine();
        test.Load(Level());
        test.Frames(10);
        // No frame runs between these changes and the shutdown, so only the shutdown itself can
        // have stored them.
        test.Find("Crate_sv").Transform.Position = new Vector3(9, 9, 0);
        test.Find("Barrel_sv").SetActive(false);

        test.Engine.Shutdown();

        Assert.Equal(9f, Key(test, 0, StoreKeys.PosX));
        Assert.Equal(0, ActiveKey(test, 1));
    }

    [Fact]
    public void Saving_flushes_the_store_to_disk()
    {
        // A unique folder keeps runs from reading each other's save files.
        var folder = Path.Combine(Path.GetTempPath(), "tarvelin-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var engine = new Engine(new EngineOptions
            {
                DataDirectory = folder,
                Components = GameComponents.Register(new ComponentRegistry()),
                Content = new ContentLibrary(),
            }))
            {
                engine.Scenes.LoadNow(Level());
                engine.RunFrame(GameTestEngine.Dt);

                // A second store reads the same file while the engine is still open, so the values
                // must have been written by the save itself and not by closing the engine.
                var onDisk = new PersistentStore(engine.Store.FilePath!, new Log());
                Assert.Equal(1f, onDisk.GetFloat(StoreKeys.Object(0)[StoreKeys.PosX]));
                Assert.Equal(1, onDisk.GetInt(StoreKeys.Object(1)[StoreKeys.Active]));
            }
        }
        finally
        {
            // The engine is disposed by the inner using before this runs. The check covers a
            // failure before the folder was created.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
