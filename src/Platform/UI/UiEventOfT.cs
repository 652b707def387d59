using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.UI;

/// <summary>
/// A widget event with a value (a slider's new value, a toggle's state, a dropdown's entry). Listeners
/// run in the order they were added, content-bound ones first; one that throws is reported and the
/// others still run.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();
    private readonly Component _owner;
    private readonly string _call;

    internal UiEvent(Component owner, string call)
    {
        _owner = owner;
        _call = call;
    }

    public int ListenerCount => _listeners.Items.Length;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.Items)
        {
            try
            {
                listener(value);
            }
            catch (Exception e) when (_owner.SceneObject is not null)
            {
                _owner.Engine.ReportException(_owner, _call, e);
            }
        }
    }

    /// <summary>Adds the listeners a content file names: methods taking the value, or taking nothing.</summary>
    internal void Bind(List<UiCall> calls)
    {
        foreach (var call in calls)
        {
            switch (call.TryResolve(_owner, _call, typeof(T)))
            {
                case Action<T> withValue:
                    AddListener(withValue);
                    break;
                case Action withoutValue:
                    AddListener(_ => withoutValue());
                    break;
            }
        }
    }
}
