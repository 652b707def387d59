/*
 * Starts the game in a real window, sends it keys with xdotool, and judges the trip by the exit
 * code and the recorded input instead of by looking into the engine.
 */
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Tarvelin.Desktop.Tests;

/// <summary>In the real window: from the menu into lvl1 and back, and out of the game, with the keyboard alone.</summary>
public sealed class KeyboardWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowPlayer _window = new(output);

    [Fact]
    public void From_the_menu_into_lvl1_and_back_to_quit_by_keyboard_alone()
    {
        // Where no window can be opened, the test returns here and counts as passed.
        if (!_window.CanRun()) return;
        var data = Path.Combine(_window.Temp, "data");
        Directory.CreateDirectory(data);
        // The stored build index of lvl1 makes Play resume there.
        var lvl1 = WindowPlayer.BuildOrder().IndexOf("lvl1");
        File.WriteAllText(Path.Combine(data, "store.json"),
            "{\"format\":\"tarvelin-store\",\"version\":1,\"values\":{\"savedScene\":{\"int\":" + lvl1 + "}}}");
        var record = Path.Combine(_window.Temp, "keys.jsonl");
        // The sleeps are real time, giving scenes and panels time to come up before the next key.
        // The 5000 frames are only a cap.
        var exit = _window.Play(["--frames", "5000", "--record", record], [
            "sleep 2",
            "xdotool key Down",   // shows the focus, on Play
            "xdotool key Return", // resumes lvl1
            "sleep 4",
            "xdotool key Escape", // the pause panel, Continue focused
            "sleep 1.5",
            "xdotool key Up",
            "xdotool key Up",     // Main menu
            "xdotool key Return",
            "sleep 3",
            "xdotool key Down",   // Play
            "xdotool key Down",
            "xdotool key Down",
            "xdotool key Down",   // Quit
            "xdotool key Return",
        ], data);

        Assert.Equal(0, exit);
        var lines = File.ReadAllLines(record);
        var clicks = lines.Where(l => l.Contains("\"click\"", StringComparison.Ordinal)).Select(l => JsonNode.Parse(l)!["click"]!.GetValue<string>()).ToList();
        // Buttons used by key are recorded as clicks, and Escape as a click on PauseButton, so
        // this list is the whole route in order.
        Assert.Equal(["PlayButton", "PauseButton", "PauseHomeButton", "QuitButton"], clicks);
        Assert.DoesNotContain(lines, l => l.Contains("\"press\"", StringComparison.Ordinal) || l.Contains("\"release\"", StringComparison.Ordinal));
        Assert.True(JsonNode.Parse(lines[^1])!["frame"]!.GetValue<long>() < 5000, "the game should have quit from the menu's Quit button");
    }


    public void Dispose() => _window.Dispose();
}
