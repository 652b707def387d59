using Tarvelin.Platform.Core;
using Tarvelin.Platform.Physics;

namespace Tarvelin.Platform.Scenes;

/// <summary>
/// A part of a scene object. The scene drives its hooks: creation when its object is first active,
/// enable and disable as the object's active state changes, a first-frame call before the first
/// per-frame call, contacts from physics, and destruction. Built-in components (bodies, widgets,
/// animators) register with their engine service in <see cref="OnEnable"/> and leave it in
/// <see cref="OnDisable"/>.
/// </summary>
/// <remarks>
/// The life cycle is one <see cref="State"/> with its first frame's <see cref="Start"/> beside it; the
/// scene makes every move (Scene.Activation.cs, Scene.FirstFrame.cs, Scene.Removal.cs, Scene.Reuse.cs):
/// <code>
/// state      to         when                                                          hooks
/// New        Created    its object is live and active in the hierarchy: a scene load,  OnCreate
///                       a clone, added to an active object, or shown
/// Created    Enabled    right after OnCreate while its object stays active and its     OnEnable
///                       flag is on; later, when the flag is set or the object shown
/// Disabled   Enabled    its flag set or its object shown again                         OnEnable
/// Enabled    Disabled   its flag cleared, its object hidden, or its object removed     OnDisable
/// any        Destroyed  its object removed (end of frame, at once, scene unload)       OnDestroyed unless New
/// Destroyed  New        its clone reused for a new one of its template: its fields     none
///                       back to the template's snapshot (Scene.Reuse.cs)
///
/// start      to         when
/// Unstarted  Pending    it becomes Enabled; it joins the scene's first-frame list
/// Pending    Started    frame step 1 finds it active and enabled: OnStart, then types that override
///                       OnUpdate join the per-frame list
/// Pending    Unstarted  frame step 1 finds it disabled or hidden; its next enable queues it again
/// any        Unstarted  its clone reused (with Destroyed to New)
/// </code>
/// Between frames (checked after each frame in debug builds and the engine's tests, Scene.Checks.cs):
/// a component of an active object is Enabled exactly when its flag is on, one of a hidden object never
/// is; an Enabled component is Pending or Started; the first-frame list holds exactly the Pending
/// components and the per-frame list exactly the Started ones that take per-frame calls, in creation
/// order, besides Destroyed ones the next drain drops. A reused clone's components are in neither list.
/// The transform is Created and Started with its object and never enabled; it skips every hook.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object that carries this component.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>Name of the carrying object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Tag of the carrying object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>The engine that runs the scene this component lives in.</summary>
    public Engine Engine => SceneObject.Scene.Engine;

    /// <summary>True once the component's object has been removed.</summary>
    public bool IsDestroyed => State == ComponentState.Destroyed;

    /// <summary>An enabled component of an active object gets per-frame and contact calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject is null || State is ComponentState.New or ComponentState.Destroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) SceneObject.Scene.EnableComponent(this);
            else SceneObject.Scene.DisableComponent(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not removed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Where the component stands in its life cycle (the table above).</summary>
    internal ComponentState State { get; set; }

    /// <summary>How far the component is with its first-frame call (the table above).</summary>
    internal StartState Start { get; set; }

    /// <summary>When it was created, among all components of the engine (per-frame calls follow it); <see cref="NotCreated"/> before.</summary>
    internal long CreationIndex { get; set; } = NotCreated;

    internal const long NotCreated = long.MaxValue;

    /// <summary>Its creation hook ran in this life, whether it has been destroyed since or not.</summary>
    internal bool HasBeenCreated => State switch
    {
        ComponentState.New => false,
        ComponentState.Destroyed => CreationIndex != NotCreated,
        _ => true,
    };

    /// <summary>The component's fields as its template built them, for reuse (clones that may be reused only).</summary>
    internal Component? Snapshot { get; set; }

    /// <summary>Sequences this component started in its present life, and ended ones of earlier lives to start again.</summary>
    private List<Timing.Sequence>? _sequences;

    private int _spareSequences;

    /// <summary>
    /// An ended sequence of an earlier life, set to run <paramref name="routine"/>; null when none is
    /// left, or the last one is still in the scheduler's list (it would resume out of start order).
    /// </summary>
    internal Timing.Sequence? TakeSpareSequence(IEnumerator<Timing.Wait> routine)
    {
        if (_spareSequences == 0 || _sequences![_spareSequences - 1].Listed) return null;
        var sequence = _sequences[--_spareSequences];
        _sequences.RemoveAt(_spareSequences);
        sequence.Routine = routine;
        sequence.IsRunning = true;
        return sequence;
    }

    /// <summary>Notes a sequence started in this life (only on components that may be reused).</summary>
    internal void StartedSequence(Timing.Sequence sequence)
    {
        if (Snapshot is not null) (_sequences ??= new List<Timing.Sequence>()).Add(sequence);
    }

    /// <summary>Destroyed back to New: the component its template built, not yet live (a clone reused).</summary>
    internal virtual void ResetForReuse()
    {
        ComponentReset.Restore(this, Snapshot!);
        // The earlier life's sequences have all ended with its object; only its own fields held them.
        _spareSequences = _sequences?.Count ?? 0;
        _enabled = true;
        State = ComponentState.New;
        Start = StartState.Unstarted;
        CreationIndex = NotCreated;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <summary>Called once, when the object is first active in the scene (at creation for active objects).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Called when the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called when the component stops being active and enabled (also before removal).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once, on the component's first frame, before its first per-frame call.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Called once per frame while active and enabled. Only components that override it are visited.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>A trigger contact between a collider of this object and <paramref name="other"/> began.</summary>
    protected internal virtual void OnTriggerBegin(Collider other) { }

    /// <summary>A trigger contact persists; called after every physics step while the colliders overlap.</summary>
    protected internal virtual void OnTriggerPersist(Collider other) { }

    /// <summary>A trigger contact ended.</summary>
    protected internal virtual void OnTriggerEnd(Collider other) { }

    /// <summary>A solid collider of this object began touching another solid collider.</summary>
    protected internal virtual void OnCollisionBegin(Collision collision) { }

    /// <summary>Called when the object (or the whole scene) is removed, for components that were created.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called on every active component when the application quits, before the scene is torn down.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public override string ToString() =>
        SceneObject is null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
