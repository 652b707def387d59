using System.Numerics;
using System.Runtime.InteropServices;
using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Rendering;

/// <summary>
/// Debug shapes for the overlay: game code adds them during a frame, the host draws them after it,
/// and the list is emptied at the start of the next frame. The list is reused, so drawing every frame
/// allocates nothing once it is big enough.
/// </summary>
public sealed class DebugDraw
{
    private readonly List<DebugShape> _shapes = new();

    /// <summary>The shapes added this frame, in order.</summary>
    public ReadOnlySpan<DebugShape> Shapes => CollectionsMarshal.AsSpan(_shapes);

    public void Line(Vector3 from, Vector3 to, Color color) => _shapes.Add(new(DebugShapeKind.Line, from, to, 0f, color));

    /// <summary>A line from <paramref name="origin"/> along <paramref name="direction"/> (its length included).</summary>
    public void Ray(Vector3 origin, Vector3 direction, Color color) => Line(origin, origin + direction, color);

    /// <summary>A circle outline; it also stands for a wire sphere, seen from above.</summary>
    public void WireCircle(Vector3 center, float radius, Color color) =>
        _shapes.Add(new(DebugShapeKind.WireCircle, center, default, radius, color));

    public void WireBox(Vector3 center, Vector3 size, Color color) =>
        _shapes.Add(new(DebugShapeKind.WireBox, center, size, 0f, color));

    /// <summary>A filled disc: a solid sphere seen from above.</summary>
    public void Sphere(Vector3 center, float radius, Color color) =>
        _shapes.Add(new(DebugShapeKind.Sphere, center, default, radius, color));

    internal void Clear() => _shapes.Clear();
}
