using Tarvelin.Game.Presentation;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// The looks of a widget's picture that the art provides by name: "x_normal" has "x_pressed" for a
/// held button, "x_on" and "x_off" are the two states of a toggle, and "x_cb" is the picture in the
/// red-green safe palette. Each sprite's variants are looked up once and kept.
/// </summary>
internal sealed class SpriteVariants(ContentLibrary content)
{
    private readonly Dictionary<Sprite, (Sprite? Pressed, Sprite? On, Sprite? Off)> _known = new();
    private readonly Dictionary<Sprite, Sprite?> _safe = new();

    /// <summary>The picture in a palette: the "_cb" variant in the red-green safe one where the art has it.</summary>
    public Sprite For(Sprite sprite, Palette palette)
    {
        if (palette != Palette.RedGreenSafe) return sprite;
        if (!_safe.TryGetValue(sprite, out var safe))
        {
            safe = Lookup(sprite.Name + "_cb");
            _safe[sprite] = safe;
        }

        return safe ?? sprite;
    }

    /// <summary>The picture to show for a sprite in a state; the sprite itself when the art has no variant.</summary>
    public Sprite For(Sprite sprite, bool pressed, bool? isOn)
    {
        if (!_known.TryGetValue(sprite, out var variants))
        {
            variants = Find(sprite.Name);
            _known[sprite] = variants;
        }

        if (isOn is { } on) return (on ? variants.On : variants.Off) ?? sprite;
        return pressed ? variants.Pressed ?? sprite : sprite;
    }

    private (Sprite?, Sprite?, Sprite?) Find(string name)
    {
        if (name.EndsWith("_normal", StringComparison.Ordinal))
            return (Lookup(name[..^"_normal".Length] + "_pressed"), null, null);
        var stem = name.EndsWith("_on", StringComparison.Ordinal) ? name[..^3]
            : name.EndsWith("_off", StringComparison.Ordinal) ? name[..^4] : null;
        return stem is null ? (null, null, null) : (null, Lookup(stem + "_on"), Lookup(stem + "_off"));
    }

    private Sprite? Lookup(string name) => content.TryGetAsset<Sprite>(name, out var sprite) ? sprite : null;
}
