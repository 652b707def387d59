namespace Tarvelin.Platform.Scenes;

/// <summary>
/// A reference to one life of a scene object. A removed clone's storage may be reused for a later
/// clone of its template; each reuse is a new generation of the object, and a reference taken before
/// the removal remembers the generation it was taken in, so it counts the object as gone from the
/// removal on, whatever the storage holds later.
/// </summary>
public readonly record struct SceneRef(SceneObject? Object, int Generation)
{
    public SceneRef(SceneObject obj)
        : this(obj, obj.Generation)
    {
    }

    /// <summary>The object is still the one this reference was taken of, and it has not been removed.</summary>
    public bool Exists => Object is not null && !Object.IsDestroyed && Object.Generation == Generation;

    /// <summary>The object while it <see cref="Exists"/>, otherwise null.</summary>
    public SceneObject? Target => Exists ? Object : null;
}
