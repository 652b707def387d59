using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tarvelin.Platform.Scenes;

/// <summary>
/// Puts a component of a reused clone back to the state its template built it in, without allocating:
/// when a clone that may be reused is built, each component's field values are copied into a snapshot
/// (another instance of its type, made once), and on reuse they are copied back. The copier of a type is
/// compiled once from its fields: values and references are assigned, arrays and lists get the other's
/// elements (into the same array or list when it has the size or is a list, so nothing is allocated
/// after the first time). A type can be snapshotted only when that captures its whole state: every field
/// a value, a text, a delegate, a list, set or array, a scene object, component or template, an interface,
/// or data the engine never changes in place (<see cref="ShareableAttribute"/>); no read-only field but a
/// list or set. Fields marked <see cref="KeepOnReuseAttribute"/> are the engine's own caches and counters.
/// </summary>
internal static class ComponentReset
{
    private sealed record Plan(Func<Component> Create, Action<Component, Component> Copy);

    private static readonly ConcurrentDictionary<Type, Plan?> Plans = new();

    /// <summary>Whether components of <paramref name="type"/> can be snapshotted and restored.</summary>
    public static bool CanReset(Type type) => PlanFor(type) is not null;

    /// <summary>A copy of <paramref name="component"/>'s field values (a type that <see cref="CanReset"/>).</summary>
    public static Component Snapshot(Component component)
    {
        var plan = PlanFor(component.GetType())!;
        var snapshot = plan.Create();
        plan.Copy(snapshot, component);
        return snapshot;
    }

    /// <summary>Copies the snapshot's field values back into <paramref name="component"/>.</summary>
    public static void Restore(Component component, Component snapshot) => PlanFor(component.GetType())!.Copy(component, snapshot);

    private static Plan? PlanFor(Type type) => Plans.GetOrAdd(type, static t => Build(t));

    private static Plan? Build(Type type)
    {
        var constructor = type.GetConstructor(Type.EmptyTypes);
        if (type.IsAbstract || constructor is null) return null;
        var target = Expression.Parameter(typeof(Component), "target");
        var source = Expression.Parameter(typeof(Component), "source");
        var typedTarget = Expression.Variable(type, "t");
        var typedSource = Expression.Variable(type, "s");
        var body = new List<Expression>
        {
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
            Expression.Assign(typedSource, Expression.Convert(source, type)),
        };

        for (var declaring = type; declaring != typeof(Component) && declaring is not null; declaring = declaring.BaseType)
        {
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(KeepOnReuseAttribute))) continue;
                var step = CopyStep(field, typedTarget, typedSource);
                if (step is null) return null;
                body.Add(step);
            }
        }

        var copy = Expression.Lambda<Action<Component, Component>>(Expression.Block([typedTarget, typedSource], body), target, source).Compile();
        var create = Expression.Lambda<Func<Component>>(Expression.New(constructor)).Compile();
        return new Plan(create, copy);
    }

    private static Expression? CopyStep(FieldInfo field, Expression target, Expression source)
    {
        var type = field.FieldType;
        var to = Expression.Field(target, field);
        var from = Expression.Field(source, field);

        if (IsListOrSet(type))
        {
            // Emptied and refilled in place; a missing one is made (once) or dropped.
            var clear = Expression.Call(to, type.GetMethod("Clear", Type.EmptyTypes)!);
            var fill = type.GetGenericTypeDefinition() == typeof(List<>) ? "AddRange" : "UnionWith";
            var refill = Expression.Block(clear, Expression.Call(to, type.GetMethod(fill)!, from));
            var copyOf = Expression.New(type.GetConstructor([typeof(IEnumerable<>).MakeGenericType(type.GetGenericArguments()[0])])!, from);
            var isNull = Expression.Constant(null, type);
            if (field.IsInitOnly)
                return Expression.IfThen(Expression.AndAlso(Expression.NotEqual(from, isNull), Expression.NotEqual(to, isNull)), refill);
            return Expression.IfThenElse(Expression.Equal(from, isNull), Expression.Assign(to, isNull),
                Expression.IfThenElse(Expression.Equal(to, isNull), Expression.Assign(to, copyOf), refill));
        }

        if (field.IsInitOnly) return null;
        if (type.IsArray)
        {
            var copyInto = Expression.Call(typeof(Array).GetMethod(nameof(Array.Copy), [typeof(Array), typeof(Array), typeof(int)])!,
                from, to, Expression.ArrayLength(from));
            var fresh = Expression.Assign(to, Expression.Convert(Expression.Call(from, typeof(Array).GetMethod(nameof(Array.Clone))!), type));
            var isNull = Expression.Constant(null, type);
            return Expression.IfThenElse(Expression.Equal(from, isNull), Expression.Assign(to, isNull),
                Expression.IfThenElse(
                    Expression.AndAlso(Expression.NotEqual(to, isNull), Expression.Equal(Expression.ArrayLength(to), Expression.ArrayLength(from))),
                    copyInto, fresh));
        }

        return IsShareable(type) ? Expression.Assign(to, from) : null;
    }

    private static bool IsListOrSet(Type type) =>
        type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(HashSet<>));

    /// <summary>Field types whose values may be held by a component and its snapshot at once.</summary>
    private static bool IsShareable(Type type) =>
        type.IsValueType || type.IsInterface || type == typeof(string) || type == typeof(Type) || typeof(Delegate).IsAssignableFrom(type)
        || typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Template)
        || type.IsDefined(typeof(ShareableAttribute), inherit: false);
}

/// <summary>A type whose instances are data the engine never changes in place, so a component and its snapshot may share one.</summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class ShareableAttribute : Attribute;
