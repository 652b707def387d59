/*
 * Reflects over a component type once, at construction, to find the members content may set, and
 * keeps them as a list and as an index by content name. ComponentRegistry builds an instance on
 * each registration and supplies the factory. A member that discovery leaves out is unknown to
 * FindField, which then returns null.
 */
using System.Reflection;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Content;

/// <summary>A registered component type: its content name, its factory and its settable fields in declaration order.</summary>
public sealed class ComponentKind
{
    private readonly Dictionary<string, ComponentField> _byName;

    internal ComponentKind(string name, Type type, Func<Component> create)
    {
        Name = name;
        Type = type;
        Create = create;
        Fields = DiscoverFields(type);
        _byName = new Dictionary<string, ComponentField>(StringComparer.Ordinal);
        // On a clash the first wins, and base members come first: with Speed in a base class and
        // speed in a subclass, "speed" finds the base's, while Fields lists both.
        foreach (var field in Fields) _byName.TryAdd(field.Name, field);
    }

    public string Name { get; }

    public Type Type { get; }

    public Func<Component> Create { get; }

    public IReadOnlyList<ComponentField> Fields { get; }

    public ComponentField? FindField(string contentName) => _byName.GetValueOrDefault(contentName);

    private static List<ComponentField> DiscoverFields(Type type)
    {
        // Base classes first, each in declaration order, so a dump reads like the class.
        var chain = new Stack<Type>();
        // Stops before Component, so its own members are not offered. The stack hands out the last
        // type pushed, the base, first.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            chain.Push(t);

        var fields = new List<ComponentField>();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            // GetMembers promises no order. Field tokens sort below property tokens, so each class
            // gives its fields first, then its properties.
            foreach (var member in t.GetMembers(declared).OrderBy(m => m.MetadataToken))
            {
                if (member.IsDefined(typeof(NotInContentAttribute), true)) continue;
                switch (member)
                {
                    case FieldInfo field when field.IsPublic && !field.IsInitOnly && !field.IsLiteral:
                        fields.Add(new ComponentField(field, isPublic: true));
                        break;
                    case FieldInfo field when !field.IsPublic && field.IsDefined(typeof(SceneFieldAttribute), true):
                        fields.Add(new ComponentField(field, isPublic: false));
                        break;
                    // FeedbackPlayer.PlayOnEnable qualifies; its IsPlaying has no setter and does
                    // not.
                    case PropertyInfo property when property.GetMethod?.IsPublic == true && property.SetMethod?.IsPublic == true
                                                    && property.GetIndexParameters().Length == 0:
                        fields.Add(new ComponentField(property));
                        break;
                }
            }
        }

        return fields;
    }

    public override string ToString() => Name;
}
