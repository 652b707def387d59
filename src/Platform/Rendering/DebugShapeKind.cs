namespace Tarvelin.Platform.Rendering;

/// <summary>The kinds of debug shape.</summary>
public enum DebugShapeKind
{
    /// <summary>From <see cref="DebugShape.A"/> to <see cref="DebugShape.B"/>.</summary>
    Line,

    /// <summary>Outline of a circle around <see cref="DebugShape.A"/> of <see cref="DebugShape.Radius"/>, in the view plane.</summary>
    WireCircle,

    /// <summary>Outline of a box centred on <see cref="DebugShape.A"/> of size <see cref="DebugShape.B"/>.</summary>
    WireBox,

    /// <summary>A filled disc around <see cref="DebugShape.A"/> of <see cref="DebugShape.Radius"/> (a solid sphere seen from above).</summary>
    Sphere,
}
