using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.UI;

/// <summary>
/// A widget event without a value (a button's click). Listeners run in the order they were added,
/// content-bound ones first; a listener that throws is reported and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> _listeners = new();
    private readonly Component _owner;
    private readonly string _call;

    internal UiEvent(Component owner, string call)
    {
        _owner = owner;
        _call = call;
    }

    public int ListenerCount => _listeners.Items.Length;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every listener, whatever the state of the widget.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.Items)
        {
            try
            {
                listener();
            }
            catch (Exception e) when (_owner.SceneObject is not null)
            {
                _owner.Engine.ReportException(_owner, _call, e);
            }
        }
    }

    /// <summary>Adds the listeners a content file names.</summary>
    internal void Bind(List<UiCall> calls)
    {
        foreach (var call in calls)
            if (call.TryResolve(_owner, _call, null) is { } method)
                AddListener((Action)method);
    }
}
