using Tarvelin.Platform.Content;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Rendering;

/// <summary>Holds the mesh an object shows (the game's "mesh holder"); made by code at run time, never by content.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh, brought up to date by <see cref="Source"/> first; an empty one is made on first use.</summary>
    [NotInContent]
    public Mesh Mesh
    {
        get
        {
            var mesh = _mesh ??= new Mesh();
            Source?.Refresh(mesh);
            return mesh;
        }
        set => _mesh = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What fills the mesh on demand, or null for a mesh that code fills itself.</summary>
    [NotInContent]
    public IMeshSource? Source { get; set; }
}
