namespace ParkTrip.Engine.Physics;

/// <summary>
/// Registered items in a plain array, each knowing its own index, so adding and removing take constant time
/// and queries walk the array without allocating. Removing moves the last item into the gap.
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotted
{
    private T[] _items;

    public SlotList(int capacity) => _items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    /// <summary>The items now held, for loops that do not change the list.</summary>
    public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    /// <summary>Appends the item; false when it is held already.</summary>
    public bool Add(T item)
    {
        if (item.Slot >= 0)
        {
            return false;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
        }

        item.Slot = Count;
        _items[Count++] = item;
        return true;
    }

    /// <summary>Takes the item out; false when it was not held.</summary>
    public bool Remove(T item)
    {
        var slot = item.Slot;
        if (slot < 0)
        {
            return false;
        }

        var last = _items[--Count];
        _items[slot] = last;
        last.Slot = slot;
        _items[Count] = null!;
        item.Slot = -1;
        return true;
    }
}
