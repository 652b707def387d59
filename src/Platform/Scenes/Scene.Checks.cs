/*
 * Compares the scene's lists with the state held by its objects. FindListProblem walks the object
 * list, checks each live object and its components, and counts how many should be waiting for a
 * first frame, getting per-frame calls or marked for removal. Helpers then go through the other
 * lists, reject entries that do not belong, and compare the number of live ones with those counts,
 * which reveals missing entries. Each check returns null or a clause that CheckLists puts into its
 * exception. It must run between frames, since a tree still being built counts as a problem.
 */
namespace Tarvelin.Platform.Scenes;

// The scene's lists checked against the component life cycle (the table on Component) and the
// invariants written at the top of each Scene file, after every frame in debug builds and in the
// engine's tests (Engine.ChecksScenes). A broken invariant throws with the first problem found, naming
// the object and the component; a sound scene costs one pass over its objects and lists, and nothing
// is allocated.
public sealed partial class Scene
{
    /// <summary>Throws when the scene's lists break an invariant of the life cycle (an engine fault).</summary>
    internal void CheckLists()
    {
        var problem = FindListProblem();
        if (problem is not null)
            throw new InvalidOperationException($"Scene '{Name}' is inconsistent after frame {Engine.Time.FrameCount}: {problem}.");
    }

    private string? FindListProblem()
    {
        // What the other lists must contain, judged from the objects alone; removed objects add
        // nothing to these counts.
        int live = 0, waiting = 0, updating = 0, queued = 0;
        var lastSequence = long.MinValue;
        foreach (var obj in _objects)
        {
            if (obj.Scene != this) return $"'{PathOf(obj)}' of scene '{obj.Scene.Name}' is listed in this one";
            if (obj.IsDestroyed)
            {
                // Removed objects may stay in the list only while the scene has noted that it has
                // gaps.
                if (!_objectsHaveGaps) return $"the removed object '{obj.Name}' is still listed";
                continue;
            }

            // Strictly rising, so an object listed twice is caught as well: 4, 7, 7 fails at the
            // second 7.
            if (obj.Sequence <= lastSequence) return $"'{PathOf(obj)}' is out of creation order";
            lastSequence = obj.Sequence;
            live++;
            if (obj.RemovalQueued) queued++;
            if (obj.Building) return $"'{PathOf(obj)}' is still being built";
            var parent = obj.Transform.Parent?.SceneObject;
            if (parent is not null && (parent.IsDestroyed || parent.Scene != this))
                return $"'{PathOf(obj)}' hangs under an object that is not in the scene";
            // Comparing with the direct parent is enough, because the parent's own value is
            // checked in the same way on its turn.
            if (obj.ActiveInHierarchy != (obj.ActiveSelf && (parent is null || parent.ActiveInHierarchy)))
                return $"'{PathOf(obj)}' is {(obj.ActiveInHierarchy ? "active" : "hidden")} in the hierarchy against its own flag and its parent";

            var components = obj.Components;
            // Loops over components start at FirstAfterTransform and would skip whatever else
            // stood in this place.
            if (components[0] != obj.Transform) return $"'{PathOf(obj)}' does not have its transform first";
            for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
            {
                var component = components[i];
                var problem = ProblemOf(obj, component);
                if (problem is not null) return $"{PathOf(obj)} ({component.GetType().Name}) {problem}";
                // State is not asked here: a component that has started and was then disabled is
                // still expected in the per-frame list.
                if (component.Start == StartState.Pending) waiting++;
                else if (component.Start == StartState.Started && UpdateDispatch.Overrides(component.GetType())) updating++;
            }
        }

        // Two objects named "Lamp" and one named "Door" must add up to 3; only the sum is
        // compared, not the count of each name.
        var counted = 0;
        foreach (var count in _nameCounts.Values) counted += count;
        if (counted != live) return $"the name counts add up to {counted}, for {live} objects";

        return FirstFrameListProblem(waiting) ?? UpdateListProblem(updating) ?? RemovalQueueProblem(queued) ?? ReuseProblem();
    }

