/*
 * Plays levels headless and checks the text their UI shows when a level starts and when it is won.
 * Each test opens its own LevelRun, steps it by time or until a condition holds, then reads the
 * scene's components; nothing is shared between tests. Wins come through WinAt, which must run
 * before the win panel's rows are read. Value and ChildText fetch those texts by object name, so
 * renaming an object in a scene breaks the tests here.
 */
using System.Numerics;
using Tarvelin.Game.Controls;
using Tarvelin.Game.Presentation;
using Tarvelin.Game.World;
using Tarvelin.Platform.Core;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Content;

/// <summary>
/// The level's title card on entry and what the win panel says of the run, on the shipped levels. The
/// figures of every scripted win are checked with the wins themselves (Levels/ScriptedWin.cs).
/// </summary>
public sealed class LevelTitleAndSummaryTests
{
    [Theory]
    [InlineData("lvl1", "LEVEL 1", "The Cell Block")]
    [InlineData("lvl15", "LEVEL 15", "Hayusebe's Throne")]
    [InlineData(SceneNames.TutorialScene, "TUTORIAL", "The Old Watch")]
    public void The_title_card_shows_the_levels_place_and_name_on_entry_then_fades_away(string level, string kicker, string title)
    {
        using var run = new LevelRun(level);
        var card = run.Find("TitleCard");
        var titleCard = run.Get<LevelTitle>("LevelUI");
        var titleText = run.Get<Text>("Title");
        run.RunFor(0.2f);
        Assert.False(card.ActiveInHierarchy, "the level's first moments are seen bare");

        // Stops on the first frame the card is active, while its alpha is still low; running on
        // for a fixed time could step past the start of the fade.
        run.RunUntilWithin(() => card.ActiveInHierarchy, 60, "the card showing");
        Assert.Equal((kicker, title, title), (run.Get<Text>("Kicker").Value, titleText.Value, run.Get<Text>("TitleShadow").Value));
        Assert.True(titleText.Color.A < 0.5f, "the card fades in");

        run.RunFor(titleCard.fadeInSeconds + 0.1f);
        Assert.Equal(1f, titleText.Color.A, 3);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.All(Widgets<Image>(card), image => Assert.False(image.RaycastTarget)); // the card never takes a touch meant for the game

        run.RunUntilWithin(() => !card.ActiveInHierarchy, 400, "the card going");
        // Time is counted from the start of the run, not from the card's appearance, so
        // ShownSeconds has to cover the bare opening and the fades too.
        Assert.InRange(run.Frame * LevelRun.Dt, titleCard.ShownSeconds - 0.1f, titleCard.ShownSeconds + 0.2f);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void Every_level_of_the_build_order_has_a_title_of_its_own()
    {
        var titles = new Dictionary<string, string>();
        using (var menu = new LevelRun(SceneNames.MainMenu))
        {
            foreach (var scene in menu.Engine.Content.BuildOrder)
            {
                using var run = new LevelRun(scene);
                // The build order also holds scenes that are not levels, such as the menu; they
                // are skipped, and their run is still disposed.
                if (!PlayerControls.IsLevel(run.Scene)) continue;
                titles[scene] = run.Get<LevelTitle>("LevelUI").title;
            }
        }

        Assert.All(titles, level => Assert.False(string.IsNullOrWhiteSpace(level.Value), $"{level.Key} has no title"));
        // Two levels sharing a title would leave fewer distinct values than entries, say 14
        // against 15.
        Assert.Equal(titles.Count, titles.Values.Distinct().Count());
        // Both checks above pass on an empty dictionary, so this one proves that the loop did
        // collect levels.
        Assert.Contains("lvl15", titles.Keys);
    }

    [Fact]
    public void A_level_without_a_title_shows_no_card_and_its_win_panel_names_no_level()
    {
        using var run = new LevelRun("Sandbox");
        var card = run.Find("TitleCard");
        var shown = false;
        // Looks after every frame and latches the result, so a card that came and went within the
        // six seconds still counts.
        run.AfterFrame += () => shown |= card.ActiveInHierarchy;
        run.RunFor(6f);
        Assert.False(shown, "a card showed with no title");

        WinAt(run, "Finish");
        Assert.Equal("", run.Get<Text>("WinLevelName").Value);
        Assert.Equal("0:06", Value(run, "TimeRow"));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void The_time_leaves_out_the_pause_and_target_dummies_are_no_guards()
    {
        using var run = new LevelRun("Sandbox");
        var summary = run.Get<LevelSummary>("LevelUI");
        var gameSeconds = 0f;
        run.AfterFrame += () =>
        {
            // Summing stops once the summary has finished, and the total stays near 2 s only
            // because delta time adds next to nothing during the pause.
            if (!summary.Finished) gameSeconds += run.Engine.Time.DeltaTime;
        };
        run.RunFor(1f);
        run.Click("PauseButton");
        run.RunFor(10f);
        run.Click("PauseContinueButton");
        // The last second starts only once the panel has closed, so it is spent wholly in play.
        run.RunUntilWithin(() => !run.Find("PausePanel").ActiveSelf, 60, "the pause panel closing");
        run.RunFor(1f);

        WinAt(run, "Finish");
        var frames = run.Frame;
        // The two counts may differ by a frame or two where play starts and finishes.
        Assert.InRange(summary.LevelSeconds, gameSeconds - 2 * LevelRun.Dt, gameSeconds + LevelRun.Dt);
        Assert.InRange(summary.LevelSeconds, 2f, 2.2f); // of the ~12.3 s played, 10 s and more stood under the pause panel
        Assert.Equal("0:02", Value(run, "TimeRow"));

        // The range's target dummies are no guards: none fell, none saw the player.
        Assert.Equal(("0", "Never"), (Value(run, "GuardsRow"), Value(run, "DetectedRow")));

        // The figures are those of the moment the panel showed.
        run.RunFor(2f);
        Assert.Equal("0:02", Value(run, "TimeRow"));
        // Frames went on after the win, so the unchanged time above is a frozen figure and not a
        // stalled run.
        Assert.True(frames < run.Frame);
    }

    /// <summary>The win panel's next-level button names the ending where the scene after the level closes the build order.</summary>
    [Theory]
    [InlineData("lvl15", null, "On to the ending")]
    [InlineData("lvl10", null, "Next level")]
    [InlineData("lvl15", new[] { "MainMenu", "lvl15", "lvl16", "Ending" }, "Next level")]
    [InlineData("Sandbox", new[] { "MainMenu", "Sandbox", "Ending" }, "On to the ending")]
    [InlineData("Sandbox", null, "Next level")]
    public void The_last_level_before_the_ending_leads_to_the_ending_not_to_a_next_level(string level, string[]? buildOrder, string label)
    {
        // The label follows the order, not the level: lvl15 gets "Next level" once lvl16 stands
        // before the ending, and Sandbox leads to the ending when placed right before it.
        using var run = new LevelRun(level, buildOrder: buildOrder);
        run.RunFrame();
        Assert.Equal(label, ChildText(run, "WinNextLevelButton", "Label"));
    }

    /// <summary>Puts the player on the named finish and runs until the win panel shows.</summary>
    private static void WinAt(LevelRun run, string finish)
    {
        // The player is put there directly, so hardly any walking time enters the level's clock.
        run.MovePlayer(run.Find(finish).Transform.Position.XY());
        run.RunUntilWithin(() => run.Find("WinPanel").ActiveInHierarchy, 30, "the win panel");
    }

    private static string Value(LevelRun run, string row) => ChildText(run, row, "Value");

    /// <summary>
    /// A missing child or text yields a message instead of null, so the failed comparison tells
    /// which name was not found.
    /// </summary>
    private static string ChildText(LevelRun run, string parent, string child) =>
        run.Find(parent).Transform.FindChild(child)?.SceneObject.GetComponent<Text>()?.Value ?? $"(no text '{child}' under '{parent}')";

    /// <summary>
    /// Collects from the root first, then depth-first through its children, whether or not they are
    /// active.
    /// </summary>
    private static List<T> Widgets<T>(SceneObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponents(found);
        for (var i = 0; i < root.Transform.ChildCount; i++) found.AddRange(Widgets<T>(root.Transform.GetChild(i).SceneObject));
        return found;
    }
}
