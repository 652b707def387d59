namespace Tarvelin.Platform.Content;

/// <summary>Marks a non-public field whose value a scene or template may set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneFieldAttribute : Attribute;

/// <summary>Keeps a public member out of content files and state dumps.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotInContentAttribute : Attribute;

/// <summary>
/// The values content may give a number field (or each part of a vector field): at least
/// <see cref="Min"/> (above it when <see cref="MinExclusive"/>) and at most <see cref="Max"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentRangeAttribute(double min, double max = double.MaxValue) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    public bool MinExclusive { get; init; }

    /// <summary>True when <paramref name="value"/> lies in the range.</summary>
    public bool Allows(double value) => (MinExclusive ? value > Min : value >= Min) && value <= Max;

    public override string ToString() =>
        Max == double.MaxValue
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(MinExclusive ? "above" : "at least")} {Min}")
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"from {Min}{(MinExclusive ? " (not included)" : "")} to {Max}");
}
