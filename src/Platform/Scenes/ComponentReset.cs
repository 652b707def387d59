using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tarvelin.Platform.Scenes;

/// <summary>
/// Puts a component of a reused clone back to the state its constructor gave it, without allocating:
/// for each component type, a copier compiled once from its fields takes every value from a pristine
/// instance of the type. Lists and sets are emptied and refilled from the pristine one's, arrays get
/// its elements (an empty array is shared), references and values are copied. A type can be reset only
/// when that makes it as new: no field whose pristine value is an object of its own that the copier
/// would share (a helper made by the constructor), and no read-only field other than a list or set.
/// Fields marked <see cref="KeepOnReuseAttribute"/> are the engine's own caches and counters, left as they are.
/// </summary>
internal static class ComponentReset
{
    private sealed record Plan(Component Pristine, Action<Component, Component> Copy);

    private static readonly ConcurrentDictionary<Type, Plan?> Plans = new();

    /// <summary>Whether components of <paramref name="type"/> can be reset for reuse.</summary>
    public static bool CanReset(Type type) => PlanFor(type) is not null;

    /// <summary>Copies the pristine field values into <paramref name="component"/> (a type that <see cref="CanReset"/>).</summary>
    public static void Reset(Component component)
    {
        var plan = PlanFor(component.GetType())!;
        plan.Copy(component, plan.Pristine);
    }

    private static Plan? PlanFor(Type type) => Plans.GetOrAdd(type, static t => Build(t));

    private static Plan? Build(Type type)
    {
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null) return null;
        var pristine = (Component)Activator.CreateInstance(type)!;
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
                var step = CopyStep(field, pristine, typedTarget, typedSource);
                if (step is null) return null;
                body.Add(step);
            }
        }

        var copy = Expression.Lambda<Action<Component, Component>>(Expression.Block([typedTarget, typedSource], body), target, source).Compile();
        return new Plan(pristine, copy);
    }

    private static Expression? CopyStep(FieldInfo field, Component pristine, Expression target, Expression source)
    {
        var type = field.FieldType;
        var to = Expression.Field(target, field);
        var from = Expression.Field(source, field);
        var value = field.GetValue(pristine);

        // A list or a set of the target's own: emptied and refilled.
        if (IsListOrSet(type))
        {
            if (value is null) return field.IsInitOnly ? null : Expression.Assign(to, Expression.Constant(null, type));
            var clear = Expression.Call(to, type.GetMethod("Clear", Type.EmptyTypes)!);
            var add = type.GetMethod(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? "AddRange" : "UnionWith");
            if (add is null) return null;
            var emptyAfter = value is ICollection { Count: 0 };
            return emptyAfter ? clear : Expression.Block(clear, Expression.Call(to, add, from));
        }

        if (field.IsInitOnly) return null;
        if (type.IsArray)
        {
            if (value is null or Array { Length: 0 }) return Expression.Assign(to, from);
            // Same length: the elements are copied over; otherwise the target gets a copy of its own.
            var copyInto = Expression.Call(typeof(Array).GetMethod(nameof(Array.Copy), [typeof(Array), typeof(Array), typeof(int)])!,
                from, to, Expression.ArrayLength(from));
            var fresh = Expression.Assign(to, Expression.Convert(Expression.Call(from, typeof(Array).GetMethod(nameof(Array.Clone))!), type));
            return Expression.IfThenElse(
                Expression.AndAlso(Expression.NotEqual(to, Expression.Constant(null, type)),
                    Expression.Equal(Expression.ArrayLength(to), Expression.ArrayLength(from))),
                copyInto, fresh);
        }

        // A helper object the constructor made would end up shared by every reset component.
        if (!type.IsValueType && value is not null && !IsShareable(value)) return null;
        return Expression.Assign(to, from);
    }

    private static bool IsListOrSet(Type type) =>
        type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(HashSet<>));

    /// <summary>Values that several components may hold at once: text, delegates, and data the engine never changes in place.</summary>
    private static bool IsShareable(object value) =>
        value is string or Delegate or Type || value.GetType().IsDefined(typeof(ShareableAttribute), inherit: false);
}

/// <summary>An engine field that a reused component keeps: a cache, or a counter that must only grow.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeepOnReuseAttribute : Attribute;

/// <summary>A type whose instances are never changed in place, so components may share one.</summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class ShareableAttribute : Attribute;
