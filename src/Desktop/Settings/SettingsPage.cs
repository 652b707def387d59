using System.Globalization;
using Tarvelin.Game.Presentation;
using Tarvelin.Platform.Scenes;
using Tarvelin.Platform.UI;

namespace Tarvelin.Desktop.Settings;

/// <summary>
/// The desktop's rows of the menu's settings panel: master volume, screen shake, colours, fullscreen
/// and the on-screen controls. They show the <see cref="HostSettings"/> when the menu starts, and
/// every change is applied and stored at once. Scenes without these widgets are left alone.
/// </summary>
internal sealed class SettingsPage(HostSettings settings)
{
    public const string MasterSlider = "MasterSlider";
    public const string MasterValue = "MasterValue";
    public const string ShakeSlider = "ShakeSlider";
    public const string ShakeValue = "ShakeValue";
    public const string PaletteDropdown = "PaletteDropdown";
    public const string FullscreenToggle = "FullscreenToggle";
    public const string OnScreenControlsDropdown = "OnScreenControlsDropdown";

    /// <summary>The palette dropdown's entries, in <see cref="Palette"/> order.</summary>
    public static readonly string[] PaletteOptions = ["Standard", "Red-green safe"];

    /// <summary>The on-screen controls dropdown's entries, in <see cref="OnScreenControlsMode"/> order.</summary>
    public static readonly string[] OnScreenOptions = ["Automatic", "Always", "Never"];

    private Scene? _scene;
    private Toggle? _fullscreen;

    /// <summary>Binds the widgets of a scene that has them.</summary>
    public void Attach(Scene scene)
    {
        _scene = scene;
        _fullscreen = Find<Toggle>(FullscreenToggle);

        if (Find<Slider>(MasterSlider) is { } master)
        {
            master.SetValueWithoutNotify(settings.MasterVolume);
            ShowPercent(MasterValue, settings.MasterVolume);
            master.OnValueChanged.AddListener(v => Change(() => settings.MasterVolume = v, MasterValue, v));
        }

        if (Find<Slider>(ShakeSlider) is { } shake)
        {
            shake.SetValueWithoutNotify(settings.ScreenShake);
            ShowPercent(ShakeValue, settings.ScreenShake);
            shake.OnValueChanged.AddListener(v => Change(() => settings.ScreenShake = v, ShakeValue, v));
        }

        if (Find<Dropdown>(PaletteDropdown) is { } palette)
        {
            Fill(palette, PaletteOptions, (int)settings.Palette);
            palette.OnValueChanged.AddListener(i => Change(() => settings.Palette = (Palette)i));
        }

        if (Find<Dropdown>(OnScreenControlsDropdown) is { } onScreen)
        {
            Fill(onScreen, OnScreenOptions, (int)settings.OnScreenControls);
            onScreen.OnValueChanged.AddListener(i => Change(() => settings.OnScreenControls = (OnScreenControlsMode)i));
        }

        if (_fullscreen is not null)
        {
            _fullscreen.SetIsOnWithoutNotify(settings.Fullscreen);
            _fullscreen.OnValueChanged.AddListener(on => Change(() => settings.Fullscreen = on));
        }
    }

    /// <summary>The window went fullscreen or back by its own key: the toggle shows it.</summary>
    public void ShowFullscreen(bool on) => _fullscreen?.SetIsOnWithoutNotify(on);

    private void Change(Action apply, string? percentLabel = null, float value = 0f)
    {
        apply();
        if (percentLabel is not null) ShowPercent(percentLabel, value);
        settings.Save(_scene!.Engine.Store);
    }

    private void ShowPercent(string label, float value)
    {
        if (Find<Text>(label) is { } text) text.Value = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f):0} %");
    }

    private static void Fill(Dropdown dropdown, string[] options, int value)
    {
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
    }

    private T? Find<T>(string name) where T : class => _scene?.FindIncludingInactive(name)?.GetComponent<T>();
}
