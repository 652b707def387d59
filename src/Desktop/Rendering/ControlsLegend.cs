using System.Numerics;
using Raylib_cs;
using Tarvelin.Desktop.Fonts;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// The host's short list of the desktop controls, shown for the first seconds of every level (fading
/// out) and whenever F2 switches it on.
/// </summary>
internal sealed class ControlsLegend(UiFont font)
{
    public const float ShownSeconds = 6f;
    private const float FadeSeconds = 1f;

    private static readonly string[] Lines =
    [
        "Move: arrow keys (hold Shift to sneak), a gamepad's left stick, or drag the on-screen joystick",
        "Q sprint (hold) · W dash · E attack · R interact · A change weapon · Esc pause",
        "Gamepad: A attack · B dash · X interact · Y change weapon · LB/RB sprint · Start pause",
        "F1 debug overlay · F2 this list · F3 quality level · F11 fullscreen",
    ];

    /// <summary>Draws the list near the top of the screen, under the HUD; <paramref name="sceneSeconds"/> is real time since the scene began.</summary>
    public void Draw(bool pinned, float sceneSeconds, int screenWidth, float uiScale)
    {
        var alpha = pinned ? 1f : Math.Clamp((ShownSeconds - sceneSeconds) / FadeSeconds, 0f, 1f);
        if (alpha <= 0f) return;
        var size = MathF.Round(20f * uiScale);
        var width = 0f;
        foreach (var line in Lines) width = MathF.Max(width, font.Measure(line, size));
        var pad = size * 0.6f;
        // Below the HUD's bars and stealth eye, which sit in the top 80 pixels of a 720-pixel screen.
        var box = new Rectangle((screenWidth - width) * 0.5f - pad, 90f * uiScale, width + 2f * pad, Lines.Length * size + 2f * pad * 0.7f);
        Raylib.DrawRectangleRounded(box, 0.2f, 8, new Color(24, 29, 40, (int)(235 * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.2f, 8, MathF.Max(1f, uiScale * 1.5f), new Color(120, 138, 168, (int)(200 * alpha)));
        for (var i = 0; i < Lines.Length; i++)
            font.DrawLine(Lines[i], new Vector2(box.X + pad, box.Y + pad * 0.7f + i * size), size, new Color(240, 236, 226, (int)(255 * alpha)));
    }
}
