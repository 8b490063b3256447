namespace Tidepool.Engine;

/// <summary>A growable array of pairs that sorts by key without allocating.</summary>
internal sealed class PairBuffer<T>(Func<T, ulong> keyOf) where T : struct
{
    public T[] items = new T[64];
    public int count;
    private ulong[] keys = new ulong[64];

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

    // Sorting plain keys with the items alongside is several times quicker than comparing the structs through a
    // delegate, which matters with thousands of overlapping pairs a step.
    public void Sort()
    {
        if (keys.Length < items.Length)
        {
            keys = new ulong[items.Length];
        }
        for (int i = 0; i < count; i++)
        {
            keys[i] = keyOf(items[i]);
        }
        Array.Sort(keys, items, 0, count);
    }
}
