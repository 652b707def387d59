using System.Reflection;

namespace Tarvelin.Platform.Content;

/// <summary>One settable member of a component kind (or of a plain data class in a field): a public field, a public property with a public setter, or a marked private field.</summary>
public sealed class ComponentField
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal ComponentField(FieldInfo field, bool isPublic)
    {
        _field = field;
        Name = ContentName(field.Name);
        ValueType = field.FieldType;
        IsPublic = isPublic;
        Range = field.GetCustomAttribute<ContentRangeAttribute>(true);
    }

    internal ComponentField(PropertyInfo property)
    {
        _property = property;
        Name = ContentName(property.Name);
        ValueType = property.PropertyType;
        IsPublic = true;
        Range = property.GetCustomAttribute<ContentRangeAttribute>(true);
    }

    /// <summary>The member's name as content files spell it (first letter lower case).</summary>
    public string Name { get; }

    /// <summary>The member's name in code.</summary>
    public string MemberName => _field?.Name ?? _property!.Name;

    public Type ValueType { get; }

    /// <summary>The values content may give this member, when it is limited.</summary>
    public ContentRangeAttribute? Range { get; }

    /// <summary>Public members appear in state dumps; marked private fields only in content.</summary>
    public bool IsPublic { get; }

    public object? GetValue(object component) => _field is not null ? _field.GetValue(component) : _property!.GetValue(component);

    public void SetValue(object component, object? value)
    {
        if (_field is not null) _field.SetValue(component, value);
        else _property!.SetValue(component, value);
    }

    internal static string ContentName(string memberName) =>
        memberName.Length > 0 && char.IsUpper(memberName[0])
            ? char.ToLowerInvariant(memberName[0]) + memberName[1..]
            : memberName;

    public override string ToString() => Name;
}
