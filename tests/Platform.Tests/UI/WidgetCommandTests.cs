/*
 * Checks widget commands, which press, release or click a widget by name instead of by position,
 * and the events the UI reports for them. UiFixture.Command feeds one command into one frame, and
 * listeners write to journals or counters that the tests compare. Other tests cover the reverse
 * direction, where pointer input is reported as commands that can be replayed, and listeners that
 * content binds by method name.
 */
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Input;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;
using static Tarvelin.Platform.Tests.UI.UiFixture;

namespace Tarvelin.Platform.Tests.UI;

public sealed class WidgetCommandTests
{
    /// <summary>
    /// The panel comes last and so lies on top: a pointer press at a button's position would meet
    /// the panel, which shows that commands do no hit test.
    /// </summary>
    private static UiFixture Hud() => new(
        At("AttackButton", 1000, 500, 100, 100).With<Button>().With<PointerEventList>(),
        At("DashButton", 1100, 500, 100, 100).With<Button>(),
        // A panel covering both: commands reach the buttons all the same.
        At("Panel", 0, 0, 1280, 720).With<Image>());

    [Fact]
    public void Press_and_release_by_name_deliver_the_pointer_entries_wherever_the_widget_lies()
    {
        using var ui = Hud();
        var journal = new List<string>();
        var list = ui.Get<PointerEventList>("AttackButton");
        list.AddPressListener(_ => journal.Add("press"));
        list.AddReleaseListener(_ => journal.Add("release"));

        ui.Command(WidgetCommandKind.Press, "AttackButton");
        // The press lasts beyond its own frame until the release command arrives.
        Assert.True(ui.Get<Button>("AttackButton").IsPressed);
        ui.Command(WidgetCommandKind.Release, "AttackButton");

        Assert.Equal(["press", "release"], journal);
        Assert.False(ui.Get<Button>("AttackButton").IsPressed);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_click_by_name_runs_the_click_listeners_of_an_interactable_button_only(bool interactable, int expected)
    {
        using var ui = Hud();
        var dash = ui.Get<Button>("DashButton");
        dash.Interactable = interactable;
        var clicks = 0;
        dash.OnClick.AddListener(() => clicks++);

        ui.Command(WidgetCommandKind.Click, "DashButton");

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_command_naming_no_active_object_is_logged_and_does_nothing()
    {
        using var ui = Hud();
        var clicks = 0;
        ui.Get<Button>("DashButton").OnClick.AddListener(() => clicks++);
        // Find is called while the button is still active. Afterwards the inactive button and the
        // unknown name are treated alike, with one warning each.
        ui.Scene.Find("DashButton")!.SetActive(false);

        ui.Command(WidgetCommandKind.Click, "DashButton");
        ui.Command(WidgetCommandKind.Click, "NoSuchButton");

        Assert.Equal(0, clicks);
        Assert.Equal(2, ui.LogLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void Every_press_release_and_click_on_a_named_widget_is_reported_and_replays_the_same_clicks()
    {
        using var ui = new UiFixture(
            At("Pause", 0, 0, 100, 100).With<Button>(),
            At("Sprint", 200, 0, 100, 100).With<Button>().With<PointerEventList>());
        var reported = new List<WidgetCommand>();
        ui.Engine.UI.EventDelivered += reported.Add;
        var pauseClicks = 0;
        ui.Get<Button>("Pause").OnClick.AddListener(() => pauseClicks++);

        ui.Tap(50, 50);
        ui.Press(250, 50);
        ui.Release(600, 600); // slid off the button: a release without a click
        ui.Tap(700, 700); // nothing there
        // A click command reports a click alone, without the press and release that a tap
        // produces. With the first tap that makes two clicks on Pause.
        ui.Command(WidgetCommandKind.Click, "Pause");

        Assert.Equal(
        [
            new(WidgetCommandKind.Press, "Pause"), new(WidgetCommandKind.Release, "Pause"), new(WidgetCommandKind.Click, "Pause"),
            new(WidgetCommandKind.Press, "Sprint"), new(WidgetCommandKind.Release, "Sprint"),
            new(WidgetCommandKind.Click, "Pause"),
        ], reported);
        Assert.Equal(2, pauseClicks);

        // The recorded events, given back as commands, click exactly as often.
        ui.Engine.UI.EventDelivered -= reported.Add;
        // Reporting is switched off first, because replaying would otherwise add to the list while
        // it is being enumerated. Replayed presses and releases must not click by themselves: only
        // the two recorded click commands raise the count from 2 to 4.
        foreach (var command in reported) ui.Frame(i => i.AddCommand(command));
        Assert.Equal(4, pauseClicks);
    }

    [Fact]
    public void Listeners_named_in_content_are_bound_at_creation_before_listeners_added_in_code()
    {
        // Menu is an ordinary object that the other definitions resolve by name as the target of
        // their calls.
        var menu = new ObjectDef("Menu").With<MenuStub>();
        var play = At("PlayButton", 0, 0, 100, 100).With<Button>((b, ctx) =>
            b.OnClickCalls = [new UiCall { Target = ctx.Resolve("Menu"), Method = nameof(MenuStub.Play) }]);
        // A bound method may take the new value or no argument at all; both forms run in the order
        // listed.
        var volume = new ObjectDef("MusicSlider").With<Slider>((s, ctx) =>
            s.OnValueChangedCalls =
            [
                new UiCall { Target = ctx.Resolve("Menu"), Method = nameof(MenuStub.SetMusicVolume) },
                new UiCall { Target = ctx.Resolve("Menu"), Method = nameof(MenuStub.Volume) },
            ]);
        // A method name that cannot be bound must not stop the scene from loading. It is logged
        // with the names of the method and the object.
        var broken = new ObjectDef("Broken").With<Button>((b, ctx) =>
            b.OnClickCalls = [new UiCall { Target = ctx.Resolve("Menu"), Method = "NoSuchMethod" }]);
        using var ui = new UiFixture(menu, play, volume, broken);
        var stub = ui.Get<MenuStub>("Menu");
        ui.Get<Button>("PlayButton").OnClick.AddListener(() => stub.Journal.Add("code"));

        ui.Tap(50, 50);
        ui.Get<Slider>("MusicSlider").Value = 0.25f;

        Assert.Equal(["Play", "code", "SetMusicVolume", "Volume 0.25"], stub.Journal);
        Assert.Contains(ui.LogLines.Lines, l => l.Message.Contains("'NoSuchMethod'") && l.Message.Contains("'Broken'"));
    }

    /// <summary>
    /// Its methods are looked up by name from content, and the journal shows the order in which
    /// they ran.
    /// </summary>
    private sealed class MenuStub : Component
    {
        public readonly List<string> Journal = new();

        public void Play() => Journal.Add("Play");

        public void SetMusicVolume() => Journal.Add("SetMusicVolume");

        public void Volume(float value) => Journal.Add($"Volume {value}");
    }
}
