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
/// not be turned or scaled in the world. The cone is only ever drawn, so the owner's step only records
/// where it stands and faces; the mesh is built when it is read (drawn, or looked at by a test), and
/// only when those inputs or the obstacles it can meet changed since it was last built. The lists are
/// reused from build to build.
/// </summary>
public sealed class DetectionCone : IMeshSource
{
    /// <summary>Rays of the fan; the mesh has one more vertex (the apex) and two fewer triangles.</summary>
    public const int RayCount = 21;

    /// <summary>The layer every cone carrier is put on.</summary>
    public const int CarrierLayer = 1;

    /// <summary>Cones are drawn above the floor and below the characters.</summary>
    public const int SortingOrder = 100;

    private readonly List<Vector3> _vertices = new(RayCount + 1);
    private readonly List<int> _triangles = new((RayCount - 1) * 3);

    private PhysicsWorld? _physics;
    private Vector3 _origin;
    private Vector3 _facing;
    private float _angleThreshold;
    private float _detectionRadius;
    private LayerMask _obstacleLayer;

    /// <summary>Set when the inputs changed since the last build.</summary>
    private bool _moved = true;

    /// <summary>The obstacles' change stamp at the last build.</summary>
    private long _builtStamp;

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
    /// The cone of an owner at <paramref name="ownerPosition"/> facing <paramref name="facing"/> (only
    /// its direction matters; a zero facing collapses the cone onto the apex), from now on the content of
    /// <paramref name="filter"/>'s mesh; the carrier is turned back to no rotation.
    /// </summary>
    public void Update(PhysicsWorld physics, Vector3 ownerPosition, Vector3 facing, float angleThreshold,
        float detectionRadius, LayerMask obstacleLayer, MeshFilter filter, Transform carrier)
    {
        filter.Source = this;
        _physics = physics;
        if (ownerPosition != _origin || facing != _facing || angleThreshold != _angleThreshold
            || detectionRadius != _detectionRadius || obstacleLayer != _obstacleLayer)
        {
            _origin = ownerPosition;
            _facing = facing;
            _angleThreshold = angleThreshold;
            _detectionRadius = detectionRadius;
            _obstacleLayer = obstacleLayer;
            _moved = true;
        }

        carrier.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The square around the owner that every ray stays within.</summary>
    public Bounds2 Reach => new(_origin.XY(), new Vector2(2f * MathF.Abs(_detectionRadius)));

    /// <summary>Builds the fan if the owner moved, turned or changed its cone, or the obstacles changed.</summary>
    public void Refresh(Mesh mesh)
    {
        if (_physics is null) return;
        var stamp = _physics.ChangeStamp(_obstacleLayer);
        if (!_moved && stamp == _builtStamp) return;
        _moved = false;
        _builtStamp = stamp;
        Build(mesh);
    }

    private void Build(Mesh mesh)
    {
        _vertices.Clear();
        _triangles.Clear();
        _vertices.Add(Vector3.Zero);

        var u = MathUtil.Normalize(_facing);
        var step = _angleThreshold / 20f;
        var angle = -_angleThreshold / 2f;
        var origin = _origin.XY();
        for (var i = 0; i < RayCount; i++)
        {
            var r = MathUtil.RotationZ(angle).Rotate(u);
            var hit = _physics!.Raycast(origin, new Vector2(r.X, r.Y), _detectionRadius, _obstacleLayer);
            _vertices.Add(hit.Hit
                ? new Vector3(hit.Point.X - _origin.X, hit.Point.Y - _origin.Y, 0f)
                : r * _detectionRadius);
            angle += step;
        }

        for (var j = 1; j < _vertices.Count - 1; j++)
        {
            _triangles.Add(0);
            _triangles.Add(j);
            _triangles.Add(j + 1);
        }

        mesh.SetVertices(_vertices);
        mesh.SetTriangles(_triangles);
    }
}
