/*
 * Draws debugging information in screen pixels on top of a frame, reading the engine's state
 * without changing it. Draw goes through the debug shapes, collider bounds, navigation grid and
 * agent routes, and ends with the text panel, which therefore covers whatever lies beneath it.
 * World positions pass through the Projection and lengths are multiplied by its PixelsPerUnit,
 * whereas line widths are fixed in pixels. The collider count shown in the panel is gathered while
 * the boxes are drawn, so that loop has to run before DrawFigures.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarvelin.Desktop.Fonts;
using Tarvelin.Platform;
using Tarvelin.Platform.Navigation;
using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// The F1 overlay over the finished picture: this frame's debug shapes (cone rays, radii and the
/// like from the game's components), the bounds of every live collider (solid green, trigger yellow),
/// the navigation grid's area and each agent's way to its destination, and the frame times.
/// </summary>
internal sealed class DebugOverlay(UiFont font)
{
    private static readonly Color Solid = new(80, 230, 120, 200);
    private static readonly Color Trigger = new(250, 210, 70, 200);
    private static readonly Color NavArea = new(120, 160, 255, 120);
    private static readonly Color NavRoute = new(120, 180, 255, 230);
    private static readonly Color Panel = new(10, 12, 18, 190);
    private static readonly Color Ink = new(236, 240, 246, 255);

    /// <summary>
    /// These lists and the character buffer are scratch storage reused from frame to frame; their
    /// contents mean something only within one Draw call.
    /// </summary>
    private readonly List<SceneObject> _objects = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<NavAgent> _agents = new();
    private readonly char[] _line = new char[160];

    public void Draw(Engine engine, Projection view, in OverlayFigures figures)
    {
        foreach (var shape in engine.Render.Debug.Shapes) DrawShape(shape, view);

        var scene = engine.ActiveScene;
        _objects.Clear();
        scene.GetActiveObjects(_objects);
        var colliderCount = 0;
        foreach (var obj in _objects)
        {
            _colliders.Clear();
            obj.GetComponents(_colliders);
            foreach (var collider in _colliders)
            {
                if (!collider.IsActiveAndEnabled) continue;
                // Counted after the check above, so the panel's figure leaves out disabled
                // colliders but includes ones outside the view.
                colliderCount++;
                var bounds = collider.Bounds;
                // World y points up and screen y down, so the rectangle's top-left corner is the
                // centre moved by minus half the width and plus half the height: centre (2, 3)
                // with size (4, 2) gives (0, 4).
                var min = view.ToScreen(bounds.Center + new Vector2(-bounds.Size.X, bounds.Size.Y) * 0.5f);
                var size = bounds.Size * view.PixelsPerUnit;
                Raylib.DrawRectangleLinesEx(new Rectangle(min.X, min.Y, size.X, size.Y), 1.5f, collider.IsTrigger ? Trigger : Solid);
            }
        }

        if (engine.Navigation.Grid is { IsActiveAndEnabled: true } grid)
        {
            // The top-left corner on screen combines the smallest x with the largest y, as y is
            // flipped.
            var corner = view.ToScreen(new Vector2(grid.Min.X, grid.Max.Y));
            var extent = (grid.Max - grid.Min) * view.PixelsPerUnit;
            Raylib.DrawRectangleLinesEx(new Rectangle(corner.X, corner.Y, extent.X, extent.Y), 1f, NavArea);
        }

        _agents.Clear();
        scene.FindAll(_agents);
        foreach (var agent in _agents)
        {
            if (!agent.IsActiveAndEnabled || !agent.HasPath) continue;
            // The planned way from where the agent stands, corner by corner.
            var from = view.ToScreen(agent.Transform.Position);
            // Starting at NextCorner leaves out the corners already passed, so the route shrinks
            // as the agent advances.
            for (var i = agent.NextCorner; i < agent.CornerCount; i++)
            {
                var to = view.ToScreen(agent.GetCorner(i));
                Raylib.DrawLineEx(from, to, 1.5f, NavRoute);
                from = to;
            }

            // After the loop, from holds the last corner, so the circle marks the end of the
            // route; with no corners left it sits on the agent itself.
            Raylib.DrawCircleLinesV(from, 5f, NavRoute);
        }

        DrawFigures(engine, figures, colliderCount);
    }

    /// <summary>
    /// The meaning of B depends on the kind: a line's end point in world space, but a wire box's
    /// full width and height, which is why only the line sends it through ToScreen. A is the centre
    /// for circles and boxes. A kind without a case draws nothing.
    /// </summary>
    private static void DrawShape(DebugShape shape, Projection view)
    {
        var color = Colors.ToRaylib(shape.Color);
        var a = view.ToScreen(shape.A);
        switch (shape.Kind)
        {
            case DebugShapeKind.Line:
                Raylib.DrawLineEx(a, view.ToScreen(shape.B), 1.5f, color);
                break;
            case DebugShapeKind.WireCircle:
                Raylib.DrawCircleLinesV(a, shape.Radius * view.PixelsPerUnit, color);
                break;
            case DebugShapeKind.Sphere:
                Raylib.DrawCircleV(a, shape.Radius * view.PixelsPerUnit, color);
                break;
            case DebugShapeKind.WireBox:
                var size = new Vector2(shape.B.X, shape.B.Y) * view.PixelsPerUnit;
                Raylib.DrawRectangleLinesEx(new Rectangle(a.X - size.X * 0.5f, a.Y - size.Y * 0.5f, size.X, size.Y), 1.5f, color);
                break;
        }
    }

    private void DrawFigures(Engine engine, in OverlayFigures f, int colliders)
    {
        // The scale is held at 1 or more, so the text never gets smaller than 18 pixels on a small
        // screen.
        var size = 18f * MathF.Max(1f, engine.UI.Scale);
        // The mean interval is in milliseconds, so 20 ms gives 50 fps; a zero mean shows 0 rather
        // than dividing by zero.
        var fps = f.IntervalMean > 0f ? 1000f / f.IntervalMean : 0f;
        Raylib.DrawRectangleRec(new Rectangle(8, 8, size * 34f, size * 2.4f), Panel);
        // Formats straight into the shared buffer instead of building a string. TryWrite returns
        // false when the text exceeds the buffer's 160 characters, and the line is then left out,
        // so a longer text needs a larger buffer.
        if (_line.AsSpan().TryWrite(CultureInfo.InvariantCulture,
                $"{fps:0} fps · frame {f.IntervalMean:0.0} ms (p99 {f.IntervalP99:0.0}) · work {f.WorkMean:0.00} ms (p99 {f.WorkP99:0.00})",
                out var written))
            font.DrawLine(_line.AsSpan(0, written), new Vector2(14, 10), size, Ink);
        // Overwrites the buffer and written, so the first line has to be drawn before this point.
        if (_line.AsSpan().TryWrite(CultureInfo.InvariantCulture,
                $"quality {engine.Render.EffectiveQuality} · world {f.WorldWidth}×{f.WorldHeight} · {f.Renderers} renderers · {f.Widgets} widgets · {colliders} colliders",
                out written))
            font.DrawLine(_line.AsSpan(0, written), new Vector2(14, 10 + size * 1.1f), size, Ink);
    }
}
