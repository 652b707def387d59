using Tarvelin.Game.Scripts;
using Tarvelin.Game.World;
using Tarvelin.Platform.Audio;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Game.Tests.Flow;

/// <summary>
/// A main menu as the content wires it: the seven panels, the two volume sliders, the quality
/// dropdown, the two toggles, a post-processing volume, a click sound, and one button per operation
/// bound by name through <see cref="UiCall"/>.
/// </summary>
internal static class MenuScene
{
    public const string ClickSound = "button_click";

    /// <summary>Panel objects, named after the menu's fields, in the order the menu hides them.</summary>
    public static readonly string[] Panels =
        ["MainMenu", "Credits", "Settings", "Merchant", "MarketBuyItem", "MoneyBuyItem", "MoneyBuyMarket"];

    /// <summary>Button object and the menu operation its click calls.</summary>
    public static readonly (string Button, string Method)[] Buttons =
    [
        ("PlayButton", nameof(UIManager.Play)),
        ("QuitButton", nameof(UIManager.GameExit)),
        ("BackButton", nameof(UIManager.GotoMainMenu)),
        ("CreditsButton", nameof(UIManager.GoToCredits)),
        ("SettingsButton", nameof(UIManager.GoToSettings)),
        ("MerchantButton", nameof(UIManager.GoToMerchant)),
        ("MarketBuyItemButton", nameof(UIManager.GoToMarketBuyItem)),
        ("MoneyBuyItemButton", nameof(UIManager.GoToMoneyBuyItem)),
        ("MoneyBuyMarketButton", nameof(UIManager.GoToMoneyBuyMarket)),
    ];

    private static readonly AudioClip Click = new(ClickSound, "sounds/button_click.wav");

    /// <param name="music">The music slider's range and scene value.</param>
    /// <param name="sfx">The effects slider's range and scene value.</param>
    /// <param name="widgets">False leaves out the sliders, the dropdown and the toggles.</param>
    public static SceneDef Build((float Min, float Max, float Value) music, (float Min, float Max, float Value) sfx, bool widgets = true)
    {
        var def = new SceneDef(SceneNames.MainMenu);
        def.Add(new ObjectDef("Menu").With<UIManager>((menu, ctx) =>
        {
            menu.MainMenu = ctx.Resolve("MainMenu");
            menu.Credits = ctx.Resolve("Credits");
            menu.Settings = ctx.Resolve("Settings");
            menu.Merchant = ctx.Resolve("Merchant");
            menu.MarketBuyItem = ctx.Resolve("MarketBuyItem");
            menu.MoneyBuyItem = ctx.Resolve("MoneyBuyItem");
            menu.MoneyBuyMarket = ctx.Resolve("MoneyBuyMarket");
            menu.globalVolume = ctx.Resolve("GlobalVolume").GetComponent<PostProcessVolume>();
            menu.buttonFeedback = ctx.Resolve("ButtonFeedback").GetComponent<FeedbackPlayer>();
            if (!widgets) return;
            menu.musicSlider = ctx.Resolve("MusicSlider").GetComponent<Slider>();
            menu.sfxSlider = ctx.Resolve("SfxSlider").GetComponent<Slider>();
            menu.renderQualityDropdown = ctx.Resolve("QualityDropdown").GetComponent<Dropdown>();
            menu.postProcessingToggle = ctx.Resolve("PostProcessingToggle").GetComponent<Toggle>();
            menu.vibrationToggle = ctx.Resolve("VibrationToggle").GetComponent<Toggle>();
        }));

        foreach (var panel in Panels) def.Add(new ObjectDef(panel));
        def.Add(new ObjectDef("GlobalVolume").With<PostProcessVolume>());
        def.Add(new ObjectDef("ButtonFeedback").With<FeedbackPlayer>(player =>
            player.Effects = [new FeedbackEffect { Kind = FeedbackEffectKind.Sound, Clip = Click }]));

        if (widgets)
        {
            def.Add(SliderDef("MusicSlider", music));
            def.Add(SliderDef("SfxSlider", sfx));
            def.Add(new ObjectDef("QualityDropdown").With<Dropdown>());
            def.Add(new ObjectDef("PostProcessingToggle").With<Toggle>());
            def.Add(new ObjectDef("VibrationToggle").With<Toggle>());
        }

        foreach (var (button, method) in Buttons)
            def.Add(new ObjectDef(button).With<Button>((b, ctx) =>
                b.OnClickCalls = [new UiCall { Target = ctx.Resolve("Menu"), Method = method }]));
        return def;
    }

    private static ObjectDef SliderDef(string name, (float Min, float Max, float Value) range) =>
        new ObjectDef(name).With<Slider>(s =>
        {
            s.Min = range.Min;
            s.Max = range.Max;
            s.Value = range.Value;
        });
}
