/*
 * Feeds broken scenes and templates to the loader and compares the error text with what an author
 * of content should read. Scene faults are provoked through LoadFailure, which loads the folder
 * and then builds the scene, so an error from either step is caught. Template faults must already
 * appear when the folder loads, with no scene built. The one good case, a template that names
 * itself in a field, marks the border of the rule against templates that contain themselves.
 */
namespace Tarvelin.Platform.Tests.Content;

/// <summary>Every bad content file stops the load with a message naming file and line, object, component and field.</summary>
public sealed class ContentErrorTests
{
    /// <summary>
    /// Used as the Crate template. The rows on overrides depend on its shape: it has a child Gun
    /// but no Lid, and Gun carries a Counter but no Marker. Changing it can make those rows fail
    /// for another reason.
    /// </summary>
    private const string Templates = """
        components: [Marker, {Counter: {value: 1}}]
        children:
          - name: Gun
            components: [Counter]
        """;

    public static TheoryData<string, string> SceneErrors => new()
    {
        {
            "objects:\n  - name: A\n    components: [Fieldz]",
            "Test.yaml:3: object 'A': unknown component kind 'Fieldz' (did you mean 'Fields'?)"
        },
        {
            "objects:\n  - name: A\n    components:\n      - Fields:\n          sped: 2",
            "Test.yaml:5: object 'A', component 'Fields', field 'sped': unknown field (did you mean 'speed'?)"
        },
        {
            "objects:\n  - name: A\n    children:\n      - name: B\n        components: [{Fields: {count: lots}}]",
            "Test.yaml:5: object 'A/B', component 'Fields', field 'count': expected a whole number, not the value 'lots'"
        },
        {
            "objects:\n  - name: A\n    components: [{Fields: {count: 99999999999}}]",
            "field 'count': 99999999999 is out of range for a whole number field"
        },
        {
            "objects:\n  - name: A\n    layer: 40",
            "Test.yaml:3: object 'A': layer 40 is out of range: layers are numbered 0 to 31"
        },
        {
            "objects:\n  - name: A\n    layer: Playr",
            "Test.yaml:3: object 'A': unknown layer 'Playr' (did you mean 'Player'?)"
        },
        {
            "objects:\n  - name: A\n    components: [{Fields: {mask: [Wall, Roof]}}]",
            "field 'mask': unknown layer 'Roof'"
        },
        {
            "objects:\n  - name: A\n    components: [{Fields: {target: Nobody}}]",
            "Test.yaml:3: object 'A', component 'Fields', field 'target': no object at path 'Nobody': none of the scene's root objects is named 'Nobody'"
        },
        {
            "objects:\n  - name: A\n    components: [{Fields: {targetTransform: A/Arm/Hand}}]\n    children: [{name: Arm}]",
            "field 'targetTransform': no object at path 'A/Arm/Hand': none of the children of 'Arm' is named 'Hand'"
        },
        {
            "objects:\n  - name: A\n    components: [{Fields: {marker: B}}]\n  - name: B",
            "field 'marker': the object at 'B' has no Marker"
        },
        {
            "objects:\n  - name: A\n    components: [{Fields: {target: A/X}}]\n    children: [{name: X}, {name: X}]",
            "field 'target': no object at path 'A/X': two of the children of 'A' are named 'X', so the path is ambiguous"
        },
        {
            "objects:\n  - template: Ghost",
            "Test.yaml:2: unknown template 'Ghost'"
        },
        {
            "objects:\n  - name: A\n    components: [{Fields: {shot: {template: Ghost}}}]",
            "field 'shot': unknown template 'Ghost'"
        },
        {
            "objects:\n  - name: A\n    components: [{Fields: {shot: Crate}}]",
            "field 'shot': a template is written {template: Name}, not the value 'Crate'"
        },
        {
            "objects:\n  - name: A\n    components: [{Fields: {sprite: nope}}]",
            "field 'sprite': unknown Sprite 'nope'"
        },
        {
            "objects:\n  - name: A\n    components: [{Fields: {mode: Run}}]",
            "field 'mode': 'Run' is not a Mode; one of: Idle, Chase"
        },
        {
            "objects:\n  - name: A\n    components:\n      - Fields:\n          tint: #ff0000",
            "field 'tint': a colour needs a value; write it in quotes"
        },
        {
            "objects:\n  - name: A\n    components:\n      - Fields:\n          effects:\n            - {sund: bang}",
            "Test.yaml:6: object 'A', component 'Fields', field 'effects[0]': Effect has no member 'sund' (did you mean 'sound'?)"
        },
        {
            "objects:\n  - name: A\n    positon: [1, 2]",
            "Test.yaml:3: object 'A': unknown object setting 'positon' (did you mean 'position'?)"
        },
        {
            "objects:\n  - tag: Player",
            "Test.yaml:2: an object needs a 'name'"
        },
        {
            "objects:\n  - name: A\n    position: [1, 2, 3, 4]",
            "object 'A': expected [x, y] or [x, y, z], not a list"
        },
        {
            "objects:\n  - template: Crate\n    overrides:\n      Lid: [Counter]",
            "Test.yaml:4: object 'Crate': template 'Crate': no object at path 'Lid': none of the children of 'Crate' is named 'Lid'"
        },
        {
            "objects:\n  - template: Crate\n    overrides:\n      Gun: [Marker]",
            "object 'Crate': the object at 'Gun' in template 'Crate' has no Marker to change"
        },
        {
            "objects:\n  - template: Crate\n    components: [{Counter: {value: 2}}, {Counter: {value: 3}}]",
            "object 'Crate': Counter is listed twice"
        },
        {
            "objects:\n  - name: A\n    overrides: {Gun: [Counter]}",
            "object 'A': 'overrides' change objects inside a template instance"
        },
        {
            "objects:\n  - name: A\n   - name: B",
            "Test.yaml:3: not valid YAML"
        },
        {
            "objects:\n  - name: A\n    name: B",
            "Test.yaml:3: not valid YAML: Duplicate key name"
        },
    };

