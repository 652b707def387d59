using Tarvelin.Platform.Animation;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>pause.jsonl: the pause button opens the pause panel with its animation, Continue closes it with its own.</summary>
public sealed class SandboxPauseTests(SandboxPauseTests.PauseRun run) : IClassFixture<SandboxPauseTests.PauseRun>
{
    private const long Open = 30, Continue = 70;

    public sealed class PauseRun : SandboxTimeline
    {
        public PauseRun() : base("pause") => Play(120);

        /// <summary>Per frame: the panel shown, the pause group shown, the panel's state, its offset and its shade's alpha.</summary>
        public Dictionary<long, (bool Panel, bool PauseGroup, string State, float Offset, float Shade)> Panel { get; } = new();

        protected override void OnFrame()
        {
            var panel = Run.Find("PausePanel");
            var animator = panel.GetComponent<Animator>()!;
            Panel[Run.Frame] = (panel.ActiveSelf, Run.Find("PauseGroup").ActiveSelf, animator.GetCurrentStateInfo(0).Name,
                panel.GetComponent<UiRect>()!.AnchoredPosition.Y, panel.GetComponent<Image>()!.Color.A);
        }
    }

    [Fact]
    public void The_pause_button_hides_its_group_and_slides_the_panel_up_into_place()
    {
        Assert.Equal((false, true), (run.Panel[Open - 1].Panel, run.Panel[Open - 1].PauseGroup));
        var opening = run.Panel[Open];
        Assert.Equal((true, false, "PausePanelAndLosePanel1_anim"), (opening.Panel, opening.PauseGroup, opening.State));
        Assert.InRange(opening.Offset, 70f, 80f);
        var open = run.Panel[Open + 20];
        Assert.Equal(0f, open.Offset);
        Assert.Equal(0.7f, open.Shade, 3);
    }

    [Fact]
    public void Continue_plays_the_closing_state_to_its_end_then_hides_the_panel_and_shows_the_pause_button()
    {
        Assert.Equal("PausePanelAndLosePanel2_anim", run.Panel[Continue].State);
        var hidden = run.Panel.Keys.Where(f => f > Continue && !run.Panel[f].Panel).Min();
        Assert.InRange((hidden - Continue) * LevelRun.Dt, 0.25f, 0.3f); // the closing state's length, then the frame that sees it ended
        Assert.InRange(run.Panel[hidden - 1].Offset, 70f, 80f); // it slid down on its way out
        Assert.True(run.Panel[hidden].PauseGroup);
        Assert.False(run.At(hidden).Frozen); // a pause never froze the player
    }
}
