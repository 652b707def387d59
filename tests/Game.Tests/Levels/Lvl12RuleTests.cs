using System.Numerics;
using Tarvelin.Game.Scripts;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Platform.Core;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl12's own rule on the shipped content: the ledges are cover against the grenadiers above them. A
/// player heard below the lower terrace's ledge draws a grenadier to its edge, where it stops; the ledge
/// keeps its pistol and its gas off the player, and it stays standing there after it has lost the
/// player, for the launcher's grenades to reach over the ledge. A copy with a gap in that ledge, or
/// grenadiers that walk on when they lose the player, fails.
/// </summary>
public sealed class Lvl12RuleTests
{
    [Fact]
    public void A_grenadier_drawn_to_its_ledge_cannot_hurt_the_player_below_and_stays_there()
    {
        using var run = new LevelRun("lvl12");
        var pilot = run.Pilot;
        var player = run.Player;
        var lower = new[] { "LowerGrenadierWest", "LowerGrenadierEast" }.Select(run.Get<EnemyManager>).ToList();
        EnemyManager? Stopped() => lower.FirstOrDefault(e => e.isPlayerDetected && e.agent!.IsStopped);

        pilot.SneakTo(new Vector2(-8f, -20.6f), "below the lower ledge");
        for (var i = 0; i < 40 && Stopped() is null; i++)
        {
            pilot.WalkTo(new Vector2(-6f, -20.6f), "along the ledge");
            if (Stopped() is null) pilot.WalkTo(new Vector2(-8f, -20.6f), "back along the ledge");
        }

        var grenadier = Stopped();
        run.Assert("a grenadier has stopped at the ledge above the player", () => grenadier is not null && grenadier.Transform.Position.Y > -19f);
        var where = grenadier!.Transform.Position.XY();
        pilot.Wait(6f);
        run.Assert("the player is unhurt and keeps its stamina", () => player.healthSlider!.Value >= 100f && player.currentStamina >= 100f,
            () => $"health {player.healthSlider!.Value}, stamina {player.currentStamina}");
        run.Assert("the grenadier has lost the player and still stands at the ledge",
            () => !grenadier.isPlayerDetected && Vector2.Distance(grenadier.Transform.Position.XY(), where) < 0.2f,
            () => $"it is at {grenadier.Transform.Position}, detecting: {grenadier.isPlayerDetected}");
    }
}
