using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Tarvelin.Platform.Core;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvelin.Platform.Physics;

// Ray casts and overlap queries straight on Aether's broad phase (or on the tree of static fixtures when
// their mask can only report static colliders, see PhysicsWorld.StaticTree.cs), with cached callbacks
// and reused query shapes, so a query allocates nothing; a collider off the mask is passed over before
// any shape test. They see the world as the last step left it, plus the colliders switched on since; an
// object game code moved is seen at its new place after the next step. Overlap results come in creation
// order of the colliders, so the same scene answers the same way however its broad-phase tree grew; a
// ray that ties on distance reports the collider created first. A ray whose origin lies inside a
// collider reports it at distance 0 (Aether itself skips shapes that contain the origin).
public sealed partial class PhysicsWorld
{
    /// <summary>Longest ray cast; an infinite distance is cut to this.</summary>
    private const float MaxRayDistance = 1e6f;

    private readonly BroadPhaseRayCastCallback _rayCallback;
    private readonly BroadPhaseQueryCallback _pointCallback;
    private readonly BroadPhaseQueryCallback _overlapCallback;
    private readonly CircleShape _queryCircle = new(1f, 0f);
    private readonly PolygonShape _queryBox = new(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(0.5f, 0.5f), 0f) { Radius = 0f };

    private LayerMask _queryMask;
    private int _queryStamp;
    private AetherVector2 _rayOrigin;
    private Collider? _rayInside;
    private Collider? _rayHit;
    private float _rayFraction;
    private AetherVector2 _rayNormal;

    private bool _queryingStatic;
    private Shape? _overlapShape;
    private AetherTransform _overlapTransform;
    private AetherVector2 _capsuleStart;
    private AetherVector2 _capsuleEnd;
    private float _capsuleRadius;
    private List<Collider>? _overlapResults;
    /// <summary>Results whose creation indices spread over at most this many per result are ordered through a bit set.</summary>
    private const int BitSortDensity = 64;

    private ulong[] _sortBits = new ulong[64];
    private int[] _sortSlots = new int[256];
    private Collider[] _sortAside = new Collider[64];
    private long[] _resultIds = new long[64];
    private long _resultLowest;
    private long _resultHighest;
    private Collider[] _sortItems = new Collider[64];
    private ulong[] _sortKeys = new ulong[64];
    private int[] _sortOrder = new int[64];
    private int[] _sortSpare = new int[64];

    /// <summary>Whether queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// The first collider of <paramref name="mask"/> along the ray from <paramref name="origin"/> in
    /// <paramref name="direction"/> (any length but zero) up to <paramref name="distance"/>. A collider
    /// containing the origin is hit at distance 0 with the point at the origin; with a zero direction
    /// only such a collider can be hit.
    /// </summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask)
    {
        var unit = MathUtil.Normalize(direction);
        distance = float.IsNaN(distance) ? 0f : Math.Clamp(distance, 0f, MaxRayDistance);
        _queryMask = mask;
        _queryingStatic = OnlyStaticCanReport(mask);
        _rayOrigin = origin.ToAether();
        _rayInside = null;
        _rayHit = null;

        if (unit == Vector2.Zero || distance == 0f)
        {
            var around = new AABB(_rayOrigin - new AetherVector2(1e-4f), _rayOrigin + new AetherVector2(1e-4f));
            if (_queryingStatic) _staticTree.Query(_pointCallback, ref around);
            else _broadPhase.Query(_pointCallback, ref around);
            if (ReachesFlights(mask.Value)) PointThroughFlights();
        }
        else
        {
            var input = new RayCastInput { Point1 = _rayOrigin, Point2 = (origin + unit * distance).ToAether(), MaxFraction = 1f };
            if (_queryingStatic) _staticTree.RayCast(_rayCallback, ref input);
            else _broadPhase.RayCast(_rayCallback, ref input);
            if (ReachesFlights(mask.Value)) RayThroughFlights(ref input);
        }

        if (_rayInside is { } inside) return new RaycastHit(inside, origin, 0f, -unit);
        if (_rayHit is not { } hit) return RaycastHit.None;
        var along = distance * _rayFraction;
        return new RaycastHit(hit, origin + unit * along, along, _rayNormal.ToNumerics());
    }

    /// <summary>Fills <paramref name="results"/> with the colliders of <paramref name="mask"/> that overlap the circle.</summary>
    public int OverlapCircle(Vector2 center, float radius, LayerMask mask, List<Collider> results)
    {
        radius = MathF.Max(radius, 0f);
        _queryCircle.Radius = MathF.Max(radius, ColliderGeometry.MinExtent);
        _overlapShape = _queryCircle;
        _overlapTransform = new AetherTransform(center.ToAether(), 0f);
        var bounds = new AABB(center.ToAether(), 2f * radius, 2f * radius);
        return RunOverlap(ref bounds, mask, results);
    }

