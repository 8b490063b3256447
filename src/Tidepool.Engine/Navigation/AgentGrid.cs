using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Items bucketed by the flat (x, z) square they stand in, so a crowd's neighbour searches look at the few cells
/// within reach instead of at every member. Each item keeps the handle <see cref="Add"/> gave it and reports its
/// moves; cells are linked lists threaded through one slot array, so adding, moving and removing allocate nothing
/// once the arrays have grown to the crowd's size.
/// </summary>
internal sealed class AgentGrid<T>(float cellSize) where T : class
{
    private struct Slot
    {
        public T? item;
        public long cell;
        public int next;
        public int previous;
    }

    private const int None = -1;

    private readonly float inverseCell = 1f / cellSize;
    private readonly Dictionary<long, int> heads = [];
    private Slot[] slots = new Slot[32];
    private int used;
    private int freeHead = None;

    public int Count { get; private set; }

    /// <summary>Puts the item in the cell of <paramref name="position"/>; the handle names it from then on.</summary>
    public int Add(T item, Vector3 position)
    {
        int handle;
        if (freeHead != None)
        {
            handle = freeHead;
            freeHead = slots[handle].next;
        }
        else
        {
            if (used == slots.Length)
            {
                Array.Resize(ref slots, used * 2);
            }
            handle = used++;
        }
        slots[handle].item = item;
        Count++;
        // Never more cells in use than items: with room for them all, moves never grow the table.
        heads.EnsureCapacity(Count);
        Link(handle, CellOf(position));
        return handle;
    }

    /// <summary>Moves the item to the cell of its new position (nothing to do while it stays in its cell).</summary>
    public void Move(int handle, Vector3 position)
    {
        long cell = CellOf(position);
        if (cell != slots[handle].cell)
        {
            Unlink(handle);
            Link(handle, cell);
        }
    }

    public void Remove(int handle)
    {
        Unlink(handle);
        slots[handle].item = null;
        slots[handle].next = freeHead;
        freeHead = handle;
        Count--;
    }

    public void Clear()
    {
        heads.Clear();
        Array.Clear(slots);
        used = 0;
        freeHead = None;
        Count = 0;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every item whose cell lies within <paramref name="range"/> of
    /// <paramref name="position"/> on the flat: a superset of the items that close, which the caller measures.
    /// </summary>
    public void Near(Vector3 position, float range, List<T> into)
    {
        int x0 = Coordinate(position.X - range), x1 = Coordinate(position.X + range);
        int z0 = Coordinate(position.Z - range), z1 = Coordinate(position.Z + range);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!heads.TryGetValue(Key(x, z), out int i))
                {
                    continue;
                }
                for (; i != None; i = slots[i].next)
                {
                    into.Add(slots[i].item!);
                }
            }
        }
    }

    private void Link(int handle, long cell)
    {
        ref Slot s = ref slots[handle];
        s.cell = cell;
        s.previous = None;
        s.next = heads.TryGetValue(cell, out int head) ? head : None;
        if (s.next != None)
        {
            slots[s.next].previous = handle;
        }
        heads[cell] = handle;
    }

    private void Unlink(int handle)
    {
        ref Slot s = ref slots[handle];
        if (s.previous != None)
        {
            slots[s.previous].next = s.next;
        }
        else if (s.next != None)
        {
            heads[s.cell] = s.next;
        }
        else
        {
            heads.Remove(s.cell);
        }
        if (s.next != None)
        {
            slots[s.next].previous = s.previous;
        }
    }

    private long CellOf(Vector3 p) => Key(Coordinate(p.X), Coordinate(p.Z));

    // Far-off or non-finite positions clamp to the edge cells: still found, never an overflow.
    private int Coordinate(float v) => (int)Math.Clamp(MathF.Floor(v * inverseCell), -1_000_000f, 1_000_000f);

    private static long Key(int x, int z) => (long)x << 32 | (uint)z;
}