    /// <summary>What is wrong with a component of a live object, or null.</summary>
    private static string? ProblemOf(SceneObject obj, Component component)
    {
        if (component.SceneObject != obj) return $"belongs to '{component.SceneObject?.Name}'";
        if (component is Transform) return "is a second transform";
        // Start must agree with State: nothing is pending or started before the first enable, and
        // an enabled component is one or the other. Disabled has no case, so any start state
        // passes there.
        switch (component.State)
        {
            case ComponentState.Destroyed:
                return "is Destroyed on a live object";
            case ComponentState.New when obj.ActiveInHierarchy:
                return "is New on an active object";
            case ComponentState.New or ComponentState.Created when component.Start != StartState.Unstarted:
                return $"is {component.State} but {component.Start}";
            case ComponentState.Enabled when component.Start == StartState.Unstarted:
                return "is Enabled but neither waits for its first frame nor has had it";
        }

        if (component.State == ComponentState.Enabled && !obj.ActiveInHierarchy) return "is Enabled on a hidden object";
        // The flag decides only on an active object; on a hidden one it may be on while the
        // component is not Enabled. On an active object, Created with the flag off passes, and
        // Disabled with the flag on is reported.
        if (obj.ActiveInHierarchy && (component.State == ComponentState.Enabled) != component.Enabled)
            return $"is {component.State} on an active object with its flag {(component.Enabled ? "on" : "off")}";
        return null;
    }

    private string? FirstFrameListProblem(int waiting)
    {
        var listed = 0;
        foreach (var component in _pendingStart)
        {
            if (component.IsDestroyed)
            {
                // A removed component may linger in the list, but not once its clone waits for
                // reuse: the old entry would come back to life with the clone.
                if (WaitsForReuse(component.SceneObject)) return $"{component} waits for reuse but is in the first-frame list";
                continue;
            }

            if (component.Start != StartState.Pending) return $"{component} is in the first-frame list but {component.Start}";
            if (component.SceneObject.Scene != this) return $"{component} of scene '{component.SceneObject.Scene.Name}' is in the first-frame list";
            listed++;
        }

        // Entries passed above are all pending, so a smaller number here means that a waiting
        // component was never listed.
        return listed == waiting ? null : $"the first-frame list names {listed} live components, {waiting} are waiting";
    }

    private string? UpdateListProblem(int updating)
    {
        var listed = 0;
        var lastIndex = long.MinValue;
        foreach (var component in _updatables)
        {
            // Checked before removed entries are skipped, so they must keep the order too; an
            // equal index fails, which catches a component listed twice.
            if (component.CreationIndex <= lastIndex) return $"{component} is out of creation order in the per-frame list";
            lastIndex = component.CreationIndex;
            if (component.IsDestroyed)
            {
                if (WaitsForReuse(component.SceneObject)) return $"{component} waits for reuse but is in the per-frame list";
                continue;
            }

            if (component.Start != StartState.Started) return $"{component} is in the per-frame list but {component.Start}";
            if (!UpdateDispatch.Overrides(component.GetType())) return $"{component} is in the per-frame list without a per-frame call";
            if (component.SceneObject.Scene != this) return $"{component} of scene '{component.SceneObject.Scene.Name}' is in the per-frame list";
            listed++;
        }

        return listed == updating ? null : $"the per-frame list names {listed} live components, {updating} have started with a per-frame call";
    }

    private string? RemovalQueueProblem(int queued)
    {
        var listed = 0;
        foreach (var obj in _removalQueue)
        {
            // An object already removed may remain queued and is not counted.
            if (obj.IsDestroyed) continue;
            if (!obj.RemovalQueued || obj.Scene != this) return $"'{PathOf(obj)}' is in the removal queue unmarked or of another scene";
            listed++;
        }

        // A live object queued twice shows up here, as 2 listed against 1 marked.
        return listed == queued ? null : $"the removal queue names {listed} live objects, {queued} are marked for removal";
    }

    private string? ReuseProblem()
    {
        // Clones on their way to reuse need only be removed; the stricter conditions below apply
        // once they are in a template's queue.
        foreach (var obj in _goingToReuse)
            if (!obj.IsDestroyed) return $"'{obj.Name}' is going to be reused but is live";

        foreach (var (template, queue) in _reusable)
        {
            foreach (var obj in queue)
            {
                // The clone must have no parent because WaitsForReuse climbs to the topmost object
                // to find the template, and would otherwise climb past the clone's root.
                if (!obj.IsDestroyed || obj.SourceTemplate != template || obj.ReuseBlocked || !obj.HasSnapshots || obj.Transform.Parent is not null)
                    return $"'{obj.Name}' waits for reuse as a clone of '{template.Name}' but is not a whole removed clone of it";
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="obj"/> belongs to a removed clone that waits in its template's queue.</summary>
    private bool WaitsForReuse(SceneObject obj)
    {
        // The template is recorded on the clone's root, so a component deep inside has to climb
        // there first. A tree without a template, or a clone that is not in its template's queue
        // yet, gives false, and its leftover list entries are accepted.
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        var template = root.SceneObject.SourceTemplate;
        return template is not null && _reusable.TryGetValue(template, out var queue) && queue.Contains(root.SceneObject);
    }
}
