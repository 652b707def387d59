/*
 * Paints flat shapes for buttons, sliders, toggles and joysticks that lack images, and the whole
 * dropdown including its open list. Draw calls one of these methods per widget as it walks the
 * drawing order; it checks for art itself for buttons, sliders and toggles, while the dropdown and
 * joystick methods decide on their own which parts to leave out. Nothing is kept between frames,
 * and shapes are painted at once, so whatever comes later, within a method or in the order, covers
 * what came before.
 */
using System.Numerics;
using Raylib_cs;
using Tarvelin.Platform;
using Tarvelin.Platform.UI;
using Rect = Tarvelin.Platform.UI.Rect;

namespace Tarvelin.Desktop.Rendering;

// The plain looks of controls that bring no art of their own, and the dropdown with its list.
internal sealed partial class UiRenderer
{
    private static readonly Color Surface = new(34, 41, 56, 235);
    private static readonly Color SurfaceLight = new(52, 62, 82, 255);
    private static readonly Color Edge = new(94, 110, 138, 255);
    private static readonly Color Accent = new(57, 182, 192, 255);
    private static readonly Color Ink = new(242, 234, 216, 255);
    private static readonly Color FocusEdge = new(255, 214, 92, 255);
    private static readonly Color HoverEdge = new(242, 234, 216, 150);

    private void DrawPlainButton(Button button, float scale)
    {
        var rect = Snap(button.ScreenRect);
        // Hover lightens twice: the lighter base is picked here, then StateTint shades it by 1.2.
        // A press wins over hover inside StateTint, so a held button darkens whichever base was
        // picked.
        var fill = StateTint(button, button.IsHovered ? SurfaceLight : Surface);
        var edge = StateTint(button, Accent);
        RoundedBox(rect, fill, edge, 2f * scale);
    }

    private static void DrawPlainSlider(Slider slider)
    {
        var rect = Snap(slider.ScreenRect);
        var value = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        // A slider 40 pixels high gets a track 14 high, starting 13 below its top; very low
        // sliders still get 4 pixels.
        var trackHeight = MathF.Max(4f, MathF.Round(rect.Height * 0.35f));
        var track = new Rect(rect.X, rect.Y + (rect.Height - trackHeight) * 0.5f, rect.Width, trackHeight);
        Raylib.DrawRectangleRounded(Primitives.ToRaylib(track), 1f, 6, StateTint(slider, Surface));
        if (value > 0f)
            Raylib.DrawRectangleRounded(Primitives.ToRaylib(track with { Width = track.Width * value }), 1f, 6, StateTint(slider, Accent));
        // A slider that can't be moved ends here and reads as a plain bar without a knob.
        if (!slider.Interactable) return;
        var knob = new Vector2(track.X + track.Width * value, track.Y + track.Height * 0.5f);
        var radius = MathF.Max(6f, rect.Height * 0.45f);
        Raylib.DrawCircleV(knob, radius, StateTint(slider, Ink));
        Raylib.DrawCircleLinesV(knob, radius, Edge);
    }

    private static void DrawPlainToggle(Toggle toggle)
    {
        var rect = Snap(toggle.ScreenRect);
        // The track is twice as wide as high and must fit both ways: 100 by 30 gives 60 by 30 at
        // the left edge, 40 by 30 gives 40 by 20, centred vertically.
        var height = MathF.Min(rect.Height, rect.Width * 0.5f);
        var track = new Rect(rect.X, rect.Y + (rect.Height - height) * 0.5f, height * 2f, height);
        Raylib.DrawRectangleRounded(Primitives.ToRaylib(track), 1f, 10, StateTint(toggle, toggle.IsOn ? Accent : Surface));
        var radius = height * 0.38f;
        var x = toggle.IsOn ? track.X + track.Width - height * 0.5f : track.X + height * 0.5f;
        Raylib.DrawCircleV(new Vector2(x, track.Y + height * 0.5f), radius, StateTint(toggle, Ink));
    }

