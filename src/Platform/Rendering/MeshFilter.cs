using Tarvelin.Platform.Content;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Rendering;

/// <summary>Holds the mesh an object shows (the game's "mesh holder"); made by code at run time, never by content.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh; an empty one is made on first use.</summary>
    [NotInContent]
    public Mesh Mesh
    {
        get => _mesh ??= new Mesh();
        set => _mesh = value ?? throw new ArgumentNullException(nameof(value));
    }
}
