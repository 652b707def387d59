namespace Tarvelin.Desktop.Rendering;

/// <summary>How much of the post-processing volume a quality level runs.</summary>
internal enum PostPass
{
    /// <summary>The world picture is shown as drawn.</summary>
    None,

    /// <summary>Saturation, vignette and tint: one texture read per pixel.</summary>
    Grade,

    /// <summary>The grade plus a glow gathered from twelve more reads per pixel.</summary>
    GradeAndGlow,
}
