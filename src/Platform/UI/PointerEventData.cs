using System.Numerics;

namespace Tarvelin.Platform.UI;

/// <summary>What a widget learns about a pointer event: where the pointer is and where it went down, in screen pixels.</summary>
public readonly record struct PointerEventData(Vector2 Position, Vector2 PressPosition);
