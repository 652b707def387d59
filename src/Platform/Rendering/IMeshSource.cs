using Tarvelin.Platform.Physics;

namespace Tarvelin.Platform.Rendering;

/// <summary>
/// Fills a <see cref="MeshFilter"/>'s mesh when it is about to be read (drawn, or looked at by a test),
/// so that a mesh nobody reads, in a headless run or out of view, costs nothing to keep up to date.
/// </summary>
public interface IMeshSource
{
    /// <summary>World bounds the mesh stays within, known without building it (the host culls by it).</summary>
    Bounds2 Reach { get; }

    /// <summary>Brings <paramref name="mesh"/> up to date; does nothing when it already is.</summary>
    void Refresh(Mesh mesh);
}
