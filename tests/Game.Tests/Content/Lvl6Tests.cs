using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// The promise of lvl6, "The Long Gallery": its guards see twice as far as elsewhere, but every niche in
/// the galleries' walls is out of every guard's sight, so a player who stands in one (and so sneaks) is
/// never seen, whatever the guards are doing. Each case stands in the deep cell of each niche of one
/// gallery in turn, for a full round of that gallery's guards, on the real content.
/// </summary>
public sealed class Lvl6Tests
{
    /// <summary>The upper gallery: the Pacer's round trip (66 s) covers the keepers' laps (22 s) three times.</summary>
    private const float UpperRound = 67f;

    /// <summary>The lower gallery: a crosser walks its line there and back in 18 s.</summary>
    private const float LowerRound = 19f;

    public static TheoryData<string, float, float[], float> Galleries() => new()
    {
        { "upper gallery, north wall", 14.5f, [-29.5f, -17.5f, 11.5f, 29.5f], UpperRound },
        { "upper gallery, south wall", 0.5f, [-23.5f, -11.5f, 5.5f, 11.5f], UpperRound },
        { "lower gallery, north wall", -0.5f, [27.5f, 15.5f, 3.5f, -8.5f, -20.5f], LowerRound },
        { "lower gallery, south wall", -14.5f, [31.5f, 19.5f, 7.5f, -4.5f, -16.5f, -28.5f], LowerRound },
    };

    [Theory]
    [MemberData(nameof(Galleries))]
    public void A_player_waiting_in_a_niche_is_never_seen(string wall, float y, float[] niches, float seconds)
    {
        using var run = new LevelRun("lvl6");
        var guards = new List<EnemyManager>();
        run.Scene.FindAll(guards);
        Assert.NotEmpty(guards);
        foreach (var x in niches)
        {
            var niche = new Vector2(x, y);
            run.MovePlayer(niche);
            for (var frame = 0; frame < seconds / LevelRun.Dt; frame++)
            {
                run.RunFrame();
                Assert.True(Vector2.Distance(run.Player.Transform.Position.XY(), niche) < 0.05f, $"the niche at {niche} ({wall}) does not hold the player");
                var seer = guards.Find(g => g.isPlayerDetected);
                Assert.True(seer is null, $"{seer?.Name} at {seer?.Transform.Position.XY()} sees the player in the niche at {niche} ({wall})");
            }
        }
    }
}
