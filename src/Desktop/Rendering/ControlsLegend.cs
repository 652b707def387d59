using System.Numerics;
using System.Text;
using Raylib_cs;
using Tarvelin.Desktop.Fonts;
using Tarvelin.Desktop.Input;
using Tarvelin.Game.Controls;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// The host's short list of the controls, shown for the first seconds of every level (fading out)
/// and whenever F2 switches it on: the game's actions with the keys and gamepad buttons bound to
/// them now, then the window's own keys.
/// </summary>
internal sealed class ControlsLegend(UiFont font)
{
    public const float ShownSeconds = 6f;
    private const float FadeSeconds = 1f;

    private string[] _lines = [];
    private int _version = -1;

    /// <summary>Draws the list near the top of the screen, under the HUD; <paramref name="sceneSeconds"/> is real time since the scene began.</summary>
    public void Draw(Bindings bindings, bool pinned, float sceneSeconds, int screenWidth, float uiScale)
    {
        var alpha = pinned ? 1f : Math.Clamp((ShownSeconds - sceneSeconds) / FadeSeconds, 0f, 1f);
        if (alpha <= 0f) return;
        if (_version != bindings.Version)
        {
            _version = bindings.Version;
            _lines = Lines(bindings);
        }

        var size = MathF.Round(20f * uiScale);
        var width = 0f;
        foreach (var line in _lines) width = MathF.Max(width, font.Measure(line, size));
        if (width > screenWidth * 0.94f)
        {
            size = MathF.Floor(size * screenWidth * 0.94f / width);
            width = 0f;
            foreach (var line in _lines) width = MathF.Max(width, font.Measure(line, size));
        }

        var pad = size * 0.6f;
        // Below the HUD's bars and stealth eye, which sit in the top 80 pixels of a 720-pixel screen.
        var box = new Rectangle((screenWidth - width) * 0.5f - pad, 90f * uiScale, width + 2f * pad, _lines.Length * size + 2f * pad * 0.7f);
        Raylib.DrawRectangleRounded(box, 0.2f, 8, new Color(24, 29, 40, (int)(235 * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.2f, 8, MathF.Max(1f, uiScale * 1.5f), new Color(120, 138, 168, (int)(200 * alpha)));
        for (var i = 0; i < _lines.Length; i++)
            font.DrawLine(_lines[i], new Vector2(box.X + pad, box.Y + pad * 0.7f + i * size), size, new Color(240, 236, 226, (int)(255 * alpha)));
    }

    /// <summary>"Keyboard: ↑ ↓ ← → move · Shift sneak · Q sprint ...", the same for the gamepad, then the window's keys.</summary>
    public static string[] Lines(Bindings bindings) =>
    [
        "Keyboard: " + Actions(a => InputNames.Key(bindings.Key(a))),
        "Gamepad: left stick or " + Actions(a => InputNames.Pad(bindings.Pad(a))),
        "Or drag the on-screen joystick · F1 debug overlay · F2 this list · F3 quality · F11 fullscreen · rebind in Settings → Controls",
    ];

    private static string Actions(Func<PlayerAction, string> bound)
    {
        var text = new StringBuilder();
        var moves = new List<string>();
        foreach (var info in PlayerControls.Actions)
        {
            if (info.IsMove)
            {
                moves.Add(bound(info.Action));
                if (info.Action != PlayerAction.MoveRight) continue;
                // The four arrows of the d-pad read as one word.
                var shown = moves.TrueForAll(m => m.StartsWith("D-pad", StringComparison.Ordinal)) ? "D-pad" : string.Join(' ', moves);
                text.Append(shown).Append(' ').Append(info.Legend);
                continue;
            }

            text.Append(" · ").Append(bound(info.Action)).Append(' ').Append(info.Legend);
        }

        return text.ToString();
    }
}