    /// <summary>Fills <paramref name="results"/> with the colliders of <paramref name="mask"/> that overlap the box turned by <paramref name="angleDegrees"/>.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, LayerMask mask, List<Collider> results)
    {
        var half = Vector2.Max(Vector2.Abs(size) * 0.5f, new Vector2(ColliderGeometry.MinExtent));
        var vertices = _queryBox.Vertices;
        vertices[0] = new AetherVector2(half.X, -half.Y);
        vertices[1] = new AetherVector2(half.X, half.Y);
        vertices[2] = new AetherVector2(-half.X, half.Y);
        vertices[3] = new AetherVector2(-half.X, -half.Y);
        var angle = angleDegrees * MathUtil.Deg2Rad;
        _overlapShape = _queryBox;
        _overlapTransform = new AetherTransform(center.ToAether(), angle);
        var extents = ShapePart.Box(Vector2.Zero, half).Extents(angle);
        var bounds = new AABB(center.ToAether(), 2f * extents.X, 2f * extents.Y);
        return RunOverlap(ref bounds, mask, results);
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders of <paramref name="mask"/> that overlap the
    /// capsule of full <paramref name="size"/>, long along <paramref name="direction"/>, turned by
    /// <paramref name="angleDegrees"/>.
    /// </summary>
    public int OverlapCapsule(Vector2 center, Vector2 size, CapsuleDirection direction, float angleDegrees, LayerMask mask,
        List<Collider> results)
    {
        CapsuleCollider.Measure(size, direction, out var radius, out var halfSegment);
        if (halfSegment.Length() <= ColliderGeometry.MinExtent) return OverlapCircle(center, radius, mask, results);

        var reach = Pose2.Rotate(halfSegment, angleDegrees * MathUtil.Deg2Rad);
        _overlapShape = null;
        _capsuleStart = (center - reach).ToAether();
        _capsuleEnd = (center + reach).ToAether();
        _capsuleRadius = radius;
        var extents = Vector2.Abs(reach) + new Vector2(radius);
        var bounds = new AABB(center.ToAether(), 2f * extents.X, 2f * extents.Y);
        return RunOverlap(ref bounds, mask, results);
    }

    private int RunOverlap(ref AABB bounds, LayerMask mask, List<Collider> results)
    {
        results.Clear();
        _resultLowest = long.MaxValue;
        _resultHighest = long.MinValue;
        _queryMask = mask;
        _queryStamp++;
        _overlapResults = results;
        _queryingStatic = OnlyStaticCanReport(mask);
        if (_queryingStatic) _staticTree.Query(_overlapCallback, ref bounds);
        else _broadPhase.Query(_overlapCallback, ref bounds);
        if (ReachesFlights(mask.Value)) OverlapThroughFlights(ref bounds);
        _overlapResults = null;
        SortNoted(results);
        return results.Count;
    }

    /// <summary>Adds an overlap result, its creation index noted beside it for the ordering.</summary>
    private void AddResult(Collider collider)
    {
        var results = _overlapResults!;
        if (results.Count == _resultIds.Length) Array.Resize(ref _resultIds, 2 * _resultIds.Length);
        var id = collider.Id;
        _resultIds[results.Count] = id;
        _resultLowest = Math.Min(_resultLowest, id);
        _resultHighest = Math.Max(_resultHighest, id);
        results.Add(collider);
    }

    /// <summary>The proxy behind an id of the tree the running query walks.</summary>
    private FixtureProxy ProxyOf(int proxyId) => _queryingStatic ? _staticTree.GetUserData(proxyId) : _broadPhase.GetProxy(proxyId);

    private bool Reports(Collider collider) =>
        (_queryMask.Value & (1 << collider.SceneObject.Layer)) != 0 && (QueriesHitTriggers || !collider.IsTrigger);

    private float RayCastCallback(ref RayCastInput input, int proxyId)
    {
        var proxy = ProxyOf(proxyId);
        var fixture = proxy.Fixture;
        var collider = ColliderOf(fixture);
        if (!Reports(collider)) return -1f;
        AABB box;
        if (_queryingStatic) _staticTree.GetFatAABB(proxyId, out box);
        else _broadPhase.GetFatAABB(proxyId, out box);
        if (box.Contains(ref _rayOrigin) && fixture.TestPoint(ref _rayOrigin))
        {
            if (_rayInside is null || collider.Id < _rayInside.Id) _rayInside = collider;
            // Keep looking only right at the origin, for an earlier-created collider that holds it too.
            return MathF.Min(input.MaxFraction, 1e-6f);
        }

        if (_rayInside is not null || !fixture.RayCast(out var output, ref input, proxy.ChildIndex)) return -1f;
        if (_rayHit is null || output.Fraction < _rayFraction || (output.Fraction == _rayFraction && collider.Id < _rayHit.Id))
        {
            _rayHit = collider;
            _rayFraction = output.Fraction;
            _rayNormal = output.Normal;
        }

        return output.Fraction;
    }

    private bool PointQueryCallback(int proxyId)
    {
        var fixture = ProxyOf(proxyId).Fixture;
        var collider = ColliderOf(fixture);
        if (Reports(collider) && (_rayInside is null || collider.Id < _rayInside.Id) && fixture.TestPoint(ref _rayOrigin))
            _rayInside = collider;
        return true;
    }

    private bool OverlapQueryCallback(int proxyId)
    {
        var fixture = ProxyOf(proxyId).Fixture;
        var collider = ColliderOf(fixture);
        // A fixture in the broad phase carries its object's layer as its category (kept in step when the
        // layer changes), which spares a visit to the object.
        if (collider.QueryStamp == _queryStamp || ((int)fixture.CollisionCategories & _queryMask.Value) == 0
                                               || (!QueriesHitTriggers && collider.IsTrigger))
            return true;

        fixture.Body.GetTransform(out var bodyTransform);
        var overlaps = _overlapShape is null
            ? ShapeOverlap.TestCapsule(_capsuleStart, _capsuleEnd, _capsuleRadius, fixture.Shape, ref bodyTransform)
            : ShapeOverlap.Test(_overlapShape, ref _overlapTransform, fixture.Shape, ref bodyTransform);
        if (!overlaps) return true;

        collider.QueryStamp = _queryStamp;
        AddResult(collider);
        return true;
    }

    // The flights are outside the broad phase: queries that may report them test each one.
    private void RayThroughFlights(ref RayCastInput input)
    {
        foreach (var link in _flights)
        {
            link.GetTransform(out var transform);
            foreach (var collider in link.Colliders)
            {
                if (!Reports(collider)) continue;
                for (var i = 0; i < collider.FixtureCount; i++)
                {
                    var shape = collider.Shapes[i]!;
                    if (shape.TestPoint(ref transform, ref _rayOrigin))
                    {
                        if (_rayInside is null || collider.Id < _rayInside.Id) _rayInside = collider;
                        continue;
                    }

                    if (!shape.RayCast(out var output, ref input, ref transform, 0)) continue;
                    if (_rayHit is null || output.Fraction < _rayFraction || (output.Fraction == _rayFraction && collider.Id < _rayHit.Id))
                    {
                        _rayHit = collider;
                        _rayFraction = output.Fraction;
                        _rayNormal = output.Normal;
                    }
                }
            }
        }
    }

    private void PointThroughFlights()
    {
        foreach (var link in _flights)
        {
            link.GetTransform(out var transform);
            foreach (var collider in link.Colliders)
            {
                if (!Reports(collider) || (_rayInside is not null && collider.Id >= _rayInside.Id)) continue;
                for (var i = 0; i < collider.FixtureCount; i++)
                    if (collider.Shapes[i]!.TestPoint(ref transform, ref _rayOrigin))
                    {
                        _rayInside = collider;
                        break;
                    }
            }
        }
    }

    private void OverlapThroughFlights(ref AABB bounds)
    {
        foreach (var link in _flights)
        {
            link.GetTransform(out var transform);
            foreach (var collider in link.Colliders)
            {
                if (collider.QueryStamp == _queryStamp || !Reports(collider)) continue;
                var box = BoundsOf(collider, ref transform);
                if (!AABB.TestOverlap(ref box, ref bounds)) continue;
                for (var i = 0; i < collider.FixtureCount; i++)
                {
                    var shape = collider.Shapes[i]!;
                    var overlaps = _overlapShape is null
                        ? ShapeOverlap.TestCapsule(_capsuleStart, _capsuleEnd, _capsuleRadius, shape, ref transform)
                        : ShapeOverlap.Test(_overlapShape, ref _overlapTransform, shape, ref transform);
                    if (!overlaps) continue;
                    collider.QueryStamp = _queryStamp;
                    AddResult(collider);
                    break;
                }
            }
        }
    }

    /// <summary>Orders colliders by creation (see <see cref="SortNoted"/>), noting their creation indices first.</summary>
    private void SortByCreation(List<Collider> colliders)
    {
        if (_resultIds.Length < colliders.Count) _resultIds = new long[Math.Max(colliders.Count, 2 * _resultIds.Length)];
        _resultLowest = long.MaxValue;
        _resultHighest = long.MinValue;
        for (var i = 0; i < colliders.Count; i++)
        {
            var id = colliders[i].Id;
            _resultIds[i] = id;
            _resultLowest = Math.Min(_resultLowest, id);
            _resultHighest = Math.Max(_resultHighest, id);
        }

        SortNoted(colliders);
    }

    /// <summary>
    /// Orders colliders by creation, their indices noted beside them (<see cref="AddResult"/>), linear in
    /// the count: a short list by insertion (often already in order); a long one whose creation indices
    /// lie close together by marking each in a bit set and reading the set back in order; any other by a
    /// radix sort of the indices, a byte per pass. The scratch arrays only grow.
    /// </summary>
    private void SortNoted(List<Collider> colliders)
    {
        var count = colliders.Count;
        if (count <= 16)
        {
            for (var i = 1; i < count; i++)
            {
                var current = colliders[i];
                var j = i - 1;
                while (j >= 0 && colliders[j].Id > current.Id)
                {
                    colliders[j + 1] = colliders[j];
                    j--;
                }

                colliders[j + 1] = current;
            }

            return;
        }

        var lowest = _resultLowest;
        var spread = _resultHighest - lowest;
        if (spread < BitSortDensity * count) SortByBits(colliders, lowest, (int)spread);
        else SortByRadix(colliders, lowest, (ulong)spread);
    }

    /// <summary>
    /// Creation indices (each unique) marked in a bit set; slot k holds the list position of the collider
    /// of index lowest + k. Positions are integers, so only the final write of each collider stores a
    /// reference (the copy aside is one block move).
    /// </summary>
    private void SortByBits(List<Collider> colliders, long lowest, int spread)
    {
        var words = (spread >> 6) + 1;
        if (_sortBits.Length < words) _sortBits = new ulong[Math.Max(words, 2 * _sortBits.Length)];
        if (_sortSlots.Length <= spread) _sortSlots = new int[Math.Max(spread + 1, 2 * _sortSlots.Length)];
        var list = CollectionsMarshal.AsSpan(colliders);
        if (_sortAside.Length < list.Length) _sortAside = new Collider[Math.Max(list.Length, 2 * _sortAside.Length)];
        var bits = _sortBits.AsSpan(0, words);
        var slots = _sortSlots.AsSpan();
        var items = _sortAside.AsSpan(0, list.Length);
        var ids = _resultIds.AsSpan(0, list.Length);
        list.CopyTo(items);
        bits.Clear();
        for (var i = 0; i < ids.Length; i++)
        {
            var slot = (int)(ids[i] - lowest);
            bits[slot >> 6] |= 1UL << slot;
            slots[slot] = i;
        }

        var written = 0;
        for (var w = 0; w < words; w++)
        {
            for (var word = bits[w]; word != 0; word &= word - 1)
                list[written++] = items[slots[(w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word)]];
        }

        items.Clear();
    }

    private void SortByRadix(List<Collider> colliders, long lowest, ulong spread)
    {
        var count = colliders.Count;
        if (_sortItems.Length < count)
        {
            var size = Math.Max(count, 2 * _sortItems.Length);
            _sortItems = new Collider[size];
            _sortKeys = new ulong[size];
            _sortOrder = new int[size];
            _sortSpare = new int[size];
        }

        var items = _sortItems.AsSpan(0, count);
        var list = CollectionsMarshal.AsSpan(colliders);
        var keys = _sortKeys;
        var order = _sortOrder;
        var spare = _sortSpare;
        for (var i = 0; i < count; i++)
        {
            items[i] = list[i];
            keys[i] = (ulong)(items[i].Id - lowest);
            order[i] = i;
        }

        Span<int> starts = stackalloc int[256];
        for (var shift = 0; shift < 64 && spread >> shift != 0; shift += 8)
        {
            starts.Clear();
            for (var i = 0; i < count; i++) starts[(int)((keys[order[i]] >> shift) & 0xFF)]++;
            var next = 0;
            for (var b = 0; b < 256; b++) (starts[b], next) = (next, next + starts[b]);
            for (var i = 0; i < count; i++) spare[starts[(int)((keys[order[i]] >> shift) & 0xFF)]++] = order[i];
            (order, spare) = (spare, order);
        }

        for (var i = 0; i < count; i++) list[i] = items[order[i]];
        items.Clear();
    }
}
