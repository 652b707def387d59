/*
 * Checks how YAML text becomes the value of a component's field, from plain numbers to lists,
 * nested objects, assets and references. Simple values go through the Build helper, which writes a
 * one-object scene, loads it and hands back a reader that looks up a field by name in the
 * registry. Tests that need templates, assets or several objects write their own folder and
 * inspect the built component directly.
 */
using System.Numerics;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Platform.Tests.Content;

public sealed class FieldValueTests
{
    /// <summary>
    /// Each row is a field, its YAML and the value expected. The field's type decides the reading:
    /// '123' in quotes stays text, ~ gives null, and two numbers for a Vector3 leave z at 0. In
    /// '#ff000080' the last pair is alpha, hex 80 = 128, so 128 / 255. Layer names set bits: Player
    /// is 3 and Wall is 6, giving 8 + 64 = 72, while -1 sets every bit. A 25 written to clamped
    /// reads back as 10.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "flag", "true", true },
        { "flag", "False", false },
        { "count", "-12", -12 },
        { "speed", "2.5", 2.5f },
        { "speed", "3", 3f },
        { "big", "1e10", 1e10 },
        { "label", "hello world", "hello world" },
        { "label", "'123'", "123" },
        { "label", "~", null },
        { "mode", "Chase", Mode.Chase },
        { "direction", "[0.5, -1]", new Vector2(0.5f, -1) },
        { "offset", "[1, 2]", new Vector3(1, 2, 0) },
        { "offset", "[1, 2, 3]", new Vector3(1, 2, 3) },
        { "tint", "'#ff000080'", new Color(1, 0, 0, 128 / 255f) },
        { "tint", "'#00ff00'", new Color(0, 1, 0) },
        { "tint", "[0.5, 0.25, 1]", new Color(0.5f, 0.25f, 1) },
        { "mask", "[Player, Wall]", new LayerMask((1 << 3) | (1 << 6)) },
        { "mask", "Wall", new LayerMask(1 << 6) },
        { "mask", "-1", LayerMask.Everything },
        { "optional", "~", null },
        { "optional", "9", 9 },
        { "numbers", "[1, 2, 3]", new List<int> { 1, 2, 3 } },
        { "numbers", "[]", new List<int>() },
        { "weights", "[0.5, 1.5]", new[] { 0.5f, 1.5f } },
        { "clamped", "25", 10f },
        { "hiddenValue", "4", 4f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_field_value_is_read_by_the_fields_declared_type(string field, string yaml, object? expected)
    {
        // Doubled braces are literal ones, so speed and 2.5 give {speed: 2.5}.
        var actual = Build($"{{{field}: {yaml}}}", out var fields).Invoke(field);
        Assert.Equal(expected, actual);
        _ = fields;
    }

    [Fact]
    public void A_rotation_field_takes_degrees_about_z_or_euler_degrees()
    {
        Build("{turn: 90}", out var about);
        Build("{turn: [0, 0, 90]}", out var euler);
        Assert.Equal(90f, MathUtil.ToEuler(about.turn).Z, 3);
        // A single number and a list must give the same quaternion exactly, not just a similar
        // angle.
        Assert.Equal(about.turn, euler.turn);
    }

    [Fact]
    public void Lists_of_plain_classes_are_filled_member_by_member_and_made_anew_for_every_clone()
    {
        using var bed = new ContentTestbed()
            .Write("templates/Shooter.yaml", """
                components:
                  - Fields:
                      effects:
                        - {sound: bang, volume: 0.5}
                        - sound: boom
                          next: {sound: echo}
                      single: {volume: 0}
                """);
        using var test = bed.Load();
        test.LoadEmpty();
        var template = bed.Library.GetTemplate("Shooter");
        var first = test.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Fields>()!;
        var second = test.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Fields>()!;

        Assert.Equal(("bang", 0.5f), (first.effects[0].sound, first.effects[0].volume));
        // The second effect leaves out its volume and keeps the default of 1; its nested effect is
        // filled in by the same rules.
        Assert.Equal(("boom", 1f, "echo"), (first.effects[1].sound, first.effects[1].volume, first.effects[1].next!.sound));
        // A written 0 must be kept and not be taken for a missing value, which would give 1.
        Assert.Equal(0f, first.single!.volume);
        Assert.NotSame(first.effects, second.effects);
        // Both the list and its elements must be new for each clone; with a shared element,
        // changing one object's effect would change the other's.
        Assert.NotSame(first.effects[0], second.effects[0]);
    }

    [Fact]
    public void References_templates_and_assets_are_found_by_path_and_name()
    {
        // Holder stands before Path in the scene and still refers to it, so references have to be
        // resolved after the objects they name have been made.
        using var bed = new ContentTestbed()
            .Write("sprites/sheet.png", "not really a picture")
            .Write("sprites/sprites.yaml", """
                pixelsPerUnit: 32
                sheets:
                  - image: sprites/sheet.png
                    sprites: [{name: hero, rect: [0, 0, 16, 16]}]
                """)
            .Write("sounds/shot.wav", "")
            .Write("sounds/sounds.yaml", "[{name: shot, file: sounds/shot.wav}]")
            .Write("templates/Bullet.yaml", "components: [Marker]")
            .Write("scenes/Test.yaml", """
                objects:
                  - name: Holder
                    components:
                      - Fields:
                          shot: {template: Bullet}
                          sprite: hero
                          clip: shot
                          target: Path
                          targetTransform: Path/B
                          waypoints: [Path/A, Path/B]
                  - name: Path
                    children: [{name: A}, {name: B}]
                """);
        using var test = bed.Load();
        var scene = test.Engine.Scenes.LoadNow("Test");
        var fields = scene.Find("Holder")!.GetComponent<Fields>()!;
        var path = scene.Find("Path")!;

        // The field holds the library's own template, not a copy, and the same goes for the sprite
        // and the clip below.
        Assert.Same(bed.Library.GetTemplate("Bullet"), fields.shot);
        Assert.Same(bed.Library.GetAsset<Sprite>("hero"), fields.sprite);
        Assert.Same(bed.Library.GetAsset<AudioClip>("shot"), fields.clip);
        Assert.Same(path, fields.target);
        // Path/B is the second child of Path, hence index 1, and a Transform field gets that
        // child's transform.
        Assert.Same(path.Transform.GetChild(1), fields.targetTransform);
        // The list keeps the order in which the paths are written.
        Assert.Equal(["A", "B"], fields.waypoints.Select(t => t.Name));
    }

    /// <summary>Builds one object with a Fields component set from <paramref name="fieldsYaml"/>; returns a field reader.</summary>
    private static Func<string, object?> Build(string fieldsYaml, out Fields fields)
    {
        // The layers are written first so that mask values can name Player and Wall. Both the
        // folder and the engine are disposed when this method returns, so callers get only the
        // built component and a reader over it.
        using var bed = new ContentTestbed()
            .Write("project.yaml", ContentTestbed.Layers)
            .Write("scenes/Test.yaml", $"objects: [{{name: A, components: [{{Fields: {fieldsYaml}}}]}}]");
        using var test = bed.Load();
        var built = test.Engine.Scenes.LoadNow("Test").Find("A")!.GetComponent<Fields>()!;
        var kind = bed.Registry.Get(typeof(Fields));
        fields = built;
        // The value is read when the caller invokes the reader, not here, and an unknown field
        // name fails at that point.
        return name => kind.FindField(name)!.GetValue(built);
    }
}
