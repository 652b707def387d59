using System.Globalization;

namespace Tarvelin.Platform.Storage;

/// <summary>
/// What the game keeps under its known keys: each key's kind (int or float) and the values that make
/// sense for it. A loaded value of the wrong kind or out of its range is treated as absent, so the
/// reader's default applies instead of a value that would break the game. Floats must always be
/// finite. A key may hold "{0}", which stands for a decimal number without leading zeros.
/// </summary>
public sealed class StoreRules
{
    private readonly List<Rule> _rules = new();

    /// <summary>An int key whose values lie in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public StoreRules Int(string key, int min = int.MinValue, int max = int.MaxValue)
    {
        _rules.Add(new Rule(key, StoreValueKind.Int, min, max));
        return this;
    }

    /// <summary>A float key whose values are finite and lie in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public StoreRules Float(string key, float min = float.MinValue, float max = float.MaxValue)
    {
        _rules.Add(new Rule(key, StoreValueKind.Float, min, max));
        return this;
    }

    /// <summary>Null when <paramref name="value"/> suits <paramref name="key"/> (or no rule names the key), else why not.</summary>
    public string? Problem(string key, StoreValue value)
    {
        foreach (var rule in _rules)
        {
            if (!Matches(rule.Key, key)) continue;
            if (value.Kind != rule.Kind)
                return $"'{key}' holds {KindName(value.Kind)} {value}, where the game keeps {KindName(rule.Kind)}";
            double number = value.Kind == StoreValueKind.Int ? value.Int : value.Float;
            if (double.IsFinite(number) && number >= rule.Min && number <= rule.Max) return null;
            return $"'{key}' holds {value.ToString()}, outside {Range(rule)}";
        }

        return null;
    }

    private static string KindName(StoreValueKind kind) => kind == StoreValueKind.Int ? "an int" : "a float";

    private static string Range(Rule rule)
    {
        if (rule.Kind == StoreValueKind.Float && rule.Min <= float.MinValue && rule.Max >= float.MaxValue) return "the finite numbers";
        return string.Create(CultureInfo.InvariantCulture, $"{rule.Min} to {rule.Max}");
    }

    /// <summary>True when <paramref name="key"/> is <paramref name="pattern"/> with its "{0}" replaced by a number.</summary>
    private static bool Matches(string pattern, string key)
    {
        var slot = pattern.IndexOf("{0}", StringComparison.Ordinal);
        if (slot < 0) return string.Equals(pattern, key, StringComparison.Ordinal);
        var suffix = pattern.Length - slot - 3;
        if (key.Length <= slot + suffix
            || !key.AsSpan(0, slot).SequenceEqual(pattern.AsSpan(0, slot))
            || !key.AsSpan(key.Length - suffix).SequenceEqual(pattern.AsSpan(slot + 3)))
            return false;
        var number = key.AsSpan(slot, key.Length - slot - suffix);
        if (number.Length > 1 && number[0] == '0') return false;
        foreach (var c in number)
            if (c is < '0' or > '9')
                return false;
        return true;
    }

    private readonly record struct Rule(string Key, StoreValueKind Kind, double Min, double Max);
}
