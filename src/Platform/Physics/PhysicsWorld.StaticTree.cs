using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Tarvelin.Platform.Physics;

// A second broad phase for queries that can only report static colliders. A query whose mask names no
// layer holding a collider of a moving (dynamic or kinematic) body can only report static ones, so it
// walks a tree of the static bodies' fixtures alone: a crowd of characters and bullets in the world's
// broad phase costs it nothing, and its answer is the same. Invariants: the tree holds exactly the
// static fixtures once it is not dirty; every change to a static fixture (added, removed, reshaped,
// moved, body type switched) marks it dirty and the next such query rebuilds it; the per-layer counts
// of moving colliders are exact at every moment.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree<FixtureProxy> _staticTree = new();
    private readonly List<int> _staticProxies = new();
    private readonly int[] _movingColliders = new int[LayerSettings.Count];
    private int _movingLayers;
    private bool _staticTreeDirty = true;
    private long _staticChanges;
    private long _unsettledStamps;

    /// <summary>
    /// A number that stays the same for as long as ray casts and overlaps against <paramref name="mask"/>
    /// would answer the same: the count of changes to static colliders while no moving collider is on
    /// those layers, and a number never given before otherwise. Caches of query results compare it.
    /// </summary>
    public long ChangeStamp(LayerMask mask) =>
        (mask.Value & _movingLayers) != 0 ? -++_unsettledStamps : _staticChanges;

    /// <summary>A static fixture was added, removed, reshaped or moved: the tree is out of date.</summary>
    private void StaticChanged()
    {
        _staticTreeDirty = true;
        _staticChanges++;
    }

    /// <summary>True (and the static tree up to date) when a query of <paramref name="mask"/> can only report static colliders.</summary>
    private bool OnlyStaticCanReport(LayerMask mask)
    {
        if ((mask.Value & _movingLayers) != 0) return false;
        if (_staticTreeDirty) RebuildStaticTree();
        return true;
    }

    /// <summary>Counts the collider under its layer if its body moves; otherwise the static tree is out of date.</summary>
    private void CountCollider(Collider collider)
    {
        if (collider.Host!.IsStatic)
        {
            StaticChanged();
            return;
        }

        var layer = collider.SceneObject.Layer;
        collider.MovingLayer = layer;
        if (_movingColliders[layer]++ == 0) _movingLayers |= 1 << layer;
        if (collider.Host.Flown && _flownColliders[layer]++ == 0) _flownLayers |= 1 << layer;
    }

    private void UncountCollider(Collider collider)
    {
        var layer = collider.MovingLayer;
        if (layer < 0)
        {
            StaticChanged();
            return;
        }

        collider.MovingLayer = -1;
        if (--_movingColliders[layer] == 0) _movingLayers &= ~(1 << layer);
        if (collider.Host!.Flown && --_flownColliders[layer] == 0) _flownLayers &= ~(1 << layer);
    }

    /// <summary>After a body switched between static and moving: counts its colliders again.</summary>
    internal void RecountColliders(BodyLink link)
    {
        foreach (var collider in link.Colliders)
        {
            UncountCollider(collider);
            CountCollider(collider);
        }

        StaticChanged();
    }

    private void RebuildStaticTree()
    {
        foreach (var id in _staticProxies) _staticTree.RemoveProxy(id);
        _staticProxies.Clear();
        foreach (var link in _links)
        {
            var body = link.Body;
            if (body.BodyType != AetherBodyType.Static) continue;
            body.GetTransform(out var transform);
            foreach (var collider in link.Colliders)
            {
                for (var i = 0; i < collider.FixtureCount; i++)
                {
                    var fixture = collider.Fixtures[i]!;
                    for (var child = 0; child < fixture.Shape.ChildCount; child++)
                    {
                        fixture.Shape.ComputeAABB(out var box, ref transform, child);
                        var id = _staticTree.AddProxy(ref box);
                        _staticTree.SetUserData(id, new FixtureProxy { AABB = box, ChildIndex = child, Fixture = fixture, ProxyId = id });
                        _staticProxies.Add(id);
                    }
                }
            }
        }

        _staticTreeDirty = false;
    }
}
