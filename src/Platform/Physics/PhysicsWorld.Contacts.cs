using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvelin.Platform.Physics;

// Contacts, counted per collider pair (a capsule is three fixtures, so one pair may be several Aether
// contacts). During the locked step Aether's handlers only count and queue; after the step the queue
// is dispatched in creation order of the pairs' colliders, then every trigger pair that was already touching before this step gets its
// persist call. Contacts that end outside a step (a collider switched off, a body removed or retyped)
// end silently: neither side hears of it, and switching the collider on again begins afresh.
// Triggers are ordinary fixtures whose contacts are switched off before solving: Aether's own sensors
// allocate on every step while they overlap.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ColliderPair, PairState> _pairs = new();
    private readonly List<ColliderPair> _touchingTriggers = new();
    private readonly List<ColliderPair> _persistScratch = new();
    private readonly List<ContactEvent> _events = new();
    private bool _stepping;

    private bool OnBeginContact(Contact contact)
    {
        var pair = ColliderPair.Of((Collider)contact.FixtureA.Tag, (Collider)contact.FixtureB.Tag, out var swapped);
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, pair, out var exists);
        state.Contacts++;
        if (exists) return true;

        state.IsTrigger = pair.A.IsTrigger || pair.B.IsTrigger;
        state.BeganOnStep = StepCount;
        if (state.IsTrigger)
        {
            _touchingTriggers.Add(pair);
            _events.Add(ContactEvent.Of(pair, ContactEventKind.TriggerBegin));
        }
        else
        {
            contact.GetWorldManifold(out var normal, out nkast.Aether.Physics2D.Common.FixedArray2<AetherVector2> _);
            var fromAToB = normal.ToNumerics();
            _events.Add(ContactEvent.Of(pair, ContactEventKind.CollisionBegin, swapped ? -fromAToB : fromAToB));
        }

        return true;
    }

    private void OnEndContact(Contact contact)
    {
        var pair = ColliderPair.Of((Collider)contact.FixtureA.Tag, (Collider)contact.FixtureB.Tag, out _);
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, pair);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref state) || --state.Contacts > 0) return;

        var isTrigger = state.IsTrigger;
        _pairs.Remove(pair);
        if (!isTrigger) return;
        _touchingTriggers.Remove(pair);
        if (_stepping) _events.Add(ContactEvent.Of(pair, ContactEventKind.TriggerEnd));
    }

    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (((Collider)contact.FixtureA.Tag).IsTrigger || ((Collider)contact.FixtureB.Tag).IsTrigger)
            contact.Enabled = false;
    }

    private void DispatchContacts()
    {
        // Creation order of the pairs, not Aether's contact order (which depends on its history).
        // Callbacks may switch colliders off (which ends their pairs) but never queue new events:
        // those only come from a step.
        _events.Sort(ContactEventOrder.Instance);
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!e.StillValid) continue;
            var (a, b) = (e.Pair.A, e.Pair.B);
            switch (e.Kind)
            {
                case ContactEventKind.TriggerBegin:
                    SendTrigger(a, b, ContactPhase.Begin);
                    SendTrigger(b, a, ContactPhase.Begin);
                    break;
                case ContactEventKind.TriggerEnd:
                    SendTrigger(a, b, ContactPhase.End);
                    SendTrigger(b, a, ContactPhase.End);
                    break;
                default:
                    SendCollisionBegin(a, b, e.Normal);
                    SendCollisionBegin(b, a, -e.Normal);
                    break;
            }
        }

        _events.Clear();

        _persistScratch.AddRange(_touchingTriggers);
        foreach (var pair in _persistScratch)
        {
            if (!_pairs.TryGetValue(pair, out var state) || state.BeganOnStep == StepCount) continue;
            SendTrigger(pair.A, pair.B, ContactPhase.Persist);
            SendTrigger(pair.B, pair.A, ContactPhase.Persist);
        }

        _persistScratch.Clear();
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one, about <paramref name="other"/>.</summary>
    private static void SendTrigger(Collider own, Collider other, ContactPhase phase)
    {
        var obj = own.SceneObject;
        obj.Scene.SendTrigger(obj, other, phase);
        var body = own.Host?.Rigid;
        if (body is not null && body.SceneObject != obj) obj.Scene.SendTrigger(body.SceneObject, other, phase);
    }

    private static void SendCollisionBegin(Collider own, Collider other, Vector2 normal)
    {
        var obj = own.SceneObject;
        var collision = new Collision(own, other, normal);
        obj.Scene.SendCollisionBegin(obj, collision);
        var body = own.Host?.Rigid;
        if (body is not null && body.SceneObject != obj) obj.Scene.SendCollisionBegin(body.SceneObject, collision);
    }
}
