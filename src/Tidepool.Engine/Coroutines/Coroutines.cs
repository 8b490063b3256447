/*
 * Drives coroutines by stepping their enumerators and parking each handle with the wait it
 * yielded. Start lists a handle and runs its first step at once through Advance, which loops until
 * the sequence waits or ends. The frame, end-of-frame and fixed phases then scan the shared list
 * and advance the handles whose wait is over. Finishing only marks a handle; Compact removes
 * marked ones after a phase, so index loops stay valid while steps start or stop other coroutines.
 */
using System.Collections;

namespace Tidepool.Engine;

/// <summary>
/// Runs every coroutine. A coroutine never resumes in the frame it yielded, except for end-of-frame and
/// fixed-step waits, so a wait of zero seconds still lasts until the next frame.
/// </summary>
internal static class Coroutines
{
    private static readonly List<Coroutine> running = [];
    private static bool hasFinished;

    /// <summary>
    /// Includes finished handles that Compact has not swept yet.
    /// </summary>
    public static int RunningCount => running.Count;

    public static Coroutine Start(Component owner, IEnumerator routine) => Start(owner, routine, null);

    /// <summary>Starts <paramref name="routine"/> on <paramref name="reuse"/> when that finished handle of the same owner is given.</summary>
    internal static Coroutine Start(Component owner, IEnumerator routine, Coroutine? reuse)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Coroutine co;
        // A handle that is still running or belongs to another owner is left alone, and a new one
        // is made.
        if (reuse is not null && reuse.isDone && ReferenceEquals(reuse.owner, owner))
        {
            co = reuse;
            co.Rearm(routine);
        }
        else
        {
            co = new Coroutine(owner, routine);
        }
        if (owner.isDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning("Coroutine couldn't be started because the game object '" + owner.gameObject.name + "' is inactive");
            // Rearm has cleared the flag on a reused handle, so it is set again; the owner's count
            // was not raised yet and needs no undoing.
            co.isDone = true;
            return co;
        }
        // Raised before the first step, because a routine that ends inside Advance already lowers
        // it in Finish.
        owner.runningCoroutines++;
        // A reused handle that finished this frame may not have been swept out of the list yet.
        if (!co.listed)
        {
            co.listed = true;
            running.Add(co);
        }
        Advance(co);
        return co;
    }

    public static void Stop(Component owner, Coroutine? co)
    {
        if (co is not null && !co.isDone && ReferenceEquals(co.owner, owner))
        {
            Finish(co);
        }
    }

    public static void Stop(Component owner, IEnumerator? routine)
    {
        if (routine is null || owner.runningCoroutines == 0)
        {
            return;
        }
        // Matches the root enumerator only, so passing a nested one stops nothing. The scan goes
        // on after a match, as one enumerator may have been started more than once.
        for (int i = 0; i < running.Count; i++)
        {
            Coroutine co = running[i];
            if (!co.isDone && ReferenceEquals(co.owner, owner) && ReferenceEquals(co.root, routine))
            {
                Finish(co);
            }
        }
    }

    public static void StopAll(Component owner)
    {
        if (owner.runningCoroutines == 0)
        {
            return;
        }
        // The owner's count drops with each Finish, which ends the scan once its last coroutine is
        // stopped.
        for (int i = 0; i < running.Count && owner.runningCoroutines > 0; i++)
        {
            Coroutine co = running[i];
            if (!co.isDone && ReferenceEquals(co.owner, owner))
            {
                Finish(co);
            }
        }
    }

    /// <summary>Resumes the coroutines whose waits ended; runs after Update.</summary>
    public static void RunFramePhase()
    {
        int frame = Time.frameCount;
        // Coroutines appended during the pass lie beyond n; they have already taken their first
        // step in Start.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = running[i];
            // With a wait of zero seconds yielded in frame 10, resumeAt is already reached, but 10
            // >= 10 skips it until frame 11.
            if (co.isDone || co.yieldFrame >= frame)
            {
                continue;
            }
            // End-of-frame and fixed-step waits fall to false here, since RunPhaseOf resumes them.
            // A waiter listed after the coroutine it awaits can resume in the same pass in which
            // that one ends; one listed before it resumes a frame later.
            bool ready = co.wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledTime => Time.timeAsDouble >= co.resumeAt,
                WaitKind.UnscaledTime => Time.unscaledTimeAsDouble >= co.resumeAt,
                WaitKind.Custom => !KeepWaiting(co),
                WaitKind.Coroutine => co.awaited!.isDone,
                WaitKind.Operation => co.awaitedOperation!.isDone,
                _ => false,
            };
            if (ready)
            {
                Advance(co);
            }
        }
        Compact();
    }

    public static void RunEndOfFramePhase() => RunPhaseOf(WaitKind.EndOfFrame);

    public static void RunFixedPhase() => RunPhaseOf(WaitKind.FixedUpdate);

    private static void RunPhaseOf(WaitKind kind)
    {
        // There is no yieldFrame test, so an end-of-frame wait yielded during this frame still
        // resumes in it. One that yields the same wait again is not revisited, as the loop passes
        // each slot once.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = running[i];
            if (!co.isDone && co.wait == kind)
            {
                Advance(co);
            }
        }
        Compact();
    }

    private static bool KeepWaiting(Coroutine co)
    {
        try
        {
            return co.custom!.keepWaiting;
        }
        catch (Exception e)
        {
            EngineErrors.Report(co.owner, "coroutine wait", e);
            Finish(co);
            // Reporting "still waiting" keeps the frame phase from advancing the coroutine just
            // finished.
            return true;
        }
    }

    private static void Advance(Coroutine co)
    {
        while (!co.isDone)
        {
            IEnumerator cur = co.top;
            // A restart inside MoveNext clears isDone again and has already advanced the new run
            // to its first wait, so only this number reveals that the loop belongs to the old run.
            int run = co.run;
            bool moved;
            try
            {
                moved = cur.MoveNext();
            }
            catch (Exception e)
            {
                EngineErrors.Report(co.owner, "coroutine", e);
                // An exception in a nested enumerator ends the whole coroutine; the enclosing ones
                // do not get to handle it.
                Finish(co);
                return;
            }
            if (co.isDone || co.run != run)
            {
                // Stopped, or restarted on its own handle, from inside its own step.
                return;
            }
            if (!moved)
            {
                if (co.stack is null || co.stack.Count == 0)
                {
                    Finish(co);
                    return;
                }
                // The nested sequence ended, so its parent continues in the same frame, without a
                // wait between them.
                co.top = co.stack[^1];
                co.stack.RemoveAt(co.stack.Count - 1);
                continue;
            }
            co.yieldFrame = Time.frameCount;
            switch (cur.Current)
            {
                case null:
                    co.wait = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.wait = WaitKind.ScaledTime;
                    // The length is read once, at the yield: 0.5 seconds yielded at 2.0 gives 2.5,
                    // and changing a shared instance later does not move it.
                    co.resumeAt = Time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.wait = WaitKind.UnscaledTime;
                    co.resumeAt = Time.unscaledTimeAsDouble + w.waitTime;
                    return;
                case WaitForEndOfFrame:
                    co.wait = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.wait = WaitKind.FixedUpdate;
                    return;
                case CustomYieldInstruction c:
                    co.wait = WaitKind.Custom;
                    co.custom = c;
                    return;
                case Coroutine other:
                    if (other.isDone)
                    {
                        // Nothing to wait for, so the next step runs immediately.
                        continue;
                    }
                    co.wait = WaitKind.Coroutine;
                    co.awaited = other;
                    return;
                case AsyncOperation op:
                    if (op.isDone)
                    {
                        continue;
                    }
                    co.wait = WaitKind.Operation;
                    co.awaitedOperation = op;
                    return;
                case IEnumerator nested:
                    (co.stack ??= []).Add(cur);
                    // The parent is kept on the stack and the nested enumerator takes its first
                    // step in this same call.
                    co.top = nested;
                    continue;
                default:
                    // Any other yielded value, such as a number, waits one frame like null.
                    co.wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private static void Finish(Coroutine co)
    {
        co.isDone = true;
        co.owner.runningCoroutines--;
        co.stack?.Clear();
        co.custom = null;
        co.awaited = null;
        co.awaitedOperation = null;
        // Tells Compact there is something to sweep; the slot itself stays until then.
        hasFinished = true;
    }

    private static void Compact()
    {
        if (!hasFinished)
        {
            return;
        }
        hasFinished = false;
        // Shifts live handles down in place, keeping their order: A, finished B, C becomes A, C, C
        // with kept at 2, and the tail is cut.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Coroutine co = running[i];
            if (co.isDone)
            {
                // Lets a later restart of this handle add it to the list again.
                co.listed = false;
            }
            else
            {
                running[kept++] = co;
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    public static void Reset()
    {
        foreach (Coroutine co in running)
        {
            // Without this, a handle reused after the reset would be taken as listed and no phase
            // would resume it.
            co.listed = false;
        }
        running.Clear();
        hasFinished = false;
    }
}
