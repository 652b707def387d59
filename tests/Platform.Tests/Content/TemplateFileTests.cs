/*
 * Checks how templates are instantiated, overridden, nested and built on one another, and where
 * the paths in their fields lead. Paths in a template start at the template's root, paths in a
 * scene file start at the scene, and a leading slash reaches the scene from inside a template.
 * EnemyContent supplies the basic templates, and KitContent adds ones that depend on scene
 * objects. The tests place instances through a scene file or clone them in code, then follow the
 * references.
 */
using System.Numerics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Content;

public sealed class TemplateFileTests
{
    /// <summary>
    /// Enemy holds Hand, which holds an instance of Gun, so one template is nested in another. The
    /// instance gives no name and is reached as Gun, the template's name. In the fields, "." is the
    /// template's root and "./Hand/Gun" means the same as "Hand/Gun".
    /// </summary>
    private static ContentTestbed EnemyContent() => new ContentTestbed()
        .Write("project.yaml", ContentTestbed.Layers)
        .Write("templates/Gun.yaml", """
            components:
              - Counter: {value: 1}
            children:
              - name: Muzzle
                position: [0.5, 0]
            """)
        .Write("templates/Enemy.yaml", """
            tag: Enemy
            layer: Player
            components:
              - Fields: {count: 1, target: Hand/Gun/Muzzle, marker: ., waypoints: [Hand, ./Hand/Gun]}
              - Marker
            children:
              - name: Hand
                children:
                  - template: Gun
            """);

