namespace Tarvelin.Desktop.Fonts;

/// <summary>One letter of the font atlas, in atlas pixels: its cell, the cell's offset from the pen and the pen's advance.</summary>
internal readonly record struct Glyph(int X, int Y, int Width, int Height, int XOffset, int Advance);
