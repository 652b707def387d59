using System.Globalization;
using System.Text;

namespace Tarvelin.ArtGen.Audio;

/// <summary>Writes sounds.yaml: each sound's name, file, playback volume and whether it loops.</summary>
internal static class SoundManifest
{
    public static string Write(IEnumerable<(string Name, string File, double Volume, bool Loop)> sounds)
    {
        var text = new StringBuilder();
        foreach (var (name, file, volume, loop) in sounds)
            text.Append(CultureInfo.InvariantCulture, $"- {{ name: {name}, file: {file}, volume: {volume:0.0#}, loop: {(loop ? "true" : "false")} }}\n");
        return text.ToString();
    }
}