    [Fact]
    public void References_inside_a_template_start_at_its_root_in_every_clone()
    {
        using var bed = EnemyContent();
        using var test = bed.Load();
        // Instantiate needs a scene to put the clone into, and this content has none.
        test.LoadEmpty();
        var clone = test.Scene.Instantiate(bed.Library.GetTemplate("Enemy"), new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.Equal(("Enemy(Clone)", "Enemy", 3), (clone.Name, clone.Tag, clone.Layer));
        var fields = clone.GetComponent<Fields>()!;
        // Compared as a path below the clone, which shows that the target is the clone's own
        // Muzzle.
        Assert.Equal("Hand/Gun/Muzzle", Path(clone, fields.target!));
        Assert.Same(clone.GetComponent<Marker>(), fields.marker);
        Assert.Equal(["Hand", "Gun"], fields.waypoints.Select(t => t.Name));
        // The clone stands at 5 and Muzzle is 0.5 from its parent; Hand and Gun have no offset,
        // which gives 5.5.
        Assert.Equal(new Vector3(5.5f, 0, 0), fields.target!.Transform.Position);
    }

    [Fact]
    public void A_scene_instance_overrides_settings_changes_and_adds_components_and_adds_children()
    {
        // Fields exists on the template's root, so that entry changes it, while Counter doesn't
        // and is added. Deeper objects are reached by path under overrides. Shield is written in
        // the scene file, so its target starts at the scene and has to begin with Boss.
        using var bed = EnemyContent().Write("scenes/Test.yaml", """
            objects:
              - name: Waypoint
              - template: Enemy
                name: Boss
                tag: Boss
                position: [2, 3]
                components:
                  - Fields: {count: 9, target: Waypoint}
                  - Counter: {value: 4}
                overrides:
                  Hand/Gun:
                    - Counter: {value: 7}
                children:
                  - name: Shield
                    components: [{Fields: {target: Boss/Hand}}]
            """);
        using var test = bed.Load();
        var scene = test.Engine.Scenes.LoadNow("Test");
        var boss = scene.Find("Boss")!;

        // The tag is overridden, while the layer isn't mentioned and stays 3 from the template.
        Assert.Equal(("Boss", 3), (boss.Tag, boss.Layer));
        Assert.Equal(new Vector3(2, 3, 0), boss.Transform.Position);
        var fields = boss.GetComponent<Fields>()!;
        Assert.Equal(9, fields.count);
        Assert.Same(scene.Find("Waypoint"), fields.target); // scene-level path in the scene file
        Assert.Same(boss.GetComponent<Marker>(), fields.marker); // the template's own value stays
        Assert.Equal(4, boss.GetComponent<Counter>()!.value);
        var gun = boss.Transform.FindChild("Hand")!.FindChild("Gun")!;
        // The gun's own Counter goes from 1 to 7, apart from the new one of 4 on the root.
        Assert.Equal(7, gun.SceneObject.GetComponent<Counter>()!.value);
        var shield = boss.Transform.FindChild("Shield")!.SceneObject;
        Assert.Equal("Hand", shield.GetComponent<Fields>()!.target!.Name);
    }

    [Fact]
    public void A_template_may_start_from_another_template()
    {
        // Elite takes over Enemy's root, children and fields, and states only what differs. It
        // uses the same components and overrides settings as an instance in a scene.
        using var bed = EnemyContent().Write("templates/Elite.yaml", """
            template: Enemy
            tag: Elite
            components:
              - Fields: {count: 5}
            overrides:
              Hand/Gun: [{Counter: {value: 3}}]
            """);
        using var test = bed.Load();
        test.LoadEmpty();
        var elite = test.Scene.Instantiate(bed.Library.GetTemplate("Elite"));

        // The clone is named after Elite, the template asked for, and not after the one it starts
        // from.
        Assert.Equal(("Elite(Clone)", "Elite"), (elite.Name, elite.Tag));
        Assert.Equal(5, elite.GetComponent<Fields>()!.count);
        // Inherited from Enemy: setting count alone leaves the other fields as they were, and the
        // path still resolves.
        Assert.Equal("Muzzle", elite.GetComponent<Fields>()!.target!.Name);
        Assert.Equal(3, elite.Transform.FindChild("Hand")!.FindChild("Gun")!.SceneObject.GetComponent<Counter>()!.value);
    }

    /// <summary>A kit of two templates whose fields point at scene objects by paths that begin with '/'.</summary>
    private static ContentTestbed KitContent(string scene) => EnemyContent()
        .Write("templates/Hero.yaml", """
            components:
              - Fields: {target: /Screen/Panel, marker: /Screen, waypoints: [/Post, ./Hand]}
            children:
              - name: Hand
            """)
        .Write("templates/Squad.yaml", """
            children:
              - template: Hero
            """)
        .Write("templates/Screen.yaml", """
            components: [Marker]
            children:
              - name: Panel
            """)
        .Write("scenes/Test.yaml", scene);

    [Fact]
    public void A_path_that_begins_with_a_slash_reaches_the_scene_from_inside_a_template_in_the_scene_and_in_later_clones()
    {
        // Hero is placed before Screen and Post, so its slash paths name objects that come later
        // in the scene.
        using var bed = KitContent("""
            objects:
              - template: Hero
              - template: Screen
              - name: Post
            """);
        using var test = bed.Load();
        var scene = test.Engine.Scenes.LoadNow("Test");
        var hero = scene.Find("Hero")!.GetComponent<Fields>()!;
        var screen = scene.Find("Screen")!;

        Assert.Same(screen.Transform.FindChild("Panel")!.SceneObject, hero.target); // the screen comes after the hero
        Assert.Same(screen.GetComponent<Marker>(), hero.marker);
        // One list mixes both kinds of path: /Post is found in the scene, ./Hand below the hero
        // itself.
        Assert.Equal(["Post", "Hand"], hero.waypoints.Select(t => t.Name));
        // Squad has no slash path of its own; it counts as referring to the scene because it
        // contains Hero.
        Assert.True(bed.Library.GetTemplate("Hero").RefersToScene && bed.Library.GetTemplate("Squad").RefersToScene);
        Assert.False(bed.Library.GetTemplate("Screen").RefersToScene);

        // The clone is made after the scene was built, and its hero is the first child of Squad.
        // Its slash path must find the same panel as the placed hero's.
        var clone = scene.Instantiate(bed.Library.GetTemplate("Squad")).Transform.GetChild(0).SceneObject.GetComponent<Fields>()!;
        Assert.Same(hero.target, clone.target);
    }

    /// <summary>
    /// Each row lacks one thing: Screen itself, its child Panel, or the Marker on Screen. In the
    /// last row Panel exists, so target resolves and the marker field is the one reported. Post is
    /// present throughout, so the waypoints are never the cause.
    /// </summary>
    [Theory]
    [InlineData("[{template: Hero}, {name: Post}]", "Test.yaml:1: object 'Hero': template 'Hero' (Fields.target, ", "needs the scene's '/Screen/Panel': no object at path '/Screen/Panel': none of the scene's root objects is named 'Screen'")]
    [InlineData("[{template: Squad}, {name: Screen}, {name: Post}]", "object 'Squad': template 'Squad' (Fields.target, ", "no object at path '/Screen/Panel': none of the children of 'Screen' is named 'Panel'")]
    [InlineData("[{name: Screen, children: [{name: Panel}]}, {name: Post, children: [{template: Hero}]}]", "object 'Post/Hero': template 'Hero' (Fields.marker, ", "the object at '/Screen' has no Marker")]
    public void A_scene_that_places_a_template_without_the_objects_its_slash_paths_need_is_refused_when_read(
        string objects, string where, string what)
    {
        using var bed = KitContent("objects: " + objects);
        var error = bed.LoadFailure();
        Assert.Contains(where, error.Message);
        // The message points to the line in Hero.yaml that holds the path, even when the scene
        // places Squad.
        Assert.Contains("templates/Hero.yaml:2)", error.Message);
        Assert.Contains(what, error.Message);
    }

    /// <summary>
    /// Joins the names from just below root down to obj, leaving out the root's own name: Muzzle in
    /// Gun in Hand gives "Hand/Gun/Muzzle".
    /// </summary>
    private static string Path(SceneObject root, SceneObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null && t.SceneObject != root; t = t.Parent)
            path = t.Name + "/" + path;
        return path;
    }
}
