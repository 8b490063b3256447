namespace Tidepool.Engine;

/// <summary>A growable array of pairs that sorts by key without allocating.</summary>
internal sealed class PairBuffer<T>(Comparison<T> comparison) where T : struct
{
    public T[] items = new T[64];
    public int count;

    public void Add(in T item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }
        items[count++] = item;
    }

    public void Clear()
    {
        // Drop the references too, so destroyed colliders are not kept alive.
        Array.Clear(items, 0, count);
        count = 0;
    }

    // A span sort with a cached delegate: Array.Sort with an IComparer makes a delegate per call.
    public void Sort() => items.AsSpan(0, count).Sort(comparison);
}
