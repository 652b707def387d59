namespace Tarvelin.Platform.Animation;

/// <summary>What a property track of a clip writes on its target object.</summary>
public enum TrackProperty
{
    /// <summary>The transform's local position (linear between keys).</summary>
    LocalPosition,

    /// <summary>The transform's local scale (linear between keys).</summary>
    LocalScale,

    /// <summary>The alpha of the object's first tintable component (sprite, image, text; linear between keys).</summary>
    Alpha,

    /// <summary>The object's active flag (each key holds until the next).</summary>
    Active,
}
