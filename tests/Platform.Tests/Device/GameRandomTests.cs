/*
 * Checks that the random generator repeats its sequence for a given seed, keeps to its ranges, and
 * gives an engine two independent streams.
 */
using Tarvelin.Platform.Device;

namespace Tarvelin.Platform.Tests.Device;

public sealed class GameRandomTests
{
    [Fact]
    public void The_sequence_of_a_seed_never_changes()
    {
        // Recorded once; a change here changes every replay and every seeded test of the game.
        var random = new GameRandom(42);
        var draws = Enumerable.Range(0, 5).Select(_ => random.NextUInt()).ToArray();
        Assert.Equal(GoldenDraws, draws);
    }

    private static readonly uint[] GoldenDraws = [204391854u, 1829846404u, 4021786942u, 3145627450u, 2680530925u];

    [Fact]
    public void Ranges_stay_inside_their_bounds_and_cover_them()
    {
        var random = new GameRandom(7);
        var seen = new bool[5];
        // With five possible values, 10,000 draws make it practically certain that each turns up.
        for (var i = 0; i < 10_000; i++)
        {
            var n = random.Range(0, 5);
            Assert.InRange(n, 0, 4);
            seen[n] = true;
            var f = random.Value();
            Assert.InRange(f, 0f, 1f);
            // InRange accepts its upper bound, so this rules out exactly 1.
            Assert.True(f < 1f);
        }

        Assert.All(seen, Assert.True);
        // An empty range returns its lower bound.
        Assert.Equal(3, random.Range(3, 3));
    }

    [Fact]
    public void Two_engines_with_the_same_seed_draw_alike_and_the_cosmetic_stream_is_separate()
    {
        using var a = new Engine(new Core.EngineOptions { Seed = 5 });
        using var b = new Engine(new Core.EngineOptions { Seed = 5 });
        // A draw from the cosmetic stream on one engine only must not shift its main stream.
        b.CosmeticRandom.Value();
        Assert.Equal(a.Random.NextUInt(), b.Random.NextUInt());
        Assert.NotEqual(a.Random.NextUInt(), a.CosmeticRandom.NextUInt());
    }
}
