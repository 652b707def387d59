using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Sprites.Characters;

/// <summary>
/// One character's look: its frame size, proportions and the shapes of a pose. Local coordinates
/// are pixels with the origin on the ground between the feet, y down, facing +x.
/// </summary>
internal abstract class CharacterDesign
{
    /// <summary>The name stem of the sprites, e.g. "tarvelin".</summary>
    public abstract string Name { get; }

    /// <summary>Side of the square frame in pixels.</summary>
    public virtual int FrameSize => 32;

    /// <summary>Height of the standing figure in pixels, head included.</summary>
    public abstract float Height { get; }

    /// <summary>Half the width of the shadow on the ground.</summary>
    public abstract float ShadowRadius { get; }

    /// <summary>Colour of the one-pixel outline.</summary>
    public virtual Rgba OutlineColor => Rgba.Hex(0x0c0812);

    /// <summary>Whether the design has the boss poses (wave and attack).</summary>
    public virtual bool IsBoss => false;

    /// <summary>The figure in a pose, back parts first.</summary>
    public abstract Figure Build(Pose pose);
}
