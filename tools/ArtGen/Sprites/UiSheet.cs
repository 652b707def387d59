/*
 * Builds the interface sprite sheet by drawing each piece through UiArt and storing it under a
 * string name. Build makes one new SpriteSheet, fills it from top to bottom and returns it,
 * keeping no state between calls. States such as pressed, open or on are separate sprites, chosen
 * by a bool passed to the drawing method and spelled out in the name.
 */
using Tarvelin.ArtGen.Drawing;

namespace Tarvelin.ArtGen.Sprites;

/// <summary>ui.png: everything on the interface layer.</summary>
internal static class UiSheet
{
    public static SpriteSheet Build()
    {
        var sheet = new SpriteSheet("sprites/ui.png", 1024);
        sheet.Add("title_logo", UiArt.Logo("TARVELIN"));
        // Each icon yields two sprites, so an icon named "x" gives button_x_normal and
        // button_x_pressed.
        foreach (var (name, icon) in UiArt.Icons)
        {
            sheet.Add($"button_{name}_normal", UiArt.Button(icon, false));
            sheet.Add($"button_{name}_pressed", UiArt.Button(icon, true));
        }

        sheet.Add("joystick_base", UiArt.JoystickBase());
        sheet.Add("joystick_knob", UiArt.JoystickKnob());
        sheet.Add("eye_open", UiArt.Eye(true));
        sheet.Add("eye_closed", UiArt.Eye(false));
        // The fill below is 8 smaller in both numbers (248 by 16 against 256 by 24), which leaves
        // 4 on each side when it is centred in the frame.
        sheet.Add("bar_frame", UiArt.BarFrame(256, 24, Rgba.Hex(0x9aa6ba)));
        sheet.Add("bar_fill_health", UiArt.BarFill(248, 16, Rgba.Hex(0xd83a30)));
        sheet.Add("bar_fill_stamina", UiArt.BarFill(248, 16, Rgba.Hex(0x8ccf3a)));
        sheet.Add("boss_bar_frame", UiArt.BossBarFrame());
        sheet.Add("boss_bar_fill", UiArt.BarFill(496, 16, Rgba.Hex(0xc02030)));
        // Adding an int to a char gives an int, so the cast is needed to get the letters a, b and
        // c; without it the first name would end in 97.
        for (int i = 0; i < 3; i++) sheet.Add($"damage_indicator_{(char)('a' + i)}", UiArt.DamageArc(i));
        sheet.Add("panel", UiArt.Panel());
        sheet.Add("menu_button_normal", UiArt.MenuButton(false));
        sheet.Add("menu_button_pressed", UiArt.MenuButton(true));
        sheet.Add("letterbox_top", UiArt.Letterbox(true));
        sheet.Add("letterbox_bottom", UiArt.Letterbox(false));
        sheet.Add("toggle_on", UiArt.Toggle(true));
        sheet.Add("toggle_off", UiArt.Toggle(false));
        sheet.Add("slider_knob", UiArt.SliderKnob());
        sheet.Add("slider_track", UiArt.BarFrame(256, 12, Rgba.Hex(0x5a6272)));
        sheet.Add("slider_fill", UiArt.BarFill(248, 6, Rgba.Hex(0x48d8e0)));
        sheet.Add("dropdown_arrow", UiArt.DropdownArrow());

        // The red-green safe palette's bars and hit flashes: orange health against blue stamina.
        sheet.Add("bar_fill_health_cb", UiArt.BarFill(248, 16, Rgba.Hex(0xe8891c)));
        // The _cb fills keep the sizes of their plain namesakes, 248 by 16 and 496 by 16, so
        // either set fits the same frames.
        sheet.Add("bar_fill_stamina_cb", UiArt.BarFill(248, 16, Rgba.Hex(0x3d8ee6)));
        sheet.Add("boss_bar_fill_cb", UiArt.BarFill(496, 16, Rgba.Hex(0xd86a14)));
        for (int i = 0; i < 3; i++)
            sheet.Add($"damage_indicator_{(char)('a' + i)}_cb", UiArt.DamageArc(i, Rgba.Hex(0xffb02e), Rgba.Hex(0xd87000)));
        return sheet;
    }
}
