namespace Tarvelin.Platform.Physics;

/// <summary>
/// The 32 physics layers: their names and which pairs of layers touch. Invariant: the collision
/// matrix is symmetric (a touches b exactly when b touches a); every pair touches until content says
/// otherwise.
/// </summary>
public sealed class LayerSettings
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    private readonly string[] _names = new string[Count];
    private readonly int[] _touches = new int[Count];

    internal LayerSettings()
    {
        Array.Fill(_names, "");
        Array.Fill(_touches, -1);
        _names[0] = "Default";
        _names[LayerMask.IgnoreQueriesLayer] = "IgnoreQueries";
    }

    /// <summary>Raised after the collision matrix changed, so physics can refilter its shapes.</summary>
    internal event Action? MatrixChanged;

    /// <summary>The name of a layer ("" while it has none).</summary>
    public string GetName(int layer) => _names[Check(layer)];

    public void SetName(int layer, string name) => _names[Check(layer)] = name ?? "";

    /// <summary>The layer with this name, or -1.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_names, name);
    }

    /// <summary>The mask of the named layers; an unknown name is an error.</summary>
    public LayerMask GetMask(params string[] names)
    {
        var value = 0;
        foreach (var name in names)
        {
            var layer = IndexOf(name);
            if (layer < 0) throw new ArgumentException($"There is no physics layer named '{name}'.", nameof(names));
            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    /// <summary>Lets colliders of layers <paramref name="a"/> and <paramref name="b"/> touch, or keeps them apart.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (Collides(a, b) == collide) return;
        if (collide)
        {
            _touches[a] |= 1 << b;
            _touches[b] |= 1 << a;
        }
        else
        {
            _touches[a] &= ~(1 << b);
            _touches[b] &= ~(1 << a);
        }

        MatrixChanged?.Invoke();
    }

    public bool Collides(int a, int b) => (_touches[Check(a)] & (1 << Check(b))) != 0;

    /// <summary>Every layer that colliders of <paramref name="layer"/> touch.</summary>
    public LayerMask CollisionMask(int layer) => new(_touches[Check(layer)]);

    private static int Check(int layer) =>
        (uint)layer < Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is not in 0..31.");
}
