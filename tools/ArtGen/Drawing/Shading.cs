namespace Tarvelin.ArtGen.Drawing;

/// <summary>How a shape takes its colour from its ramp.</summary>
internal enum Shading
{
    /// <summary>Toned by the light falling on its pseudo-normal.</summary>
    Lit,

    /// <summary>Always the base tone (small details that must not break up).</summary>
    Flat,

    /// <summary>Always the highlight tone: lights, eyes and glowing parts.</summary>
    Glow,
}
