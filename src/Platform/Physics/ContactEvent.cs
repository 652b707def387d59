using System.Numerics;

namespace Tarvelin.Platform.Physics;

/// <summary>
/// A contact callback waiting for the end of the step. The collider versions taken when it was queued
/// let the dispatcher drop events of colliders that were switched off or removed meanwhile.
/// </summary>
internal readonly record struct ContactEvent(ColliderPair Pair, ContactEventKind Kind, Vector2 Normal, int VersionA, int VersionB)
{
    public static ContactEvent Of(ColliderPair pair, ContactEventKind kind, Vector2 normal = default) =>
        new(pair, kind, normal, pair.A.Version, pair.B.Version);

    public bool StillValid => Pair.A.Version == VersionA && Pair.B.Version == VersionB;
}
