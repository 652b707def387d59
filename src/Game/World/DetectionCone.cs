using System.Numerics;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.World;

/// <summary>
/// The flat cone a character draws on the ground in front of it: a fan of 21 rays over the opening
/// angle, each cut short where it meets an obstacle. The player shows where its weapon locks on, an
/// enemy where it can see. The vertices are world-axis offsets from the owner, so the carrier must
/// not be turned or scaled in the world. The lists are reused from call to call.
/// </summary>
public sealed class DetectionCone
{
    /// <summary>Rays of the fan; the mesh has one more vertex (the apex) and two fewer triangles.</summary>
    public const int RayCount = 21;

    /// <summary>The layer every cone carrier is put on.</summary>
    public const int CarrierLayer = 1;

    /// <summary>Cones are drawn above the floor and below the characters.</summary>
    public const int SortingOrder = 100;

    private readonly List<Vector3> _vertices = new(RayCount + 1);
    private readonly List<int> _triangles = new((RayCount - 1) * 3);

    /// <summary>
    /// Creates the carrier object "DetectionArea" under <paramref name="parent"/>, at local position
    /// (0, 0, <paramref name="zOffset"/>) with no rotation, on layer 1, with a mesh component and a mesh
    /// renderer drawing <paramref name="material"/> at sorting order 100.
    /// </summary>
    public static (SceneObject Carrier, MeshFilter Filter, MeshRenderer Renderer) CreateCarrier(
        Scene scene, Transform parent, float zOffset, Material? material)
    {
        var carrier = scene.CreateObject(ObjectNames.DetectionArea);
        carrier.Transform.SetParent(parent, worldPositionStays: false);
        carrier.Transform.LocalPosition = new Vector3(0f, 0f, zOffset);
        carrier.Transform.LocalRotation = Quaternion.Identity;
        carrier.Layer = CarrierLayer;
        var filter = carrier.AddComponent<MeshFilter>();
        var renderer = carrier.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.SortingOrder = SortingOrder;
        return (carrier, filter, renderer);
    }

    /// <summary>
    /// Rebuilds the cone of an owner at <paramref name="ownerPosition"/> facing <paramref name="facing"/>
    /// (only its direction matters; a zero facing collapses the cone onto the apex).
    /// </summary>
    public void Rebuild(PhysicsWorld physics, Vector3 ownerPosition, Vector3 facing, float angleThreshold,
        float detectionRadius, LayerMask obstacleLayer, MeshFilter filter, Transform carrier)
    {
        _vertices.Clear();
        _triangles.Clear();
        _vertices.Add(Vector3.Zero);

        var u = MathUtil.Normalize(facing);
        var step = angleThreshold / 20f;
        var angle = -angleThreshold / 2f;
        var origin = ownerPosition.XY();
        for (var i = 0; i < RayCount; i++)
        {
            var r = MathUtil.RotationZ(angle).Rotate(u);
            var hit = physics.Raycast(origin, new Vector2(r.X, r.Y), detectionRadius, obstacleLayer);
            _vertices.Add(hit.Hit
                ? new Vector3(hit.Point.X - ownerPosition.X, hit.Point.Y - ownerPosition.Y, 0f)
                : r * detectionRadius);
            angle += step;
        }

        for (var j = 1; j < _vertices.Count - 1; j++)
        {
            _triangles.Add(0);
            _triangles.Add(j);
            _triangles.Add(j + 1);
        }

        var mesh = filter.Mesh;
        mesh.SetVertices(_vertices);
        mesh.SetTriangles(_triangles);
        carrier.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The vertices of the last rebuild (apex first, then the rim counterclockwise).</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>The triangle indices of the last rebuild.</summary>
    public IReadOnlyList<int> Triangles => _triangles;
}
