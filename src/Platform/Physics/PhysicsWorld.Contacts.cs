using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Tarvelin.Platform.Scenes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarvelin.Platform.Physics;

// Contacts, counted per collider pair (a capsule is three fixtures, so one pair may be several Aether
// contacts). During the locked step Aether's handlers only count and queue; after the step the queue
// is dispatched in creation order of the pairs' colliders, then every trigger pair that was already
// touching before this step gets its persist call. Aether judges contacts where the bodies stood when
// the step began, so a touch made by a step's own motion is reported after the following step.
// Contacts that end outside a step (a collider switched off, a body removed or retyped) end silently:
// neither side hears of it, and switching the collider on again begins afresh. Triggers are ordinary
// fixtures whose contacts are switched off before solving: Aether's own sensors allocate on every
// step while they overlap.
public sealed partial class PhysicsWorld
{
    private static readonly ConcurrentDictionary<Type, bool> CollisionListeners = new();

    /// <summary>Orders a step's callbacks by their colliders' creation, then begin before end.</summary>
    private static readonly Comparison<ContactEvent> InCreationOrder = static (x, y) =>
    {
        var order = x.Pair.A.Id.CompareTo(y.Pair.A.Id);
        if (order == 0) order = x.Pair.B.Id.CompareTo(y.Pair.B.Id);
        return order != 0 ? order : ((int)x.Kind).CompareTo((int)y.Kind);
    };

    private readonly Dictionary<ColliderPair, PairState> _pairs = new();
    private readonly List<ColliderPair> _touchingTriggers = new();
    private readonly List<ColliderPair> _persistScratch = new();
    private readonly List<ContactEvent> _events = new();

    /// <summary>Set while Aether steps: contacts that end then are reported, others end silently.</summary>
    private bool _solving;

    /// <summary>Set from a step's start until its contact callbacks (PhysicsWorld.Step).</summary>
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
        if (Unsafe.IsNullRef(ref state) || --state.Contacts > 0) return;

        var isTrigger = state.IsTrigger;
        _pairs.Remove(pair);
        if (!isTrigger) return;
        Untouch(pair);
        if (_solving) _events.Add(ContactEvent.Of(pair, ContactEventKind.TriggerEnd));
    }

    /// <summary>Takes a pair off the touching triggers; pairs end mostly soon after they began, so the search starts at the end.</summary>
    private void Untouch(ColliderPair pair)
    {
        var index = _touchingTriggers.LastIndexOf(pair);
        if (index >= 0) _touchingTriggers.RemoveAt(index);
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
        _events.Sort(InCreationOrder);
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
        Collision? collision = null;
        if (ListensForCollisions(obj)) obj.Scene.SendCollisionBegin(obj, collision = new Collision(own, other, normal));
        var body = own.Host?.Rigid;
        if (body is not null && body.SceneObject != obj && ListensForCollisions(body.SceneObject))
            obj.Scene.SendCollisionBegin(body.SceneObject, collision ?? new Collision(own, other, normal));
    }

    /// <summary>
    /// Whether a component of the object handles collision begins. Only such objects get a
    /// <see cref="Collision"/> made for them (game code may keep it), so bumps into plain walls allocate nothing.
    /// </summary>
    private static bool ListensForCollisions(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
            if (CollisionListeners.GetOrAdd(components[i].GetType(), static type => OverridesCollisionBegin(type)))
                return true;
        return false;
    }

    private static bool OverridesCollisionBegin(Type type)
    {
        var method = type.GetMethod(nameof(Component.OnCollisionBegin), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null, [typeof(Collision)], null);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
