using System.Numerics;
using Raylib_cs;
using Tarvelin.Platform;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Desktop.Window;

/// <summary>
/// Stand-in drawing until the real renderer exists: every active object as a small square in a colour
/// of its own, through an orthographic camera that keeps all of them in view (world y points up).
/// </summary>
internal sealed class PlaceholderRenderer
{
    private const float SquareSize = 0.5f;
    private static readonly Color Background = new(24, 26, 32, 255);

    public void Draw(Engine engine)
    {
        Raylib.ClearBackground(Background);
        var scene = engine.ActiveScene;

        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var obj in scene.Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            var p = obj.Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        if (min.X > max.X) min = max = Vector2.Zero;
        var size = max - min + new Vector2(4f);
        var zoom = Math.Clamp(MathF.Min(Raylib.GetScreenWidth() / size.X, Raylib.GetScreenHeight() / size.Y), 4f, 96f);
        var centre = (min + max) / 2f;
        var camera = new Camera2D
        {
            Target = new Vector2(centre.X, -centre.Y),
            Offset = new Vector2(Raylib.GetScreenWidth() / 2f, Raylib.GetScreenHeight() / 2f),
            Zoom = zoom,
        };

        Raylib.BeginMode2D(camera);
        foreach (var obj in scene.Objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            var p = obj.Transform.Position;
            var square = new Rectangle(p.X, -p.Y, SquareSize, SquareSize);
            Raylib.DrawRectanglePro(square, new Vector2(SquareSize / 2f), -obj.Transform.EulerAngles.Z, ColourOf(obj));
        }

        Raylib.EndMode2D();
        Raylib.DrawText(scene.Name, 12, 10, 20, Color.RayWhite);
    }

    /// <summary>A steady bright colour from the object's name, so the same object keeps its colour.</summary>
    private static Color ColourOf(SceneObject obj)
    {
        var hash = 2166136261u;
        foreach (var c in obj.Name) hash = (hash ^ c) * 16777619u;
        return Raylib.ColorFromHSV(hash % 360, 0.65f, 0.95f);
    }
}
