using Tarvelin.Platform.Physics;
using Tarvelin.Platform.Scenes;

namespace Tarvelin.Platform.Tests.Physics;

/// <summary>Writes every contact call its object receives into a shared journal, as "object phase other".</summary>
internal sealed class ContactLog : Component
{
    public List<string> Journal = new();

    /// <summary>Runs after the call is written down, for tests whose callbacks change the scene.</summary>
    public Action<ContactLog, Collider, string>? Then;

    protected internal override void OnTriggerBegin(Collider other) => Write("begin", other);

    protected internal override void OnTriggerPersist(Collider other) => Write("persist", other);

    protected internal override void OnTriggerEnd(Collider other) => Write("end", other);

    protected internal override void OnCollisionBegin(Collision collision) => Write("hit", collision.Other);

    private void Write(string phase, Collider other)
    {
        Journal.Add($"{Name} {phase} {other.Name}");
        Then?.Invoke(this, other, phase);
    }
}
