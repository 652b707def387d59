using System.Numerics;
using Raylib_cs;
using Tarvelin.Game.Presentation;
using Tarvelin.Platform;
using Tarvelin.Platform.Rendering;
using Tarvelin.Platform.UI;
using Image = Tarvelin.Platform.UI.Image;
using Rect = Tarvelin.Platform.UI.Rect;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// Draws the world as the active camera sees it: the tile maps (a level's floor and walls, whose
/// sorting order lies below every renderer's), every sprite and mesh renderer in the render world's
/// drawing order, then the sliders that live under world objects (enemy health bars) as small bars
/// above them. Meshes (the vision cones) are translucent triangles in their material's colour; each run
/// of meshes next to each other in the drawing order goes through a <see cref="MeshLayer"/>.
/// </summary>
internal sealed class WorldRenderer(TextureCache textures) : IDisposable
{
    /// <summary>Width and height of a world-space bar in world units, at scale 1.</summary>
    private static readonly Vector2 BarSize = new(1f, 0.14f);

    /// <summary>How far above its object a bar floats when its own object sits right on it.</summary>
    private const float BarLift = 0.75f;

    private static readonly Color BarBack = new(16, 18, 24, 200);
    private static readonly Color BarFill = new(222, 70, 64, 255);
    private static readonly Color SafeBarFill = new(232, 137, 28, 255);
    private static readonly Color MissingMaterial = new(255, 255, 255, 96);

    private readonly List<Renderer> _drawList = new();
    private readonly MeshLayer _meshLayer = new();

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Draws the world into <paramref name="post"/>'s world picture (which it leaves and takes up again for the meshes).</summary>
    public void Draw(Engine engine, Projection view, PostProcess post, Palette palette)
    {
        foreach (var map in engine.Render.TileMaps) DrawTileMap(map, view);

        engine.Render.GetDrawList(_drawList);
        DrawnCount = _drawList.Count;
        for (var i = 0; i < _drawList.Count; i++)
        {
            if (_drawList[i] is SpriteRenderer sprite)
            {
                DrawSprite(sprite, view);
                continue;
            }

            var end = i;
            while (end < _drawList.Count && _drawList[end] is MeshRenderer) end++;
            DrawMeshes(i, end, view, post);
            i = end - 1;
        }

        var widgets = engine.UI.Widgets;
        for (var i = 0; i < widgets.Count; i++)
            if (widgets[i] is Slider slider && slider.SceneObject.GetComponentInParent<UiRect>() is null)
                DrawWorldBar(slider, view, palette);
    }

