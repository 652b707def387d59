using System.Numerics;
using Raylib_cs;
using Tarvelin.Desktop.Rendering;
using Tarvelin.Platform.UI;
using Rect = Tarvelin.Platform.UI.Rect;

namespace Tarvelin.Desktop.Fonts;

/// <summary>
/// The interface lettering on screen: the distance atlas from content/fonts, sharpened by the
/// interface shader (see <see cref="Shaders.Interface"/>), so letters stay crisp at every size. Draw
/// between <see cref="BeginInterface"/> and <see cref="EndInterface"/>, which wrap all interface
/// drawing, so text and pictures share one batch. Sizes are line heights in screen pixels. Text is
/// laid out into reused lists, so drawing every frame allocates nothing.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const string TableFile = "fonts/ui_sans.fnt";

    private readonly GlyphTable _glyphs;
    private readonly Texture2D _atlas;
    private readonly Shader? _shader;
    private readonly List<TextLine> _lines = new();

    private UiFont(GlyphTable glyphs, Texture2D atlas, Shader? shader)
    {
        _glyphs = glyphs;
        _atlas = atlas;
        _shader = shader;
    }

    /// <summary>Loads the font of a content folder; a shader that fails leaves the letters soft, with a warning.</summary>
    public static UiFont Load(string contentDirectory, Action<string> warn)
    {
        var table = Path.Combine(contentDirectory, TableFile);
        var glyphs = GlyphTable.Parse(File.ReadAllText(table), table);
        var page = Platform.Core.PathGuard.Inside(Path.GetDirectoryName(table)!, glyphs.PageFile, out var outside)
                   ?? throw new FormatException($"{table}: the font's page {outside}");
        var atlas = Raylib.LoadTexture(page);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        var shader = Shaders.Load(Shaders.Interface, null, out var problem);
        if (problem is not null) warn($"text: {problem}; letters are drawn without sharpening");
        return new UiFont(glyphs, atlas, shader);
    }

    /// <summary>Width of a run of text at a size, in screen pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size) => _glyphs.Measure(text) * size / _glyphs.LineHeight;

    /// <summary>Starts the interface's drawing: everything until <see cref="EndInterface"/> goes through the interface shader.</summary>
    public void BeginInterface()
    {
        if (_shader is { } shader) Raylib.BeginShaderMode(shader);
    }

    public void EndInterface()
    {
        if (_shader is not null) Raylib.EndShaderMode();
    }

    /// <summary>Draws one line with its top left at <paramref name="position"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        Begin();
        Emit(text, position, size, color);
        End();
    }

    /// <summary>Draws a text wrapped into a box, its block of lines placed by <paramref name="align"/>.</summary>
    public void DrawBox(string text, Rect box, float size, TextAlign align, Color color)
    {
        if (text.Length == 0 || size <= 0f) return;
        var scale = size / _glyphs.LineHeight;
        TextLayout.Wrap(_glyphs, text, box.Width / scale, _lines);
        var blockHeight = _lines.Count * size;
        var (column, row) = Placement(align);
        var top = box.Y + (box.Height - blockHeight) * row * 0.5f;

        Begin();
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var x = box.X + (box.Width - line.Width * scale) * column * 0.5f;
            Emit(text.AsSpan(line.Start, line.Length), new Vector2(x, top + i * size), size, color);
        }

        End();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_atlas);
        if (_shader is { } shader) Raylib.UnloadShader(shader);
    }

    /// <summary>Horizontal and vertical placement: 0 start, 1 centre, 2 end.</summary>
    private static (int Column, int Row) Placement(TextAlign align) => align switch
    {
        TextAlign.TopLeft => (0, 0),
        TextAlign.Top => (1, 0),
        TextAlign.TopRight => (2, 0),
        TextAlign.Left => (0, 1),
        TextAlign.Center => (1, 1),
        TextAlign.Right => (2, 1),
        TextAlign.BottomLeft => (0, 2),
        TextAlign.Bottom => (1, 2),
        _ => (2, 2),
    };

    private void Begin()
    {
        Rlgl.SetTexture(_atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Emit(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        var scale = size / _glyphs.LineHeight;
        float u = 1f / _atlas.Width, v = 1f / _atlas.Height;
        var pen = position.X;
        var top = MathF.Round(position.Y);
        var bottom = top + _glyphs.LineHeight * scale;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var c in text)
        {
            var glyph = _glyphs[c];
            if (glyph.Width > 0)
            {
                var left = pen + glyph.XOffset * scale;
                var right = left + glyph.Width * scale;
                float u0 = glyph.X * u + Shaders.TextUvOffset, u1 = (glyph.X + glyph.Width) * u + Shaders.TextUvOffset;
                float v0 = glyph.Y * v, v1 = (glyph.Y + glyph.Height) * v;
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(left, bottom);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(right, bottom);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(right, top);
            }

            pen += glyph.Advance * scale;
        }
    }
}
