namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// The seeds a seeded test plays: its own by default, or those an environment variable names for a wider
/// run on a developer's machine, as a list of seeds and ranges such as <c>1-40</c> or <c>3,9,20-24</c>.
/// </summary>
public static class TestSeeds
{
    public static ulong[] From(string variable, params ulong[] defaults) =>
        Environment.GetEnvironmentVariable(variable) is { } text && !string.IsNullOrWhiteSpace(text) ? Parse(text, variable) : defaults;

    /// <summary>The seeds <paramref name="text"/> lists, each once, in order; a part that is neither a seed nor a range fails, naming <paramref name="source"/>.</summary>
    public static ulong[] Parse(string text, string source)
    {
        var seeds = new List<ulong>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-', StringSplitOptions.TrimEntries);
            if (ends.Length > 2 || !ulong.TryParse(ends[0], out var first) || !ulong.TryParse(ends[^1], out var last) || last < first)
                throw new InvalidOperationException($"{source}: '{part}' is neither a seed nor a range of seeds such as 1-40.");
            for (var seed = first; seed <= last; seed++) seeds.Add(seed);
        }

        return [.. seeds.Distinct()];
    }
}
