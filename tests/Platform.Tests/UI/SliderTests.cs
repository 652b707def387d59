/*
 * Checks how a slider keeps its value inside its range and when it reports a change. Sliders are
 * configured through object definitions, loaded by a UiFixture, then written to from code or
 * dragged with the fixture's pointer, which runs one frame per step. Listeners are added after
 * loading, so they record only what the test itself causes.
 */
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;
using static Tarvelin.Platform.Tests.UI.UiFixture;

namespace Tarvelin.Platform.Tests.UI;

public sealed class SliderTests
{
    [Theory]
    [InlineData(0f, 100f, false, 42.5f, 42.5f)]
    [InlineData(0f, 100f, false, -15f, 0f)]
    [InlineData(0f, 100f, false, 130f, 100f)]
    [InlineData(20f, 100f, false, 0f, 20f)] // a minimum above 0 is the floor of damage
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 12.4f, 10f)]
    public void The_value_setter_keeps_the_value_within_the_range(float min, float max, bool wholeNumbers, float written, float expected)
    {
        using var ui = new UiFixture(new ObjectDef("Bar").With<Slider>(s =>
        {
            s.Min = min;
            s.Max = max;
            s.WholeNumbers = wholeNumbers;
        }));
        var slider = ui.Get<Slider>("Bar");

        slider.Value = written;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Changing_the_range_after_the_value_clamps_the_value_and_reports_the_change()
    {
        using var ui = new UiFixture(new ObjectDef("Bar").With<Slider>(s => s.Max = 100f));
        var slider = ui.Get<Slider>("Bar");
        slider.Value = 80f;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // The range setters clamp as well: 80 drops to 50 here. The next line puts the minimum
        // above the maximum for a moment, and the minimum wins, giving 60.
        slider.Max = 50f;
        slider.Min = 60f;
        slider.Max = 100f; // the value stays where the narrower range put it

        Assert.Equal(60f, slider.Value);
        Assert.Equal([50f, 60f], changes);
    }

    [Fact]
    public void Content_may_give_the_value_before_the_range()
    {
        using var ui = new UiFixture(new ObjectDef("HealthBar_slider").With<Slider>(s =>
        {
            // The maximum is still its default of 1 at this point, so clamping at once would lose
            // the 75. The value has to survive until the whole definition is applied.
            s.Value = 75f;
            s.Max = 100f;
        }));

        Assert.Equal(75f, ui.Get<Slider>("HealthBar_slider").Value);
    }

    /// <summary>
    /// NaN has to end at the minimum, which a clamp built on plain comparisons would let through.
    /// The second assertion shows that activating the panel does not alter the value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0001f)]
    [InlineData(5f, 1f)]
    [InlineData(float.NaN, 0.0001f)]
    public void A_slider_on_a_panel_not_yet_shown_reads_back_its_written_value_clamped(float written, float expected)
    {
        using var ui = new UiFixture(new ObjectDef("Settings") { Active = false }
            .Child(new ObjectDef("Volume").With<Slider>(s => s.Min = 0.0001f)));
        var slider = ui.Get<Slider>("Volume");

        slider.Value = written;
        Assert.Equal(expected, slider.Value);

        ui.Scene.FindIncludingInactive("Settings")!.SetActive(true);
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Writing_the_same_value_again_raises_no_change()
    {
        using var ui = new UiFixture(new ObjectDef("Bar").With<Slider>());
        var slider = ui.Get<Slider>("Bar");
        var changes = 0;
        slider.OnValueChanged.AddListener(_ => changes++);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;
        slider.Value = 9f; // clamped to the same 1 again

        // The first 0.5 and the 7, clamped to 1, count; the two repeats do not.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer_while_interactable()
    {
        // The bar spans x from 100 to 300, so x = 150 gives 50 / 200 = 0.25. The last press would
        // give 0 if the disabled slider still listened.
        using var ui = new UiFixture(At("Volume", 100, 100, 200, 20).With<Slider>());
        var slider = ui.Get<Slider>("Volume");
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        ui.Press(150, 110);
        ui.MoveTo(250, 110);
        ui.MoveTo(900, 110); // past the end
        ui.Release(900, 110);
        slider.Interactable = false;
        ui.Press(100, 110);

        Assert.Equal([0.25f, 0.75f, 1f], changes);
        Assert.Equal(1f, slider.Value);
    }
}
