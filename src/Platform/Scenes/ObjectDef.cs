using System.Numerics;

namespace Tarvelin.Platform.Scenes;

/// <summary>
/// Description of an object tree to build: the object's own settings, its components with their field
/// setters, and its children. With <see cref="Template"/> set, the object is an instance of that
/// template and every other setting here overrides or extends it.
/// </summary>
public sealed class ObjectDef
{
    public ObjectDef(string? name = null) => Name = name;

    /// <summary>Object name; for a template instance, null keeps the template's name.</summary>
    public string? Name { get; set; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    /// <summary>Local position (for a template instance, null keeps the template's).</summary>
    public Vector3? Position { get; set; }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>When set, the object is built from this template first.</summary>
    public Template? Template { get; set; }

    /// <summary>Components to add to the object.</summary>
    public List<ComponentDef> Components { get; } = new();

    /// <summary>
    /// Field values applied to components the template already has, each found by the component's type
    /// on the object at <see cref="ComponentDef.TargetPath"/> inside the instance.
    /// </summary>
    public List<ComponentDef> Overrides { get; } = new();

    public List<ObjectDef> Children { get; } = new();

    /// <summary>The content file this description came from, for messages.</summary>
    public string? SourceFile { get; set; }

    /// <summary>Adds a component with an optional setter; returns this definition for chaining.</summary>
    public ObjectDef With<T>(Action<T>? configure = null) where T : Component, new()
    {
        var def = ComponentDef.For<T>();
        if (configure is not null) def.Setters.Add((c, _) => configure((T)c));
        Components.Add(def);
        return this;
    }

    /// <summary>Adds a component whose setter can resolve references through the build context.</summary>
    public ObjectDef With<T>(Action<T, BuildContext> configure) where T : Component, new()
    {
        var def = ComponentDef.For<T>();
        def.Setters.Add((c, ctx) => configure((T)c, ctx));
        Components.Add(def);
        return this;
    }

    /// <summary>An instance of <paramref name="template"/>, named <paramref name="name"/> or after the template.</summary>
    public static ObjectDef Instance(Template template, string? name = null) => new(name) { Template = template };

    /// <summary>Sets the local position; returns this definition for chaining.</summary>
    public ObjectDef At(float x, float y, float z = 0f)
    {
        Position = new Vector3(x, y, z);
        return this;
    }

    /// <summary>
    /// Changes a component that the template instance already has, on its root or on the object at
    /// <paramref name="path"/> inside it; returns this definition for chaining.
    /// </summary>
    public ObjectDef Override<T>(Action<T> configure, string path = "") where T : Component
    {
        var def = new ComponentDef(typeof(T), static () => throw new InvalidOperationException("An override changes an existing component."))
        {
            TargetPath = path,
        };
        def.Setters.Add((c, _) => configure((T)c));
        Overrides.Add(def);
        return this;
    }

    /// <summary>Adds a child; returns this definition for chaining.</summary>
    public ObjectDef Child(ObjectDef child)
    {
        Children.Add(child);
        return this;
    }

    public override string ToString() => Name ?? Template?.Name ?? "(unnamed)";
}
