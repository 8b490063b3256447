namespace Tidepool.Engine;

/// <summary>
/// The events one animated object fires in a frame, gathered while time advances and called after the pose is
/// written (so handlers see the posed transforms). A window (from, to] of clip seconds fires each event whose
/// time lies in it once per pass; a window that starts a fresh playback also includes its start.
/// </summary>
internal sealed class EventQueue
{
    /// <summary>A frame longer than this many loops of a clip fires only the last ones.</summary>
    private const int MaxPasses = 32;

    private BoundClip[] clips = new BoundClip[8];
    private int[] indices = new int[8];
    private int count;

    public int Count => count;

    public void Clear()
    {
        Array.Clear(clips, 0, count);
        count = 0;
    }

    public void Collect(BoundClip bc, float from, float to, bool includeStart)
    {
        AnimationEvent[] events = bc.events;
        if (events.Length == 0 || to < from || (to == from && !includeStart))
        {
            return;
        }
        float len = bc.length;
        if (bc.loop && len > 1e-4f)
        {
            int k0 = (int)MathF.Floor(from / len);
            int k1 = (int)MathF.Floor(to / len);
            if (k1 - k0 > MaxPasses)
            {
                k0 = k1 - MaxPasses;
            }
            for (int k = k0; k <= k1; k++)
            {
                CollectPass(bc, k * len, from, to, includeStart);
            }
        }
        else
        {
            CollectPass(bc, 0f, from, to, includeStart);
        }
    }

    private void CollectPass(BoundClip bc, float passStart, float from, float to, bool includeStart)
    {
        AnimationEvent[] events = bc.events;
        float len = bc.length;
        for (int i = 0; i < events.Length; i++)
        {
            float at = passStart + MathF.Min(events[i].time, len);
            if (at > to)
            {
                break;
            }
            if (at > from || (includeStart && at == from))
            {
                Add(bc, i);
            }
        }
    }

    private void Add(BoundClip bc, int index)
    {
        if (count == clips.Length)
        {
            Array.Resize(ref clips, count * 2);
            Array.Resize(ref indices, count * 2);
        }
        clips[count] = bc;
        indices[count] = index;
        count++;
    }

    /// <summary>Calls the gathered events in order; stops if the owner is switched off by one of them.</summary>
    public void Dispatch(EventReceivers receivers, Component owner)
    {
        for (int i = 0; i < count; i++)
        {
            if (!owner.isActiveAndEnabled)
            {
                break;
            }
            BoundClip bc = clips[i];
            int e = indices[i];
            receivers.Invoke(bc.eventSlots[e], bc.events[e], bc.clip);
        }
        Clear();
    }
}
