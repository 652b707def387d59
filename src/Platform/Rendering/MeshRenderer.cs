namespace Tarvelin.Platform.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Material? Material { get; set; }
}
