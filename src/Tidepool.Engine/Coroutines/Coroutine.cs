using System.Collections;

namespace Tidepool.Engine;

/// <summary>A running timed sequence. Yield it from another coroutine to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Component owner;
    internal IEnumerator root;
    internal IEnumerator top;
    internal List<IEnumerator>? stack;
    internal WaitKind wait;
    internal double resumeAt;
    internal int yieldFrame;
    internal CustomYieldInstruction? custom;
    internal Coroutine? awaited;
    internal AsyncOperation? awaitedOperation;
    internal bool listed;

    // Counts restarts, so a step that restarted its own handle does not go on with the old run.
    internal int run;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        root = routine;
        top = routine;
    }

    internal void Rearm(IEnumerator routine)
    {
        root = routine;
        top = routine;
        stack?.Clear();
        wait = WaitKind.NextFrame;
        isDone = false;
        run++;
    }

    /// <summary>True once the sequence has finished or was stopped.</summary>
    public bool isDone { get; internal set; }
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    UnscaledTime,
    EndOfFrame,
    FixedUpdate,
    Custom,
    Coroutine,
    Operation,
}
