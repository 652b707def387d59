/*
 * Feeds broken or oversized scene, template and sprite files to the content loader and checks the
 * wording of its refusals. Most tests write a file into a ContentTestbed, take the error from
 * LoadFailure and look for an expected fragment in its message. The sprite link test catches the
 * exception from Load itself, and one test checks that modest use of aliases still loads. The
 * fragments hold line numbers, object paths and quoted values, so a change to the layout of the
 * YAML or to a message has to be matched here.
 */
using System.Text;
using Tarvelin.Platform.Content;

namespace Tarvelin.Platform.Tests.Content;

/// <summary>
/// Content that would hang, crash or quietly misload the game is refused with a message naming the
/// file, the line and, where there is one, the object, component and field.
/// </summary>
public sealed class HostileContentTests
{
    /// <summary>
    /// Pairs a field setting with the start of its refusal. 1e39 is a valid double but too large
    /// for a float, so it is enough for the vector row, while the double field needs 1e400, which
    /// overflows a double too. The spelling .nan is refused as not being a number at all, unlike
    /// NaN, which is read and then found not to be finite.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "speed: NaN", "Test.yaml:4: object 'A', component 'Fields', field 'speed': expected a finite number, not the value 'NaN'" },
        { "speed: -Infinity", "field 'speed': expected a finite number" },
        { "speed: 1e400", "field 'speed': expected a finite number, not the value '1e400'" },
        { "speed: .nan", "field 'speed': expected a number, not the value '.nan'" },
        { "big: 1e400", "field 'big': expected a finite number" },
        { "direction: [1e39, 0]", "field 'direction': expected a finite number, not the value '1e39'" },
        { "weights: [1, NaN]", "field 'weights[1]': expected a finite number" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_number_that_is_not_finite_is_refused(string field, string expected)
    {
        using var bed = new ContentTestbed().Write("scenes/Test.yaml", $"objects:\n  - name: A\n    components:\n      - Fields: {{{field}}}");
        var error = bed.LoadFailure();
        // Passing the message as the second argument makes a failed test print what the loader
        // really said.
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
    }

    [Theory]
    [InlineData("BoxCollider: {size: [0, 1]}", "component 'BoxCollider', field 'size': [0, 1] is out of range: each part must be above 0")]
    [InlineData("BoxCollider: {size: [2, -1]}", "field 'size'")]
    [InlineData("CapsuleCollider: {size: [1e400, 1]}", "field 'size': expected a finite number")]
    [InlineData("CircleCollider: {radius: 0}", "Test.yaml:4: object 'A', component 'CircleCollider', field 'radius': 0 is out of range: it must be above 0")]
    [InlineData("position: [NaN, 0]", "Test.yaml:3: object 'A': expected a finite number")]
    public void Collider_sizes_are_positive_and_finite_and_so_are_positions(string line, string expected)
    {
        var setting = line.StartsWith("position", StringComparison.Ordinal) ? $"    {line}\n    components: []" : $"    components:\n      - {line}";
        using var bed = new ContentTestbed().Write("scenes/Test.yaml", $"objects:\n  - name: A\n{setting}");
        // The collider kinds have to be known before the load, or the failure would be about an
        // unknown component kind instead of the size.
        PlatformComponents.Register(bed.Registry);
        var error = bed.LoadFailure();
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
    }

    /// <summary>
    /// Each row gives the file to write, its text and the refusal expected. The texts are small to
    /// write down but would cost a reader without limits huge memory or very deep recursion.
    /// </summary>
    public static TheoryData<string, string, string> Bombs()
    {
        // Ten aliases of ten aliases, eleven times over: about 700 bytes that stand for 10^12 values.
        var laughs = new StringBuilder("a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var i = 1; i < 12; i++) laughs.Append($"a{i}: &a{i} [{string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 10))}]\n");
        var children = new StringBuilder("objects:\n  - ");
        for (var i = 0; i < 40_000; i++) children.Append("{name: A, children: [");
        children.Append(string.Concat(Enumerable.Repeat("]}", 40_000)));
        return new TheoryData<string, string, string>
        {
            { "templates/Bomb.yaml", laughs.ToString(), "Bomb.yaml:5: the file stands for more than 100000 values once its aliases are expanded" },
            { "scenes/Test.yaml", "objects: " + new string('[', 40_000) + new string(']', 40_000), "Test.yaml:1: mappings and lists nest more than 64 deep here" },
            { "scenes/Test.yaml", children.ToString(), "Test.yaml:2: mappings and lists nest more than 64 deep here" },
            { "scenes/Test.yaml", "objects: &a\n  - name: A\n    children: *a", "Test.yaml:3: the alias *a stands inside its own anchor" },
        };
    }

    /// <summary>
    /// The file comes from the row because the first bomb is a template and the others are scenes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bombs))]
    public void Aliases_are_expanded_under_a_budget_and_nesting_has_a_depth_limit(string file, string text, string expected)
    {
        using var bed = new ContentTestbed().Write(file, text);
        var error = bed.LoadFailure();
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
    }

