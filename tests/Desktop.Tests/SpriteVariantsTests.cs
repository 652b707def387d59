/*
 * Checks which sprite is drawn for a button or toggle in a given state. Each test fills a content
 * library with named sprites, builds SpriteVariants over it and compares the results by reference,
 * so an equal copy would not pass.
 */
using System.Numerics;
using Tarvelin.Desktop.Rendering;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Desktop.Tests;

public sealed class SpriteVariantsTests
{
    private readonly ContentLibrary _content = new();

    private Sprite Add(string name)
    {
        var sprite = new Sprite(name, "ui.png", 0, 0, 8, 8, new Vector2(0.5f), 32f);
        _content.AddAsset(name, sprite);
        return sprite;
    }

    [Fact]
    public void A_held_button_shows_its_pressed_art_and_a_toggle_its_on_or_off_art()
    {
        var normal = Add("button_dash_normal");
        var pressed = Add("button_dash_pressed");
        var on = Add("toggle_on");
        var off = Add("toggle_off");
        var variants = new SpriteVariants(_content);

        Assert.Same(pressed, variants.For(normal, pressed: true, isOn: null));
        Assert.Same(normal, variants.For(normal, pressed: false, isOn: null));
        // The toggle's state decides, not the art passed in: "on" art with isOn false gives the
        // "off" sprite, and the reverse holds even while pressed.
        Assert.Same(off, variants.For(on, pressed: false, isOn: false));
        Assert.Same(on, variants.For(off, pressed: true, isOn: true));
    }

    [Fact]
    public void Art_without_variants_shows_itself_in_every_state()
    {
        var panel = Add("panel");
        // This name has the "_normal" ending but no "_pressed" partner in the library, so the
        // lookup has to fall back to the sprite it was given.
        var lonely = Add("lonely_normal");
        var variants = new SpriteVariants(_content);

        Assert.Same(panel, variants.For(panel, pressed: true, isOn: false));
        Assert.Same(lonely, variants.For(lonely, pressed: true, isOn: null));
    }
}
