namespace Tarvelin.Platform.Physics;

/// <summary>What a queued contact callback reports.</summary>
internal enum ContactEventKind
{
    TriggerBegin,
    TriggerEnd,
    CollisionBegin,
}
