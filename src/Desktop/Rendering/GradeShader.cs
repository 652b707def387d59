using System.Numerics;
using Raylib_cs;
using Tarvelin.Platform.Rendering;

namespace Tarvelin.Desktop.Rendering;

/// <summary>A compiled post-processing shader with the locations of its uniforms, set from a volume each frame.</summary>
internal sealed class GradeShader(Shader shader) : IDisposable
{
    private readonly int _vignette = Raylib.GetShaderLocation(shader, "vignette");
    private readonly int _saturation = Raylib.GetShaderLocation(shader, "saturation");
    private readonly int _tint = Raylib.GetShaderLocation(shader, "tint");
    private readonly int _glowTexture = Raylib.GetShaderLocation(shader, "glowTexture");
    private readonly int _glowTexel = Raylib.GetShaderLocation(shader, "glowTexel");

    /// <summary>Starts drawing through the shader with the volume's settings and, for the glowing variant, the bright parts.</summary>
    public void Begin(PostProcessVolume volume, Texture2D? glow)
    {
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, _vignette, Math.Clamp(volume.Vignette, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _saturation, MathF.Max(0f, volume.Saturation), ShaderUniformDataType.Float);
        var tint = volume.Tint;
        Raylib.SetShaderValue(shader, _tint, new Vector4(tint.R, tint.G, tint.B, tint.A), ShaderUniformDataType.Vec4);
        if (glow is { } bright && _glowTexture >= 0)
        {
            Raylib.SetShaderValueTexture(shader, _glowTexture, bright);
            Raylib.SetShaderValue(shader, _glowTexel, new Vector2(1f / bright.Width, 1f / bright.Height), ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
