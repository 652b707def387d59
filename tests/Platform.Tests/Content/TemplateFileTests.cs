using System.Numerics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Content;

public sealed class TemplateFileTests
{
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
        test.LoadEmpty();
        var clone = test.Scene.Instantiate(bed.Library.GetTemplate("Enemy"), new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.Equal(("Enemy(Clone)", "Enemy", 3), (clone.Name, clone.Tag, clone.Layer));
        var fields = clone.GetComponent<Fields>()!;
        Assert.Equal("Hand/Gun/Muzzle", Path(clone, fields.target!));
        Assert.Same(clone.GetComponent<Marker>(), fields.marker);
        Assert.Equal(["Hand", "Gun"], fields.waypoints.Select(t => t.Name));
        Assert.Equal(new Vector3(5.5f, 0, 0), fields.target!.Transform.Position);
    }

    [Fact]
    public void A_scene_instance_overrides_settings_changes_and_adds_components_and_adds_children()
    {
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

        Assert.Equal(("Boss", 3), (boss.Tag, boss.Layer));
        Assert.Equal(new Vector3(2, 3, 0), boss.Transform.Position);
        var fields = boss.GetComponent<Fields>()!;
        Assert.Equal(9, fields.count);
        Assert.Same(scene.Find("Waypoint"), fields.target); // scene-level path in the scene file
        Assert.Same(boss.GetComponent<Marker>(), fields.marker); // the template's own value stays
        Assert.Equal(4, boss.GetComponent<Counter>()!.value);
        var gun = boss.Transform.FindChild("Hand")!.FindChild("Gun")!;
        Assert.Equal(7, gun.SceneObject.GetComponent<Counter>()!.value);
        var shield = boss.Transform.FindChild("Shield")!.SceneObject;
        Assert.Equal("Hand", shield.GetComponent<Fields>()!.target!.Name);
    }

    [Fact]
    public void A_template_may_start_from_another_template()
    {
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

        Assert.Equal(("Elite(Clone)", "Elite"), (elite.Name, elite.Tag));
        Assert.Equal(5, elite.GetComponent<Fields>()!.count);
        Assert.Equal("Muzzle", elite.GetComponent<Fields>()!.target!.Name);
        Assert.Equal(3, elite.Transform.FindChild("Hand")!.FindChild("Gun")!.SceneObject.GetComponent<Counter>()!.value);
    }

    private static string Path(SceneObject root, SceneObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null && t.SceneObject != root; t = t.Parent)
            path = t.Name + "/" + path;
        return path;
    }
}
