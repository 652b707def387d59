using System.Numerics;
using System.Runtime.InteropServices;
using Tarvelin.Platform.Physics;

namespace Tarvelin.Platform.Rendering;

/// <summary>
/// A reusable triangle mesh in its object's local space: vertices and an index list, three indices a
/// triangle. Replacing the content copies into buffers that only grow, so a mesh rebuilt every frame
/// (a detection cone) allocates nothing once they are big enough. Invariant: every index names a vertex.
/// </summary>
public sealed class Mesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    private int _highestIndex = -1;

    public ReadOnlySpan<Vector3> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>Vertex indices, three per triangle.</summary>
    public ReadOnlySpan<int> Triangles => CollectionsMarshal.AsSpan(_triangles);

    public int VertexCount => _vertices.Count;

    /// <summary>The x-y extent of the vertices (zero size for an empty mesh).</summary>
    public Bounds2 Bounds { get; private set; }

    /// <summary>Grows on every change, so the host knows when to upload the mesh again.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        _vertices.Clear();
        _triangles.Clear();
        _highestIndex = -1;
        Bounds = default;
        Version++;
    }

    /// <summary>Copies in new vertices; the triangles must not name a vertex beyond the new count (clear first).</summary>
    public void SetVertices(List<Vector3> list)
    {
        var vertices = CollectionsMarshal.AsSpan(list);
        if (_highestIndex >= vertices.Length)
            throw new ArgumentException(
                $"The mesh's triangles use vertex {_highestIndex}, but only {vertices.Length} vertices were given; clear the mesh first.",
                nameof(list));
        CollectionsMarshal.SetCount(_vertices, vertices.Length);
        vertices.CopyTo(CollectionsMarshal.AsSpan(_vertices));
        Bounds = Measure(vertices);
        Version++;
    }

    /// <summary>Copies in new triangles: three indices each, every one naming a vertex set before.</summary>
    public void SetTriangles(List<int> list)
    {
        var triangles = CollectionsMarshal.AsSpan(list);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"{triangles.Length} indices do not make whole triangles of three.", nameof(list));
        var highest = -1;
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertices.Count)
                throw new ArgumentException($"Index {index} names no vertex; the mesh has {_vertices.Count}.", nameof(list));
            highest = Math.Max(highest, index);
        }

        CollectionsMarshal.SetCount(_triangles, triangles.Length);
        triangles.CopyTo(CollectionsMarshal.AsSpan(_triangles));
        _highestIndex = highest;
        Version++;
    }

    private static Bounds2 Measure(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.IsEmpty) return default;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }

        return new Bounds2((min + max) * 0.5f, max - min);
    }
}
