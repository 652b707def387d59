using nkast.Aether.Physics2D.Collision;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvelin.Platform.Physics;

// Anti-tunnelling without Aether's continuous collision (which allocates on every step). Aether looks
// at contacts only where bodies stand at the start of a step, so a bullet that moves farther in one
// step than it is thick could jump over a thin wall or a character. After each step, every collider of
// a moving body that went farther than its inner radius sweeps the capsule its centre drew (its outer
// radius wide, start to end) through the broad phase. Each trigger contact it finds that was not
// touching at the start and does not touch at the end (Aether reports that one on the next step) was
// passed through: it gets a begin and an end in this step's callbacks. Solid contacts are not swept:
// characters and walls move far less than their own size per step. Flown bodies sweep the same way.
public sealed partial class PhysicsWorld
{
    private readonly BroadPhaseQueryCallback _sweepCallback;
    private readonly List<Collider> _sweepHits = new();
    private Collider? _sweeper;
    private int _sweepMask;

    private void QueuePassThroughs()
    {
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var body = link.Body;
            if (link.Rigid is null || body.BodyType == AetherBodyType.Static) continue;
            var travelled = (body.Position - link.StepStart).LengthSquared();
            if (travelled == 0f) continue;
            foreach (var collider in link.Colliders)
                if (travelled > collider.InnerRadius * collider.InnerRadius)
                    Sweep(collider, link);
        }

        foreach (var link in _flights)
        {
            var travelled = (link.FlightPosition.ToAether() - link.StepStart).LengthSquared();
            if (travelled == 0f) continue;
            foreach (var collider in link.Colliders)
                if (travelled > collider.InnerRadius * collider.InnerRadius)
                    Sweep(collider, link);
        }
    }

    private void Sweep(Collider collider, BodyLink link)
    {
        link.GetTransform(out var end);
        var start = end;
        start.p = link.StepStart;
        var center = collider.LocalCenter.ToAether();
        _capsuleStart = AetherTransform.Multiply(ref center, ref start);
        _capsuleEnd = AetherTransform.Multiply(ref center, ref end);
        _capsuleRadius = collider.OuterRadius;
        var reach = new AetherVector2(_capsuleRadius);
        var min = new AetherVector2(MathF.Min(_capsuleStart.X, _capsuleEnd.X), MathF.Min(_capsuleStart.Y, _capsuleEnd.Y)) - reach;
        var max = new AetherVector2(MathF.Max(_capsuleStart.X, _capsuleEnd.X), MathF.Max(_capsuleStart.Y, _capsuleEnd.Y)) + reach;
        var bounds = new AABB(min, max);

        _sweeper = collider;
        _sweepMask = Layers.CollisionMask(collider.SceneObject.Layer).Value;
        _queryStamp++;
        _broadPhase.Query(_sweepCallback, ref bounds);
        if (ReachesFlights(_sweepMask)) SweepThroughFlights(ref bounds);
        _sweeper = null;
        SortByCreation(_sweepHits);

        foreach (var other in _sweepHits)
        {
            var pair = ColliderPair.Of(collider, other, out _);
            if (_pairs.ContainsKey(pair) || TouchesNow(collider, other) || AlreadyQueued(pair)) continue;
            _events.Add(ContactEvent.Of(pair, ContactEventKind.TriggerBegin));
            _events.Add(ContactEvent.Of(pair, ContactEventKind.TriggerEnd));
        }

        _sweepHits.Clear();
    }

    /// <summary>
    /// Keeps the colliders the sweep may report: those that would make a trigger contact with the
    /// sweeper (layers first, from the fixture's own filter, as for flights).
    /// </summary>
    private bool SweepQueryCallback(int proxyId)
    {
        var fixture = _broadPhase.GetProxy(proxyId).Fixture;
        if (((int)fixture.CollisionCategories & _sweepMask) == 0) return true;
        var other = ColliderOf(fixture);
        var sweeper = _sweeper!;
        if (other.QueryStamp == _queryStamp || other.Host == sweeper.Host || !(sweeper.IsTrigger || other.IsTrigger)) return true;
        if (!sweeper.Host!.IsDynamic && fixture.Body.BodyType != AetherBodyType.Dynamic) return true;

        fixture.Body.GetTransform(out var transform);
        if (!ShapeOverlap.TestCapsule(_capsuleStart, _capsuleEnd, _capsuleRadius, fixture.Shape, ref transform)) return true;
        other.QueryStamp = _queryStamp;
        _sweepHits.Add(other);
        return true;
    }

    /// <summary>The flown colliders the sweeper's capsule meets (flights are outside the broad phase).</summary>
    private void SweepThroughFlights(ref AABB bounds)
    {
        var sweeper = _sweeper!;
        foreach (var link in _flights)
        {
            if (link == sweeper.Host || (!link.IsDynamic && !sweeper.Host!.IsDynamic)) continue;
            link.GetTransform(out var transform);
            foreach (var other in link.Colliders)
            {
                if (other.QueryStamp == _queryStamp || !Layers.Collides(sweeper.SceneObject.Layer, other.SceneObject.Layer)) continue;
                var box = BoundsOf(other, ref transform);
                if (!AABB.TestOverlap(ref box, ref bounds)) continue;
                for (var i = 0; i < other.FixtureCount; i++)
                {
                    if (!ShapeOverlap.TestCapsule(_capsuleStart, _capsuleEnd, _capsuleRadius, other.Shapes[i]!, ref transform)) continue;
                    other.QueryStamp = _queryStamp;
                    _sweepHits.Add(other);
                    break;
                }
            }
        }
    }

    private static bool TouchesNow(Collider a, Collider b)
    {
        a.Host!.GetTransform(out var ta);
        b.Host!.GetTransform(out var tb);
        for (var j = 0; j < b.FixtureCount; j++)
            if (Touches(a, ref ta, b.Shapes[j]!, ref tb))
                return true;
        return false;
    }

    /// <summary>Two fast bodies may each find the other; the pair passes through once.</summary>
    private bool AlreadyQueued(ColliderPair pair)
    {
        foreach (var e in _events)
            if (e.Pair.Equals(pair) && e.Kind == ContactEventKind.TriggerEnd)
                return true;
        return false;
    }
}
