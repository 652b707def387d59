using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Tarvelin.Platform.Physics;

// Flights: a moving body whose colliders are all triggers (a bullet, a grenade, a bomb) never pushes
// and is never pushed, so the adapter flies it itself instead of handing it to Aether as a body and
// an island of its own. Its motion is Aether's for a body without contacts (forces, damping, the same
// cap on a step's travel); its colliders' pieces are shapes of their own, outside the broad phase.
// Its contacts follow Aether's timing: at the start of each step every flown collider is tested
// against the broad phase where everything stands, and the pairs it touches begin, the pairs it left
// end; after the step it sweeps its path like any fast body (PhysicsWorld.Sweeps.cs). Queries and
// sweeps whose layers meet flown ones look through the flights one by one. Flown colliders touch
// each other only where the layer matrix lets flown layers meet, also one pair at a time. Invariant:
// a flown collider's FlightContacts list holds exactly the colliders of its touching pairs, and an
// Aether-hosted collider's FlightPartners counts the lists it is in.
public sealed partial class PhysicsWorld
{
    private readonly List<BodyLink> _flights = new();
    private readonly int[] _flownColliders = new int[LayerSettings.Count];
    private readonly List<Collider> _flightFound = new();
    private readonly List<Collider> _groundScratch = new();
    private BroadPhaseQueryCallback? _flightCallback;
    private int _flownLayers;
    private Collider? _flier;
    private int _flierMask;
    private AetherTransform _flierTransform;

    private void RegisterFlight(BodyLink link)
    {
        link.FlightIndex = _flights.Count;
        _flights.Add(link);
    }

    private void UnregisterFlight(BodyLink link)
    {
        var last = _flights[^1];
        _flights[link.FlightIndex] = last;
        last.FlightIndex = link.FlightIndex;
        _flights.RemoveAt(_flights.Count - 1);
        link.FlightIndex = -1;
    }

    /// <summary>After a collider of a flown body turned solid, or the body turned static: it joins the solver.</summary>
    internal void Reconsider(BodyLink link)
    {
        if (!link.Flown) return;
        var solid = link.Rigid!.BodyType == BodyType.Static;
        foreach (var collider in link.Colliders) solid |= !collider.IsTrigger;
        if (!solid) return;
        RefuseDuringStep(link.Rigid!, "turn solid");
        Ground(link);
    }

    /// <summary>Gives a flown body an Aether body at its pose and velocity; its contacts end silently.</summary>
    private void Ground(BodyLink link)
    {
        _groundScratch.AddRange(link.Colliders);
        foreach (var collider in _groundScratch) Detach(collider);
        UnregisterFlight(link);
        var body = _world.CreateBody(link.FlightPosition.ToAether(), link.FlightAngle, AetherBodyType.Dynamic);
        body.SleepingAllowed = false;
        link.Ground(body);
        link.ApplySettings();
        body.LinearVelocity = link.FlightVelocity.ToAether();
        link.StepStart = body.Position;
        Register(link);
        foreach (var collider in _groundScratch) Attach(collider, link);
        _groundScratch.Clear();
    }

    /// <summary>Before a step: flown bodies that game code moved go there; frozen ones stand.</summary>
    private void MoveFlightsToTransforms()
    {
        foreach (var link in _flights)
        {
            var colliders = link.Colliders;
            for (var j = 0; j < colliders.Count; j++)
            {
                var collider = colliders[j];
                var version = collider.Transform.PoseVersion;
                if (version == collider.SyncedVersion) continue;
                collider.SyncedVersion = version;
                ReshapeIfMoved(collider);
            }

            if (link.Transform.PoseVersion != link.SyncedVersion) link.MoveToTransform();
            if (link.Frozen) link.FlightVelocity = default;
            link.StepStart = link.FlightPosition.ToAether();
        }
    }

    /// <summary>The step's start: every flown collider's contacts where everything stands now.</summary>
    private void FindFlightContacts()
    {
        _flightCallback ??= FlightQueryCallback;
        foreach (var link in _flights)
        {
            link.GetTransform(out var transform);
            foreach (var collider in link.Colliders) FindContactsOf(collider, ref transform);
        }

        if (FlownLayersMeet()) FindContactsBetweenFlights();
    }

