namespace Tarvelin.Platform.Navigation;

/// <summary>
/// The open list of the path search: a binary min-heap of cell indices keyed by a float, with each
/// cell's place in the heap kept so a better key moves it up in place. Sized once for a whole grid.
/// </summary>
internal sealed class CellHeap
{
    private readonly int[] _cells;
    private readonly float[] _keys;
    private readonly int[] _place;
    private int _count;

    public CellHeap(int cellCount)
    {
        _cells = new int[cellCount];
        _keys = new float[cellCount];
        _place = new int[cellCount];
        Array.Fill(_place, -1);
    }

    public int Count => _count;

    public void Clear()
    {
        for (var i = 0; i < _count; i++) _place[_cells[i]] = -1;
        _count = 0;
    }

    /// <summary>Adds a cell, or lowers the key of a cell already in the heap.</summary>
    public void Push(int cell, float key)
    {
        var i = _place[cell];
        if (i < 0)
        {
            i = _count++;
            _cells[i] = cell;
            _place[cell] = i;
        }
        else if (key >= _keys[i])
        {
            return;
        }

        _keys[i] = key;
        Up(i);
    }

    public int Pop()
    {
        var top = _cells[0];
        _place[top] = -1;
        _count--;
        if (_count > 0)
        {
            Move(_count, 0);
            Down(0);
        }

        return top;
    }

    private void Up(int i)
    {
        var cell = _cells[i];
        var key = _keys[i];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            Move(parent, i);
            i = parent;
        }

        Set(i, cell, key);
    }

    private void Down(int i)
    {
        var cell = _cells[i];
        var key = _keys[i];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _count) break;
            if (child + 1 < _count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= key) break;
            Move(child, i);
            i = child;
        }

        Set(i, cell, key);
    }

    private void Move(int from, int to) => Set(to, _cells[from], _keys[from]);

    private void Set(int i, int cell, float key)
    {
        _cells[i] = cell;
        _keys[i] = key;
        _place[cell] = i;
    }
}
