namespace Tarvelin.Platform.Scenes;

// First-frame calls, drained at frame step 1. Invariants: the first-frame list holds each Pending
// component once and nothing else but Destroyed components, which the next drain drops; a component
// moves to Pending only from Unstarted, when it is enabled. A first-frame call may enable further
// components; they start in the same step 1, after the ones that were waiting before them.
public sealed partial class Scene
{
    private List<Component> _pendingStart = new();
    private List<Component> _startScratch = new();

    internal int PendingStartCount => _pendingStart.Count;

    /// <summary>Frame step 1: first-frame calls of everything that became live since the last frame.</summary>
    internal void RunFirstFrameCalls()
    {
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startScratch) = (_startScratch, _pendingStart);
            for (var i = 0; i < _startScratch.Count; i++)
            {
                var component = _startScratch[i];
                if (component.Start != StartState.Pending) continue;
                component.Start = StartState.Unstarted;
                if (!component.IsActiveAndEnabled) continue;
                component.Start = StartState.Started;
                Call(component, static c => c.OnStart(), "first frame");
                if (UpdateDispatch.Overrides(component.GetType())) InsertUpdatable(component);
            }

            _startScratch.Clear();
        }
    }

    /// <summary>Unstarted to Pending: the component waits for the next frame step 1.</summary>
    private void QueueStart(Component component)
    {
        if (component.Start != StartState.Unstarted) return;
        component.Start = StartState.Pending;
        _pendingStart.Add(component);
    }
}
