namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// What the window tells the renderer about a frame beyond the game's state: recent frame times, the
/// legend's state, and the desktop host (the focus to highlight, the settings, the bindings).
/// </summary>
internal readonly record struct HostFrame((float IntervalMean, float IntervalP99, float WorkMean, float WorkP99) Recent, bool LegendPinned,
    float SceneSeconds, DesktopHost Host);
