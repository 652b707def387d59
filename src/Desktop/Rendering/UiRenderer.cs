using System.Numerics;
using Raylib_cs;
using Tarvelin.Desktop.Fonts;
using Tarvelin.Desktop.Input;
using Tarvelin.Game.Controls;
using Tarvelin.Game.Presentation;
using Tarvelin.Platform;
using Tarvelin.Platform.UI;
using Image = Tarvelin.Platform.UI.Image;
using Rect = Tarvelin.Platform.UI.Rect;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// Draws the widgets in screen space, bottom to top in the UI's drawing order. Pictures come from
/// images; a selectable's own image shows its state (held darker, or the art's "_pressed" variant; a
/// toggle's "_on"/"_off"; not interactable greyed). Child images are the moving parts of their parent:
/// "Fill" of a slider is cut to its value, "Handle" of a slider rides its end, and any image under a
/// joystick is its knob. A control without art of its own gets a plain drawn look. Widgets outside a
/// UiRect tree belong to the world and are left to the world renderer. The control under the pointer
/// and the one with the keyboard's or gamepad's focus are outlined; the level's on-screen controls are
/// left out while the desktop hides them, and pictures follow the colour palette.
/// </summary>
internal sealed partial class UiRenderer(TextureCache textures, UiFont font, SpriteVariants variants)
{
    /// <summary>Corners that keep their size when a sprite stretches, in sprite pixels (the generated panel and menu buttons).</summary>
    private static readonly Dictionary<string, float> NineSliceBorders = new(StringComparer.Ordinal)
    {
        ["panel"] = 24f,
        ["menu_button_normal"] = 16f,
        ["menu_button_pressed"] = 16f,
    };

    private readonly List<Widget> _order = new();

    /// <summary>Widgets drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    private Palette _palette;

    public void Draw(Engine engine, DesktopInput input, Palette palette)
    {
        engine.UI.GetDrawOrder(_order);
        var scale = engine.UI.Scale;
        _palette = palette;
        var onScreenControls = input.OnScreenControlsShown;
        DrawnCount = 0;
        foreach (var widget in _order)
        {
            if (widget.SceneObject.GetComponentInParent<UiRect>() is null) continue;
            if (!onScreenControls && PlayerControls.IsOnScreenControl(widget)) continue;
            DrawnCount++;
            switch (widget)
            {
                case Image image:
                    DrawImage(image, scale);
                    break;
                case Text text:
                    DrawText(text);
                    break;
                case Button button when !HasOwnImage(button):
                    DrawPlainButton(button, scale);
                    break;
                case Slider slider when !HasArt(slider):
                    DrawPlainSlider(slider);
                    break;
                case Toggle toggle when !HasOwnImage(toggle):
                    DrawPlainToggle(toggle);
                    break;
                case Dropdown dropdown:
                    DrawDropdown(dropdown, engine, scale, input.Focus.Shown ? input.Focus.ListIndex : -1);
                    break;
                case Joystick joystick:
                    DrawPlainJoystick(joystick);
                    break;
            }
        }

        DrawHighlights(engine, input.Focus, scale);
    }

    /// <summary>A thin light outline round the hovered control, a bright thick one round the focused control.</summary>
    private static void DrawHighlights(Engine engine, MenuFocus focus, float scale)
    {
        var focused = focus.Shown && engine.UI.OpenDropdown is null ? focus.Focused : null;
        if (engine.UI.HoveredObject?.GetComponent<Selectable>() is { IsHovered: true } hovered && hovered != focused
                                                                                          && !PlayerControls.IsOnScreenControl(hovered))
            Outline(hovered.ScreenRect, 3f * scale, 2f * scale, HoverEdge);
        if (focused is { IsActiveAndEnabled: true }) Outline(focused.ScreenRect, 5f * scale, 3.5f * scale, FocusEdge);
    }

