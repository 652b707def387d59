using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Rendering;

/// <summary>How a mesh is filled: a colour whose alpha makes it translucent (detection cones), blended normally or added.</summary>
[Scenes.Shareable]
public sealed class Material
{
    public Material(string name, Color color, bool additive = false)
    {
        Name = name;
        Color = color;
        Additive = additive;
    }

    public string Name { get; }

    public Color Color { get; }

    /// <summary>Adds its colour to what lies below instead of blending over it.</summary>
    public bool Additive { get; }

    public override string ToString() => Name;
}
