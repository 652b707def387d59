namespace Tarvelin.Desktop.Rendering;

/// <summary>What the debug overlay reports of the last frames: frame times in milliseconds, the world picture's size and what was drawn.</summary>
internal readonly record struct OverlayFigures(
    float IntervalMean, float IntervalP99, float WorkMean, float WorkP99, int WorldWidth, int WorldHeight, int Renderers, int Widgets);