    private static void Outline(Rect rect, float margin, float thickness, Color color)
    {
        var box = new Rectangle(rect.X - margin, rect.Y - margin, rect.Width + 2f * margin, rect.Height + 2f * margin);
        var roundness = MathF.Min(1f, 24f / MathF.Max(1f, MathF.Min(box.Width, box.Height)));
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 8, thickness, color);
    }

    private void DrawImage(Image image, float scale)
    {
        var rect = image.ScreenRect;
        var tint = Colors.ToRaylib(image.Color);
        var sprite = image.Sprite is { } picture ? variants.For(picture, _palette) : null;
        var owner = image.SceneObject;
        var state = owner.GetComponent<Selectable>();
        if (state is not null)
        {
            tint = StateTint(state, tint);
            if (sprite is not null) sprite = variants.For(sprite, state.IsPressed, state is Toggle toggle ? toggle.IsOn : null);
        }

        var parent = owner.Transform.Parent?.SceneObject;
        var cut = 1f;
        if (parent?.GetComponent<Slider>() is { } slider)
        {
            var value = Math.Clamp(slider.NormalizedValue, 0f, 1f);
            if (owner.Name == "Fill") cut = value;
            else if (owner.Name == "Handle")
            {
                var track = slider.ScreenRect;
                rect = rect with { X = track.X + track.Width * value - rect.Width * 0.5f };
            }
        }
        else if (parent?.GetComponent<Joystick>() is { } joystick)
        {
            var offset = joystick.KnobOffset;
            rect = rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
        }

        rect = Snap(rect);
        if (sprite is null)
        {
            Raylib.DrawRectangleRec(Primitives.ToRaylib(rect with { Width = rect.Width * cut }), tint);
            return;
        }

        var texture = textures.Get(sprite.ImageFile);
        if (cut < 1f)
        {
            // Cut the picture with the bar, so the art is not squeezed.
            var source = Primitives.SourceOf(sprite);
            var shown = rect with { Width = rect.Width * cut };
            Primitives.Quad(texture, source with { Width = source.Width * cut }, shown.Min, new Vector2(shown.Max.X, shown.Y), shown.Max,
                new Vector2(shown.X, shown.Max.Y), tint);
        }
        else if (NineSliceBorders.TryGetValue(sprite.Name, out var border))
        {
            Primitives.NineSlice(texture, sprite, rect, border, scale, tint);
        }
        else
        {
            Primitives.Sprite(texture, sprite, rect, tint);
        }
    }

    /// <summary>A label on a control that is not interactable greys with it.</summary>
    private void DrawText(Text text)
    {
        var color = Colors.ToRaylib(text.Color);
        if (text.Transform.Parent?.SceneObject.GetComponent<Selectable>() is { Interactable: false }) color = Colors.Greyed(color, 0.85f, 0.55f);
        font.DrawBox(text.Value, text.ScreenRect, text.ScreenFontSize, text.Align, color);
    }

    /// <summary>Held darker, hovered lighter, not interactable greyed and faded.</summary>
    private static Color StateTint(Selectable state, Color tint)
    {
        if (!state.Interactable) return Colors.Greyed(tint, 0.85f, 0.55f);
        if (state.IsPressed) return Colors.Shade(tint, 0.72f);
        return state.IsHovered ? Colors.Shade(tint, 1.2f) : tint;
    }

    private static bool HasOwnImage(Widget widget) => widget.SceneObject.GetComponent<Image>() is not null;

    /// <summary>An image on the object or on a child: the control shows art instead of its plain look.</summary>
    private static bool HasArt(Widget widget) => HasOwnImage(widget) || HasChildImage(widget);

    private static bool HasChildImage(Widget widget)
    {
        var transform = widget.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            if (transform.GetChild(i).SceneObject.GetComponent<Image>() is not null)
                return true;
        return false;
    }

    /// <summary>Whole pixels, so nearest-filtered art stays even.</summary>
    private static Rect Snap(Rect r)
    {
        float x0 = MathF.Round(r.X), y0 = MathF.Round(r.Y), x1 = MathF.Round(r.X + r.Width), y1 = MathF.Round(r.Y + r.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