    /// <summary>
    /// The counterpart of the bombs: repeating a short list through an alias stays far below the
    /// budget and must keep working.
    /// </summary>
    [Fact]
    public void Aliases_of_a_small_anchor_still_read()
    {
        // The raw string drops the indentation of its closing quotes, so the YAML starts at the
        // first column.
        using var bed = new ContentTestbed().Write("scenes/Test.yaml", """
            objects:
              - name: A
                children: &parts [{name: Fill}, {name: Handle}]
              - name: B
                children: *parts
            """);
        using var test = bed.Load();
        test.Engine.Scenes.LoadNow("Test");
        // B has no children of its own in the text, so finding Handle below it shows that the
        // alias was expanded there.
        Assert.NotNull(test.Engine.ActiveScene.Find("B")!.Transform.FindChild("Handle"));
    }

    [Fact]
    public void Templates_built_on_templates_past_the_depth_limit_are_refused()
    {
        using var bed = new ContentTestbed();
        // Builds a straight chain in which C0 holds C1 and so on up to C79, which holds only a
        // Marker. No template contains itself and each file is shallow, so neither the cycle check
        // nor the YAML nesting limit can be what refuses it.
        for (var i = 0; i < 80; i++) bed.Write($"templates/chain/C{i}.yaml", i < 79 ? $"children: [{{template: C{i + 1}}}]" : "components: [Marker]");
        bed.Write("scenes/Test.yaml", "objects:\n  - template: C0");
        var error = bed.LoadFailure();
        // 50 is the limit on templates within templates; the 80 links of the chain go well past
        // it.
        Assert.Contains("more than 50", error.Message);
        Assert.Contains("chain", error.Message);
    }

    [Fact]
    public void A_byte_that_is_not_utf8_is_refused_with_its_line()
    {
        using var bed = new ContentTestbed();
        // WriteAllBytes does not create folders, so the scenes folder is made first.
        Directory.CreateDirectory(bed.PathOf("scenes"));
        File.WriteAllBytes(bed.PathOf("scenes/Test.yaml"), [.. "objects:\n  - name: A\n    tag: P"u8, 0xff, .. "layer\n"u8]);
        var error = bed.LoadFailure();
        Assert.True(error.Message.Contains("Test.yaml:3: byte 32 is not UTF-8 text (0xFF)", StringComparison.Ordinal), error.Message);
    }

    [Fact]
    public void A_sprite_sheet_linked_from_outside_the_content_folder_is_refused()
    {
        using var outside = new TempFolder();
        outside.Write("secret.png", "");
        // The sheet's path looks as if it stays inside the content folder; only following the link
        // shows that it leaves. Writing the YAML first also creates the sprites folder the link is
        // put into.
        using var bed = new ContentTestbed().Write("sprites/sprites.yaml", "pixelsPerUnit: 32\nsheets:\n  - image: sprites/sheet.png");
        File.CreateSymbolicLink(bed.PathOf("sprites/sheet.png"), outside.PathOf("secret.png"));

        // Load itself throws, so the refusal doesn't wait for a scene that uses the sprite.
        var error = Assert.Throws<ContentException>(() => bed.Load());

        var expected = $"sprites.yaml:3: '{bed.PathOf("sprites/sheet.png")}' is a symbolic link to {outside.PathOf("secret.png")}, outside";
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
    }

    [Fact]
    public void Every_problem_of_a_scene_is_listed_at_once()
    {
        // Holds six separate mistakes: a misspelt setting, two bad field values, an unknown kind,
        // a path to no object and a layer out of range. One of them is in a nested child.
        using var bed = new ContentTestbed().Write("scenes/Test.yaml", """
            objects:
              - name: A
                positon: [1, 2]
                components: [{Fields: {speed: fast, count: 2.5}}, Fieldz]
              - name: B
                components: [{Fields: {target: Nobody}}]
                children:
                  - name: C
                    layer: 40
            """);

        var error = bed.LoadFailure();

        Assert.Equal(
        [
            "Test.yaml:3: object 'A': unknown object setting 'positon'",
            "Test.yaml:4: object 'A', component 'Fields', field 'speed': expected a number",
            "Test.yaml:4: object 'A', component 'Fields', field 'count': expected a whole number",
            "Test.yaml:4: object 'A': unknown component kind 'Fieldz'",
            "Test.yaml:9: object 'B/C': layer 40 is out of range",
            "Test.yaml:6: object 'B', component 'Fields', field 'target': no object at path 'Nobody'",
        ], error.All.Select(p => Shorten(p.Message, bed.PathOf("scenes/"))));
    }

    // The start of each message, from the file name to the first detail, for comparison.
    private static string Shorten(string message, string folder)
    {
        // The testbed's folder differs between runs, so it is cut away to leave "Test.yaml:" at
        // the front.
        var text = message.Replace(folder, "", StringComparison.Ordinal);
        foreach (var end in new[] { " (did you mean", ", not ", "; known", ": layers are", ": none of" })
        {
            // Cuts at each ending in turn, so the text stops at the earliest one found and stays
            // whole if there is none. For example "layer 40 is out of range: layers are ..."
            // becomes "layer 40 is out of range".
            var at = text.IndexOf(end, StringComparison.Ordinal);
            if (at > 0) text = text[..at];
        }

        return text;
    }
}
