namespace Tarvelin.Platform.Scenes;

/// <summary>
/// An object of the running scene: a name, a tag, a layer, an active flag, a transform and an ordered
/// list of components. Invariant: the transform is always component 0 (the rest start at
/// <see cref="FirstAfterTransform"/>); a removed object keeps
/// <see cref="IsDestroyed"/> set forever and belongs to no scene list.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The index in <see cref="Components"/> of the first component after the transform, where loops that skip the transform begin.</summary>
    public const int FirstAfterTransform = 1;

    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf = true;
    private string _name;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        _name = name;
        Transform = new Transform { SceneObject = this };
        _components.Add(Transform);
        Transform.State = ComponentState.Created;
        Transform.Start = StartState.Started;
    }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            if (!IsDestroyed) Scene.Renamed(_name, value);
            _name = value;
        }
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and render layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), $"Layer of '{Name}' must lie in 0..31, not {value}.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes, so physics can refilter the object's colliders.</summary>
    internal event Action<SceneObject>? LayerChanged;

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The object's own active flag, whatever its parents.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Set once the object has been removed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The template this object was cloned from (roots of clones only).</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>Which life of its storage the object lives: it grows each time a removed clone is reused.</summary>
    public int Generation { get; internal set; }

    /// <summary>A reference to this life of the object (see <see cref="SceneRef"/>).</summary>
    public SceneRef Reference => new(this);

    /// <summary>Set on a clone's root once its tree no longer is what its template built (then it is not reused).</summary>
    internal bool ReuseBlocked { get; set; }

    /// <summary>Set on a clone's root whose components keep snapshots of their built state (it may be reused).</summary>
    internal bool HasSnapshots { get; set; }

    /// <summary>Creation order in the scene; enumeration follows it.</summary>
    internal long Sequence { get; set; }

    /// <summary>Set while a removal is queued for the end of the frame.</summary>
    internal bool RemovalQueued { get; set; }

    /// <summary>Set while a builder is still filling the object in; no hooks run until it is cleared.</summary>
    internal bool Building { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the object back to a fresh object's settings under <paramref name="name"/> (a clone reused).</summary>
    internal void ResetForReuse(string name)
    {
        _name = name;
        Tag = Untagged;
        _layer = 0;
        _activeSelf = true;
        IsDestroyed = false;
        Scene.Renamed(null, name);
        RemovalQueued = false;
        ReuseBlocked = false;
        ActiveInHierarchy = false;
        Building = true;
        Generation++;
        Transform.ResetForReuse();
        foreach (var component in _components) component.ResetForReuse();
    }

    /// <summary>Shows or hides the object (and with it its children).</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Scene.RefreshActivation(this);
    }

    internal void SetActiveFlagWhileBuilding(bool active) => _activeSelf = active;

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of kind <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
    }

    /// <summary>The first component of kind <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>The component of kind <typeparamref name="T"/> on this object or the nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Adds a component; its creation hook runs at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        Scene.OnComponentAdded(this, component);
        return component;
    }

    /// <summary>Adds an already constructed component (used by builders and the content loader).</summary>
    public Component AddComponent(Component component)
    {
        AttachComponent(component);
        Scene.OnComponentAdded(this, component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        if (!Building) Scenes.Scene.NoteStructureChange(Transform);
        if (component.SceneObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        if (component is Transform)
            throw new InvalidOperationException($"'{Name}' already has its transform.");
        component.SceneObject = this;
        _components.Add(component);
    }

    internal void OnParentChanged() => Scene.RefreshActivation(this);

    public override string ToString() => Name;
}
