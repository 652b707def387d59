namespace Tarvelin.Platform.Scenes;

// Removals: at the end of the frame (frame step 7), after a delay of game time, at once, or all of them
// at a scene unload. Removing an object removes its subtree in three passes: every component that is
// Enabled is disabled, then every one that was created hears OnDestroyed, then all of them are Destroyed,
// so a destroyed hook still finds the rest of the subtree in place. Invariants: a removed object keeps
// IsDestroyed (until its clone is reused, Scene.Reuse.cs) and leaves the scene's objects by the end of
// the frame's removals; the removal queue holds each queued, live object once; a removal queued twice
// happens once; a delayed removal is for one life of its object (a SceneRef) and is dropped with it.
public sealed partial class Scene
{
    private List<SceneObject> _removalQueue = new();
    private List<SceneObject> _removalScratch = new();
    private readonly List<(SceneRef Obj, double At)> _delayedRemovals = new();
    private readonly Stack<List<SceneObject>> _listPool = new();
    private bool _objectsHaveGaps;

    /// <summary>Removes an object (and its children) at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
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

        _delayedRemovals.Add((obj.Reference, Engine.Time.Time + delaySeconds));
    }

    /// <summary>Removes an object (and its children) at once; its destroyed hooks run now.</summary>
    public void DestroyImmediate(SceneObject? obj)
    {
        if (!obj.Exists()) return;
        RemoveNow(obj);
    }

    /// <summary>Frame step 7: delayed removals that are due, then every removal queued this frame.</summary>
    internal void RunRemovals()
    {
        var now = Engine.Time.Time;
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

        QueueForReuse();
    }

    /// <summary>Removes every object of the scene, running their destroyed hooks (a scene unload).</summary>
    internal void DestroyAll()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (!obj.IsDestroyed && obj.Transform.Parent is null) RemoveNow(obj);
        }

        _objects.Clear();
        _nameCounts.Clear();
        _pendingStart.Clear();
        _updatables.Clear();
        _removalQueue.Clear();
        _delayedRemovals.Clear();
        _goingToReuse.Clear();
        _reusable.Clear();
    }

    private void RemoveNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var subtree = _listPool.Count > 0 ? _listPool.Pop() : new List<SceneObject>();
        CollectSubtree(obj, subtree);

        // Going objects count as inactive from here on, so nothing they leave behind adopts them again.
        foreach (var o in subtree) o.ActiveInHierarchy = false;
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
                if (component.State is ComponentState.Created or ComponentState.Enabled or ComponentState.Disabled)
                    Call(component, static c => c.OnDestroyed(), "destroyed");
            }
        }

        foreach (var o in subtree)
        {
            if (o.IsDestroyed) continue;
            Engine.Sequences.StopAllOn(o);
            o.ActiveInHierarchy = false;
            o.IsDestroyed = true;
            Renamed(o.Name, null);
            var components = o.Components;
            for (var i = 0; i < components.Count; i++) components[i].State = ComponentState.Destroyed;
        }

        // Taken out of a clone's tree, the object leaves that clone changed.
        NoteStructureChange(obj.Transform.Parent);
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
}
