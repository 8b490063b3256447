namespace Tidepool.Game.Services;

/// <summary>
/// Watches one thing for one kind of stall. A detector calls <see cref="Observe"/> at each poll; the first poll
/// at which the thing has been stuck for longer than the limit reports a stall, and nothing more is reported
/// until it has come free and got stuck again.
/// </summary>
public sealed class StallTimer(string kind, float limitSeconds)
{
    private float since = -1f;
    private StallRecord? open;

    public string kind { get; } = kind;
    public float limitSeconds { get; } = limitSeconds;

    public bool IsStuck => since >= 0f;

    /// <param name="what">Names the thing in the report; pass a cached string, as this runs every poll.</param>
    /// <param name="at">Where it is stuck (a cached name, or null), joined to <paramref name="what"/> only when the report is read.</param>
    public void Observe(bool stuck, float now, string what, string? at = null)
    {
        if (!stuck)
        {
            Clear(now);
            return;
        }
        if (since < 0f)
        {
            since = now;
        }
        if (open is not null)
        {
            open.lastedSeconds = now - since;
        }
        else if (now - since > limitSeconds)
        {
            open = RunStats.Stalled(kind, what, at, since, now);
        }
    }

    /// <summary>The thing came free (or went away): an open stall ends here.</summary>
    public void Clear(float now)
    {
        if (open is not null)
        {
            open.lastedSeconds = now - since;
            open = null;
        }
        since = -1f;
    }
}
