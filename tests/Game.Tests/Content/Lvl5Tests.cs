using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Levels;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// What lvl5, "The Gauntlet", is built on, checked on the real content: its guns hold their ledges, each
/// shelter of the run is out of every gun's sight and heals a hurt player to full within a few seconds
/// (the level's own regeneration), and the run between them is deadly to a player who walks it.
/// </summary>
public sealed class Lvl5Tests
{
    public static TheoryData<string> Shelters() => new(Lvl5Win.Shelters.Select(s => s.What));

    [Fact]
    public void Every_gunner_holds_its_ledge_it_has_no_loop_and_stops_as_far_out_as_it_sees()
    {
        using var run = new LevelRun(SceneNames.Lvl5);
        run.RunFrame();
        var enemies = new List<EnemyManager>();
        run.Scene.FindAll(enemies);

        Assert.True(enemies.Count >= 15, $"the gauntlet has {enemies.Count} guns");
        foreach (var enemy in enemies)
        {
            Assert.True(enemy.parentTargetsObject is null, $"{enemy.Name} walks the loop '{enemy.parentTargetsObject?.Name}'");
            Assert.True(enemy.currentMinDistanceToPlayer >= enemy.detectionRadius,
                $"{enemy.Name} ({enemy.chooseEnemyType}) stops at {enemy.currentMinDistanceToPlayer} but sees to {enemy.detectionRadius}, so it would walk after the player");
        }
    }

    [Theory]
    [MemberData(nameof(Shelters))]
    public void A_shelter_is_out_of_every_gun_s_sight_and_a_hurt_player_is_whole_again_there_within_six_seconds(string shelter)
    {
        using var run = new LevelRun(SceneNames.Lvl5);
        run.RunFrame();
        run.MovePlayer(Lvl5Win.Shelters.Single(s => s.What == shelter).At);
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        var enemies = new List<EnemyManager>();
        run.Scene.FindAll(enemies);
        run.RunFrame();
        health.Value = 30f;

        var seenBy = new HashSet<string>();
        var lowest = health.Value;
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            run.RunFrame();
            lowest = MathF.Min(lowest, health.Value);
            foreach (var enemy in enemies)
                if (enemy.isPlayerDetected) seenBy.Add(enemy.Name);
        }

        Assert.Empty(seenBy);
        Assert.Equal(30f, lowest);
        Assert.Equal(100f, health.Value);
    }

    [Fact]
    public void A_player_who_walks_the_gauntlet_without_stopping_dies_on_the_way()
    {
        using var run = new LevelRun(SceneNames.Lvl5);
        var finish = run.Find("Finish").Transform.Position.XY();

        // From shelter to shelter at a walk, never waiting: the dead are frozen where they fall, so the
        // walk ends with a step that cannot arrive.
        var walk = Record.Exception(() =>
        {
            foreach (var (at, what) in Lvl5Win.Shelters) run.Pilot.WalkTo(at, what, seconds: 15f);
            run.Pilot.Finish();
        });

        Assert.True(run.Player.amIDeath, "the walker crossed the gauntlet alive");
        Assert.NotNull(walk);
        Assert.True(run.Player.Transform.Position.X < finish.X - 10f, "the walker got near the finish");
    }
}
