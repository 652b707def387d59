using Raylib_cs;

namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// Fragment shaders of the renderer (GLSL 330, raylib's default vertex shader feeds them). A shader
/// that fails to compile silently becomes raylib's default one, so a load is checked against the
/// default shader's id.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// Everything of the interface in one shader, so text never breaks the batch: texture coordinates
    /// from <see cref="TextUvOffset"/> on read the font's distance atlas (alpha 0.5 is the letters'
    /// edge, smoothed over about one screen pixel), the rest is drawn as the default shader draws it.
    /// </summary>
    public const string Interface = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x >= 2.0)
            {
                float distance = texture(texture0, fragTexCoord - vec2(2.0, 0.0)).a;
                float smoothing = max(fwidth(distance) * 0.7, 0.01);
                float alpha = smoothstep(0.5 - smoothing, 0.5 + smoothing, distance);
                finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
            }
            else
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            }
        }
        """;

    /// <summary>Added to the u coordinate of letters; textures repeat, so without the shader the atlas still shows (softly).</summary>
    public const float TextUvOffset = 2f;

    /// <summary>
    /// The colour grade of the post-processing volume: saturation, vignette and tint. With GLOW defined
    /// (the high quality level) bright parts also bleed a soft light into their surroundings.
    /// </summary>
    public const string PostProcess = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float vignette;
        uniform float saturation;
        uniform vec4 tint;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 colour = texture(texture0, fragTexCoord).rgb;
        #ifdef GLOW
            vec3 glow = vec3(0.0);
            for (int i = 0; i < 12; i++)
            {
                float angle = float(i) * 0.5236;
                vec2 offset = vec2(cos(angle), sin(angle)) * texel * (i % 2 == 0 ? 5.0 : 10.0);
                vec3 tap = texture(texture0, fragTexCoord + offset).rgb;
                glow += max(tap - vec3(0.6), vec3(0.0));
            }
            colour += glow * (0.45 / 12.0);
        #endif
            float grey = dot(colour, vec3(0.299, 0.587, 0.114));
            colour = mix(vec3(grey), colour, saturation);
            vec2 fromCentre = fragTexCoord - vec2(0.5);
            float reach = length(fromCentre) * 1.41421;
            colour *= 1.0 - vignette * smoothstep(0.35, 1.0, reach);
            finalColor = vec4(colour * tint.rgb, 1.0);
        }
        """;

    /// <summary>Loads a fragment shader; null (and the reason) when it did not compile.</summary>
    public static unsafe Shader? Load(string fragment, string? define, out string? problem)
    {
        var source = define is null ? fragment : fragment.Replace("#version 330\n", $"#version 330\n#define {define}\n", StringComparison.Ordinal);
        var bytes = System.Text.Encoding.UTF8.GetBytes(source + "\0");
        Shader shader;
        fixed (byte* code = bytes) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)code);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            problem = "the shader did not compile (raylib's log names the line)";
            return null;
        }

        problem = null;
        return shader;
    }
}
