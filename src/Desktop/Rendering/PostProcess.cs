using System.Numerics;
using Raylib_cs;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// The world's picture before it reaches the window: a render target at the quality level's scale,
/// remade when the window or the level changes, and the post-processing shaders (compiled on first
/// use; one that fails is reported once and the picture is shown without it).
/// </summary>
internal sealed class PostProcess(Log log) : IDisposable
{
    private RenderTexture2D _target;
    private (int Width, int Height) _targetSize;
    private GradeShader? _grade;
    private GradeShader? _glow;
    private bool _compiled;

    /// <summary>Starts drawing the world into a picture of the given size.</summary>
    public void BeginWorld(int width, int height, bool smoothUpscale)
    {
        if (_target.Id == 0 || _targetSize != (width, height))
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            _targetSize = (width, height);
        }

        Raylib.SetTextureFilter(_target.Texture, smoothUpscale ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.BeginTextureMode(_target);
    }

    public void EndWorld() => Raylib.EndTextureMode();

    /// <summary>Shows the world's picture over the whole window, through the volume's grade where the preset runs one.</summary>
    public void Present(PostProcessVolume? volume, PostPass pass, int screenWidth, int screenHeight)
    {
        var shader = volume is null ? null : ShaderFor(pass);
        if (shader is { } grade) grade.Begin(volume!, new Vector2(1f / _targetSize.Width, 1f / _targetSize.Height));
        var source = new Rectangle(0, 0, _targetSize.Width, -_targetSize.Height); // render targets are stored upside down
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        if (shader is not null) Raylib.EndShaderMode();
    }

    private GradeShader? ShaderFor(PostPass pass)
    {
        if (pass == PostPass.None) return null;
        if (!_compiled)
        {
            _compiled = true;
            _grade = Compile(null);
            _glow = Compile("GLOW");
        }

        return pass == PostPass.Grade ? _grade : _glow;
    }

    private GradeShader? Compile(string? define)
    {
        var shader = Shaders.Load(Shaders.PostProcess, define, out var problem);
        if (shader is null) log.Warning($"render: post-processing{(define is null ? "" : $" ({define})")} is off: {problem}");
        return shader is { } loaded ? new GradeShader(loaded) : null;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _grade?.Dispose();
        _glow?.Dispose();
    }
}
