using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// What the shipped boss levels hold to beyond their scripted wins: lvl10's way out opens only through
/// the fight, the levels' names set the player's regeneration and lvl10 leaves a frozen body free, and
/// the final boss's gun reaches a player at any distance, a player who has closed in on it included.
/// </summary>
public sealed class BossLevelRuleTests
{
    [Fact]
    public void A_walk_past_the_living_mini_boss_ends_at_its_body_in_the_passage()
    {
        using var run = new LevelRun(SceneNames.Lvl10);
        var boss = run.Get<ItamemMiniBossController>("Itamem");
        var winPanel = run.Find("WinPanel");
        var northmost = float.MinValue;
        var nearest = float.MaxValue;
        run.AfterFrame += () =>
        {
            if (run.Scene.Name != SceneNames.Lvl10) return;
            var at = run.Player.Transform.Position.XY();
            if (at.X > -13.5f) northmost = MathF.Max(northmost, at.Y);
            nearest = MathF.Min(nearest, Vector2.Distance(at, boss.Transform.Position.XY()));
        };

        // Straight for the finish, past the guards and the boss, firing at nothing.
        var walk = Assert.Throws<LevelRun.StepFailure>(() => run.Pilot.Finish(90f));

        Assert.Contains("the win panel shows", walk.Message, StringComparison.Ordinal);
        Assert.False(winPanel.ActiveInHierarchy);
        Assert.Equal(SceneNames.Lvl10, run.Scene.Name);
        Assert.False(boss.amIDeath);
        Assert.True(boss.isPlayerInside, "the walk ends inside Itamem's fight");
        Assert.InRange(nearest, 0f, 1f);
        Assert.True(northmost < -0.5f, $"the player got to y = {northmost} in the passage, past Itamem's body");
    }

    /// <summary>
    /// The same on the map itself, for every way and not only the one a walk takes: counted as a wall,
    /// Itamem's body cuts every way from the start to the finish (with every door open), while the level
    /// checks, which do not count it, find the finish reachable.
    /// </summary>
    [Fact]
    public void Itamems_body_stands_across_every_way_to_the_finish()
    {
        using var run = new LevelRun(SceneNames.Lvl10);
        run.RunFor(0.1f);
        var grid = run.Scene.FindFirst<NavGrid>()!;
        var start = run.Player.Transform.Position.XY();
        var finish = run.Scene.FindWithTag(Tags.Finish)!.Transform.Position.XY();
        Assert.True(grid.Survey()!.Connects(start, finish));

        grid.ObstacleLayers |= LayerMask.Of(run.Find("Itamem").Layer);
        var withBody = grid.Survey()!;
        Assert.True(withBody.IsWalkable(start) && withBody.IsWalkable(finish));
        Assert.False(withBody.Connects(start, finish), "a way to the finish goes round Itamem's body");
    }

    [Theory]
    [InlineData(SceneNames.Lvl10, 100f)]
    [InlineData(SceneNames.Lvl15, 175f)]
    public void A_hurt_player_heals_a_tenth_of_a_second_after_the_hit_at_the_levels_rate(string level, float rate)
    {
        using var run = new LevelRun(level);
        run.RunFor(0.2f);
        Assert.Equal((0.1f, rate), (run.Player.regenDelay, run.Player.regenRate));

        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        health.Value = 40f;
        var hit = run.Frame;
        var rise = run.RunUntilWithin(() => health.Value > 40f, 30, "the first frame of healing");
        Assert.InRange((rise - hit) * LevelRun.Dt, 0.1f, 0.15f);

        var from = health.Value;
        run.RunFor(0.2f);
        Assert.Equal(rate, (health.Value - from) / 0.2f, rate * 0.02f);
    }

    [Theory]
    [InlineData(SceneNames.Lvl10, 1.5f, float.MaxValue)]
    [InlineData(SceneNames.Lvl15, 0f, 0.2f)]
    public void The_second_stages_shove_slides_the_frozen_player_across_lvl10_but_not_lvl15(string level, float least, float most)
    {
        using var run = new LevelRun(level);
        run.RunFor(0.2f);
        var start = level == SceneNames.Lvl10 ? new Vector2(0f, -6f) : new Vector2(0f, -3f);
        run.MovePlayer(start);
        run.RunFor(0.5f);

        Slider bar;
        if (level == SceneNames.Lvl10)
        {
            var itamem = run.Get<ItamemMiniBossController>("Itamem");
            bar = itamem.itamemHealthBarSlider!;
            bar.Value = itamem.itamemMaxHealth * 0.5f;
        }
        else
        {
            var hayusebe = run.Get<HayusebeFinalBossController>(ObjectNames.HayusebeFinalBoss);
            bar = hayusebe.hayusebeHealthBarSlider!;
            bar.Value = hayusebe.hayusebeMaxHealth * 0.5f;
        }

        var before = run.Player.Transform.Position.XY();
        run.RunFor(1f / 60f);
        Assert.True(run.Player.characterFreeze);
        run.RunFor(0.9f);
        Assert.True(run.Player.characterFreeze, "still frozen while the shove plays out");
        var slid = Vector2.Distance(before, run.Player.Transform.Position.XY());
        Assert.InRange(slid, least, most);
    }

    /// <summary>
    /// The player stands still at <paramref name="distance"/> from Hayusebe (0.8: body against body, 3:
    /// the distance it keeps by itself) for ten seconds of its fight, healed after every frame: its
    /// bullets must land there as they do from farther off, so that closing in on it costs health.
    /// </summary>
    [Theory]
    [InlineData(0.8f)]
    [InlineData(3f)]
    [InlineData(6f)]
    public void Hayusebes_bullets_hit_a_player_who_stands_close_to_it_as_well_as_one_far_off(float distance)
    {
        using var run = new LevelRun(SceneNames.Lvl15);
        run.RunFor(0.2f);
        var boss = run.Get<HayusebeFinalBossController>(ObjectNames.HayusebeFinalBoss);
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        run.MovePlayer(boss.Transform.Position.XY() + new Vector2(0f, -distance));

        var hits = 0;
        var closest = float.MaxValue;
        for (var frame = 0; frame < 600; frame++)
        {
            run.RunFrame();
            if (health.Value < health.Max) hits++;
            run.HealPlayer();
            closest = MathF.Min(closest, Vector2.Distance(boss.Transform.Position.XY(), run.Player.Transform.Position.XY()));
        }

        // Each bullet plays the boss's gun sound; nothing else in the throne room fires.
        var shots = run.Engine.Audio.PlayCount("hvm_shot");
        Assert.True(shots >= 10, $"Hayusebe fired {shots} bullets in 10 s");
        Assert.True(hits >= shots * 3 / 4, $"{hits} of its {shots} bullets hit a player {distance} away");
        Assert.True(closest >= MathF.Min(distance, boss.ckMinDistanceToPlayer) - 0.1f, $"it came to {closest} of the player by itself");
    }
}
