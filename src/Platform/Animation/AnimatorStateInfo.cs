namespace Tarvelin.Platform.Animation;

/// <summary>
/// What an animator plays now on a layer: the state's name and how far it is, as the number of clip
/// runs since the state was entered (0 on entry, 1 after one run, growing on for clips that hold
/// their end as well as for loops).
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        _name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name; empty for an animator without a controller.</summary>
    public string Name => _name ?? "";

    /// <summary>Seconds of play in the state (with speeds applied) divided by the clip's length.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one run of the state's clip at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    public override string ToString() => $"{Name} at {NormalizedTime:0.###}";
}
