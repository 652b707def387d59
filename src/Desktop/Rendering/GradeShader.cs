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
    private readonly int _texel = Raylib.GetShaderLocation(shader, "texel");

    public void Begin(PostProcessVolume volume, Vector2 texel)
    {
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, _vignette, Math.Clamp(volume.Vignette, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _saturation, MathF.Max(0f, volume.Saturation), ShaderUniformDataType.Float);
        var tint = volume.Tint;
        Raylib.SetShaderValue(shader, _tint, new Vector4(tint.R, tint.G, tint.B, tint.A), ShaderUniformDataType.Vec4);
        if (_texel >= 0) Raylib.SetShaderValue(shader, _texel, texel, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
