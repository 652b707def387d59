namespace Tarvelin.Platform.UI;

/// <summary>
/// Listeners of one event in the order they were added. Adding and removing copy the array, so an
/// invocation walks a snapshot that listeners may change under it, and firing allocates nothing.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    public T[] Items { get; private set; } = [];

    public void Add(T listener) => Items = [.. Items, listener];

    public void Remove(T listener)
    {
        var index = Array.IndexOf(Items, listener);
        if (index < 0) return;
        var items = new T[Items.Length - 1];
        Array.Copy(Items, items, index);
        Array.Copy(Items, index + 1, items, index, items.Length - index);
        Items = items;
    }

    public void Clear() => Items = [];
}
