using System.Globalization;
using System.Text;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>Writes sprites.yaml: every sheet's image and the rectangle and pivot of each sprite on it.</summary>
internal static class SpriteManifest
{
    public const int PixelsPerUnit = 32;

    public static string Write(IEnumerable<(string Image, IReadOnlyList<PackedSprite> Sprites)> sheets)
    {
        var text = new StringBuilder();
        text.Append("pixelsPerUnit: ").Append(PixelsPerUnit).Append('\n');
        text.Append("sheets:\n");
        foreach (var (image, sprites) in sheets)
        {
            text.Append("  - image: ").Append(image).Append('\n');
            text.Append("    sprites:\n");
            foreach (var s in sprites)
                text.Append(CultureInfo.InvariantCulture,
                    $"      - {{ name: {s.Name}, rect: [{s.X}, {s.Y}, {s.Width}, {s.Height}], pivot: [{Number(s.PivotX)}, {Number(s.PivotY)}] }}\n");
        }

        return text.ToString();
    }

    private static string Number(double v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
