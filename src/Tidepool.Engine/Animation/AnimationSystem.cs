namespace Tidepool.Engine;

/// <summary>
/// The animation step: every enabled animator and clip player, in the order they were enabled, runs once per
/// frame after Update, coroutines and scheduled calls and before LateUpdate, so LateUpdate code sees posed
/// objects. Players enabled during the step are posed in the same step; removals blank their slot at once.
/// Animators write their pose less often off screen and far off, and never while hidden (<see cref="AnimationRate"/>).
/// </summary>
internal static class AnimationSystem
{
    private static IAnimated?[] items = new IAnimated?[64];
    private static int count;
    private static bool holes;

    public static int Count => count;

    public static void Add(IAnimated a)
    {
        if (a.animationSlot >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }
        items[count] = a;
        a.animationSlot = count;
        count++;
    }

    public static void Remove(IAnimated a)
    {
        int slot = a.animationSlot;
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        a.animationSlot = -1;
        holes = true;
    }

    public static void Step(float deltaTime)
    {
        long started = SystemTimings.Begin();
        AnimationRate.BeginFrame();
        Compact();
        for (int i = 0; i < count; i++)
        {
            IAnimated? a = items[i];
            if (a is null)
            {
                continue;
            }
            try
            {
                a.Evaluate(deltaTime);
            }
            catch (Exception e)
            {
                EngineErrors.Report((Component)a, "Animation", e);
            }
        }
        SystemTimings.End(TimedSystem.Animation, started);
    }

    private static void Compact()
    {
        if (!holes)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            IAnimated? a = items[r];
            if (a is null)
            {
                continue;
            }
            items[w] = a;
            a.animationSlot = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    public static void Reset()
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i] is { } a)
            {
                a.animationSlot = -1;
            }
        }
        Array.Clear(items, 0, count);
        count = 0;
        AnimationRate.Reset();
        holes = false;
        EventReceivers.ResetReports();
        ClipPlayer.ResetReports();
    }
}
