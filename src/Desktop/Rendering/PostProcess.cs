using System.Numerics;
using Raylib_cs;
using Tarvelin.Platform.Device;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// The world's picture before it reaches the window: a render target at the quality level's scale
/// (remade when the window or the level changes), a quarter-size target for the bright parts that
/// glow at the high level, and the post-processing shaders, compiled on first use. A shader that
/// fails is reported once and the picture is shown without it.
/// </summary>
internal sealed class PostProcess(Log log) : IDisposable
{
    private const int GlowDivisor = 4;

    private RenderTexture2D _world;
    private RenderTexture2D _glow;
    private GradeShader? _grade;
    private GradeShader? _glowGrade;
    private Shader? _bright;
    private int _brightTexel = -1;
    private bool _compiled;

    /// <summary>Starts drawing the world into a picture of the given size.</summary>
    public void BeginWorld(int width, int height, bool smoothUpscale)
    {
        Fit(ref _world, width, height);
        Raylib.SetTextureFilter(_world.Texture, smoothUpscale ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.BeginTextureMode(_world);
    }

    public void EndWorld() => Raylib.EndTextureMode();

    /// <summary>Goes on drawing into the world's picture after another target was drawn into meanwhile.</summary>
    public void ResumeWorld() => Raylib.BeginTextureMode(_world);

    /// <summary>Shows the world's picture over the whole window, through the volume's grade where the preset runs one.</summary>
    public void Present(PostProcessVolume? volume, PostPass pass, int screenWidth, int screenHeight)
    {
        if (volume is not null && pass != PostPass.None) Compile();
        var grade = volume is null ? null : pass switch
        {
            PostPass.Grade => _grade,
            PostPass.GradeAndGlow => _glowGrade,
            _ => null,
        };

        Texture2D? glow = null;
        if (grade is not null && pass == PostPass.GradeAndGlow && _bright is { } bright)
        {
            GatherBrightParts(bright);
            glow = _glow.Texture;
        }

        grade?.Begin(volume!, glow);
        Raylib.DrawTexturePro(_world.Texture, Flipped(_world), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        if (grade is not null) Raylib.EndShaderMode();
    }

    private void GatherBrightParts(Shader bright)
    {
        var width = Math.Max(1, _world.Texture.Width / GlowDivisor);
        var height = Math.Max(1, _world.Texture.Height / GlowDivisor);
        Fit(ref _glow, width, height);
        Raylib.SetTextureFilter(_glow.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(_glow);
        Raylib.BeginShaderMode(bright);
        Raylib.SetShaderValue(bright, _brightTexel, new Vector2(1f / _world.Texture.Width, 1f / _world.Texture.Height), ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(_world.Texture, Flipped(_world), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Render targets are stored upside down; this source rectangle shows one the right way up.</summary>
    private static Rectangle Flipped(RenderTexture2D target) => new(0, 0, target.Texture.Width, -target.Texture.Height);

    private static void Fit(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
    }

    private void Compile()
    {
        if (_compiled) return;
        _compiled = true;
        _grade = Grade(Shaders.Load(Shaders.PostProcess, null, out var problem), problem, "the colour grade");
        _glowGrade = Grade(Shaders.Load(Shaders.PostProcess, "GLOW", out problem), problem, "the glowing colour grade");
        _bright = Shaders.Load(Shaders.BrightParts, null, out problem);
        if (_bright is { } bright) _brightTexel = Raylib.GetShaderLocation(bright, "sourceTexel");
        else log.Warning($"render: the glow is off: {problem}");
    }

    private GradeShader? Grade(Shader? shader, string? problem, string what)
    {
        if (shader is { } loaded) return new GradeShader(loaded);
        log.Warning($"render: {what} is off: {problem}");
        return null;
    }

    public void Dispose()
    {
        if (_world.Id != 0) Raylib.UnloadRenderTexture(_world);
        if (_glow.Id != 0) Raylib.UnloadRenderTexture(_glow);
        _grade?.Dispose();
        _glowGrade?.Dispose();
        if (_bright is { } bright) Raylib.UnloadShader(bright);
    }
}
