using System.Numerics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Physics;

/// <summary>A solid contact that began: this object's collider and the other one.</summary>
public sealed class Collision(Collider own, Collider other, Vector2 normal = default)
{
    /// <summary>The collider of the object receiving the call.</summary>
    public Collider Own { get; } = own;

    /// <summary>The collider it touched.</summary>
    public Collider Other { get; } = other;

    /// <summary>The object it touched.</summary>
    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>Unit contact normal pointing from <see cref="Own"/> towards <see cref="Other"/>.</summary>
    public Vector2 Normal { get; } = normal;
}
