using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Tarvelin.Desktop.Tests;

/// <summary>In the real window: key taps whose press and release come within one frame still pick up and fire, once.</summary>
public sealed class TapWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowPlayer _window = new(output);

    [Fact]
    public void A_tap_of_R_picks_up_the_pistol_and_a_tap_of_E_fires_it_once()
    {
        if (!_window.CanRun()) return;
        var script = Path.Combine(_window.Temp, "walk.jsonl");
        Directory.CreateDirectory(_window.Temp);
        // The sandbox's player walks onto the pistol and stands there from frame 80 on (frames of a fixed length, so it gets there
        // however slowly the window runs).
        File.WriteAllLines(script, ["""{"frame":10,"joystick":[0,-1]}""", """{"frame":45,"joystick":[-1,0]}""", """{"frame":80,"joystick":[0,0]}"""]);
        var dump = Path.Combine(_window.Temp, "dump.json");
        _window.Play(["--scene", "Sandbox", "--input", script, "--dt", "0.0166667", "--frames", "900", "--dump-state", dump], [
            WindowPlayer.WaitForLine("The input script has played its last event"), // standing on the pistol
            "xdotool key r", // take the pistol
            "sleep 0.5",
            "xdotool key a", // choose it
            "sleep 0.5",
            "xdotool key e", // one shot
        ]);

        var player = WindowPlayer.Objects(dump)["Player"]["components"]!["CharacterController"]!;
        Assert.True((bool)player["theWeaponsIHave"]![1]!, "the tap of R should have taken the pistol");
        Assert.Equal(1, (int)player["selectedWeaponIndex"]!);
        Assert.Equal(59f, (float)player["pistolBulletChamber"]!); // 60 taken, one fired
    }


    public void Dispose() => _window.Dispose();
}
