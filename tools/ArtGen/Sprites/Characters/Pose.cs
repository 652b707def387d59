namespace Tarvelin.ArtGen.Sprites.Characters;

/// <summary>
/// How a two-legged figure stands in one frame, as amounts that each design turns into joint
/// positions with its own proportions. "Near" is the side towards the viewer.
/// </summary>
internal sealed record Pose
{
    /// <summary>Near foot forward (+1) or back (-1); the far foot does the opposite.</summary>
    public float Step { get; init; }

    /// <summary>How far the near foot is lifted, 0 to 1.</summary>
    public float LiftNear { get; init; }

    public float LiftFar { get; init; }

    /// <summary>Body offset in pixels, negative up.</summary>
    public float Bob { get; init; }

    /// <summary>Breathing, 0 to 1: the chest and head rise a little.</summary>
    public float Breath { get; init; }

    /// <summary>Near arm forward (+1) or back (-1); the far arm does the opposite.</summary>
    public float ArmSwing { get; init; }

    /// <summary>Both arms raised over the head, 0 to 1 (the boss's wave and roar).</summary>
    public float Raise { get; init; }

    /// <summary>Near arm thrust forward, 0 to 1 (a boss's attack).</summary>
    public float Reach { get; init; }

    /// <summary>Phase of cloth, hair and flames, radians.</summary>
    public float Flutter { get; init; }

    /// <summary>Mouth open and eyes blazing.</summary>
    public bool Roar { get; init; }

    /// <summary>Eyes shut (the last frames of dying).</summary>
    public bool EyesShut { get; init; }

    public static readonly Pose Rest = new();
}
