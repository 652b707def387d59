/*
 * Calls TestSeeds.Parse directly, so no environment variable is read and its name is only the
 * label the error message must carry.
 */
namespace Tarvelin.Game.Tests.Levels;

/// <summary>The seeds a wider run names: seeds and ranges, each seed once; anything else fails, naming the variable.</summary>
public sealed class TestSeedsTests
{
    /// <summary>
    /// In 5,2-6 the range's own 5 is dropped, since a seed keeps the place of its first mention.
    /// </summary>
    [Theory]
    [InlineData("1-4", new ulong[] { 1, 2, 3, 4 })]
    [InlineData("3, 9,20-22", new ulong[] { 3, 9, 20, 21, 22 })]
    [InlineData("5,2-6", new ulong[] { 5, 2, 3, 4, 6 })]
    [InlineData("7-7", new ulong[] { 7 })]
    public void A_list_of_seeds_and_ranges_gives_each_seed_once_in_order(string text, ulong[] seeds) =>
        Assert.Equal(seeds, TestSeeds.Parse(text, "TARVELIN_SEEDS"));

    /// <summary>
    /// -4 splits into an empty first end, which is no number; 8-1 parses but runs backwards.
    /// </summary>
    [Theory]
    [InlineData("8-1")]
    [InlineData("1-2-3")]
    [InlineData("one")]
    [InlineData("-4")]
    public void Anything_else_fails_naming_the_variable_and_the_part(string text)
    {
        var failure = Assert.Throws<InvalidOperationException>(() => TestSeeds.Parse(text, "TARVELIN_SEEDS"));
        Assert.Equal($"TARVELIN_SEEDS: '{text}' is neither a seed nor a range of seeds such as 1-40.", failure.Message);
    }
}
