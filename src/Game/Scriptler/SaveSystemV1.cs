using Tarvelin.Platform.Scenes;

namespace Tarvelin.Game.Scriptler;

/// <summary>
/// The object save system of a level: stores the world position, rotation, scale and active flag of
/// marked objects (listed in the scene, or named with the "_sv" suffix), so a level entered again shows
/// them as they were saved.
/// </summary>
public sealed partial class SaveSystemV1 : Behaviour
{
    /// <summary>The objects whose state is saved; an object's position here is the number in its keys.</summary>
    public List<SceneObject?> objectsToSaved = new();
}
