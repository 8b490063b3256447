/*
 * Decides which components get per-step calls and in what order. Register only queues a component,
 * and Flush moves the queue into one TickList for each kind of step the component overrides.
 * Unregister takes effect at once by blanking slots, which Flush later squeezes out. Each
 * component stores its own index in each list, so removal needs no search, and each move inside a
 * list must update that index.
 */
namespace Tidepool.Engine;

/// <summary>The flat per-step lists of components that override FixedUpdate, Update or LateUpdate.</summary>
internal static class Ticking
{
    public static readonly TickList updates = new(TickKind.Update);
    public static readonly TickList lateUpdates = new(TickKind.LateUpdate);
    public static readonly TickList fixedUpdates = new(TickKind.FixedUpdate);
    /// <summary>
    /// Components waiting for the next Flush. A component's tickQueued flag is true while it is in
    /// here, which keeps it from being added twice.
    /// </summary>
    private static readonly List<Component> queued = [];

    public static void Register(Component c)
    {
        ComponentTypeInfo info = c.typeInfo;
        if (!(info.hasUpdate || info.hasLateUpdate || info.hasFixedUpdate) || c.tickQueued)
        {
            return;
        }
        c.tickQueued = true;
        queued.Add(c);
    }

    /// <summary>
    /// Leaves a waiting entry in the queue. Flush checks enableCalled and isDestroyed again before
    /// it inserts anything.
    /// </summary>
    public static void Unregister(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
    }

    /// <summary>Applies the adds and removes of the last frame: a frame boundary.</summary>
    public static void Flush()
    {
        // Compaction has to come before the inserts, because Insert reads the execution order of
        // existing entries and cannot meet a blank slot.
        updates.Compact();
        lateUpdates.Compact();
        fixedUpdates.Compact();
        for (int i = 0; i < queued.Count; i++)
        {
            Component c = queued[i];
            // Cleared before the test below, so that a component dropped here can be queued again
            // later.
            c.tickQueued = false;
            if (!c.enableCalled || c.isDestroyed)
            {
                continue;
            }
            ComponentTypeInfo info = c.typeInfo;
            if (info.hasUpdate)
            {
                updates.Insert(c);
            }
            if (info.hasLateUpdate)
            {
                lateUpdates.Insert(c);
            }
            if (info.hasFixedUpdate)
            {
                fixedUpdates.Insert(c);
            }
        }
        queued.Clear();
    }

    /// <summary>
    /// Blanked slots still count until the next Flush.
    /// </summary>
    public static int TickedCount => updates.Count;

    public static void Reset()
    {
        updates.Clear();
        lateUpdates.Clear();
        fixedUpdates.Clear();
        foreach (Component c in queued)
        {
            c.tickQueued = false;
        }
        queued.Clear();
    }
}

internal enum TickKind
{
    Update,
    LateUpdate,
    FixedUpdate,
}

/// <summary>
/// Components in execution order, then in the order they were enabled. Removal blanks the slot at once;
/// compaction and inserts wait for the frame boundary so iteration never sees the array move.
/// </summary>
internal sealed class TickList(TickKind kind)
{
    private Component?[] items = new Component?[256];
    /// <summary>
    /// Number of slots in use, blanks included. For each entry, items[Slot(c)] is c, and a
    /// component outside the list has a negative slot.
    /// </summary>
    private int count;
    private bool holes;

    public int Count => count;

    /// <summary>
    /// Returns a reference to the field on the component itself, so assigning to the result updates
    /// the component.
    /// </summary>
    private ref int Slot(Component c)
    {
        switch (kind)
        {
            case TickKind.Update:
                return ref c.updateSlot;
            case TickKind.LateUpdate:
                return ref c.lateUpdateSlot;
            default:
                return ref c.fixedUpdateSlot;
        }
    }

    public void Insert(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        int order = c.typeInfo.executionOrder;
        int at = count;
        // Appending is enough unless the last entry has a higher order. With orders [0, 0, 10] and
        // a new 0, the search ends at index 2, the 10 moves to index 3 and the new entry follows
        // its equals.
        if (count > 0 && items[count - 1]!.typeInfo.executionOrder > order)
        {
            // Upper bound: after every entry of the same or lower order.
            int lo = 0, hi = count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (items[mid]!.typeInfo.executionOrder <= order)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }
            at = lo;
            Array.Copy(items, at, items, at + 1, count - at);
            // The shifted entries must learn their new index, or a later Remove would blank
            // somebody else's slot.
            for (int i = at + 1; i <= count; i++)
            {
                Slot(items[i]!) = i;
            }
        }
        items[at] = c;
        slot = at;
        count++;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0)
        {
            return;
        }
        // Nothing shifts here, so a component may be removed while Run is looping: the loop finds
        // null and moves on.
        items[slot] = null;
        slot = -1;
        holes = true;
    }

    public void Compact()
    {
        if (!holes)
        {
            return;
        }
        int w = 0;
        // Entries slide down in order, and w never passes r, so nothing unread is overwritten. [A,
        // null, B] becomes [A, B] with B's slot changed from 2 to 1.
        for (int r = 0; r < count; r++)
        {
            Component? c = items[r];
            if (c is null)
            {
                continue;
            }
            items[w] = c;
            Slot(c) = w;
            w++;
        }
        // Drops the leftover references past the new end, which would otherwise keep components
        // alive.
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i] is { } c)
            {
                Slot(c) = -1;
            }
        }
        Array.Clear(items, 0, count);
        count = 0;
        holes = false;
    }

    /// <summary>Runs one step over the list; an exception is logged and the rest still run.</summary>
    public void Run()
    {
        Component?[] arr = items;
        // The length is fixed at the start, so the loop covers just the entries present when the
        // step began.
        int n = count;
        for (int i = 0; i < n; i++)
        {
            Component? c = arr[i];
            // A component that has not started keeps its place and is passed over until it has.
            if (c is null || !c.started)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case TickKind.Update:
                        c.CallUpdate();
                        break;
                    case TickKind.LateUpdate:
                        c.CallLateUpdate();
                        break;
                    default:
                        c.CallFixedUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                EngineErrors.Report(c, kind.ToString(), e);
            }
        }
    }
}
