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
    /// (the high quality level) the bright parts, gathered at a quarter of the size by
    /// <see cref="BrightParts"/>, also bleed a soft light into their surroundings.
    /// </summary>
    public const string PostProcess = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D glowTexture;
        uniform float vignette;
        uniform float saturation;
        uniform vec4 tint;
        uniform vec2 glowTexel;
        out vec4 finalColor;
        void main()
        {
            vec3 colour = texture(texture0, fragTexCoord).rgb;
        #ifdef GLOW
            vec3 glow = texture(glowTexture, fragTexCoord).rgb * 0.4;
            glow += texture(glowTexture, fragTexCoord + glowTexel * vec2(1.5, 1.5)).rgb * 0.15;
            glow += texture(glowTexture, fragTexCoord + glowTexel * vec2(-1.5, 1.5)).rgb * 0.15;
            glow += texture(glowTexture, fragTexCoord + glowTexel * vec2(1.5, -1.5)).rgb * 0.15;
            glow += texture(glowTexture, fragTexCoord + glowTexel * vec2(-1.5, -1.5)).rgb * 0.15;
            colour += glow * 0.9;
        #endif
            float grey = dot(colour, vec3(0.299, 0.587, 0.114));
            colour = mix(vec3(grey), colour, saturation);
            vec2 fromCentre = fragTexCoord - vec2(0.5);
            float reach = length(fromCentre) * 1.41421;
            colour *= 1.0 - vignette * smoothstep(0.35, 1.0, reach);
            finalColor = vec4(colour * tint.rgb, 1.0);
        }
        """;

    /// <summary>What glows: the world picture shrunk to a quarter, four reads a pixel, keeping only what is brighter than 0.6.</summary>
    public const string BrightParts = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord + sourceTexel * vec2(-1.0, -1.0)).rgb;
            sum += texture(texture0, fragTexCoord + sourceTexel * vec2(1.0, -1.0)).rgb;
            sum += texture(texture0, fragTexCoord + sourceTexel * vec2(-1.0, 1.0)).rgb;
            sum += texture(texture0, fragTexCoord + sourceTexel * vec2(1.0, 1.0)).rgb;
            finalColor = vec4(max(sum * 0.25 - vec3(0.6), vec3(0.0)) * 2.5, 1.0);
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
