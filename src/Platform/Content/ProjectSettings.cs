namespace Tarvelin.Platform.Content;

/// <summary>
/// Settings of the whole game read from content/project.yaml: the names of the 32 layers, the layer
/// pairs that never collide, and the length of a physics step. Layers without a name stay usable by
/// number.
/// </summary>
public sealed class ProjectSettings
{
    public const int LayerCount = 32;

    /// <summary>Name of each layer by number; "" for a layer that has none.</summary>
    public string[] LayerNames { get; } = CreateDefaultNames();

    /// <summary>Layer pairs whose colliders pass through each other (each pair once, smaller layer first).</summary>
    public List<(int A, int B)> IgnoredCollisions { get; } = new();

    /// <summary>Seconds of game time of one physics step.</summary>
    public float FixedTimeStep { get; set; } = 1f / 60f;

    /// <summary>The number of the layer called <paramref name="name"/>, or -1.</summary>
    public int LayerIndex(string name)
    {
        if (name.Length == 0) return -1;
        return Array.IndexOf(LayerNames, name);
    }

    /// <summary>True unless the pair was listed as not colliding.</summary>
    public bool LayersCollide(int a, int b)
    {
        var pair = a <= b ? (a, b) : (b, a);
        return !IgnoredCollisions.Contains(pair);
    }

    private static string[] CreateDefaultNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        return names;
    }
}
