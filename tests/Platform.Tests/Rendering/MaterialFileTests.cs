/*
 * Checks how MaterialFile.Parse turns YAML text into materials and how it reports mistakes. One
 * valid sample serves both tests: the first reads it as it stands, the second breaks it with a
 * single text replacement and inspects the ContentException.
 */
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Platform.Tests.Rendering;

public sealed class MaterialFileTests
{
    private const string Materials = """
        - name: PlayerCone
          color: "#3fa7ff40"
        - name: Glow
          color: "#ffd080"
          additive: true
        """;

    [Fact]
    public void Materials_read_with_their_colour_and_blending()
    {
        var materials = MaterialFile.Parse(Materials, "content/materials.yaml");

        Assert.Equal(["PlayerCone", "Glow"], materials.Select(m => m.Name));
        Assert.Equal(Color.FromHex("#3fa7ff40"), materials[0].Color);
        // The last two hex digits are the alpha: 0x40 is 64, so about 0.25. A colour of six
        // digits, as in Glow, is opaque.
        Assert.Equal(0x40 / 255f, materials[0].Color.A, 5);
        Assert.False(materials[0].Additive);
        Assert.Equal(1f, materials[1].Color.A);
        Assert.True(materials[1].Additive);
        Assert.Empty(MaterialFile.Parse("", "content/materials.yaml"));
    }

    /// <summary>
    /// In YAML an unquoted # after a space starts a comment, so the first row loses its colour
    /// value. In the last row the material has no name to report, so its zero-based index stands
    /// in.
    /// </summary>
    [Theory]
    [InlineData("color: \"#3fa7ff40\"", "color: #3fa7ff40", "PlayerCone", "color", "write it in quotes")]
    [InlineData("\"#3fa7ff40\"", "\"blue\"", "PlayerCone", "color", "#rrggbb")]
    [InlineData("additive: true", "additive: yes", "Glow", "additive", "true or false")]
    [InlineData("additive: true", "blend: add", "Glow", "blend", "unknown field")]
    [InlineData("name: Glow", "name: PlayerCone", "PlayerCone", "name", "two materials")]
    [InlineData("- name: Glow", "- nam: Glow", "[1]", "name", "required")]
    public void A_mistake_is_rejected_naming_the_file_the_material_and_the_field(string find, string replace,
        string material, string field, string detail)
    {
        var error = Assert.Throws<ContentException>(() => MaterialFile.Parse(Materials.Replace(find, replace), "content/materials.yaml"));
        Assert.Equal("content/materials.yaml", error.File);
        Assert.Equal(material, error.ObjectPath);
        Assert.Equal(field, error.Field);
        Assert.Contains(detail, error.Message);
    }
}
