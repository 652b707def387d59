using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// The pause panel opened in the middle of a fight in lvl1: game time stands still under it, so nobody
/// moves and nobody is hurt, and the fight goes on once Continue has closed the panel.
/// </summary>
public sealed class PauseInAFightTests
{
    private const string Guard = "HallGuard";

    [Fact]
    public void Under_the_pause_panel_for_300_frames_nothing_moves_and_nobody_is_hurt_and_afterwards_the_fight_goes_on()
    {
        using var run = Lvl1Tests.Start();
        run.RunFrame();
        var guard = run.Get<EnemyManager>(Guard);
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        run.MovePlayer(guard.Transform.Position.XY() + new Vector2(2.5f, 0f));

        // Walking to and fro is loud: the guard hears, chases and shoots.
        var step = 0;
        run.RunUntilWithin(() => health.Value < health.Max && guard.isPlayerDetected, 600, "a hit from the guard",
            () => run.Steer(step++ / 20 % 2 == 0 ? Vector2.UnitY : -Vector2.UnitY));

        run.Click(ObjectNames.PauseButton);
        var before = Snapshot(run);
        for (var i = 0; i < 300; i++)
        {
            run.Steer(i / 20 % 2 == 0 ? Vector2.UnitX : -Vector2.UnitX); // the stick is ignored as well
            run.RunFrame();
        }

        Assert.Equal(before, Snapshot(run));
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.True(run.Find("PausePanel").ActiveSelf);
        Assert.False(run.Find("LosePanel").ActiveSelf);

        run.Steer(Vector2.Zero);
        run.Click("PauseContinueButton");
        run.RunUntilWithin(() => !run.Find("PausePanel").ActiveSelf, 30, "the pause panel to close on real time");
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        var stillHealth = health.Value;
        run.RunUntilWithin(() => health.Value < stillHealth, 600, "the guard's next hit");
    }

    [Fact]
    public void Leaving_the_level_from_the_pause_panel_lets_game_time_run_again()
    {
        using var run = Lvl1Tests.Start();
        run.RunFrame();
        run.Click(ObjectNames.PauseButton);
        run.RunFor(0.5f);
        Assert.Equal(0f, run.Engine.Time.TimeScale);

        run.Click("PauseRetryButton");
        run.RunFrame();
        Assert.Equal(Lvl1Tests.Level, run.Scene.Name);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    /// <summary>The player's health and position and every guard's position, to the bit.</summary>
    private static string Snapshot(LevelRun run)
    {
        var parts = new List<string>
        {
            $"health {run.Get<Slider>(ObjectNames.HealthBarSlider).Value:R}",
            $"player {run.Player.Transform.Position.X:R},{run.Player.Transform.Position.Y:R}",
        };
        foreach (var obj in run.Scene.Objects)
            if (!obj.IsDestroyed && obj.GetComponent<EnemyManager>() is { } enemy)
                parts.Add($"{obj.Name} {enemy.Transform.Position.X:R},{enemy.Transform.Position.Y:R}");
        return string.Join("; ", parts);
    }
}
