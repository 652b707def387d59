namespace Tarvelin.Platform.Physics;

/// <summary>Orders a step's contact callbacks by their colliders' creation, then begin before end.</summary>
internal sealed class ContactEventOrder : IComparer<ContactEvent>
{
    public static readonly ContactEventOrder Instance = new();

    public int Compare(ContactEvent x, ContactEvent y)
    {
        var order = x.Pair.A.Id.CompareTo(y.Pair.A.Id);
        if (order == 0) order = x.Pair.B.Id.CompareTo(y.Pair.B.Id);
        return order != 0 ? order : x.Kind.CompareTo(y.Kind);
    }
}
