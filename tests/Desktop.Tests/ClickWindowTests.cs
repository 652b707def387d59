using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Tarvelin.Desktop.Tests;

/// <summary>In the real window: a click whose press and release come within one frame still reaches the menu.</summary>
public sealed class ClickWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowPlayer _window = new(output);

    [Fact]
    public void A_click_shorter_than_a_frame_on_the_menus_settings_button_opens_the_settings()
    {
        if (!_window.CanRun()) return;
        var dump = Path.Combine(_window.Temp, "dump.json");
        _window.Play(["--frames", "360", "--dump-state", dump], [
            "sleep 3",                           // the menu's panel pops in
            "xdotool mousemove 640 386 click 1", // "Settings", pressed and released at once
        ]);

        var objects = WindowPlayer.Objects(dump);
        Assert.True((bool)objects["Settings"]["active"]!, "the click on Settings should have opened the settings");
        Assert.False((bool)objects["MainMenu"]["active"]!);
    }


    public void Dispose() => _window.Dispose();
}
