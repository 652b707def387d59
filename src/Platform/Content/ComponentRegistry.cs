using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Content;

/// <summary>
/// The component types content files may name. A file can only ever create a type registered here;
/// no type name from a file is looked up freely.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentKind> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ComponentKind> _byType = new();

    public IEnumerable<ComponentKind> All => _byName.Values;

    /// <summary>Registers <typeparamref name="T"/> under its class name (or <paramref name="name"/>).</summary>
    public ComponentKind Register<T>(string? name = null) where T : Component, new()
    {
        var kind = new ComponentKind(name ?? typeof(T).Name, typeof(T), static () => new T());
        if (_byName.TryGetValue(kind.Name, out var existing) && existing.Type != typeof(T))
            throw new InvalidOperationException($"Two component types are registered as '{kind.Name}'.");
        _byName[kind.Name] = kind;
        _byType[typeof(T)] = kind;
        return kind;
    }

    public bool TryGet(string name, out ComponentKind kind) => _byName.TryGetValue(name, out kind!);

    public bool TryGet(Type type, out ComponentKind kind) => _byType.TryGetValue(type, out kind!);

    public ComponentKind Get(Type type) =>
        _byType.TryGetValue(type, out var kind) ? kind : throw new KeyNotFoundException($"{type.Name} is not a registered component.");
}
