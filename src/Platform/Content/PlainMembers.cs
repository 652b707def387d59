/*
 * Finds by reflection which members of a data class content may set, and looks one up by its name.
 * Of works the list out when a type is first asked for and caches it; Find walks that same list.
 * The order is fixed, so listing members and filling them agree.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarvelin.Platform.Content;

/// <summary>
/// The settable members of a plain data class (an effect description, a listener entry): public
/// fields and public get/set properties, base classes first, each class in declaration order.
/// </summary>
internal static class PlainMembers
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<ComponentField>> Cache = new();

    public static IReadOnlyList<ComponentField> Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        // Pushing while walking up to the root makes the stack hand the classes back base first:
        // for C : B : A it gives A, B, C.
        var chain = new Stack<Type>();
        for (var c = t; c is not null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
            chain.Push(c);

        var members = new List<ComponentField>();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var c in chain)
        {
            // Reflection promises no order, so the members are sorted by metadata token.
            foreach (var member in c.GetMembers(declared).OrderBy(m => m.MetadataToken))
            {
                if (member.IsDefined(typeof(NotInContentAttribute), true)) continue;
                switch (member)
                {
                    case FieldInfo field when !field.IsInitOnly && !field.IsLiteral:
                        members.Add(new ComponentField(field, isPublic: true));
                        break;
                    case PropertyInfo property when property.GetMethod?.IsPublic == true && property.SetMethod?.IsPublic == true
                                                    && property.GetIndexParameters().Length == 0:
                        members.Add(new ComponentField(property));
                        break;
                }
            }
        }

        return members;
    });

    public static ComponentField? Find(Type type, string contentName)
    {
        // The match is case-sensitive, and when a derived class hides a member under the same
        // name, the base class one is found first.
        foreach (var member in Of(type))
            if (member.Name == contentName)
                return member;
        return null;
    }
}
