using System.Numerics;
using Tarvelin.Game.Tests.Content;
using Tarvelin.Game.World;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Levels;

/// <summary>
/// lvl5, the way it is meant to be run: from shelter to shelter at a sprint, and at each one standing
/// still out of every gun's sight until the health bar is full again (four seconds, then fifty a
/// second) and the stamina is back for the next sprint.
/// </summary>
public sealed class Lvl5Win : ScriptedWin
{
    /// <summary>The shelters in running order: each out of sight of every gun near it.</summary>
    public static readonly (Vector2 At, string What)[] Shelters =
    [
        (new Vector2(-31.5f, 1f), "the causeway's tunnel"),
        (new Vector2(-16f, 0f), "the first landing, behind its merlon"),
        (new Vector2(-18.4f, 9.8f), "the stair's first bastion"),
        (new Vector2(-4f, 9f), "the stair's second bastion"),
        (new Vector2(-5.4f, -3f), "the stair's third bastion"),
        (new Vector2(8f, -1f), "the stair's last bastion"),
        (new Vector2(24.5f, 5f), "the cloud bridge's shelter"),
        (new Vector2(53f, 5f), "the pillars at the end of the last span"),
    ];

    public override string Level => SceneNames.Lvl5;

    public override void Play(LevelRun run, Pilot pilot)
    {
        var health = run.Get<Slider>(ObjectNames.HealthBarSlider);
        foreach (var (at, what) in Shelters)
        {
            pilot.SprintTo(at, what);
            pilot.WaitUntil($"the player has healed at {what}", () => health.Value >= 95f && run.Player.currentStamina >= 90f, 20f);
        }

        pilot.Finish();
    }
}
