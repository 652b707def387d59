namespace Tarvelin.Platform.Physics;

/// <summary>How a body moves: by forces and velocity, by code only, or not at all.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>Which parts of a body's motion are held still.</summary>
public enum BodyConstraints
{
    None,
    FreezeRotation,
    FreezePositionAndRotation,
}

/// <summary>The long axis of a capsule.</summary>
public enum CapsuleDirection
{
    Vertical,
    Horizontal,
}
