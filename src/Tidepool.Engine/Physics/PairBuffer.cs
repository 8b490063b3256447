namespace Tidepool.Engine;

/// <summary>A growable array of pairs that sorts by key without allocating.</summary>
internal sealed class PairBuffer<T>(IComparer<T> comparer) where T : struct
{
    // Array.Sort with an IComparer wraps it in a new delegate on every call; a span sort with one kept delegate does not.
    private readonly Comparison<T> compare = comparer.Compare;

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

    public void Sort() => items.AsSpan(0, count).Sort(compare);
}
