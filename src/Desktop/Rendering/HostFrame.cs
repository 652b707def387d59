namespace Tarvelin.Desktop.Rendering;

/// <summary>What the window tells the renderer about a frame beyond the game's state: recent frame times and the legend's state.</summary>
internal readonly record struct HostFrame((float IntervalMean, float IntervalP99, float WorkMean, float WorkP99) Recent, bool LegendPinned, float SceneSeconds);
