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

    /// <summary>True once the component or its object has been removed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>An enabled component of an active object gets per-frame and contact calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject is null || !Created || !SceneObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) SceneObject.Scene.EnableComponent(this);
            else SceneObject.Scene.DisableComponent(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not removed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool PendingStart { get; set; }
    internal bool InEnabledState { get; set; }
    internal long CreationIndex { get; set; } = long.MaxValue;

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

    /// <summary>Back to the component its template built, not yet added to the scene (a clone reused).</summary>
    internal virtual void ResetForReuse()
    {
        ComponentReset.Restore(this, Snapshot!);
        // The earlier life's sequences have all ended with its object; only its own fields held them.
        _spareSequences = _sequences?.Count ?? 0;
        _enabled = true;
        IsDestroyed = false;
        Created = false;
        Started = false;
        PendingStart = false;
        InEnabledState = false;
        CreationIndex = long.MaxValue;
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
