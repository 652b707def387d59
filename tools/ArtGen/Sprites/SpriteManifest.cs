/*
 * Builds the YAML text in memory and returns it; saving it is left to the caller. Packed sheets
 * come first and the stills follow as further entries of the same list, so the indentation of both
 * loops has to agree. Numbers in the sprite lines are formatted with the invariant culture,
 * because a decimal comma would split a pivot into extra list items.
 */
using System.Globalization;
using System.Text;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>Writes sprites.yaml: every sheet's image and the rectangle and pivot of each sprite on it.</summary>
internal static class SpriteManifest
{
    public const int PixelsPerUnit = 32;

    /// <summary>
    /// The stills' scale: a 640 × 360 still is then 21.33 × 12 units, the view of a camera of
    /// orthographic size 6 on a 16:9 screen.
    /// </summary>
    public const int StillPixelsPerUnit = 30;

    public static string Write(IEnumerable<(string Image, IReadOnlyList<PackedSprite> Sprites)> sheets,
        IEnumerable<(string Name, int Width, int Height)> stills)
    {
        var text = new StringBuilder();
        text.Append("pixelsPerUnit: ").Append(PixelsPerUnit).Append('\n');
        text.Append("sheets:\n");
        foreach (var (image, sprites) in sheets)
        {
            text.Append("  - image: ").Append(image).Append('\n');
            text.Append("    sprites:\n");
            // Doubled braces come out as single ones. Names are written without quotes, so they
            // must be plain YAML text.
            foreach (var s in sprites)
                text.Append(CultureInfo.InvariantCulture,
                    $"      - {{ name: {s.Name}, rect: [{s.X}, {s.Y}, {s.Width}, {s.Height}], pivot: [{Number(s.PivotX)}, {Number(s.PivotY)}] }}\n");
        }

        // The blank last line of this literal ends the text with a line break; without it the
        // first still would join the comment.
        text.Append("""
              # The menu and cutscene stills, one sprite each. At 30 pixels per unit a 640 × 360 still is
              # 21.33 × 12 units: exactly the view of a camera of orthographic size 6 on a 16:9 screen, so the
              # menu and the cutscenes draw them in the world, where quality and post-processing reach them.
              # A UI image would draw one at its rectangle's size whatever this value.

            """);
        foreach (var (name, width, height) in stills)
        {
            text.Append("  - image: images/").Append(name).Append(".png\n");
            text.Append("    pixelsPerUnit: ").Append(StillPixelsPerUnit).Append('\n');
            text.Append("    sprites:\n");
            text.Append(CultureInfo.InvariantCulture, $"      - {{ name: {name}, rect: [0, 0, {width}, {height}] }}\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// At most four decimals and no trailing zeros: 0.5 stays 0.5 and 1/3 becomes 0.3333.
    /// </summary>
    private static string Number(double v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
