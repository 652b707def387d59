/*
 * Serves the scene tests as a probe: recorders given the same list show the order of hooks across
 * objects, and a test can add an action to run inside the creation or update hook.
 */
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Scenes;

/// <summary>Writes every hook it receives into a shared journal, as "name:hook".</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Private to the instance until a test assigns a shared list.
    /// </summary>
    public List<string> Journal = new();
    public Action<Recorder>? OnUpdateAction;
    public Action<Recorder>? OnCreateAction;

    protected internal override void OnCreate()
    {
        Journal.Add($"{Name}:create");
        OnCreateAction?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Name}:enable");

    protected internal override void OnStart() => Journal.Add($"{Name}:start");

    protected internal override void OnUpdate()
    {
        Journal.Add($"{Name}:update");
        // Runs after the entry is written, so an update whose action throws is still recorded.
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void OnDisable() => Journal.Add($"{Name}:disable");

    protected internal override void OnDestroyed() => Journal.Add($"{Name}:destroyed");

    protected internal override void OnApplicationQuit() => Journal.Add($"{Name}:quit");
}
