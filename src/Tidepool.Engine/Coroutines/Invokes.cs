namespace Tidepool.Engine;

/// <summary>
/// Scheduled calls by method name. A name resolves once per component to a cached delegate; entries are
/// pooled and kept sorted by due time, so a frame with nothing due costs one comparison.
/// </summary>
internal static class Invokes
{
    private sealed class Entry
    {
        public Component target = null!;
        public string name = "";
        public Action<Component> action = null!;
        public double due;
        public float repeat;
        public long seq;
        public bool cancelled;
    }

    private static readonly List<Entry> entries = [];
    private static readonly Stack<Entry> pool = new();
    private static Entry[] due = new Entry[16];
    private static long nextSeq;

    // Marks a slot of this frame's due calls whose entry went back into the schedule; it matches no target.
    private static readonly Entry Rescheduled = new();
    private static readonly HashSet<string> reportedMissing = [];

    public static int Count => entries.Count;

    public static void Schedule(Component target, string methodName, float delay, float repeat)
    {
        if (target.isDestroyed)
        {
            return;
        }
        Action<Component>? action = Resolve(target, methodName);
        if (action is null)
        {
            return;
        }
        Entry e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.target = target;
        e.name = methodName;
        e.action = action;
        e.due = Time.timeAsDouble + MathF.Max(0f, delay);
        e.repeat = repeat;
        e.seq = nextSeq++;
        e.cancelled = false;
        Insert(e);
    }

    public static void Prepare(Component target, string methodName) => Resolve(target, methodName);

    private static Action<Component>? Resolve(Component target, string methodName)
    {
        Action<Component>? call = target.typeInfo.FindParameterlessCall(methodName);
        if (call is null)
        {
            string key = target.GetType().Name + "." + methodName;
            if (reportedMissing.Add(key))
            {
                Log.Error("Trying to Invoke method: " + key + " couldn't be called.");
            }
        }
        return call;
    }

    private static void Insert(Entry e)
    {
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            Entry m = entries[mid];
            if (m.due < e.due || (m.due == e.due && m.seq < e.seq))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        entries.Insert(lo, e);
    }

    public static void Cancel(Component target, string? methodName)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry e = entries[i];
            if (ReferenceEquals(e.target, target) && (methodName is null || e.name == methodName))
            {
                e.cancelled = true;
                entries.RemoveAt(i);
                Release(e);
            }
        }
        // Calls already taken out for this frame must not run either.
        for (int i = 0; i < due.Length && due[i] is not null; i++)
        {
            Entry e = due[i];
            if (ReferenceEquals(e.target, target) && (methodName is null || e.name == methodName))
            {
                e.cancelled = true;
            }
        }
    }

    public static bool IsInvoking(Component target, string? methodName)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (ReferenceEquals(e.target, target) && (methodName is null || e.name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs every call that is due; calls scheduled while running wait at least until the next frame.</summary>
    public static void RunDue()
    {
        double now = Time.timeAsDouble;
        int k = 0;
        while (k < entries.Count && entries[k].due <= now)
        {
            k++;
        }
        if (k == 0)
        {
            return;
        }
        if (due.Length < k + 1)
        {
            Array.Resize(ref due, Math.Max(k + 1, due.Length * 2));
        }
        for (int i = 0; i < k; i++)
        {
            due[i] = entries[i];
        }
        due[k] = null!;
        entries.RemoveRange(0, k);
        for (int i = 0; i < k; i++)
        {
            Entry e = due[i];
            if (e.cancelled || e.target.isDestroyed)
            {
                continue;
            }
            // Read before the call: a call that cancels itself hands its entry back to the pool.
            Component target = e.target;
            string name = e.name;
            Action<Component> action = e.action;
            if (e.repeat > 0f)
            {
                // Rescheduled before the call so the call can cancel its own repetition. The entry itself goes back
                // in, so a repeating call allocates nothing, however many other calls hold pooled entries.
                // A call late by more than its period (a hitch, a skipped clock) runs once, not once per miss.
                e.due = e.due + e.repeat > now ? e.due + e.repeat : now + e.repeat;
                e.seq = nextSeq++;
                due[i] = Rescheduled;
                Insert(e);
            }
            try
            {
                action(target);
            }
            catch (Exception ex)
            {
                EngineErrors.Report(target, "Invoke(" + name + ")", ex);
            }
        }
        for (int i = 0; i < k; i++)
        {
            if (!ReferenceEquals(due[i], Rescheduled))
            {
                Release(due[i]);
            }
            due[i] = null!;
        }
    }

    private static void Release(Entry e)
    {
        e.target = null!;
        e.action = null!;
        pool.Push(e);
    }

    public static void Reset()
    {
        entries.Clear();
        Array.Clear(due);
        reportedMissing.Clear();
    }
}
