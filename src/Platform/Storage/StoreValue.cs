/*
 * Tags a number with its kind; Of zeroes the other field so that equal values compare equal.
 */
namespace Tarvelin.Platform.Storage;

/// <summary>One stored value: an int or a float.</summary>
public readonly record struct StoreValue(StoreValueKind Kind, int Int, float Float)
{
    public static StoreValue Of(int value) => new(StoreValueKind.Int, value, 0f);

    public static StoreValue Of(float value) => new(StoreValueKind.Float, 0, value);

    /// <summary>
    /// Formats in the current culture, so 1.5f can print as 1,5.
    /// </summary>
    public override string ToString() => Kind == StoreValueKind.Int ? $"{Int}" : $"{Float}";
}

public enum StoreValueKind
{
    Int,
    Float,
}
