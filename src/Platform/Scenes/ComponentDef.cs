namespace Tarvelin.Platform.Scenes;

/// <summary>Sets one or more fields of a freshly built component; references resolve through the context.</summary>
public delegate void FieldSetter(Component component, BuildContext context);

/// <summary>A component to add (or, as an override, to change) with the field setters to run on it.</summary>
public sealed class ComponentDef
{
    public ComponentDef(Type type, Func<Component> create)
    {
        Type = type;
        Create = create;
    }

    /// <summary>The component's type.</summary>
    public Type Type { get; }

    /// <summary>Makes a new component with its constructor defaults.</summary>
    public Func<Component> Create { get; }

    /// <summary>For overrides: path of the target object inside the template instance ("" is its root).</summary>
    public string TargetPath { get; set; } = "";

    /// <summary>Run in order, after the whole tree exists, so they may refer to any object of it.</summary>
    public List<FieldSetter> Setters { get; } = new();

    public static ComponentDef For<T>() where T : Component, new() => new(typeof(T), static () => new T());

    public override string ToString() => Type.Name;
}
