/*
 * Checks the value, the shown text and the change events of a dropdown, and of a toggle at the
 * end. The dropdown mostly stands at fixed pixels, so that taps can be aimed at its box or at a
 * row of its open list. Values are changed both from code and by taps, and lists of reported
 * values show which of these count as a change.
 */
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;
using static Tarvelin.Platform.Tests.UI.UiFixture;

namespace Tarvelin.Platform.Tests.UI;

public sealed class DropdownTests
{
    // 200 × 40 at (100, 100): entries open below it, 40 pixels each.
    private static UiFixture Quality() => new(At("Quality", 100, 100, 200, 40).With<Dropdown>());

    [Fact]
    public void Cleared_and_refilled_options_show_the_first_entry_and_choosing_one_in_code_raises_the_change()
    {
        using var ui = Quality();
        var dropdown = ui.Get<Dropdown>("Quality");
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);

        dropdown.ClearOptions();
        dropdown.AddOptions(["HIGH", "MEDIUM", "LOW"]);
        Assert.Equal("HIGH", dropdown.ShownText);

        dropdown.Value = 2;
        dropdown.Value = 2;
        dropdown.Value = 9; // kept to the last entry, which is already chosen

        // Three assignments give one event, as the later two leave the value at 2. Filling the
        // list raised none, although the first entry was then shown.
        Assert.Equal([2], changes);
        Assert.Equal("LOW", dropdown.ShownText);
    }

    [Fact]
    public void Options_changed_directly_show_after_a_refresh()
    {
        using var ui = Quality();
        var dropdown = ui.Get<Dropdown>("Quality");
        dropdown.AddOptions(["HIGH", "MEDIUM"]);

        // Writes into the list without the dropdown noticing: the shown text is kept apart from
        // the options and is renewed only by the refresh.
        dropdown.Options[0] = "ULTRA";
        Assert.Equal("HIGH", dropdown.ShownText);

        dropdown.RefreshShownValue();
        Assert.Equal("ULTRA", dropdown.ShownText);
    }

    [Fact]
    public void Content_may_give_the_value_before_the_options()
    {
        using var ui = new UiFixture(new ObjectDef("Quality").With<Dropdown>(d =>
        {
            // There are no options yet at this point. Were the value limited to the list right
            // here, it would drop to 0 and "HIGH" would show.
            d.Value = 1;
            d.Options = ["HIGH", "MEDIUM", "LOW"];
        }));

        Assert.Equal("MEDIUM", ui.Get<Dropdown>("Quality").ShownText);
    }

    [Fact]
    public void A_click_opens_the_list_and_a_click_on_an_entry_chooses_it()
    {
        using var ui = Quality();
        var dropdown = ui.Get<Dropdown>("Quality");
        dropdown.AddOptions(["HIGH", "MEDIUM", "LOW"]);
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);

        ui.Tap(150, 120);
        Assert.True(dropdown.IsOpen);
        // The box ends at y = 140 and each row is 40 high, so entry 2 starts at 140 + 2 × 40 =
        // 220, and the tap at y = 230 falls into it.
        Assert.Equal(new Rect(100, 220, 200, 40), dropdown.ItemRect(2));

        ui.Tap(150, 230);

        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], changes);
        Assert.Equal("LOW", dropdown.ShownText);
    }

    [Fact]
    public void The_open_list_covers_what_lies_under_it_and_a_press_elsewhere_only_closes_it()
    {
        // The Back button spans y = 180 to 220, the very place of entry 1 when the list is open.
        using var ui = new UiFixture(
            At("Quality", 100, 100, 200, 40).With<Dropdown>(d => d.Options = ["HIGH", "MEDIUM", "LOW"]),
            At("Back", 100, 180, 200, 40).With<Button>());
        var dropdown = ui.Get<Dropdown>("Quality");
        var backClicks = 0;
        ui.Get<Button>("Back").OnClick.AddListener(() => backClicks++);

        ui.Tap(150, 120);
        ui.Tap(150, 190); // "MEDIUM", over the button
        Assert.Equal(1, dropdown.Value);
        Assert.Equal(0, backClicks);

        ui.Tap(150, 120);
        // Hits neither the list nor the button, so the list closes and the value stays.
        ui.Tap(600, 600);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, dropdown.Value);

        // The same point as the tap on "MEDIUM", which now reaches the button because the list is
        // closed.
        ui.Tap(150, 190);
        Assert.Equal(1, backClicks);
    }

    [Fact]
    public void A_toggle_flips_on_a_click_while_interactable_and_reports_each_change()
    {
        using var ui = new UiFixture(At("Vibration", 0, 0, 50, 50).With<Toggle>());
        var toggle = ui.Get<Toggle>("Vibration");
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        ui.Tap(10, 10);
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.Interactable = false;
        ui.Tap(10, 10);

        // The toggle starts on, so the first tap reports false and the first assignment true. The
        // repeated assignment and the tap on the disabled toggle report nothing.
        Assert.Equal([false, true], changes);
        Assert.True(toggle.IsOn);
    }
}