    /// <summary>The closed dropdown, and its open list with the entry under the pointer or at <paramref name="keyIndex"/> lit.</summary>
    private void DrawDropdown(Dropdown dropdown, Engine engine, float scale, int keyIndex)
    {
        var rect = Snap(dropdown.ScreenRect);
        var size = dropdown.FontSize * scale;
        var inset = 10f * scale;
        if (!HasOwnImage(dropdown)) RoundedBox(rect, StateTint(dropdown, dropdown.IsHovered ? SurfaceLight : Surface), StateTint(dropdown, Edge), 2f * scale);
        // Half the height is kept free on the right for the arrow. At 200 by 40 and scale 1 the
        // text ends at 170 and the arrow starts near 175.
        var textBox = new Rect(rect.X + inset, rect.Y, rect.Width - 2f * inset - rect.Height * 0.5f, rect.Height);
        font.DrawBox(dropdown.ShownText, textBox, size, TextAlign.Left, StateTint(dropdown, Ink));
        Arrow(new Vector2(rect.X + rect.Width - inset - rect.Height * 0.2f, rect.Y + rect.Height * 0.5f), rect.Height * 0.18f,
            dropdown.IsOpen, StateTint(dropdown, Ink));
        // With no options the last index below would be -1, so an empty list must stop here.
        if (!dropdown.IsOpen || dropdown.Options.Count == 0) return;

        var first = dropdown.ItemRect(0);
        var last = dropdown.ItemRect(dropdown.Options.Count - 1);
        // One box spans all entries, which relies on ItemRect placing them in order from the first
        // corner to the last.
        var list = Snap(Rect.FromCorners(first.Min, last.Max));
        RoundedBox(list, SurfaceLight, Edge, 2f * scale);
        var pointer = engine.Input.PointerPosition;
        for (var i = 0; i < dropdown.Options.Count; i++)
        {
            var item = Snap(dropdown.ItemRect(i));
            if (item.Contains(pointer)) Raylib.DrawRectangleRec(Primitives.ToRaylib(item), new Color(255, 255, 255, 28));
            // The index is -1 while focus is not shown, which matches no entry. The negative
            // margin pulls the outline inside the entry.
            if (i == keyIndex) Outline(item, -2f * scale, 2.5f * scale, FocusEdge);
            if (i == dropdown.Value) Raylib.DrawRectangleRec(new Rectangle(item.X + 3f * scale, item.Y + item.Height * 0.25f, 3f * scale, item.Height * 0.5f), Accent);
            font.DrawBox(dropdown.Options[i], new Rect(item.X + inset, item.Y, item.Width - 2f * inset, item.Height), size, TextAlign.Left,
                i == dropdown.Value ? Accent : Ink);
        }
    }

    /// <summary>The base ring where the joystick has no image, and the knob where no child image is its knob.</summary>
    private static void DrawPlainJoystick(Joystick joystick)
    {
        var rect = joystick.ScreenRect;
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (!HasOwnImage(joystick))
        {
            Raylib.DrawCircleV(rect.Center, radius, new Color(255, 255, 255, 40));
            Raylib.DrawRing(rect.Center, radius - 3f, radius, 0f, 360f, 48, new Color(255, 255, 255, 120));
        }

        // Child images are shifted by the same KnobOffset in DrawImage, so drawing this circle too
        // would show two knobs.
        if (!HasChildImage(joystick))
            Raylib.DrawCircleV(rect.Center + joystick.KnobOffset, radius * 0.42f, new Color(230, 236, 245, 200));
    }

    private static void RoundedBox(Rect rect, Color fill, Color edge, float thickness)
    {
        var r = Primitives.ToRaylib(rect);
        // Roundness is relative to the shorter side, so dividing by that side keeps corners near 8
        // pixels: 40 gives 0.4. Sides under 16 cap at 1, and the inner maximum prevents division
        // by zero.
        var roundness = MathF.Min(1f, 16f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
        Raylib.DrawRectangleRounded(r, roundness, 8, fill);
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, thickness, edge);
    }

    private static void Arrow(Vector2 centre, float size, bool up, Color color)
    {
        // Screen y grows downwards, so a negative tip puts the point above the base.
        var tip = up ? -size : size;
        Primitives.Triangle(new Vector2(centre.X - size, centre.Y - tip * 0.5f), new Vector2(centre.X, centre.Y + tip * 0.5f),
            new Vector2(centre.X + size, centre.Y - tip * 0.5f), color);
    }
}
