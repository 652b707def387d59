using System.Numerics;
using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Scenes;

// Clone reuse, an object pool per template. A clone's root removed by itself, whose tree is still what
// its template built and whose components can all be snapshotted (ComponentReset), waits in its
// template's queue from the end of the frame's removals on. The next clone of that template takes the
// one that has waited longest and rebuilds it in place: every object gets a fresh object's settings
// and then the template's (name, tag, layer, active flag, local pose), every component the field
// values it had when it was first built (a snapshot taken then) and moves from Destroyed back to New
// (the life cycle on Component); then it comes to life like a new clone (new creation order, creation
// and first-frame calls, last in the scene's objects). Each reuse starts a new generation of its
// objects, so a SceneRef taken before the removal never sees the new clone as alive. Invariants: a
// clone in a queue is a removed root of that template, unchanged since it was built, with snapshots,
// and none of its components is in the first-frame or per-frame list (QueueForReuse takes them out).
public sealed partial class Scene
{
    private readonly Dictionary<Template, Queue<SceneObject>> _reusable = new();
    private readonly List<SceneObject> _goingToReuse = new();
    private readonly List<SceneObject> _reused = new();
    private bool _rebuilding;

    /// <summary>Whether removed clones are reused for later clones of their template (on by default).</summary>
    public bool ReusesClones { get; set; } = true;

    /// <summary>Clones waiting to be reused, for tests and benchmarks.</summary>
    internal int ReusableCount
    {
        get
        {
            var count = 0;
            foreach (var queue in _reusable.Values) count += queue.Count;
            return count;
        }
    }

    /// <summary>A change to the tree under <paramref name="transform"/>: the clone it belongs to is not reused.</summary>
    internal static void NoteStructureChange(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.SourceTemplate is null) continue;
            obj.ReuseBlocked = true;
            return;
        }
    }

    /// <summary>Called for every object removed by itself: a clone root that qualifies waits for reuse.</summary>
    private void ConsiderForReuse(SceneObject obj)
    {
        if (ReusesClones && obj.SourceTemplate is not null && !obj.ReuseBlocked && obj.HasSnapshots)
            _goingToReuse.Add(obj);
    }

    /// <summary>End of the frame's removals: no queue of the frame loop names the going objects any more.</summary>
    private void QueueForReuse()
    {
        if (_goingToReuse.Count == 0) return;
        _updatables.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
        foreach (var obj in _goingToReuse)
        {
            if (!_reusable.TryGetValue(obj.SourceTemplate!, out var queue))
                _reusable[obj.SourceTemplate!] = queue = new Queue<SceneObject>();
            queue.Enqueue(obj);
        }

        _goingToReuse.Clear();
    }

    /// <summary>A removed clone of <paramref name="template"/> rebuilt as a new one, or null when none waits.</summary>
    private SceneObject? TryReuse(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (_rebuilding || !_reusable.TryGetValue(template, out var queue) || queue.Count == 0) return null;
        var root = queue.Dequeue();
        _rebuilding = true;
        try
        {
            var component = 0;
            var child = 0;
            Rebuild(template.Root, root, template.CloneName, ref component, ref child);
            root.SourceTemplate = template;
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (rotation is { } r) root.Transform.Rotation = r;
            if (position is { } p) root.Transform.Position = p;
            foreach (var obj in _reused) obj.Building = false;
        }
        finally
        {
            _reused.Clear();
            _rebuilding = false;
        }

        return root;
    }

    /// <summary>
    /// Puts <paramref name="obj"/> back as <see cref="BuildDef"/> made it from <paramref name="def"/>,
    /// visiting its components and children in the order that built them.
    /// </summary>
    private void Rebuild(ObjectDef def, SceneObject obj, string? nameOverride, ref int component, ref int child)
    {
        if (def.Template is not null)
        {
            Rebuild(def.Template.Root, obj, nameOverride ?? def.Name ?? def.Template.Name, ref component, ref child);
        }
        else
        {
            obj.ResetForReuse(nameOverride ?? def.Name ?? "Object");
            obj.Sequence = _nextObjectSequence++;
            _objects.Add(obj);
            _reused.Add(obj);
        }

        if (def.Tag is not null) obj.Tag = def.Tag;
        if (def.Layer is { } layer) obj.Layer = layer;
        if (def.Active is { } active) obj.SetActiveFlagWhileBuilding(active);
        if (def.Position is { } position) obj.Transform.LocalPosition = position;
        if (def.Rotation is { } rotation) obj.Transform.LocalRotation = MathUtil.Euler(rotation);
        if (def.Scale is { } scale) obj.Transform.LocalScale = scale;

        component += def.Components.Count;
        var children = obj.Transform.Children;
        foreach (var childDef in def.Children)
        {
            int ownComponent = 0, ownChild = 0;
            Rebuild(childDef, children[child++].SceneObject, null, ref ownComponent, ref ownChild);
        }
    }

    /// <summary>After a clone that may be reused was built: its components' field values, for its next lives.</summary>
    private void TakeSnapshots(SceneObject root, Template template)
    {
        if (!ReusesClones || !CanReuse(template)) return;
        TakeSnapshotsOf(root);
        root.HasSnapshots = true;
    }

    private static void TakeSnapshotsOf(SceneObject obj)
    {
        foreach (var component in obj.Components)
            if (component is not Transform)
                component.Snapshot = ComponentReset.Snapshot(component);
        foreach (var child in obj.Transform.Children) TakeSnapshotsOf(child.SceneObject);
    }

    /// <summary>Whether clones of <paramref name="template"/> can be reused: every component of its tree can be reset.</summary>
    private static bool CanReuse(Template template) => template.Reusable ??= AllResettable(template.Root);

    private static bool AllResettable(ObjectDef def)
    {
        if (def.Template is not null && !CanReuse(def.Template)) return false;
        foreach (var component in def.Components)
            if (!ComponentReset.CanReset(component.Type))
                return false;
        foreach (var child in def.Children)
            if (!AllResettable(child))
                return false;
        return true;
    }
}