    private void FindContactsOf(Collider flier, ref AetherTransform transform)
    {
        var bounds = BoundsOf(flier, ref transform);
        _flier = flier;
        _flierMask = Layers.CollisionMask(flier.SceneObject.Layer).Value;
        _flierTransform = transform;
        _queryStamp++;
        _broadPhase.Query(_flightCallback!, ref bounds);
        _flier = null;

        // Pairs left behind end; pairs with other flights are settled between the flights.
        var contacts = flier.FlightContacts ??= new List<Collider>();
        for (var k = contacts.Count - 1; k >= 0; k--)
        {
            var other = contacts[k];
            if (!other.Host!.Flown && other.QueryStamp != _queryStamp) EndFlightPair(flier, other);
        }

        foreach (var other in _flightFound)
            if (!contacts.Contains(other))
                BeginFlightPair(flier, other);
        _flightFound.Clear();
    }

    /// <summary>
    /// Keeps the broad phase's colliders that a flown collider touches as Aether would pair them. The
    /// layers are read from the fixture's own filter first (kept equal to its object's layer), so a
    /// crowd the flier cannot touch costs no look at its colliders and objects.
    /// </summary>
    private bool FlightQueryCallback(int proxyId)
    {
        var fixture = _broadPhase.GetProxy(proxyId).Fixture;
        if (((int)fixture.CollisionCategories & _flierMask) == 0) return true;
        var other = ColliderOf(fixture);
        var flier = _flier!;
        if (other.QueryStamp == _queryStamp) return true;
        if (!flier.Host!.IsDynamic && fixture.Body.BodyType != AetherBodyType.Dynamic) return true;
        fixture.Body.GetTransform(out var transform);
        if (!Touches(flier, ref _flierTransform, fixture.Shape, ref transform)) return true;
        other.QueryStamp = _queryStamp;
        _flightFound.Add(other);
        return true;
    }

    /// <summary>Whether any flown layer may touch a flown layer.</summary>
    private bool FlownLayersMeet()
    {
        for (var layers = _flownLayers; layers != 0; layers &= layers - 1)
            if ((Layers.CollisionMask(System.Numerics.BitOperations.TrailingZeroCount(layers)).Value & _flownLayers) != 0)
                return true;
        return false;
    }

