namespace Tarvelin.Platform.Physics;

/// <summary>A set of physics layers, one bit per layer 0 to 31.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>The layer that queries with the default mask leave out.</summary>
    public const int IgnoreQueriesLayer = 2;

    public static readonly LayerMask None = new(0);
    public static readonly LayerMask Everything = new(-1);

    /// <summary>Every layer except <see cref="IgnoreQueriesLayer"/>.</summary>
    public static readonly LayerMask DefaultQueryLayers = new(~(1 << IgnoreQueriesLayer));

    public static LayerMask Of(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), $"Layer {layer} is not in 0..31.");
            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public override string ToString() => $"0x{Value:x8}";
}
