using System.Diagnostics.CodeAnalysis;

namespace Tarvelin.Platform.Scenes;

/// <summary>
/// The one question to ask of a held reference: does the object still exist? A removed object counts
/// as gone to everyone who still holds it, and null counts as gone too.
/// </summary>
public static class ObjectExtensions
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;

    /// <summary>Removes every entry that no longer exists, keeping the order of the others.</summary>
    public static void RemoveGone(this List<SceneObject> list) =>
        list.RemoveAll(static entry => !entry.Exists());

    /// <summary>Removes every component entry that no longer exists, keeping the order of the others.</summary>
    public static void RemoveGoneComponents<T>(this List<T> list) where T : Component =>
        list.RemoveAll(static entry => !entry.Exists());
}
