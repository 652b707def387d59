namespace Tarvelin.Platform.Physics;

/// <summary>Where a trigger contact stands: it began this step, it persists, or it ended.</summary>
public enum ContactPhase
{
    Begin,
    Persist,
    End,
}
