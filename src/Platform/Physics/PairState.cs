namespace Tarvelin.Platform.Physics;

/// <summary>
/// A touching collider pair: how many Aether contacts make it up (a capsule is three fixtures),
/// whether it is a trigger contact, and the step on which it began.
/// </summary>
internal struct PairState
{
    public int Contacts;
    public bool IsTrigger;
    public int BeganOnStep;
}
