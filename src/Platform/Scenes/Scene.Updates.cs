namespace Tarvelin.Platform.Scenes;

// Per-frame calls, frame step 4: only components whose type overrides OnUpdate are visited. Invariants:
// the per-frame list holds each Started component of such a type once, in creation order (strictly
// growing creation index), and nothing else but Destroyed components, which the next pass drops; a
// component joins it only when its first-frame call ran. Inactive or disabled ones stay listed and are
// skipped.
public sealed partial class Scene
{
    private readonly List<Component> _updatables = new();
    private bool _updatablesHaveGaps;

    /// <summary>Frame step 4: per-frame calls, in creation order.</summary>
    internal void RunUpdates()
    {
        var count = _updatables.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _updatables[i];
            if (component.IsDestroyed)
            {
                _updatablesHaveGaps = true;
                continue;
            }

            if (!component.IsActiveAndEnabled) continue;
            try
            {
                component.OnUpdate();
            }
            catch (Exception e)
            {
                Engine.ReportException(component, "per-frame", e);
            }
        }

        if (_updatablesHaveGaps)
        {
            _updatables.RemoveAll(static c => c.IsDestroyed);
            _updatablesHaveGaps = false;
        }
    }

    /// <summary>A component that just started joins the per-frame list at its place in creation order.</summary>
    private void InsertUpdatable(Component component)
    {
        var index = _updatables.Count;
        while (index > 0 && _updatables[index - 1].CreationIndex > component.CreationIndex) index--;
        _updatables.Insert(index, component);
    }
}
