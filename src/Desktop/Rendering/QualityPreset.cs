namespace Tarvelin.Desktop.Rendering;

/// <summary>
/// What a quality level costs to draw: the world is drawn into a picture of <see cref="RenderScale"/>
/// times the window's size and scaled up, and the post-processing volume runs as <see cref="Pass"/>.
/// Level 0 draws half-size without post-processing, level 1 three-quarter size with the colour
/// grade, level 2 full size with the grade and a soft glow of bright parts. The UI is always drawn at
/// the window's own size.
/// </summary>
internal readonly record struct QualityPreset(float RenderScale, PostPass Pass, bool SmoothUpscale)
{
    public static QualityPreset For(int effectiveQuality) => effectiveQuality switch
    {
        <= 0 => new QualityPreset(0.5f, PostPass.None, false),
        1 => new QualityPreset(0.75f, PostPass.Grade, true),
        _ => new QualityPreset(1f, PostPass.GradeAndGlow, false),
    };
}
