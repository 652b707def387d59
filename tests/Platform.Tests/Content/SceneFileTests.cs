/*
 * Checks how scene definitions become live objects, starting from YAML files in a ContentTestbed
 * or from a SceneDef built in code. It covers settings and references, the moment at which a scene
 * file is read, and the gathering of problems from several files in one load. The testbed's Load
 * reads the content folder, and LoadNow then builds a named scene.
 */
using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Content;

public sealed class SceneFileTests
{
    [Fact]
    public void A_scene_file_builds_objects_with_their_settings_components_and_children()
    {
        // The project file defines the layer names, so it is needed for "layer: Player" to
        // resolve; the gun gives its layer as a number instead.
        using var bed = new ContentTestbed()
            .Write("project.yaml", ContentTestbed.Layers)
            .Write("scenes/Test.yaml", """
                objects:
                  - name: Player
                    tag: Player
                    layer: Player
                    position: [1, 2]
                    rotation: 90
                    scale: 2
                    components:
                      - Fields: {count: 3, target: Player/Gun, marker: Player/Gun}
                    children:
                      - name: Gun
                        layer: 6
                        active: false
                        position: [0.5, 0, -1]
                        rotation: [0, 0, 45]
                        components:
                          - Marker
                  - name: Wall
                """);
        using var test = bed.Load();
        var scene = test.Engine.Scenes.LoadNow("Test");

        var player = scene.Find("Player")!;
        Assert.Equal(("Player", 3), (player.Tag, player.Layer));
        // Two numbers for a position leave Z at 0.
        Assert.Equal(new Vector3(1, 2, 0), player.Transform.LocalPosition);
        // A single rotation number turns about Z. Angles are compared to 3 decimals because they
        // are worked out from a stored rotation.
        Assert.Equal(90f, player.Transform.LocalEulerAngles.Z, 3);
        // A single scale number applies to all three axes.
        Assert.Equal(new Vector3(2), player.Transform.LocalScale);

        var gun = player.Transform.GetChild(0).SceneObject;
        Assert.Equal(("Gun", 6, false), (gun.Name, gun.Layer, gun.ActiveSelf));
        Assert.Equal(new Vector3(0.5f, 0, -1), gun.Transform.LocalPosition);
        Assert.Equal(45f, gun.Transform.LocalEulerAngles.Z, 3);

        var fields = player.GetComponent<Fields>()!;
        Assert.Equal(3, fields.count);
        // The path names an object that stands further down in the file, so it can't be resolved
        // while the player's components are being read. The same path gives the object for one
        // field and its Marker for the other, by the field's type.
        Assert.Same(gun, fields.target);
        Assert.Same(gun.GetComponent<Marker>(), fields.marker);
        // A parent comes before its children, and they come before the next root object.
        Assert.Equal(["Player", "Gun", "Wall"], scene.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Scenes_are_read_when_first_loaded_so_a_bad_scene_does_not_stop_the_others()
    {
        using var bed = new ContentTestbed()
            .Write("scenes/Good.yaml", "objects: [{name: A}]")
            .Write("scenes/Bad.yaml", "objects: [{name: A, components: [Nope]}]")
            .Write("build-order.yaml", "[Good, Bad]");
        // Succeeds although Bad.yaml names an unknown kind; the build order needs the scene's name
        // but not its contents.
        using var test = bed.Load();

        Assert.Equal(["Good", "Bad"], bed.Library.BuildOrder);
        Assert.Equal("A", test.Engine.Scenes.LoadNow("Good").Objects[0].Name);
        // The error appears only when this scene is asked for, after Good has loaded.
        var error = Assert.Throws<Platform.Content.ContentException>(() => test.Engine.Scenes.LoadNow("Bad"));
        Assert.Contains("unknown component kind 'Nope'", error.Message);
    }

    [Fact]
    public void Loading_with_a_problem_list_reports_every_bad_file_and_goes_on()
    {
        using var bed = new ContentTestbed()
            .Write("scenes/Good.yaml", "objects: [{name: A}]")
            .Write("templates/Broken.yaml", "components: [{Fields: {cont: 1}}]")
            .Write("templates/Cyclic.yaml", "children: [{template: Cyclic}]")
            .Write("templates/Fine.yaml", "components: [Marker]")
            .Write("build-order.yaml", "[Good, Missing]");
        // Given a list, the loader adds its problems there and goes on instead of throwing.
        var problems = new List<Platform.Content.ContentException>();
        new Platform.Content.ContentLoader(bed.Registry).LoadFolder(bed.Folder.Root, bed.Library, problems);

        // Sorting keeps the test independent of the order in which files are read. Collection
        // demands exactly three entries, so a problem reported for Good or Fine would fail it too.
        Assert.Collection(problems.Select(p => p.Message).Order(StringComparer.Ordinal),
            m => Assert.Contains("build-order.yaml:1: there is no scene file scenes/Missing.yaml", m),
            m => Assert.Contains("Broken.yaml:1: object 'Broken', component 'Fields', field 'cont': unknown field (did you mean 'count'?)", m),
            m => Assert.Contains("Cyclic.yaml:1: object 'Cyclic': template 'Cyclic' contains itself: Cyclic -> Cyclic", m));
        // A sound template is still added to the library although others beside it failed.
        Assert.True(bed.Library.TryGetTemplate("Fine", out _));
    }

    [Fact]
    public void A_scene_can_be_built_in_code_with_the_same_builder()
    {
        // The template's root has a Counter of 1, and its child Lid has a Marker.
        var template = new Template("Crate", new ObjectDef().With<Counter>(c => c.value = 1)
            .Child(new ObjectDef("Lid").With<Marker>()));
        var def = new SceneDef("Code");
        // The first override changes the root's Counter from 1 to 7. The second changes nothing,
        // but its path has to find the Marker on Lid.
        def.Add(ObjectDef.Instance(template, "Crate1")
            .At(3, 4)
            .Override<Counter>(c => c.value = 7)
            .Override<Marker>(_ => { }, "Lid"));

        using var test = new TestEngine();
        var crate = test.Load(def).Find("Crate1")!;
        Assert.Equal(7, crate.GetComponent<Counter>()!.value);
        Assert.Equal(new Vector3(3, 4, 0), crate.Transform.Position);
        Assert.Equal("Lid", crate.Transform.GetChild(0).Name);
    }
}
