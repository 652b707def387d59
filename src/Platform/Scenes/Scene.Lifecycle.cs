/*
 * Carries components from creation through the enable, first-frame and per-frame hooks to
 * disabling and removal. GoLive for built trees, RefreshActivation for later changes and
 * OnComponentAdded for late components lead to BringUp, which runs the creation and enable hooks
 * and puts the component in _pendingStart. The frame loop drains that list in step 1, which also
 * fills _updatables for RunUpdates in step 4, and RunRemovals empties the removal queues in step
 * 7. Hooks may change the scene while a loop runs, so queues are swapped before draining, state is
 * read again after hooks, and a hook's exception is reported without stopping the rest.
 */
using Tarvelin.Platform.Physics;

namespace Tarvelin.Platform.Scenes;

// Activation, first-frame calls, per-frame calls and removals: the queues the frame loop drains.
public sealed partial class Scene
{
    /// <summary>
    /// The PendingStart flag keeps a component from being listed twice. Draining swaps this list
    /// with the scratch list, so hooks add to a list that nobody is walking.
    /// </summary>
    private List<Component> _pendingStart = new();
    private List<Component> _startScratch = new();
    /// <summary>
    /// Sorted by ascending CreationIndex. Destroyed components may linger here until RunUpdates or
    /// QueueForReuse drops them.
    /// </summary>
    private readonly List<Component> _updatables = new();
    private bool _updatablesHaveGaps;

    private List<SceneObject> _removalQueue = new();
    private List<SceneObject> _removalScratch = new();
    /// <summary>
    /// At is an absolute game time, not a remaining delay.
    /// </summary>
    private readonly List<(SceneRef Obj, double At)> _delayedRemovals = new();
    /// <summary>
    /// Spare lists for RemoveNow. A hook may start another removal while one is running, and that
    /// one then takes a list of its own.
    /// </summary>
    private readonly Stack<List<SceneObject>> _listPool = new();
    /// <summary>
    /// Set by RemoveNow, which leaves removed objects in _objects; taking them out at once would
    /// shift the indexes under loops that walk it.
    /// </summary>
    private bool _objectsHaveGaps;

