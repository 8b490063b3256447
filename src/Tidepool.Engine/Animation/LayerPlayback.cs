namespace Tidepool.Engine;

/// <summary>One playing state of a layer.</summary>
internal struct StatePlayback
{
    public int state;

    /// <summary>Normalised time, not wrapped: the integer part counts passes.</summary>
    public float time;
    public float prevTime;

    /// <summary>Entered and not yet advanced: its first window includes its start.</summary>
    public bool fresh;

    /// <summary>Whether the last advance's window included its start.</summary>
    public bool windowIncludedStart;

    /// <summary>OnStateEnter is queued and not yet called.</summary>
    public bool enterPending;

    /// <summary>The animator evaluation in which OnStateEnter was called (no OnStateUpdate then).</summary>
    public int enteredAt;

    public static StatePlayback Start(int state, float normalizedTime) => new()
    {
        state = state,
        time = normalizedTime,
        prevTime = normalizedTime,
        fresh = true,
        enteredAt = -1,
    };
}

/// <summary>The run-time state of one layer of an animator: a state, or two while cross-fading.</summary>
internal struct LayerPlayback
{
    public StatePlayback current;
    public StatePlayback next;
    public bool inTransition;
    public float elapsed;
    public float duration;
    public float weight;

    public readonly float nextWeight => inTransition ? Mathf.Clamp01(duration > 0f ? elapsed / duration : 1f) : 0f;
}
