/*
 * Looks up a type's parameterless OnUpdate by reflection and remembers the answer per type for
 * later calls.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarvelin.Platform.Scenes;

/// <summary>Which component types take per-frame calls: those that override <see cref="Component.OnUpdate"/>.</summary>
internal static class UpdateDispatch
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Overrides(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var method = t.GetMethod(nameof(Component.OnUpdate), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null, Type.EmptyTypes, null);
        // An override inherited from an intermediate base counts too, because its declaring type
        // is not Component.
        return method is not null && method.DeclaringType != typeof(Component);
    });
}
