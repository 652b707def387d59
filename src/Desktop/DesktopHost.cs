using Tarvelin.Desktop.Input;
using Tarvelin.Desktop.Settings;
using Tarvelin.Platform;

namespace Tarvelin.Desktop;

/// <summary>
/// What the desktop adds to a run of the game on top of the engine: the key and gamepad bindings, the
/// desktop's own settings, the input that maps the devices onto the game, and the menu's pages for
/// both. Made before the session, started once the engine exists; the window then hands it its devices.
/// </summary>
internal sealed class DesktopHost
{
    public DesktopHost()
    {
        Input = new DesktopInput(Bindings, Settings);
        Controls = new ControlsPage(Bindings);
        SettingsPage = new SettingsPage(Settings);
        Input.Capture = Controls.Capture;
        Input.SceneStarted = scene =>
        {
            Controls.Attach(scene);
            SettingsPage.Attach(scene);
        };
    }

    public Bindings Bindings { get; } = new();

    public HostSettings Settings { get; } = new();

    public DesktopInput Input { get; }

    public ControlsPage Controls { get; }

    public SettingsPage SettingsPage { get; }

    /// <summary>Reads the stored bindings and settings; a stored binding that cannot be used is logged and replaced.</summary>
    public void Start(Engine engine)
    {
        Input.Engine = engine;
        Settings.Load(engine.Store);
        foreach (var problem in Bindings.Load(engine.Store))
            engine.Log.Warning($"controls: {problem}; the default is used");
    }
}
