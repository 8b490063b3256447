using System.Collections;

namespace Tidepool.Engine;

/// <summary>
/// A coroutine written as a class and made once: every <see cref="Restart"/> runs it again from the top on the same
/// handle, so a sequence that starts per trade event (a transfer, a throw, a collection) allocates nothing after
/// its first run. <see cref="MoveNext"/> is one step, yielding through <see cref="Current"/> as an iterator would.
/// The handle belongs to the owner: keep it private, since a restart revives it for whoever still holds it.
/// </summary>
public abstract class Routine : IEnumerator
{
    private readonly Component owner;

    // Made with the routine and finished until the first restart, so even a routine's first run allocates nothing:
    // a pooled copy entering play for the first time costs no more than one that has run before.
    private readonly Coroutine handle;

    protected Routine(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        this.owner = owner;
        handle = new Coroutine(owner, this) { isDone = true };
    }

    public object? Current { get; protected set; }

    public bool IsRunning => !handle.isDone;

    /// <summary>Stops a run in progress and starts again from the beginning; the first step runs at once.</summary>
    public Coroutine Restart()
    {
        Stop();
        Current = null;
        OnRestart();
        return Coroutines.Start(owner, this, handle);
    }

    public void Stop() => Coroutines.Stop(owner, handle);

    /// <summary>One step; false ends the run.</summary>
    public abstract bool MoveNext();

    /// <summary>Puts the step's own state back to the start of a run.</summary>
    protected virtual void OnRestart()
    {
    }

    void IEnumerator.Reset() => throw new NotSupportedException("A routine starts over with Restart");
}
