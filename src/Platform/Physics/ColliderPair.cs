namespace Tarvelin.Platform.Physics;

/// <summary>Two colliders in contact, the one created first as <see cref="A"/>, so a pair has one key whichever side reports it.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    private ColliderPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    public Collider A { get; }

    public Collider B { get; }

    /// <summary>The pair of <paramref name="x"/> and <paramref name="y"/>; <paramref name="swapped"/> tells whether y became A.</summary>
    public static ColliderPair Of(Collider x, Collider y, out bool swapped)
    {
        swapped = y.Id < x.Id;
        return swapped ? new ColliderPair(y, x) : new ColliderPair(x, y);
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);

    public override string ToString() => $"{A} / {B}";
}