    /// <summary>The cells in view: each cell's floor underneath (where its kind names one), then its own sprite.</summary>
    private void DrawTileMap(TileMap map, Projection view)
    {
        var cell = map.CellSize;
        if (cell <= 0f || map.Width == 0) return;
        var origin = map.Transform.Position;
        var topLeft = view.ToWorld(Vector2.Zero);
        var bottomRight = view.ToWorld(view.Size);
        var x0 = Math.Max(0, (int)MathF.Floor((topLeft.X - origin.X) / cell));
        var x1 = Math.Min(map.Width - 1, (int)MathF.Floor((bottomRight.X - origin.X) / cell));
        var y0 = Math.Max(0, (int)MathF.Floor((origin.Y - topLeft.Y) / cell));
        var y1 = Math.Min(map.Height - 1, (int)MathF.Floor((origin.Y - bottomRight.Y) / cell));
        var half = new Vector2(cell * 0.5f, -cell * 0.5f);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var centre = map.CellCenter(x, y);
                var min = view.ToScreen(centre - half);
                var max = view.ToScreen(centre + half);
                // Whole pixels, so neighbouring cells meet without seams.
                var target = new Rect(MathF.Round(min.X), MathF.Round(min.Y), MathF.Round(max.X) - MathF.Round(min.X),
                    MathF.Round(max.Y) - MathF.Round(min.Y));
                if (map.UnderAt(x, y) is { } under) Primitives.Sprite(textures.Get(under.ImageFile), under, target, Color.White);
                if (map.SpriteAt(x, y) is { } sprite) Primitives.Sprite(textures.Get(sprite.ImageFile), sprite, target, Color.White);
            }
    }

    private void DrawSprite(SpriteRenderer renderer, Projection view)
    {
        if (renderer.Sprite is not { } sprite) return;
        var texture = textures.Get(sprite.ImageFile);
        var quad = SpriteQuad.Of(renderer.Transform, sprite, renderer.FlipX, renderer.FlipY);
        Primitives.Quad(texture, Primitives.SourceOf(sprite), view.ToScreen(quad.TopLeft), view.ToScreen(quad.TopRight),
            view.ToScreen(quad.BottomRight), view.ToScreen(quad.BottomLeft), Colors.ToRaylib(renderer.Color));
    }

    /// <summary>The meshes of the draw list from <paramref name="start"/> up to <paramref name="end"/>, through the mesh layer.</summary>
    private void DrawMeshes(int start, int end, Projection view, PostProcess post)
    {
        var visible = false;
        for (var i = start; i < end && !visible; i++) visible = InView((MeshRenderer)_drawList[i], view);
        if (!visible) return;

        post.EndWorld();
        var layerView = _meshLayer.Begin(view);
        for (var i = start; i < end; i++)
        {
            var renderer = (MeshRenderer)_drawList[i];
            if (!InView(renderer, view)) continue;
            var additive = renderer.Material is { Additive: true };
            if (additive) MeshLayer.BlendAdd();
            DrawMesh(renderer, layerView, premultiplied: true);
            if (additive) MeshLayer.BlendOver();
        }

        MeshLayer.End();
        post.ResumeWorld();
        _meshLayer.Compose(view);
    }

    /// <summary>A mesh built on demand (a vision cone) is not even built while it lies out of view.</summary>
    private static bool InView(MeshRenderer renderer, Projection view) =>
        renderer.SceneObject.GetComponent<MeshFilter>() is { } filter && (filter.Source is not { } source || view.Sees(source.Reach));

    private static void DrawMesh(MeshRenderer renderer, Projection view, bool premultiplied)
    {
        var filter = renderer.SceneObject.GetComponent<MeshFilter>();
        if (filter is null) return;
        var mesh = filter.Mesh;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (triangles.Length == 0) return;

        var material = renderer.Material;
        var color = material is null ? MissingMaterial : Colors.ToRaylib(material.Color);
        if (premultiplied) color = new Color(color.R * color.A / 255, color.G * color.A / 255, color.B * color.A / 255, color.A);
        var transform = renderer.Transform;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var index in triangles)
        {
            var point = view.ToScreen(transform.TransformPoint(vertices[index]));
            Rlgl.Vertex2f(point.X, point.Y);
        }

        Rlgl.End();
    }

    private static void DrawWorldBar(Slider slider, Projection view, Palette palette)
    {
        var transform = slider.Transform;
        var centre = new Vector2(transform.Position.X, transform.Position.Y);
        if (transform.Parent is not null && transform.LocalPosition == Vector3.Zero) centre.Y += BarLift;
        var scale = transform.LossyScale;
        var size = BarSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * view.PixelsPerUnit;
        var topLeft = view.ToScreen(centre) - size * 0.5f;
        var back = new Rectangle(topLeft.X - 1f, topLeft.Y - 1f, size.X + 2f, size.Y + 2f);
        Raylib.DrawRectangleRec(back, BarBack);
        var fill = ResolveFillColor(slider, palette);
        Raylib.DrawRectangleRec(new Rectangle(topLeft.X, topLeft.Y, size.X * Math.Clamp(slider.NormalizedValue, 0f, 1f), size.Y), fill);
    }

    public void Dispose() => _meshLayer.Dispose();

    /// <summary>A world bar takes the colour of an image on its object, else the health-bar red (orange in the red-green safe palette).</summary>
    private static Color ResolveFillColor(Slider slider, Palette palette) =>
        slider.SceneObject.GetComponent<Image>() is { } image ? Colors.ToRaylib(image.Color)
        : palette == Palette.RedGreenSafe ? SafeBarFill : BarFill;
}
