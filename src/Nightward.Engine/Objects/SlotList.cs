namespace Nightward.Engine.Objects;

/// <summary>
/// An ordered list whose items remember their slot, so that removal is O(1) (the slot is cleared)
/// and the holes are squeezed out later in one pass. Appending while iterating by index is safe.
/// </summary>
internal sealed class SlotList<T>(Action<T, int> setSlot)
    where T : class
{
    private T?[] _items = new T?[16];
    private int _holes;

    public int Count { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        setSlot(item, Count);
        _items[Count++] = item;
    }

    public void RemoveAt(int slot)
    {
        if (slot < 0 || slot >= Count || _items[slot] is null)
        {
            return;
        }

        setSlot(_items[slot]!, -1);
        _items[slot] = null;
        _holes++;
    }

    /// <summary>Squeezes out cleared slots; never call while iterating.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            if (write != read)
            {
                _items[write] = item;
                setSlot(item, write);
            }

            write++;
        }

        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