    /// <summary>Removes an object (and its children) at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        // The RemovalQueued flag makes a second request do nothing, so the queue holds the object
        // once.
        if (!obj.Exists() || obj.RemovalQueued) return;
        obj.RemovalQueued = true;
        _removalQueue.Add(obj);
    }

    /// <summary>Removes an object after <paramref name="delaySeconds"/> of game time (at the end of that frame).</summary>
    public void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (!obj.Exists()) return;
        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        // At game time 10 with a delay of 2 the entry gets 12, and the first RunRemovals that sees
        // a time of 12 or more removes the object.
        _delayedRemovals.Add((obj.Reference, Engine.Time.Time + delaySeconds));
    }

    /// <summary>Removes an object (and its children) at once; its destroyed hooks run now.</summary>
    public void DestroyImmediate(SceneObject? obj)
    {
        if (!obj.Exists()) return;
        // The object stays in _objects, marked destroyed, until the next RunRemovals compacts that
        // list.
        RemoveNow(obj);
    }

    internal int PendingStartCount => _pendingStart.Count;

    /// <summary>
    /// Recomputes whether the object is active from its own flag and its parent's state, then runs
    /// the matching hooks before going down to the children. Objects still being built are left to
    /// GoLive.
    /// </summary>
    internal void RefreshActivation(SceneObject obj)
    {
        if (obj.Building || obj.IsDestroyed) return;
        var parent = obj.Transform.Parent;
        var shouldBeActive = obj.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        // Stopping here skips the children too: their state depends on this one, which has not
        // changed.
        if (shouldBeActive == obj.ActiveInHierarchy) return;

        // Set before any hook runs, because the hooks, BringUp and the children's own refresh all
        // read it.
        obj.ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive) ActivateComponents(obj);
        else DeactivateComponents(obj);

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            RefreshActivation(children[i].SceneObject);
    }

    /// <summary>
    /// Brings freshly built trees to life: first every object learns whether it is active, then the
    /// creation and enable hooks run object by object, so a creation hook can find any active object of
    /// the trees, also one built after its own.
    /// </summary>
    private void GoLive(IReadOnlyList<SceneObject> roots)
    {
        foreach (var root in roots) MarkActive(root);
        foreach (var root in roots) BringUpTree(root);
    }

    private void GoLive(SceneObject root)
    {
        MarkActive(root);
        BringUpTree(root);
    }

    /// <summary>
    /// Runs no hooks. The parent is marked before its children, since each child reads its parent's
    /// fresh value.
    /// </summary>
    private static void MarkActive(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        obj.ActiveInHierarchy = !obj.IsDestroyed && obj.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkActive(children[i].SceneObject);
    }

    /// <summary>
    /// Checks the state again because hooks that ran earlier in the tree may have hidden or removed
    /// this object; its children are then skipped as well.
    /// </summary>
    private void BringUpTree(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        ActivateComponents(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) BringUpTree(children[i].SceneObject);
    }

    /// <summary>
    /// Components added during building or on an inactive object get no hooks yet; they are brought
    /// up when the object becomes active.
    /// </summary>
    internal void OnComponentAdded(SceneObject obj, Component component)
    {
        if (obj.Building || !obj.ActiveInHierarchy) return;
        BringUp(obj, component);
    }

    /// <summary>
    /// Does not check InEnabledState itself, so a caller must not pass a component that is already
    /// in the enabled state.
    /// </summary>
    internal void EnableComponent(Component component)
    {
        component.InEnabledState = true;
        Call(component, static c => c.OnEnable(), "enable");
        QueueStart(component);
    }

    /// <summary>
    /// The guard pairs each OnDisable with an earlier enable, so calling this for a component that
    /// was never enabled, or twice in a row, does nothing.
    /// </summary>
    internal void DisableComponent(Component component)
    {
        if (!component.InEnabledState) return;
        component.InEnabledState = false;
        Call(component, static c => c.OnDisable(), "disable");
    }

    /// <summary>Frame step 1: first-frame calls of everything that became live since the last frame.</summary>
    internal void RunFirstFrameCalls()
    {
        // First-frame hooks can queue more components; looping until the list is empty starts
        // those in the same step.
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startScratch) = (_startScratch, _pendingStart);
            for (var i = 0; i < _startScratch.Count; i++)
            {
                var component = _startScratch[i];
                // Cleared before the checks, so a component that was switched off while waiting is
                // dropped here but can be queued again when it is next enabled.
                component.PendingStart = false;
                if (component.Started || !component.IsActiveAndEnabled) continue;
                // Set before the hook, so a hook that throws is not retried and one that toggles
                // its own component does not queue it again.
                component.Started = true;
                Call(component, static c => c.OnStart(), "first frame");
                if (UpdateDispatch.Overrides(component.GetType())) InsertUpdatable(component);
            }

            _startScratch.Clear();
        }
    }

    /// <summary>Frame step 4: per-frame calls, in creation order.</summary>
    internal void RunUpdates()
    {
        var count = _updatables.Count;
        for (var i = 0; i < count; i++)
        {
            // Destroyed entries are only noted here and dropped after the loop, which keeps the
            // indexes stable while hooks run.
            var component = _updatables[i];
            if (component.IsDestroyed)
            {
                _updatablesHaveGaps = true;
                continue;
            }

            if (!component.IsActiveAndEnabled) continue;
            try
            {
                component.OnUpdate();
            }
            catch (Exception e)
            {
                Engine.ReportException(component, "per-frame", e);
            }
        }

        if (_updatablesHaveGaps)
        {
            _updatables.RemoveAll(static c => c.IsDestroyed);
            _updatablesHaveGaps = false;
        }
    }

    /// <summary>Frame step 7: delayed removals that are due, then every removal queued this frame.</summary>
    internal void RunRemovals()
    {
        var now = Engine.Time.Time;
        // Compacts the list in place: with A due and B and C not, B moves to slot 0, C to slot 1,
        // kept ends at 2 and the last slot is cut off. Due objects join the removal queue, so they
        // go in this same step.
        var kept = 0;
        for (var i = 0; i < _delayedRemovals.Count; i++)
        {
            var entry = _delayedRemovals[i];
            // A removal meant for an earlier life of a reused clone is gone with that life.
            if (!entry.Obj.Exists) continue;
            if (now >= entry.At) Destroy(entry.Obj.Object);
            else _delayedRemovals[kept++] = entry;
        }

        if (kept < _delayedRemovals.Count)
            _delayedRemovals.RemoveRange(kept, _delayedRemovals.Count - kept);

        // Destroyed hooks may queue further removals; these land in the swapped-in list and are
        // handled by the next round.
        while (_removalQueue.Count > 0)
        {
            (_removalQueue, _removalScratch) = (_removalScratch, _removalQueue);
            for (var i = 0; i < _removalScratch.Count; i++)
                RemoveNow(_removalScratch[i]);
            _removalScratch.Clear();
        }

        if (_objectsHaveGaps)
        {
            _objects.RemoveAll(static o => o.IsDestroyed);
            _objectsHaveGaps = false;
        }

        // Must come after the removals above, which fill _goingToReuse.
        QueueForReuse();
    }

    /// <summary>Removes every object of the scene, running their destroyed hooks (a scene unload).</summary>
    internal void DestroyAll()
    {
        // Only roots are removed directly, as RemoveNow takes their children along. Count is read
        // on each round, so roots that a hook adds to the end are reached too.
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (!obj.IsDestroyed && obj.Transform.Parent is null) RemoveNow(obj);
        }

        // Cleared only after the hooks have run, because those may still add to these lists.
        _objects.Clear();
        _nameCounts.Clear();
        _pendingStart.Clear();
        _updatables.Clear();
        _removalQueue.Clear();
        _delayedRemovals.Clear();
        _goingToReuse.Clear();
        _reusable.Clear();
    }

    /// <summary>Runs the application-quit hook of every active, enabled component.</summary>
    internal void BroadcastApplicationQuit()
    {
        // Walked by index because a quit hook may add objects, which would make a foreach over the
        // list throw.
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (var j = 1; j < components.Count; j++)
                if (components[j].IsActiveAndEnabled)
                    Call(components[j], static c => c.OnApplicationQuit(), "application quit");
        }
    }

    /// <summary>Delivers a trigger contact to every active, enabled component of <paramref name="target"/>.</summary>
    internal void SendTrigger(SceneObject target, Collider other, ContactPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
        {
            var component = components[i];
            // Checked just before the call, since an earlier component's hook may have switched
            // this one off.
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Begin: component.OnTriggerBegin(other); break;
                    case ContactPhase.Persist: component.OnTriggerPersist(other); break;
                    default: component.OnTriggerEnd(other); break;
                }
            }
            catch (Exception e)
            {
                Engine.ReportException(component, "trigger contact", e);
            }
        }
    }

    /// <summary>Delivers a collision begin to every active, enabled component of <paramref name="target"/>.</summary>
    internal void SendCollisionBegin(SceneObject target, Collision collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                component.OnCollisionBegin(collision);
            }
            catch (Exception e)
            {
                Engine.ReportException(component, "collision contact", e);
            }
        }
    }

    private void ActivateComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return; // a hook hid the object again
            BringUp(obj, components[i]);
        }
    }

    /// <summary>
    /// Runs OnCreate at most once per life and OnEnable only when not already enabled, so a
    /// component reached both by OnComponentAdded and by the loop in ActivateComponents is not
    /// enabled twice.
    /// </summary>
    private void BringUp(SceneObject obj, Component component)
    {
        if (component.IsDestroyed) return;
        if (!component.Created)
        {
            component.Created = true;
            component.CreationIndex = Engine.NextCreationIndex();
            Call(component, static c => c.OnCreate(), "creation");
        }

        // Read after OnCreate, which may have hidden the object, disabled the component or already
        // enabled it.
        if (!obj.ActiveInHierarchy || !component.Enabled || component.InEnabledState) return;
        component.InEnabledState = true;
        Call(component, static c => c.OnEnable(), "enable");
        QueueStart(component);
    }

    private void QueueStart(Component component)
    {
        if (component.Started || component.PendingStart) return;
        component.PendingStart = true;
        _pendingStart.Add(component);
    }

    private void DeactivateComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
            DisableComponent(components[i]);
        // Sequences stop after the disable hooks, so one started by such a hook on this object
        // ends as well.
        Engine.Sequences.StopAllOn(obj);
    }

    /// <summary>
    /// Searches from the end, where new components usually belong: with 3, 5 and 9 in the list, 7
    /// steps past 9 and goes in at index 2.
    /// </summary>
    private void InsertUpdatable(Component component)
    {
        var index = _updatables.Count;
        while (index > 0 && _updatables[index - 1].CreationIndex > component.CreationIndex) index--;
        _updatables.Insert(index, component);
    }

    private void RemoveNow(SceneObject obj)
    {
        // Covers an object queued along with its parent: if the parent goes first, the child is
        // already destroyed when its turn comes.
        if (obj.IsDestroyed) return;
        var subtree = _listPool.Count > 0 ? _listPool.Pop() : new List<SceneObject>();
        CollectSubtree(obj, subtree);

        // Going objects count as inactive from here on, so nothing they leave behind adopts them again.
        foreach (var o in subtree) o.ActiveInHierarchy = false;
        // Disabling finishes for the whole subtree before any destroyed hook runs, and nothing is
        // marked destroyed until both passes are over, so hooks still find the other objects in
        // place.
        foreach (var o in subtree)
        {
            var components = o.Components;
            for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
                DisableComponent(components[i]);
        }

        foreach (var o in subtree)
        {
            var components = o.Components;
            for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
            {
                var component = components[i];
                // A component that never had its creation hook gets no destroyed hook either.
                if (component.Created && !component.IsDestroyed)
                    Call(component, static c => c.OnDestroyed(), "destroyed");
            }
        }

        foreach (var o in subtree)
        {
            // A hook may have removed part of this subtree already; without the check its name
            // would be passed to Renamed a second time.
            if (o.IsDestroyed) continue;
            Engine.Sequences.StopAllOn(o);
            o.ActiveInHierarchy = false;
            o.IsDestroyed = true;
            Renamed(o.Name, null);
            var components = o.Components;
            for (var i = 0; i < components.Count; i++) components[i].IsDestroyed = true;
        }

        // Taken out of a clone's tree, the object leaves that clone changed.
        NoteStructureChange(obj.Transform.Parent);
        // Comes after NoteStructureChange, which needs the parent link that this cuts. Only the
        // top object is detached; its descendants stay attached to it, so a clone's tree is whole
        // for reuse.
        obj.Transform.DetachFromParentForRemoval();
        subtree.Clear();
        _listPool.Push(subtree);
        _objectsHaveGaps = true;
        ConsiderForReuse(obj);
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            CollectSubtree(children[i].SceneObject, into);
    }

    /// <summary>
    /// Reports the exception with the component and the hook's label instead of passing it on, so
    /// callers carry on as if the hook had returned.
    /// </summary>
    private void Call(Component component, Action<Component> hook, string what)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Engine.ReportException(component, what, e);
        }
    }
}
