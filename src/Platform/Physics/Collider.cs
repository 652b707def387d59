using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Physics;

/// <summary>A collision shape on a scene object (filled in by the physics service).</summary>
public abstract class Collider : Component;
