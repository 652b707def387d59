using System.Numerics;
using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Rendering;

/// <summary>One debug shape of this frame, in world coordinates; <see cref="DebugShapeKind"/> says how to read its points.</summary>
public readonly record struct DebugShape(DebugShapeKind Kind, Vector3 A, Vector3 B, float Radius, Color Color);
