using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarvelin.Platform.Scenes;

/// <summary>
/// The running scene: its objects in creation order, look-ups by name, tag and component kind, and the
/// queues the frame loop drains (first-frame calls, per-frame calls, removals). Enumeration always
/// follows creation order, so the same scene loaded twice lists its objects the same way.
/// </summary>
/// <remarks>
/// One idea per file, its invariants at its top: Scene.Building.cs (trees from definitions),
/// Scene.Activation.cs (active in the hierarchy; creation, enable, disable), Scene.FirstFrame.cs,
/// Scene.Updates.cs, Scene.Removal.cs, Scene.Hooks.cs (contacts, quit), Scene.Reuse.cs (the clone pool)
/// and Scene.Checks.cs (the lists checked after each frame). The component life cycle they share is
/// written on <see cref="Component"/>.
/// </remarks>
public sealed partial class Scene
{
    private readonly List<SceneObject> _objects = new();

    /// <summary>How many objects that have not been removed carry each name, so looking for a name nobody has costs nothing.</summary>
    private readonly Dictionary<string, int> _nameCounts = new();

    private long _nextObjectSequence;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>Position in the build order, or -1 for a scene outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>Every object of the scene that has not been removed yet, active or not, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Creates an empty, active object (under <paramref name="parent"/> when given).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = NewObject(name, parent);
        RefreshActivation(obj);
        return obj;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        if (!_nameCounts.ContainsKey(name)) return null;
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name)
                return obj;
        return null;
    }

    /// <summary>The first object with this name, active or not, or null.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        if (!_nameCounts.ContainsKey(name)) return null;
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.Name == name)
                return obj;
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Tag == tag)
                return obj;
        return null;
    }

    /// <summary>Appends every active object with this tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Tag == tag)
                results.Add(obj);
    }

    /// <summary>The first component of kind <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Appends every component of kind <typeparamref name="T"/> on active objects.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy)
                obj.GetComponents(results);
    }

    /// <summary>Appends every active object, in creation order.</summary>
    public void GetActiveObjects(List<SceneObject> results)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy)
                results.Add(obj);
    }

    /// <summary>
    /// Clones a template at a world position and rotation. The clone's creation hooks run now. A clone of
    /// the template removed earlier may be rebuilt for it (see <see cref="ReusesClones"/>).
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = TryReuse(template, parent, position, rotation) ?? BuildTemplateInstance(template, parent, position, rotation);
        GoLive(root);
        return root;
    }

    /// <summary>Clones a template at its own stored pose.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var root = TryReuse(template, parent, null, null) ?? BuildTemplateInstance(template, parent, null, null);
        GoLive(root);
        return root;
    }

    private SceneObject NewObject(string name, Transform? parent, bool building = false)
    {
        var obj = new SceneObject(this, name) { Sequence = _nextObjectSequence++, Building = building };
        _objects.Add(obj);
        Renamed(null, name);
        if (parent is not null)
        {
            if (parent.SceneObject.Scene != this)
                throw new InvalidOperationException($"'{name}' cannot be parented to '{parent.Name}' of another scene.");
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    /// <summary>Keeps the name counts: an object that has not been removed went from <paramref name="from"/> to <paramref name="to"/> (null: none).</summary>
    internal void Renamed(string? from, string? to)
    {
        if (from is not null && --CollectionsMarshal.GetValueRefOrNullRef(_nameCounts, from) == 0) _nameCounts.Remove(from);
        if (to is not null) CollectionsMarshal.GetValueRefOrAddDefault(_nameCounts, to, out _)++;
    }

    public override string ToString() => Name;
}
