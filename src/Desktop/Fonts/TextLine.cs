namespace Tarvelin.Desktop.Fonts;

/// <summary>One laid-out line of a text: where it starts in the string, how many characters it has, its width in atlas pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, int Width);
