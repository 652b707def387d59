using Tarvelin.Platform.Physics;

namespace Tarvelin.Platform.Scenes;

// Calls into components from outside the life cycle: contacts from physics, the application quit. Every
// hook the scene calls goes through Call, so an exception is logged with its object's path and the
// frame goes on. Invariants: contact and quit hooks reach only components that are active and enabled
// at the moment of the call (an earlier hook of the same delivery may switch later ones off), never the
// transform, and never an object that was removed or is hidden.
public sealed partial class Scene
{
    /// <summary>Runs the application-quit hook of every active, enabled component.</summary>
    internal void BroadcastApplicationQuit()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (var j = SceneObject.FirstAfterTransform; j < components.Count; j++)
                if (components[j].IsActiveAndEnabled)
                    Call(components[j], static c => c.OnApplicationQuit(), "application quit");
        }
    }

    /// <summary>Delivers a trigger contact to every active, enabled component of <paramref name="target"/>.</summary>
    internal void SendTrigger(SceneObject target, Collider other, ContactPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Begin: component.OnTriggerBegin(other); break;
                    case ContactPhase.Persist: component.OnTriggerPersist(other); break;
                    default: component.OnTriggerEnd(other); break;
                }
            }
            catch (Exception e)
            {
                Engine.ReportException(component, "trigger contact", e);
            }
        }
    }

    /// <summary>Delivers a collision begin to every active, enabled component of <paramref name="target"/>.</summary>
    internal void SendCollisionBegin(SceneObject target, Collision collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = SceneObject.FirstAfterTransform; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                component.OnCollisionBegin(collision);
            }
            catch (Exception e)
            {
                Engine.ReportException(component, "collision contact", e);
            }
        }
    }

    private void Call(Component component, Action<Component> hook, string what)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Engine.ReportException(component, what, e);
        }
    }
}
