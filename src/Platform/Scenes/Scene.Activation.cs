namespace Tarvelin.Platform.Scenes;

// Activation: which objects are active in the hierarchy, and the creation, enable and disable hooks that
// follow from it (the component life cycle's table is on Component). Invariants between frames: a live
// object is active in the hierarchy exactly when its own flag is on and its parent (if any) is active in
// the hierarchy; no component of an active object is New; a component of an active object is Enabled
// exactly when its enabled flag is on; no component of a hidden object is Enabled. A hook may show, hide
// or remove objects while the scene brings a tree up or down: every step looks at the object again
// before it calls the next hook.
public sealed partial class Scene
{
    internal void RefreshActivation(SceneObject obj)
    {
        if (obj.Building || obj.IsDestroyed) return;
        var parent = obj.Transform.Parent;
        var shouldBeActive = obj.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (shouldBeActive == obj.ActiveInHierarchy) return;

        obj.ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive) ActivateComponents(obj);
        else DeactivateComponents(obj);

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            RefreshActivation(children[i].SceneObject);
    }

    /// <summary>
    /// Brings freshly built trees to life: first every object learns whether it is active, then the
    /// creation and enable hooks run object by object, so a creation hook can find any active object of
    /// the trees, also one built after its own.
    /// </summary>
    private void GoLive(IReadOnlyList<SceneObject> roots)
    {
        foreach (var root in roots) MarkActive(root);
        foreach (var root in roots) BringUpTree(root);
    }

    private void GoLive(SceneObject root)
    {
        MarkActive(root);
        BringUpTree(root);
    }

    private static void MarkActive(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        obj.ActiveInHierarchy = !obj.IsDestroyed && obj.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkActive(children[i].SceneObject);
    }

    private void BringUpTree(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        ActivateComponents(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) BringUpTree(children[i].SceneObject);
    }

    internal void OnComponentAdded(SceneObject obj, Component component)
    {
        if (obj.Building || !obj.ActiveInHierarchy) return;
        BringUp(obj, component);
    }

    /// <summary>Created or Disabled to Enabled: the component's flag was set on an active object.</summary>
    internal void EnableComponent(Component component)
    {
        component.State = ComponentState.Enabled;
        Call(component, static c => c.OnEnable(), "enable");
        QueueStart(component);
    }

    /// <summary>Enabled to Disabled (nothing for a component in any other state).</summary>
    internal void DisableComponent(Component component)
    {
        if (component.State != ComponentState.Enabled) return;
        component.State = ComponentState.Disabled;
        Call(component, static c => c.OnDisable(), "disable");
    }

    private void ActivateComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return; // a hook hid the object again
            BringUp(obj, components[i]);
        }
    }

    /// <summary>A component of an active object: New to Created, then to Enabled while its object stays active and its flag is on.</summary>
    private void BringUp(SceneObject obj, Component component)
    {
        if (component.IsDestroyed) return;
        if (component.State == ComponentState.New)
        {
            component.State = ComponentState.Created;
            component.CreationIndex = Engine.NextCreationIndex();
            Call(component, static c => c.OnCreate(), "creation");
        }

        if (!obj.ActiveInHierarchy || !component.Enabled || component.State == ComponentState.Enabled) return;
        component.State = ComponentState.Enabled;
        Call(component, static c => c.OnEnable(), "enable");
        QueueStart(component);
    }

    private void DeactivateComponents(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
            DisableComponent(components[i]);
        Engine.Sequences.StopAllOn(obj);
    }
}
