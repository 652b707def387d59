/*
 * Checks which pointer actions and direct calls make a button's listeners run. Each test builds a
 * fixture with one object of 100 × 100 at the origin, adds listeners that count or note their
 * calls, then moves a simulated pointer or invokes the event itself. Clicks depend on the button's
 * state, while the press and release entries of a PointerEventList do not.
 */
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;
using static Tarvelin.Platform.Tests.UI.UiFixture;

namespace Tarvelin.Platform.Tests.UI;

public sealed class ButtonTests
{
    [Fact]
    public void Invoking_the_click_event_from_code_runs_its_listeners_even_when_the_button_is_not_interactable()
    {
        using var ui = new UiFixture(At("Dash", 0, 0, 100, 100).With<Button>(b => b.Interactable = false));
        var clicks = 0;
        ui.Get<Button>("Dash").OnClick.AddListener(() => clicks++);

        // Goes straight to the listeners; the interactable flag is looked at only on the way from
        // the pointer to the click.
        ui.Get<Button>("Dash").OnClick.Invoke();

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, 50, 50, 1)]
    [InlineData(false, 50, 50, 0)]
    [InlineData(true, 300, 300, 0)] // released away from the button
    public void A_pointer_click_needs_an_interactable_button_and_a_release_over_it(bool interactable, float releaseX, float releaseY, int expected)
    {
        using var ui = new UiFixture(At("Dash", 0, 0, 100, 100).With<Button>(b => b.Interactable = interactable));
        var clicks = 0;
        ui.Get<Button>("Dash").OnClick.AddListener(() => clicks++);

        // The press lands inside the button in all rows, so only the flag and the place of release
        // decide the result.
        ui.Press(50, 50);
        ui.Release(releaseX, releaseY);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_tap_within_one_frame_is_a_click_and_the_pressed_look_lasts_while_the_pointer_is_held()
    {
        using var ui = new UiFixture(At("Pause", 0, 0, 100, 100).With<Button>());
        var button = ui.Get<Button>("Pause");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Press and release come together, so the button must neither miss the click nor stay in
        // its pressed look.
        ui.Tap(10, 10);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        ui.Press(10, 10);
        Assert.True(button.IsPressed);
        Assert.True(button.IsHovered);
        ui.Release(10, 10);
        Assert.False(button.IsPressed);
        // The held press ended over the button as well, which makes one click from the tap and one
        // from this release.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Press_and_release_entries_added_at_run_time_fire_on_pointer_down_and_up_whatever_the_interactable_flag()
    {
        using var ui = new UiFixture(At("SprintButton", 0, 0, 100, 100).With<Button>());
        var obj = ui.Scene.Find("SprintButton")!;
        // The way the game binds it: use the object's list, adding one when it has none.
        var list = obj.GetComponent<PointerEventList>() ?? obj.AddComponent<PointerEventList>();
        var journal = new List<string>();
        // Noting the position shows which point each event carries, not just that it fired.
        list.AddPressListener(d => journal.Add($"press {d.Position.X}"));
        list.AddReleaseListener(d => journal.Add($"release {d.Position.X}"));

        ui.Press(20, 20);
        ui.Get<Button>("SprintButton").Interactable = false; // frozen while held
        ui.MoveTo(30, 20);
        ui.Release(40, 20);

        // The move to 30 adds no entry, and the release reports 40, where the pointer was lifted.
        // Clearing the flag in between would stop a click but does not stop the release.
        Assert.Equal(["press 20", "release 40"], journal);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_next_listeners_still_run()
    {
        using var ui = new UiFixture(At("Dash", 0, 0, 100, 100).With<Button>());
        var button = ui.Get<Button>("Dash");
        var ran = new List<int>();
        button.OnClick.AddListener(() => ran.Add(1));
        // Sits between two working listeners, so [1, 3] shows that the exception is caught for
        // each listener and not around the whole event. The log line must name the event, the
        // object and the exception's text.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.OnClick.AddListener(() => ran.Add(3));

        ui.Tap(50, 50);

        Assert.Equal([1, 3], ran);
        Assert.Equal(1, ui.Engine.ExceptionCount);
        Assert.Contains(ui.LogLines.Lines, l => l.Message.Contains("button click") && l.Message.Contains("'Dash'") && l.Message.Contains("broken handler"));
    }

    [Fact]
    public void A_listener_removed_while_the_event_fires_still_runs_this_time_and_not_the_next()
    {
        using var ui = new UiFixture(At("Dash", 0, 0, 100, 100).With<Button>());
        var button = ui.Get<Button>("Dash");
        var second = 0;
        // Kept in a variable because the same delegate has to be passed to both AddListener and
        // RemoveListener.
        Action secondListener = () => second++;
        // Runs before the listener it removes. The event must go through its listeners as they
        // stood when Invoke began: the first call still counts one, and the second finds the
        // listener gone.
        button.OnClick.AddListener(() => button.OnClick.RemoveListener(secondListener));
        button.OnClick.AddListener(secondListener);

        button.OnClick.Invoke();
        button.OnClick.Invoke();

        Assert.Equal(1, second);
    }

    [Fact]
    public void A_hidden_button_takes_no_pointer_events()
    {
        using var ui = new UiFixture(At("Dash", 0, 0, 100, 100).With<Button>());
        var clicks = 0;
        ui.Get<Button>("Dash").OnClick.AddListener(() => clicks++);
        // The listener stays attached, so a count of zero means that the pointer never reached the
        // button.
        ui.Scene.Find("Dash")!.SetActive(false);

        ui.Tap(50, 50);

        Assert.Equal(0, clicks);
    }
}
