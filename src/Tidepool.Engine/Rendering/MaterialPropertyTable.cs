/*
 * Ids and values sit in two parallel arrays under one shared index, with the first count slots in
 * use. Set searches with IndexOf, as TryGet does, then overwrites or appends. Assigning the struct
 * shares its arrays, so an independent table needs Clone.
 */
namespace Tidepool.Engine;

/// <summary>A few (id, value) pairs searched linearly: materials hold a handful of properties, so this beats a dictionary.</summary>
internal struct MaterialPropertyTable<T>
{
    private int[]? keys;
    private T[]? values;
    private int count;

    public readonly int Count => count;

    public readonly int KeyAt(int i) => keys![i];

    public readonly T ValueAt(int i) => values![i];

    public readonly int IndexOf(int id)
    {
        int[]? k = keys;
        // A default table has null keys but a count of zero, so the loop never touches the array.
        for (int i = 0; i < count; i++)
        {
            if (k![i] == id)
            {
                return i;
            }
        }
        return -1;
    }

    public readonly bool TryGet(int id, out T value)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            value = default!;
            return false;
        }
        value = values![i];
        return true;
    }

    public void Set(int id, T value)
    {
        int i = IndexOf(id);
        if (i >= 0)
        {
            values![i] = value;
            return;
        }
        if (keys is null || count == keys.Length)
        {
            // Capacity doubles when full: a fifth distinct id takes both arrays from 4 slots to 8.
            int size = keys is null ? 4 : keys.Length * 2;
            Array.Resize(ref keys, size);
            Array.Resize(ref values, size);
        }
        keys[count] = id;
        values![count] = value;
        count++;
    }

    public readonly MaterialPropertyTable<T> Clone()
    {
        var copy = new MaterialPropertyTable<T> { count = count };
        if (keys is not null)
        {
            // The copy is shallow: values of a reference type still point to the same objects.
            copy.keys = (int[])keys.Clone();
            copy.values = (T[])values!.Clone();
        }
        return copy;
    }
}
