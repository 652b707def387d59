using Tarvelin.Platform.Storage;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// finish.jsonl: the pistol and the sub-machine gun taken, a walk through the range and the corridor
/// to the finish, then the run's end, which takes the scene away and with it the player.
/// </summary>
public sealed class SandboxFinishTests(SandboxFinishTests.FinishRun run) : IClassFixture<SandboxFinishTests.FinishRun>
{
    private const long LastFrame = 660;

    public sealed class FinishRun : SandboxTimeline
    {
        public FinishRun() : base("finish")
        {
            Play(LastFrame);
            Problems = Run.Problems;
            Run.End();
        }

        /// <summary>What was logged before the end.</summary>
        public List<string> Problems { get; }

        public PersistentStore Store => Run.Engine.Store;
    }

    [Fact]
    public void Entering_the_finish_freezes_the_player_and_shows_the_win_panel_which_stays()
    {
        var reached = run.First(f => f.WinPanelShown);
        Assert.False(run.At(reached - 1).WinPanelShown);
        Assert.True(run.At(reached).Frozen);
        Assert.InRange(run.At(reached).Position.X, 14f, 15f);

        // The freeze lapses after 1.5 s; the panel stays.
        var thawed = run.First(f => !f.Frozen, reached);
        Assert.InRange((thawed - reached) * LevelRun.Dt, 1.5f, 1.6f);
        Assert.True(run.At(LastFrame).WinPanelShown);
    }

    [Fact]
    public void When_the_scene_ends_the_store_holds_the_owned_guns_and_every_chamber()
    {
        var store = run.Store;
        Assert.Equal((1, 1), (store.GetInt("Player1Gun"), store.GetInt("Player2Gun")));
        Assert.False(store.HasKey("Player3Gun") || store.HasKey("Player4Gun"), "an unowned gun writes no flag");
        Assert.Equal([60f, 60f, 0f, 0f], new[] { 1, 2, 3, 4 }.Select(i => store.GetFloat($"Player{i}Ammo")));
        Assert.True(store.HasKey("Player3Ammo") && store.HasKey("Player4Ammo"), "every chamber is written");
    }

    [Fact]
    public void The_run_logs_no_warnings_or_errors() => Assert.Empty(run.Problems);
}