    /// <summary>Flown colliders against each other, a pair at a time (only where their layers meet).</summary>
    private void FindContactsBetweenFlights()
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            var first = _flights[i];
            first.GetTransform(out var ta);
            for (var j = i + 1; j < _flights.Count; j++)
            {
                var second = _flights[j];
                if (!first.IsDynamic && !second.IsDynamic) continue;
                second.GetTransform(out var tb);
                foreach (var a in first.Colliders)
                    foreach (var b in second.Colliders)
                    {
                        if (!Layers.Collides(a.SceneObject.Layer, b.SceneObject.Layer)) continue;
                        var touching = TouchesNow(a, b);
                        var listed = a.FlightContacts!.Contains(b);
                        if (touching && !listed) BeginFlightPair(a, b);
                        else if (!touching && listed) EndFlightPair(a, b);
                    }
            }
        }
    }

    private void BeginFlightPair(Collider flier, Collider other)
    {
        var pair = ColliderPair.Of(flier, other, out _);
        if (!_pairs.TryAdd(pair, new PairState { Contacts = 1, IsTrigger = true, BeganOnStep = StepCount })) return;
        _touchingTriggers.Add(pair);
        _events.Add(ContactEvent.Of(pair, ContactEventKind.TriggerBegin));
        Link(flier, other);
    }

    private void EndFlightPair(Collider flier, Collider other)
    {
        Unlink(flier, other);
        var pair = ColliderPair.Of(flier, other, out _);
        if (!_pairs.Remove(pair)) return;
        Untouch(pair);
        _events.Add(ContactEvent.Of(pair, ContactEventKind.TriggerEnd));
    }

    private static void Link(Collider flier, Collider other)
    {
        flier.FlightContacts!.Add(other);
        if (other.Host!.Flown) (other.FlightContacts ??= new List<Collider>()).Add(flier);
        else other.FlightPartners++;
    }

    private static void Unlink(Collider flier, Collider other)
    {
        flier.FlightContacts!.Remove(other);
        if (other.Host!.Flown) other.FlightContacts!.Remove(flier);
        else other.FlightPartners--;
    }

    /// <summary>A collider leaving the world outside a step: its flight contacts end without a call.</summary>
    private void DropFlightContacts(Collider collider)
    {
        if (collider.FlightContacts is { Count: > 0 } contacts)
        {
            for (var k = contacts.Count - 1; k >= 0; k--)
            {
                var other = contacts[k];
                Unlink(collider, other);
                ForgetPair(ColliderPair.Of(collider, other, out _));
            }
        }

        if (collider.FlightPartners == 0) return;
        foreach (var link in _flights)
            foreach (var flier in link.Colliders)
                if (flier.FlightContacts is { } list && list.Contains(collider))
                {
                    Unlink(flier, collider);
                    ForgetPair(ColliderPair.Of(flier, collider, out _));
                }
    }

    private void ForgetPair(ColliderPair pair)
    {
        if (_pairs.Remove(pair)) Untouch(pair);
    }

    /// <summary>After Aether's step: flown bodies move as Aether moves a body that touches nothing.</summary>
    private void Fly(float dt)
    {
        foreach (var link in _flights)
        {
            var rigid = link.Rigid!;
            if (link.Frozen)
            {
                link.FlightVelocity = default;
                link.FlightForce = default;
                continue;
            }

            var v = link.FlightVelocity;
            if (link.IsDynamic)
            {
                v += dt / rigid.Mass * link.FlightForce;
                v *= 1f / (1f + dt * rigid.LinearDamping);
            }

            var translation = dt * v;
            if (translation.LengthSquared() > Settings.MaxTranslation * Settings.MaxTranslation)
                v *= Settings.MaxTranslation / translation.Length();
            link.FlightVelocity = v;
            link.FlightForce = default;
            link.FlightPosition += dt * v;
        }
    }

    /// <summary>After a step: flown bodies write their positions into their transforms.</summary>
    private void WriteFlightsToTransforms()
    {
        foreach (var link in _flights)
        {
            var position = link.FlightPosition;
            if (position == link.SyncedPosition) continue;
            var transform = link.Transform;
            transform.Position = new Vector3(position, transform.Position.Z);
            link.SyncedPosition = position;
            link.SyncedVersion = transform.PoseVersion;
            var colliders = link.Colliders;
            for (var j = 0; j < colliders.Count; j++) colliders[j].SyncedVersion = colliders[j].Transform.PoseVersion;
        }
    }

    /// <summary>Whether a query or sweep of <paramref name="mask"/> must look through the flights.</summary>
    private bool ReachesFlights(int mask) => (mask & _flownLayers) != 0;

    /// <summary>The world bounds of a collider's pieces placed by <paramref name="transform"/>.</summary>
    private static AABB BoundsOf(Collider collider, ref AetherTransform transform)
    {
        collider.Shapes[0]!.ComputeAABB(out var bounds, ref transform, 0);
        for (var i = 1; i < collider.FixtureCount; i++)
        {
            collider.Shapes[i]!.ComputeAABB(out var more, ref transform, 0);
            bounds.Combine(ref more);
        }

        return bounds;
    }

    /// <summary>Whether any piece of <paramref name="collider"/> placed by <paramref name="transform"/> touches the shape.</summary>
    private static bool Touches(Collider collider, ref AetherTransform transform, Shape shape, ref AetherTransform shapeTransform)
    {
        for (var i = 0; i < collider.FixtureCount; i++)
            if (ShapeOverlap.Test(collider.Shapes[i]!, ref transform, shape, ref shapeTransform))
                return true;
        return false;
    }
}
