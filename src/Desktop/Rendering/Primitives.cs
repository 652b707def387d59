using System.Numerics;
using Raylib_cs;
using Tarvelin.Platform.Rendering;
using Rect = Tarvelin.Platform.UI.Rect;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// The few raw drawing calls everything else is made of, straight into raylib's batch: textured
/// quads with free corners (so mirrored and tilted sprites need no special case) and filled triangles.
/// Culling is off while the renderer draws, so the winding of a corner list never hides it.
/// </summary>
internal static class Primitives
{
    /// <summary>A part of a texture (source in texture pixels, top left origin) over four corners in screen pixels.</summary>
    public static void Quad(Texture2D texture, Rect source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color tint)
    {
        if (texture.Id == 0) return;
        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = (source.X + source.Width) / texture.Width, v1 = (source.Y + source.Height) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A sprite stretched over a screen rectangle.</summary>
    public static void Sprite(Texture2D texture, Sprite sprite, Rect target, Color tint) =>
        Quad(texture, SourceOf(sprite), target.Min, new Vector2(target.X + target.Width, target.Y), target.Max,
            new Vector2(target.X, target.Y + target.Height), tint);

    /// <summary>
    /// A sprite over a screen rectangle in nine parts: the corners keep their size (<paramref name="border"/>
    /// sprite pixels, times <paramref name="scale"/>), the edges and the middle stretch.
    /// </summary>
    public static void NineSlice(Texture2D texture, Sprite sprite, Rect target, float border, float scale, Color tint)
    {
        var source = SourceOf(sprite);
        var edge = MathF.Min(border * scale, MathF.Min(target.Width, target.Height) * 0.5f);
        var sourceEdge = edge / scale;
        Span<float> xs = [target.X, target.X + edge, target.X + target.Width - edge, target.X + target.Width];
        Span<float> ys = [target.Y, target.Y + edge, target.Y + target.Height - edge, target.Y + target.Height];
        Span<float> us = [source.X, source.X + sourceEdge, source.X + source.Width - sourceEdge, source.X + source.Width];
        Span<float> vs = [source.Y, source.Y + sourceEdge, source.Y + source.Height - sourceEdge, source.Y + source.Height];
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
            {
                var part = new Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]);
                Quad(texture, part, new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row]),
                    new Vector2(xs[column + 1], ys[row + 1]), new Vector2(xs[column], ys[row + 1]), tint);
            }
    }

    public static Rect SourceOf(Sprite sprite) => new(sprite.X, sprite.Y, sprite.Width, sprite.Height);

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    public static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
