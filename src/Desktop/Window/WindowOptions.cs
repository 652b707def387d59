namespace Tarvelin.Desktop.Window;

/// <summary>What only the window uses of the command line: where to save a screenshot after the last frame, and a quality level to start with.</summary>
internal sealed record WindowOptions(string? ScreenshotFile = null, int? Quality = null);