    [Theory]
    [MemberData(nameof(SceneErrors))]
    public void A_bad_scene_names_where_and_what(string scene, string expected)
    {
        // Each row gets the same layers and the same template, so names such as Player, Wall and
        // Crate resolve and only the row's own fault is left.
        using var bed = new ContentTestbed()
            .Write("project.yaml", ContentTestbed.Layers)
            .Write("templates/Crate.yaml", Templates)
            .Write("scenes/Test.yaml", scene);
        var error = bed.LoadFailure();
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
        // The message opens with the full path of the scene, even in the rows where the fault
        // concerns something inside the Crate template: the author is sent to the file that has to
        // change.
        Assert.StartsWith(bed.PathOf("scenes/Test.yaml"), error.Message);
    }

    [Fact]
    public void A_template_that_contains_itself_through_another_is_refused()
    {
        // Neither file is wrong alone: A holds B as a child, and B holds A one level down, under
        // Inner. Building either would never end.
        using var bed = new ContentTestbed()
            .Write("templates/A.yaml", "children: [{template: B}]")
            .Write("templates/B.yaml", "children:\n  - name: Inner\n    children: [{template: A}]");
        var error = Assert.Throws<Platform.Content.ContentException>(() => bed.Load());
        Assert.Contains("B.yaml:3: object 'B/Inner': template 'A' contains itself: A -> B -> A", error.Message);
    }

    [Fact]
    public void A_template_may_refer_to_itself_through_a_template_field()
    {
        // The same self-reference as a field value is allowed: the field only points to the
        // template and does not nest a copy of it, so loading comes to an end.
        using var bed = new ContentTestbed().Write("templates/Cluster.yaml", "components: [{Fields: {shot: {template: Cluster}}}]");
        using var test = bed.Load();
        Assert.True(bed.Library.TryGetTemplate("Cluster", out _));
    }

    /// <summary>
    /// In a template, a path starts among the children of its root, which is why the first row
    /// reports the children of 'Bad'; in a scene, it starts among the root objects. The second row
    /// shows that the file name alone names the root, so a 'name' there is refused rather than
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("components: [{Fields: {target: Gun}}]", "Bad.yaml:1: object 'Bad', component 'Fields', field 'target': no object at path 'Gun': none of the children of 'Bad' is named 'Gun'")]
    [InlineData("name: Other", "Bad.yaml:1: the root of a template is named after its file ('Bad'); remove 'name'")]
    [InlineData("", "Bad.yaml:1: the file is empty")]
    public void A_bad_template_is_refused_when_the_folder_loads(string template, string expected)
    {
        using var bed = new ContentTestbed().Write("templates/Bad.yaml", template);
        // Only the folder is loaded here. A broken template is found even though no scene uses it.
        var error = Assert.Throws<Platform.Content.ContentException>(() => bed.Load());
        Assert.Contains(expected, error.Message);
    }
}
