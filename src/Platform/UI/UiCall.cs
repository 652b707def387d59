using System.Reflection;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.UI;

/// <summary>
/// A widget listener written in content: a public method of a component on <see cref="Target"/>,
/// found by name when the widget is created (a menu button calling its menu's "Play").
/// The method returns nothing and takes nothing, or takes the event's value.
/// </summary>
public sealed class UiCall
{
    /// <summary>The object whose component has the method.</summary>
    public SceneObject? Target;

    /// <summary>Name of the public method to call.</summary>
    public string Method = "";

    /// <summary>
    /// The listener for this call: an <see cref="Action{T}"/> when a method takes a <paramref name="value"/>,
    /// else an <see cref="Action"/>; null, with an error in the log, when nothing matches.
    /// </summary>
    internal Delegate? TryResolve(Component owner, string call, Type? value)
    {
        if (Target.Exists())
        {
            foreach (var component in Target.Components)
            {
                if (value is not null && Find(component, [value]) is { } withValue)
                    return withValue.CreateDelegate(typeof(Action<>).MakeGenericType(value), component);
                if (Find(component, Type.EmptyTypes) is { } withoutValue)
                    return withoutValue.CreateDelegate<Action>(component);
            }
        }

        var target = Target is null ? "no object" : $"'{Scene.PathOf(Target)}'";
        owner.Engine.Log.Error(
            $"The {call} listener of '{Scene.PathOf(owner.SceneObject)}' names '{Method}', which no component on {target} has as a public method.");
        return null;
    }

    private MethodInfo? Find(Component component, Type[] parameters)
    {
        var method = component.GetType().GetMethod(Method, BindingFlags.Public | BindingFlags.Instance, parameters);
        // Only the game's own methods: nothing of Component or object (GetComponent, ToString ...).
        return method is not null && method.ReturnType == typeof(void)
               && method.DeclaringType is { } declaring && declaring != typeof(Component) && declaring != typeof(object)
            ? method
            : null;
    }
}
