/*
 * Checks that a Mesh can be refilled without allocating, keeps its bounds and version up to date,
 * and refuses triangles and vertices that do not fit together. Fan builds the sample shape and
 * Replace refills a mesh in the order its checks demand. The refusal tests also confirm that a
 * rejected call leaves the earlier content in place.
 */
using System.Numerics;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Platform.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public sealed class MeshTests
{
    /// <summary>A detection-cone shaped fan: the apex and 21 rim points, 20 triangles.</summary>
    private static (List<Vector3> Vertices, List<int> Triangles) Fan(float radius)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        for (var i = 0; i <= 20; i++)
        {
            // Runs from -45 to 45 degrees in 20 steps of 4.5, with both ends included.
            var angle = (-45f + 4.5f * i) * MathF.PI / 180f;
            vertices.Add(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius);
        }

        var triangles = new List<int>();
        // Each triangle joins the apex, index 0, to two neighbouring rim points. The last is (0,
        // 20, 21), so the loop stops one short of the final vertex.
        for (var j = 1; j < vertices.Count - 1; j++) triangles.AddRange([0, j, j + 1]);
        return (vertices, triangles);
    }

    private static void Replace(Mesh mesh, List<Vector3> vertices, List<int> triangles)
    {
        // Clearing first drops the old triangles, which would otherwise make a shorter vertex list
        // fail. Vertices go in before triangles because the indices are checked against them.
        mesh.Clear();
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
    }

    [Fact]
    public void Replacing_the_content_again_allocates_nothing()
    {
        var mesh = new Mesh();
        var (vertices, triangles) = Fan(8f);
        var (shorter, _) = Fan(5f);
        // The first fill may allocate storage. The measured one has the same counts, 22 vertices
        // and 60 indices, so it must reuse that storage.
        Replace(mesh, vertices, triangles);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Replace(mesh, shorter, triangles);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(shorter, mesh.Vertices.ToArray());
        Assert.Equal(triangles, mesh.Triangles.ToArray());
        Assert.Equal(22, mesh.VertexCount);
    }

    [Fact]
    public void The_mesh_keeps_its_bounds_and_counts_its_changes()
    {
        var mesh = new Mesh();
        var (vertices, triangles) = Fan(8f);
        var version = mesh.Version;
        Replace(mesh, vertices, triangles);

        Assert.True(mesh.Version > version);
        var bounds = mesh.Bounds;
        // The apex gives the least X, the rim point at 0 degrees the greatest, and the one at -45
        // degrees the least Y, about -5.66.
        Assert.Equal(0f, bounds.Min.X, 5);
        Assert.Equal(8f, bounds.Max.X, 5);
        Assert.Equal(-8f * MathF.Sqrt(0.5f), bounds.Min.Y, 4);

        mesh.Clear();
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.Triangles.Length);
        Assert.Equal(default, mesh.Bounds);
    }

    [Theory]
    [InlineData(new[] { 0, 1 })] // not whole triangles
    [InlineData(new[] { 0, 1, 3 })] // a vertex that does not exist
    [InlineData(new[] { 0, -1, 2 })]
    public void Triangles_must_name_existing_vertices_in_threes(int[] triangles)
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([.. triangles]));
        Assert.Equal(0, mesh.Triangles.Length);
    }

    [Fact]
    public void Vertices_cannot_shrink_below_what_the_triangles_use()
    {
        var mesh = new Mesh();
        var (vertices, triangles) = Fan(8f);
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        // Five vertices leave indices 0 to 4 valid, but the fan's triangles reach up to 21.
        Assert.Throws<ArgumentException>(() => mesh.SetVertices(vertices.GetRange(0, 5)));
        Assert.Equal(22, mesh.VertexCount);
    }
}
