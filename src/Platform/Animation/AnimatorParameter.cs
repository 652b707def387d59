namespace Tarvelin.Platform.Animation;

/// <summary>A named bool or trigger of a controller, with the value every animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultValue);
