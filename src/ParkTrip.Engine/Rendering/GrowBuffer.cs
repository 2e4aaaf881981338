namespace ParkTrip.Engine.Rendering;

/// <summary>An array reused frame after frame: cleared by count, grown by doubling, never shrunk.</summary>
internal sealed class GrowBuffer<T>
{
    private T[] _items;

    public GrowBuffer(int capacity = 16) => _items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

    public Span<T> WritableSpan => _items.AsSpan(0, Count);

    public ref T this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    public int Add(in T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count] = item;
        return Count++;
    }
}
